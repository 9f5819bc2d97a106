using System.Numerics;
using System.Runtime.InteropServices;
using Cogwright.Engine.Rendering;
using EngineCamera = Cogwright.Engine.Rendering.Camera;
using EngineColor = Cogwright.Engine.Maths.Color;
using EngineRect = Cogwright.Engine.Maths.Rect;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// Everything the scene renderer's picture depends on, written down value by value (and the
/// objects it draws by identity): the window size, every camera, the sun, the scene-wide settings,
/// and each draw item's mesh, surface and pose. Two frames with equal signatures draw the same
/// picture, so the second may reuse the first's. Values are compared, never a hash, and equal
/// within a millionth of their size: components that set a pose every frame leave rounding noise
/// in its last bits that no pixel can show. A frame is compared with the last one drawn, so slow
/// drift still adds up to a redraw.
/// </summary>
internal sealed class SceneSignature
{
    private const float Tolerance = 1e-6f;
    private readonly List<float> values = [];
    private readonly List<int> counts = [];
    private readonly List<object?> objects = [];

    /// <summary>
    /// Set when the frame holds something the signature does not describe: live particles, or a
    /// camera drawing into a texture (whose picture the screen may show). Such frames are never reused.
    /// </summary>
    public bool Unique { get; private set; }

    public void Clear()
    {
        values.Clear();
        counts.Clear();
        objects.Clear();
        Unique = false;
    }

    public bool SameAs(SceneSignature other) =>
        !Unique && !other.Unique && values.Count == other.values.Count && objects.Count == other.objects.Count
        && CollectionsMarshal.AsSpan(counts).SequenceEqual(CollectionsMarshal.AsSpan(other.counts)) && SameValues(other) && SameObjects(other);

    private bool SameValues(SceneSignature other)
    {
        var a = CollectionsMarshal.AsSpan(values);
        var b = CollectionsMarshal.AsSpan(other.values);
        for (int i = 0; i < a.Length; i++)
        {
            float x = a[i], y = b[i];
            // NaN never equals itself, so a broken pose always redraws.
            if (!(MathF.Abs(x - y) <= Tolerance * MathF.Max(1f, MathF.Max(MathF.Abs(x), MathF.Abs(y))))) return false;
        }
        return true;
    }

    private bool SameObjects(SceneSignature other)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!ReferenceEquals(objects[i], other.objects[i])) return false;
        return true;
    }

    public void Describe(int logicalW, int logicalH, int fbW, int fbH, EngineCamera[] cameras, List<DrawItem> opaque, List<DrawItem> transparent, SceneRenderables renderables)
    {
        Clear();
        if (renderables.Particles.Count > 0) Unique = true;
        Add(logicalW); Add(logicalH); Add(fbW); Add(fbH);
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is not null) Unique = true;
            objects.Add(cam);
            Add(cam.transform.localToWorldMatrix);
            Add(cam.fieldOfView); Add(cam.nearClipPlane); Add(cam.farClipPlane);
            Add(cam.orthographic ? 1 : 0); Add(cam.orthographicSize);
            Add(cam.pixelRect); Add((int)cam.clearFlags); Add(cam.backgroundColor); Add(cam.cullingMask);
        }
        var sun = Light.sun;
        objects.Add(sun);
        if (sun is not null)
        {
            Add(sun.transform.forward); Add(sun.color); Add(sun.intensity); Add((int)sun.shadows); Add(sun.shadowStrength);
        }
        Add(RenderSettings.ambientLight); Add(RenderSettings.shadows ? 1 : 0); Add(RenderSettings.shadowDistance);
        Add(RenderSettings.fog ? 1 : 0); Add(RenderSettings.fogDensity);
        Add(opaque.Count);
        foreach (var item in opaque) Add(item);
        Add(transparent.Count);
        foreach (var item in transparent) Add(item);
        Add(renderables.Labels.Count);
        foreach (var label in renderables.Labels)
        {
            objects.Add(label.text); // by identity: an equal new string only costs a redraw
            Add(label.transform.position); Add(label.size); Add(label.color); Add(label.gameObject.layer);
        }
    }

    private void Add(in DrawItem item)
    {
        objects.Add(item.Mesh);
        Add(item.Submesh);
        Add(item.Model);
        Add(item.LayerBit);
        Add(item.CastsShadow ? 1 : 0);
        var m = item.Material;
        objects.Add(m?.mainTexture);
        Add(m?.mainTexture?.version ?? 0);
        Add(m?.color ?? EngineColor.white);
    }

    /// <summary>Whole numbers (counts, layers, masks, versions, kinds) are compared exactly.</summary>
    private void Add(int v) => counts.Add(v);

    private void Add(float v) => values.Add(v);

    private void Add(Vector3 v)
    {
        Add(v.X); Add(v.Y); Add(v.Z);
    }

    private void Add(EngineColor c)
    {
        Add(c.r); Add(c.g); Add(c.b); Add(c.a);
    }

    private void Add(EngineRect r)
    {
        Add(r.x); Add(r.y); Add(r.width); Add(r.height);
    }

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }
}
