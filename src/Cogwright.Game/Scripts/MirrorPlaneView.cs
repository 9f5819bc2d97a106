using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// While mirror building is on, the mechanism's centre plane shows as a faint pane through the
/// cabin, a little larger than the mechanism is tall and long, so the player sees where twins go.
/// </summary>
public sealed class MirrorPlaneView : Behaviour
{
    public const string PaneName = "MirrorPlane";

    /// <summary>How far the pane reaches past the outermost block, and its least half size.</summary>
    private const float Margin = 1.5f;
    private const float MinHalf = 1.5f;

    private static readonly Material glass = new("Mirror plane", new Color(0.45f, 0.75f, 1f, 0.16f)) { transparent = true };
    private static readonly Mesh pane = BuildPane();

    private GameObject? view;

    /// <summary>The pane's object, or null before it was first shown.</summary>
    public GameObject? Pane => view;

    protected override void LateUpdate()
    {
        var editor = Building.scr;
        bool show = Alive(editor) && editor.GetMirror && !editor.GetPlayGame && MirrorPose.Plane(editor, out _, out _);
        if (!show)
        {
            if (Alive(view) && view.activeSelf) view.SetActive(false);
            return;
        }
        view ??= NewPane();
        if (!view.activeSelf) view.SetActive(true);
        Follow(editor!, view.transform);
    }

    /// <summary>Through the cabin's middle, turned with it, as tall and long as the mechanism and a margin.</summary>
    private static void Follow(Building editor, Transform t)
    {
        MirrorPose.Plane(editor, out var point, out _);
        var cabin = editor.listBlocks[0].transform;
        var rotation = cabin.rotation;
        var inverse = Quaternion.Inverse(rotation);
        float minY = -MinHalf, maxY = MinHalf, minZ = -MinHalf, maxZ = MinHalf;
        foreach (var block in editor.listBlocks)
        {
            if (!Alive(block)) continue;
            var local = Vector3.Transform(block.transform.position - point, inverse);
            minY = MathF.Min(minY, local.Y - Margin);
            maxY = MathF.Max(maxY, local.Y + Margin);
            minZ = MathF.Min(minZ, local.Z - Margin);
            maxZ = MathF.Max(maxZ, local.Z + Margin);
        }
        t.SetPositionAndRotation(point + Vector3.Transform(new Vector3(0f, (minY + maxY) / 2f, (minZ + maxZ) / 2f), rotation), rotation);
        t.localScale = new Vector3(1f, maxY - minY, maxZ - minZ);
    }

    private static GameObject NewPane()
    {
        var go = new GameObject(PaneName);
        go.AddComponent<MeshFilter>().sharedMesh = pane;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = glass;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        return go;
    }

    /// <summary>A unit square in the YZ plane, seen from both sides.</summary>
    private static Mesh BuildPane()
    {
        Vector3 a = new(0f, -0.5f, -0.5f), b = new(0f, 0.5f, -0.5f), c = new(0f, 0.5f, 0.5f), d = new(0f, -0.5f, 0.5f);
        var m = new MeshBuilder();
        m.AddQuadFacing(a, b, c, d, Vector3.UnitX);
        m.AddQuadFacing(a, b, c, d, -Vector3.UnitX);
        return m.ToMesh("Mirror plane");
    }
}
