using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// A level's own weather and light, placed with its map objects: the colour of the ground, the sun's
/// colour, strength and direction, the ambient light, the sky and the haze. It takes over from
/// the scene's look when it starts and hands back exactly what it found when its level is cleared.
/// </summary>
public class LevelLook : Behaviour
{
    /// <summary>The ground's base colour, which its patches vary around.</summary>
    public Color groundColor = Scenes.MapWorld.MeadowGreen;
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 1.05f;
    public Vector3 sunAngles = new(50f, -30f, 0f);
    public Color ambient = new(0.45f, 0.48f, 0.55f);
    public Color sky = new(0.53f, 0.72f, 0.9f);
    public float fogDensity = 0.006f;

    private (Color sun, float intensity, Quaternion rotation, Color ambient, Color sky, float fog)? before;
    private Transform? ground;
    private Camera? camera;

    protected override void Start()
    {
        var sun = Light.sun;
        ground = Alive(Mission.scr) && Alive(Mission.scr!.Groung) ? Mission.scr.Groung : null;
        camera = Camera.main;
        before = (Alive(sun) ? sun!.color : sunColor, Alive(sun) ? sun!.intensity : sunIntensity,
            Alive(sun) ? sun!.transform.rotation : Quaternion.identity, RenderSettings.ambientLight, Alive(camera) ? camera!.backgroundColor : sky, RenderSettings.fogDensity);
        if (Alive(ground)) Scenes.MapWorld.PaintGround(ground!, groundColor);
        if (Alive(sun))
        {
            sun!.color = sunColor;
            sun.intensity = sunIntensity;
            sun.transform.rotation = Quaternion.Euler(sunAngles);
        }
        RenderSettings.ambientLight = ambient;
        RenderSettings.fogDensity = fogDensity;
        if (Alive(camera)) camera!.backgroundColor = sky;
    }

    protected override void OnDestroy()
    {
        if (before is not { } b) return;
        if (Alive(ground)) Scenes.MapWorld.PaintGround(ground!, Scenes.MapWorld.MeadowGreen);
        var sun = Light.sun;
        if (Alive(sun))
        {
            sun!.color = b.sun;
            sun.intensity = b.intensity;
            sun.transform.rotation = b.rotation;
        }
        RenderSettings.ambientLight = b.ambient;
        RenderSettings.fogDensity = b.fog;
        if (Alive(camera)) camera!.backgroundColor = b.sky;
        before = null;
    }
}
