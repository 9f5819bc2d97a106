/*
 * Builds a small showcase scene in code, without reading any scene file. Register hands Build to
 * SceneManager under Name, and DesktopHost then loads the scene by that same name. Build sets the
 * ambient light, sun and camera, places the solid props through Solid, and finishes with the
 * smoke, the label and the greeting. Motion and text over the scene come from DemoSpinner and
 * DemoGreeting, attached here as components.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Desktop.Demo;

/// <summary>
/// What the window shows when the game registered no scenes: a lit yard with a few blocks, a
/// wheel, smoke, a floating label and a greeting in every language the game speaks.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.55f);
        var sunObject = new GameObject("Sun");
        sunObject.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.shadows = LightShadows.Soft;
        sun.intensity = 1.05f;

        var camObject = new GameObject("Main Camera");
        camObject.transform.position = new Vector3(-6.5f, 5f, -9f);
        camObject.transform.LookAt(new Vector3(0f, 0.6f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = new Color(0.45f, 0.64f, 0.86f);

        // The slab is 0.2 thick and centred at -0.1, so its top lies at y = 0. The props below
        // rest on it by using half their height as y; change a size and its y must follow.
        Solid("Ground", MeshDescription.Parse("""{"box":[40,0.2,40]}"""), new Vector3(0, -0.1f, 0), Quaternion.Identity, new Color(0.46f, 0.6f, 0.38f));
        Solid("Crate", Primitives.Box(Vector3.One), new Vector3(-1.2f, 0.5f, 0f), Quaternion.Euler(0, 20, 0), new Color(0.78f, 0.55f, 0.3f));
        // Centred at 1.5, this crate stands on the first one, whose top is at 1.
        Solid("Crate", Primitives.Box(Vector3.One), new Vector3(-1.0f, 1.5f, 0.1f), Quaternion.Euler(0, -10, 0), new Color(0.8f, 0.6f, 0.35f));
        Solid("Steel block", Primitives.Box(new Vector3(2f, 0.6f, 1f)), new Vector3(1.6f, 0.3f, -1.4f), Quaternion.Euler(0, -30, 0), new Color(0.55f, 0.6f, 0.68f));
        Solid("Ramp", Primitives.Wedge(new Vector3(1.5f, 0.8f, 1.6f)), new Vector3(2.2f, 0.4f, 1.2f), Quaternion.Euler(0, 180, 0), new Color(0.85f, 0.3f, 0.25f));
        Solid("Ball", Primitives.Sphere(0.45f), new Vector3(0.3f, 0.45f, -2.6f), Quaternion.Identity, new Color(0.95f, 0.8f, 0.2f));
        Solid("Cone", Primitives.Cone(0.4f, 1f), new Vector3(-3f, 0.5f, -1.5f), Quaternion.Identity, new Color(1f, 0.5f, 0.1f));
        Solid("Pillar", Primitives.Cylinder(0.3f, 2.5f), new Vector3(-3.2f, 1.25f, 1.6f), Quaternion.Identity, new Color(0.7f, 0.7f, 0.75f));

        // The outer radius is 0.42 + 0.16 = 0.58, which is also the y that makes the wheel touch
        // the ground. Its axle runs along local x, the axis DemoSpinner turns it about.
        var wheel = Solid("Wheel", MeshDescription.Parse("""
            {"parts":[
              {"torus":{"radius":0.42,"tube":0.16,"axis":"x","segments":20}},
              {"cylinder":{"radius":0.3,"height":0.2,"axis":"x"},"submesh":1},
              {"box":[0.08,0.62,0.08],"submesh":1},
              {"box":[0.08,0.08,0.62],"submesh":1}
            ]}
            """), new Vector3(-1.6f, 0.58f, -3.2f), Quaternion.Euler(0, 65, 0), new Color(0.15f, 0.15f, 0.17f));
        // Solid gives a single material, but this mesh has a second submesh, so both are set here
        // in submesh order: the torus takes the first, and the parts marked submesh 1 take the
        // second.
        wheel.GetComponent<MeshRenderer>()!.sharedMaterials = [new Material("Tyre", new Color(0.15f, 0.15f, 0.17f)), new Material("Hub", new Color(0.85f, 0.85f, 0.9f))];
        wheel.AddComponent<DemoSpinner>();

        var glass = Solid("Glass", Primitives.Box(new Vector3(0.1f, 1.2f, 1.6f)), new Vector3(3.6f, 0.6f, -0.2f), Quaternion.Identity, new Color(0.5f, 0.8f, 1f, 0.35f));
        // The colour's 0.35 alpha goes with this flag on the material. Solid makes a new material
        // on each call, so no other prop is affected.
        glass.GetComponent<MeshRenderer>()!.sharedMaterial!.transparent = true;

        var smoke = new GameObject("Smoke");
        // Just above the upper crate, whose top is at y = 2.
        smoke.transform.position = new Vector3(-1.1f, 2.05f, 0.1f);
        // A quarter turn about x brings the emitter's local z axis to the vertical.
        smoke.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        // At 30 particles a second living 2.2 seconds each, about 66 are alive at once.
        ps.emissionRate = 30f;
        ps.startLifetime = 2.2f;
        ps.startSpeed = 1.1f;
        ps.startSize = 0.35f;
        ps.endSizeMultiplier = 3f;
        ps.coneAngle = 18f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.startColor = new Color(0.95f, 0.95f, 0.95f, 0.7f);
        var fade = new Gradient();
        // Key times are fractions of a particle's life, so 0.3 falls at about 0.66 seconds. Alpha
        // reaches 0 at the end, so that puffs fade out instead of vanishing abruptly.
        fade.SetKeys((0f, new Color(1f, 0.85f, 0.6f, 0.9f)), (0.3f, new Color(0.85f, 0.85f, 0.85f, 0.6f)), (1f, new Color(0.7f, 0.7f, 0.7f, 0f)));
        ps.colorOverLifetime = fade;

        var label = new GameObject("Label");
        // Shares x and z with the pillar and floats half a unit above its top at 2.5.
        label.transform.position = new Vector3(-3.2f, 3f, 1.6f);
        var text = label.AddComponent<TextLabel3D>();
        text.text = "Cogwright";
        text.size = 0.55f;
        text.color = new Color(1f, 0.93f, 0.6f);

        new GameObject("Greeting").AddComponent<DemoGreeting>();
    }

    /// <summary>
    /// Returns the object so that the caller can adjust its renderer or add components; the name
    /// also names its material.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Quaternion rotation, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, color);
        return go;
    }
}
