using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>A component holding references of every shape a clone must remap or keep.</summary>
public sealed class Linked : Behaviour
{
    public GameObject? target;
    private Linked? partner;
    public Transform? outside;
    public List<GameObject> list = [];
    public Linked[] array = [];
    public Dictionary<string, GameObject> byName = [];
    public HashSet<int> seen = [];
    public Queue<string> queue = new();
    public SampleSetting setting = new();
    public Pair pair;
    public Cogwright.Engine.Rendering.Sprite? shared;
    [NonSerialized] public int scratch = 7;
    [NonSerialized] public int awakes;

    public Linked? Partner
    {
        get => partner;
        set => partner = value;
    }

    protected internal override void Awake() => awakes++;

    /// <summary>A struct that holds a reference, as block records do.</summary>
    public struct Pair
    {
        public GameObject? first;
        public int number;
    }
}
