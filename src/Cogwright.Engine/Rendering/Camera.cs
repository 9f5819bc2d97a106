using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// A view into the scene looking along the object's +Z. Screen points are pixels from the
/// bottom-left corner of the window (or of <see cref="targetTexture"/>); z is the distance in
/// front of the camera along its forward axis. All conversions work without a window, against
/// <see cref="Screen.width"/> × <see cref="Screen.height"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Normalized viewport: (0, 0, 1, 1) is the whole screen, origin bottom-left.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in world units when <see cref="orthographic"/>.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Draw into this off-screen picture instead of the window.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>
    /// The camera the game looks through: the enabled camera of the active scene with the lowest
    /// depth that draws to the screen (ties: the one enabled first).
    /// </summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in enabledCameras)
                if (c.targetTexture is null && c.IsDrawable && (best is null || c.depth < best.depth)) best = c;
            return best;
        }
    }

    /// <summary>Every enabled camera of the active scene, in drawing order (depth, then enable order).</summary>
    public static Camera[] allCameras =>
        [.. enabledCameras.Where(c => c.IsDrawable).OrderBy(c => c.depth)];

    public static int allCamerasCount => enabledCameras.Count(c => c.IsDrawable);

    private bool IsDrawable => Alive(this) && isActiveAndEnabled && gameObject.scene == SceneManager.ActiveScene;

    /// <summary>The viewport in pixels of the screen (or target), origin bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = rect;
            float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y);
            float x1 = Mathf.Clamp01(r.x + r.width), y1 = Mathf.Clamp01(r.y + r.height);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height > 0f ? p.width / p.height : 1f;
        }
    }

    /// <summary>World to camera space (camera at the origin looking along +Z, no scale), row-vector layout.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var ndc = ViewToNdc(v);
        var p = pixelRect;
        return new Vector3(p.x + (ndc.X + 1f) * 0.5f * p.width, p.y + (ndc.Y + 1f) * 0.5f * p.height, v.Z);
    }

    /// <summary>Viewport coordinates: 0..1 across the camera's rect, z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var ndc = ViewToNdc(v);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, v.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = pixelRect;
        float vx = p.width > 0f ? (screen.X - p.x) / p.width : 0.5f;
        float vy = p.height > 0f ? (screen.Y - p.y) / p.height : 0.5f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = NdcToView(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, viewport.Z);
        var t = transform;
        return t.position + Vector3.Transform(view, t.rotation);
    }

    /// <summary>A ray from the near plane through screen pixel (x, y); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        var far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var p = pixelRect;
        return ScreenPointToRay(new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, 0f));
    }

    private (float w, float h) TargetSize =>
        targetTexture is { } t ? (t.width, t.height) : (Math.Max(Screen.width, 1), Math.Max(Screen.height, 1));

    private float TanHalf => MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);

    private Vector2 ViewToNdc(Vector3 v)
    {
        if (orthographic) return new Vector2(v.X / (orthographicSize * aspect), v.Y / orthographicSize);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float t = TanHalf;
        return new Vector2(v.X / (z * t * aspect), v.Y / (z * t));
    }

    private Vector3 NdcToView(float x, float y, float z)
    {
        if (orthographic) return new Vector3(x * orthographicSize * aspect, y * orthographicSize, z);
        float t = TanHalf;
        return new Vector3(x * z * t * aspect, y * z * t, z);
    }

    protected internal override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
    }

    protected internal override void OnDisable() => enabledCameras.Remove(this);

    protected internal override void OnDestroy() => enabledCameras.Remove(this);
}
