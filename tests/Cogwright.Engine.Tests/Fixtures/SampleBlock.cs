/*
 * Offers template tests a target that mixes plain values, enums, object and component references,
 * lists, arrays, assets and a nullable, with counters that show which callbacks ran.
 */
using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>A component with one field of every kind a template can set; counts its callbacks.</summary>
public sealed class SampleBlock : SampleBase
{
    /// <summary>
    /// Private and never assigned here, so a value has to be written to the field from outside;
    /// `Health` only reads it.
    /// </summary>
    private int health;
    public SampleKind kind;
    public SampleFlags flags;
    public Vector3 offset;
    /// <summary>
    /// Starts at identity because a default quaternion is all zeros, which is no rotation.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public string label = "";
    public Vector2 size;
    public GameObject? axle;
    public List<SampleWheel> wheels = [];
    public SampleWheel? firstWheel;
    public ISampleDriven? driven;
    public SampleSetting? setting;
    public SampleSetting[] settings = [];
    public Sprite? icon;
    public AudioClip? sound;
    public GameObject? spare;
    public TextAsset? notes;
    public float? optionalScale;

    public int awakes, starts, updates;

    public int Health => health;

    protected internal override void Awake() => awakes++;
    protected internal override void Start() => starts++;
    protected internal override void Update() => updates++;
}
