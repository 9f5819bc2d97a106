using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// While a new block is dragged from the palette, a small stud on every free connection point of
/// the mechanism shows where it can go; the studs go when the drag ends. The points are collected
/// once per drag (the mechanism does not change during one), and the studs keep a readable size on
/// screen however far the camera is.
/// </summary>
public sealed class ConnectionMarkers : Behaviour
{
    public const string MarkerName = "ConnectionMarker";

    /// <summary>World radius of a stud seen from close by.</summary>
    public const float Radius = 0.06f;

    /// <summary>Farther away a stud grows to keep at least this radius on screen, in pixels, up to <see cref="MaxRadius"/>.</summary>
    public const float ScreenRadius = 6f;

    /// <summary>Half a block: from farther still the whole mechanism is a few pixels and studs may merge.</summary>
    public const float MaxRadius = 0.5f;

    private static readonly Material stud = new("Connection marker", new Color(0.2f, 0.82f, 1f));
    private static readonly Mesh ball = Primitives.Sphere(1f, 16, 10);

    private readonly List<Transform> studs = [];
    private readonly List<Transform> points = [];
    private Transform? holder;
    private bool shown;

    protected override void LateUpdate()
    {
        var editor = Building.scr;
        bool dragging = Alive(editor) && editor!.GetDraggingNewBlock;
        if (dragging && !shown) Show(editor!);
        else if (!dragging && shown) Hide();
        if (shown) Follow();
    }

    private void Show(Building editor)
    {
        points.Clear();
        foreach (var block in editor.listBlocks)
        {
            if (!Alive(block)) continue;
            foreach (var p in block.Points)
                if (Building.PointIsFree(p)) points.Add(p);
        }
        // Not under the rig: it moves after this, and the studs would trail it by a frame.
        holder ??= new GameObject("Connection markers").transform;
        while (studs.Count < points.Count) studs.Add(NewStud(holder));
        for (int i = 0; i < studs.Count; i++) studs[i].gameObject.SetActive(i < points.Count);
        shown = true;
    }

    private void Hide()
    {
        foreach (var s in studs)
            if (Alive(s)) s.gameObject.SetActive(false);
        points.Clear();
        shown = false;
    }

    private static Transform NewStud(Transform parent)
    {
        var go = new GameObject(MarkerName);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = ball;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = stud;
        renderer.castShadows = false;
        return go.transform;
    }

    private void Follow()
    {
        var cam = Camera.main;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!Alive(p)) continue;
            var s = studs[i];
            s.position = p.position;
            float r = Alive(cam) ? RadiusSeenFrom(cam, p.position) : Radius;
            s.localScale = new Vector3(r, r, r);
        }
    }

    /// <summary>The world radius that shows at least <see cref="ScreenRadius"/> pixels from this camera, within the limits.</summary>
    private static float RadiusSeenFrom(Camera cam, Vector3 at)
    {
        float height = cam.pixelHeight;
        if (height <= 0f) return Radius;
        float unitsOnScreen = cam.orthographic
            ? 2f * cam.orthographicSize
            : 2f * Vector3.Distance(cam.transform.position, at) * MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        return Math.Clamp(ScreenRadius * unitsOnScreen / height, Radius, MaxRadius);
    }
}
