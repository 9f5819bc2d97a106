using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// A flat arrow on the cabin's roof that shows, in construction, which way the mechanism faces: the
/// cabin's forward (+Z), the heading the wheels drive it along and the camera's look-ahead follows.
/// It goes from the moment Play is pressed and is back once play stops.
/// </summary>
public sealed class ForwardMarker : Behaviour
{
    public const string MarkerName = "ForwardMarker";

    // The arrow sinks a little into the roof and stands clear above it, so no face lies on the roof's.
    private const float Sink = 0.01f;
    private const float Rise = 0.025f;

    private static readonly Material fill = new("Forward marker", new Color(1f, 0.78f, 0.16f));
    private static readonly Material edge = new("Forward marker edge", new Color(0.62f, 0.34f, 0.06f));
    private static readonly Mesh arrowMesh = BuildArrow();

    private GameObject? arrow;

    /// <summary>The arrow's object, or null before the cabin's first frame.</summary>
    public GameObject? Arrow => arrow;

    protected override void Start()
    {
        arrow = new GameObject(MarkerName);
        arrow.transform.SetParent(transform, false);
        arrow.transform.localPosition = RoofCentre();
        arrow.AddComponent<MeshFilter>().sharedMesh = arrowMesh;
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [fill, edge];
        // Its own shadow would only speckle the roof it lies on.
        renderer.castShadows = false;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!Alive(arrow)) return;
        bool show = !(Alive(Building.scr) && Building.scr!.GetPlayGame);
        if (arrow.activeSelf != show) arrow.SetActive(show);
    }

    /// <summary>The middle of the top of the cabin's look, in its own space.</summary>
    private Vector3 RoofCentre()
    {
        var mesh = GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null) return new Vector3(0f, 0.5f, 0f);
        var b = mesh.bounds;
        return new Vector3(b.center.X, b.max.Y, b.center.Z);
    }

    /// <summary>An arrow pointing +Z in the XZ plane, the roof's size: a bright top (submesh 0) on darker sides (submesh 1).</summary>
    private static Mesh BuildArrow()
    {
        const float tail = -0.38f, neck = 0.04f, tip = 0.42f, shaft = 0.12f, head = 0.3f;
        Vector2[] outline = [new(-shaft, tail), new(-shaft, neck), new(-head, neck), new(0f, tip), new(head, neck), new(shaft, neck), new(shaft, tail)];
        Vector3 Top(Vector2 p) => new(p.X, Rise, p.Y);
        Vector3 Bottom(Vector2 p) => new(p.X, -Sink, p.Y);
        var b = new MeshBuilder { CurrentSubmesh = 0 };
        b.AddQuadFacing(Top(outline[0]), Top(outline[1]), Top(outline[5]), Top(outline[6]), Vector3.UnitY);
        b.AddTriangleFacing(Top(outline[2]), Top(outline[3]), Top(outline[4]), Vector3.UnitY);
        b.CurrentSubmesh = 1;
        // The outline runs clockwise (seen from above), so each edge's outside lies to its left.
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], c = outline[(i + 1) % outline.Length];
            var outward = new Vector3(a.Y - c.Y, 0f, c.X - a.X);
            b.AddQuadFacing(Top(a), Top(c), Bottom(c), Bottom(a), outward);
        }
        return b.ToMesh("Forward arrow");
    }
}
