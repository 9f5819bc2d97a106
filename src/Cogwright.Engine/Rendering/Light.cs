using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// A directional light (a sun): it shines along the object's +Z from infinitely far away, with
/// a colour and intensity, and may cast shadows. The host lights the scene with the first enabled
/// light (<see cref="sun"/>) plus <see cref="RenderSettings.ambientLight"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> enabledLights = [];

    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity { get; set; } = 1f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are, 0 (invisible) to 1 (only ambient light in shadow).</summary>
    public float shadowStrength { get; set; } = 0.8f;

    /// <summary>The light the scene is lit by: the first enabled light of the active scene.</summary>
    public static Light? sun
    {
        get
        {
            foreach (var l in enabledLights)
                if (Alive(l) && l.isActiveAndEnabled && l.gameObject.scene == SceneManager.ActiveScene) return l;
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        if (!enabledLights.Contains(this)) enabledLights.Add(this);
    }

    protected internal override void OnDisable() => enabledLights.Remove(this);

    protected internal override void OnDestroy() => enabledLights.Remove(this);
}
