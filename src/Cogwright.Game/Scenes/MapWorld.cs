using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Scenes;

/// <summary>The 3D surroundings of the game scene: sun, ground, the construction field's frame and the map-border markers.</summary>
public static class MapWorld
{
    /// <summary>Height of the ground's surface, just below the construction field.</summary>
    public const float GroundTop = -5f;

    /// <summary>Half size of the ground plate.</summary>
    public const float GroundHalf = 300f;

    public static Light AddSun()
    {
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.shadows = LightShadows.Soft;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.55f);
        RenderSettings.fog = true;
        return light;
    }

    /// <summary>The ground: a wide grassy plate with a paved pad under the construction field.</summary>
    public static Transform AddGround()
    {
        var ground = Solid("Ground", new Vector3(2 * GroundHalf, 1f, 2 * GroundHalf), new Vector3(0f, GroundTop - 0.5f, 0f), Color.white);
        ground.GetComponent<MeshFilter>()!.sharedMesh = Meadow();
        var half = ConnectionPoints.FieldHalfExtents;
        var pad = Visual("Construction pad", Primitives.Box(new Vector3(2 * half.X + 1f, 0.04f, 2 * half.Z + 1f)), new Color(0.62f, 0.6f, 0.55f));
        pad.SetParent(ground, false);
        pad.position = new Vector3(0f, GroundTop + 0.02f, 0f);
        AddPadGrid(pad, half, GroundTop + 0.043f);
        return ground;
    }

    /// <summary>
    /// The ground plate's look: a top of square patches in slightly differing greens, so the
    /// meadow has some texture and speed reads against it, and the plate's sides and bottom.
    /// </summary>
    private static Mesh Meadow()
    {
        const float patch = 8f;
        var b = new MeshBuilder();
        int n = (int)(2 * GroundHalf / patch);
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                // A fixed hash of the patch, not a random source: the ground looks the same every time.
                uint h = (uint)(i * 73856093) ^ (uint)(j * 19349663);
                h = (h ^ (h >> 13)) * 1274126177u;
                float v = ((h >> 8) & 0xFF) / 255f - 0.5f;
                b.CurrentColor = new Color(0.42f + v * 0.028f, 0.6f + v * 0.04f, 0.32f + v * 0.016f);
                float x0 = -GroundHalf + i * patch, z0 = -GroundHalf + j * patch;
                b.AddQuadFacing(new Vector3(x0, 0.5f, z0), new Vector3(x0 + patch, 0.5f, z0), new Vector3(x0 + patch, 0.5f, z0 + patch), new Vector3(x0, 0.5f, z0 + patch), Vector3.up);
            }
        // The plate under them has sides and a bottom but no top: the patches cover it, and a top a
        // hair below them was shaded under every patch and showed through them in the distance.
        b.CurrentColor = new Color(0.36f, 0.52f, 0.28f);
        const float top = 0.49f, bottom = -0.51f, e = GroundHalf;
        b.AddQuadFacing(new Vector3(-e, bottom, e), new Vector3(e, bottom, e), new Vector3(e, top, e), new Vector3(-e, top, e), Vector3.forward);
        b.AddQuadFacing(new Vector3(e, bottom, -e), new Vector3(-e, bottom, -e), new Vector3(-e, top, -e), new Vector3(e, top, -e), Vector3.back);
        b.AddQuadFacing(new Vector3(e, bottom, e), new Vector3(e, bottom, -e), new Vector3(e, top, -e), new Vector3(e, top, e), Vector3.right);
        b.AddQuadFacing(new Vector3(-e, bottom, -e), new Vector3(-e, bottom, e), new Vector3(-e, top, e), new Vector3(-e, top, -e), Vector3.left);
        b.AddQuadFacing(new Vector3(-e, bottom, -e), new Vector3(e, bottom, -e), new Vector3(e, bottom, e), new Vector3(-e, bottom, e), Vector3.down);
        return b.ToMesh("Meadow");
    }

    /// <summary>
    /// Painted lines on the pad every metre, bolder every four, so a player reads distances and
    /// sees the ground move under a driving mechanism. Flat strips, so no edge flickers.
    /// </summary>
    private static void AddPadGrid(Transform pad, Vector3 half, float top)
    {
        var b = new MeshBuilder();
        var fine = new Color(0.55f, 0.53f, 0.49f);
        var bold = new Color(0.49f, 0.47f, 0.43f);
        float ex = half.X + 0.5f, ez = half.Z + 0.5f;
        void Strip(float x0, float z0, float x1, float z1) =>
            b.AddQuadFacing(new Vector3(x0, top, z0), new Vector3(x1, top, z0), new Vector3(x1, top, z1), new Vector3(x0, top, z1), Vector3.up);
        for (int z = -(int)half.Z; z <= (int)half.Z; z++)
        {
            float w = z % 4 == 0 ? 0.045f : 0.025f;
            b.CurrentColor = z % 4 == 0 ? bold : fine;
            Strip(-ex, z - w, ex, z + w);
        }
        for (int x = -(int)half.X; x <= (int)half.X; x++)
        {
            float w = x % 4 == 0 ? 0.045f : 0.025f;
            b.CurrentColor = x % 4 == 0 ? bold : fine;
            Strip(x - w, -ez, x + w, ez);
        }
        var grid = Visual("Pad grid", b.ToMesh("Pad grid"), Color.white);
        grid.SetParent(pad, false);
        grid.position = Vector3.Zero;
        grid.GetComponent<MeshRenderer>()!.castShadows = false;
    }

    /// <summary>The frame of the campaign's construction field: its twelve edges, no collider.</summary>
    public static GameObject AddFieldFrame()
    {
        var frame = new GameObject("BoxLimiter");
        var h = ConnectionPoints.FieldHalfExtents;
        var material = new Material("Field frame", new Color(1f, 0.85f, 0.3f, 0.7f)) { transparent = true };
        const float t = 0.05f;
        foreach (var (size, pos) in EdgeBars(h, t))
        {
            var bar = Visual("Edge", Primitives.Box(size), material);
            bar.SetParent(frame.transform, false);
            bar.localPosition = pos;
            bar.GetComponent<MeshRenderer>()!.castShadows = false;
        }
        return frame;
    }

    private static IEnumerable<(Vector3 size, Vector3 pos)> EdgeBars(Vector3 h, float t)
    {
        foreach (var y in new[] { -h.Y, h.Y })
            foreach (var z in new[] { -h.Z, h.Z })
                yield return (new Vector3(2 * h.X + t, t, t), new Vector3(0f, y, z));
        foreach (var x in new[] { -h.X, h.X })
            foreach (var z in new[] { -h.Z, h.Z })
                yield return (new Vector3(t, 2 * h.Y + t, t), new Vector3(x, 0f, z));
        foreach (var x in new[] { -h.X, h.X })
            foreach (var y in new[] { -h.Y, h.Y })
                yield return (new Vector3(t, t, 2 * h.Z + t), new Vector3(x, y, 0f));
    }

    /// <summary>
    /// The map-border markers, hidden until the cabin crosses a border: walls at x = ±2000 and
    /// z = ±2000 (index 0 on the positive side) and two halves of a ceiling at y = 2500.
    /// </summary>
    public static (GameObject[] x, GameObject[] y, GameObject[] z) AddBorders()
    {
        var parent = new GameObject("Map borders").transform;
        var material = new Material("Border", new Color(1f, 0.25f, 0.2f, 0.35f)) { transparent = true };
        float b = Building.BorderHorizontal, top = Building.BorderTop;
        GameObject Marker(string name, Vector3 size, Vector3 pos)
        {
            var t = Visual(name, Primitives.Box(size), material);
            t.SetParent(parent, false);
            t.position = pos;
            var r = t.GetComponent<MeshRenderer>()!;
            r.castShadows = false;
            r.enabled = false;
            return t.gameObject;
        }
        var wallX = new Vector3(2f, 600f, 2 * b);
        var wallZ = new Vector3(2 * b, 600f, 2f);
        var ceiling = new Vector3(b, 2f, 2 * b);
        return (
            [Marker("BorderX+", wallX, new Vector3(b, 0f, 0f)), Marker("BorderX-", wallX, new Vector3(-b, 0f, 0f))],
            [Marker("BorderY+", ceiling, new Vector3(b / 2, top, 0f)), Marker("BorderY-", ceiling, new Vector3(-b / 2, top, 0f))],
            [Marker("BorderZ+", wallZ, new Vector3(0f, 0f, b)), Marker("BorderZ-", wallZ, new Vector3(0f, 0f, -b))]);
    }

    /// <summary>A drawn box with a static collider.</summary>
    public static Transform Solid(string name, Vector3 size, Vector3 position, Color color)
    {
        var t = Visual(name, Primitives.Box(size), color);
        t.position = position;
        t.gameObject.AddComponent<BoxCollider>().size = size;
        return t;
    }

    public static Transform Visual(string name, Mesh mesh, Color color) => Visual(name, mesh, new Material(name, color));

    public static Transform Visual(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.transform;
    }
}
