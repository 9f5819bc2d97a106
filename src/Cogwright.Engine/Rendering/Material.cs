using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (the "_Color" property), an optional texture multiplied with it,
/// and whether it is drawn see-through (after the opaque ones, back to front). Shared between
/// renderers unless one asks for its own copy (<see cref="MeshRenderer.material"/>).
/// </summary>
public sealed class Material : IAsset, Resources.IResourceLoadable<Material>
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> colorProperties = [];
    private readonly Dictionary<string, float> floatProperties = [];
    private Color mainColor = Color.white;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A material from a template field: an inline description or a material file's path (see <see cref="MaterialDescription"/>).</summary>
    public static Material? LoadResource(string path) => MaterialDescription.Load(path);

    public Material(string name, Color color) : this(name) => this.color = color;

    /// <summary>A copy with the same properties (as a renderer's own instance).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        transparent = source.transparent;
        foreach (var kv in source.colorProperties) colorProperties[kv.Key] = kv.Value;
        foreach (var kv in source.floatProperties) floatProperties[kv.Key] = kv.Value;
    }

    public string name { get; set; }

    /// <summary>The main colour; alpha below 1 only shows when <see cref="transparent"/> is set.</summary>
    public Color color
    {
        get => mainColor;
        set
        {
            mainColor = value;
            version++;
        }
    }

    public Sprite? mainTexture { get; set; }

    /// <summary>Drawn with alpha blending after the opaque surfaces, without writing depth.</summary>
    public bool transparent { get; set; }

    /// <summary>Bumped when a colour or value changes (for hosts that cache per material).</summary>
    public int version { get; private set; }

    public bool HasProperty(string property) =>
        property is ColorProperty or MainTextureProperty || colorProperties.ContainsKey(property) || floatProperties.ContainsKey(property);

    public Color GetColor(string property) =>
        property == ColorProperty ? color : colorProperties.TryGetValue(property, out var c) ? c : Color.black;

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) color = value;
        else
        {
            colorProperties[property] = value;
            version++;
        }
    }

    public float GetFloat(string property) => floatProperties.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        floatProperties[property] = value;
        version++;
    }

    public override string ToString() => $"{name} (Material)";
}
