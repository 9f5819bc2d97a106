using System.Numerics;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.UI;

/// <summary>A sprite (or a plain colour without one) drawn over the rectangle: stretched, nine-sliced or filled.</summary>
public class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Drawn instead of <see cref="sprite"/> while set (controls swap sprites this way).</summary>
    public Sprite? overrideSprite { get; set; }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;

    /// <summary>Drawn fraction in 0..1 for <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>
    /// Above 0, the pointer only hits where the sprite's alpha reaches this value (0..1), so round
    /// or ragged pictures take presses on their visible part only. Simple and filled images.
    /// </summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    /// <summary>Scales a nine-slice border: 2 draws the border half as large.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite size in canvas units: one unit per sprite pixel.</summary>
    public Vector2 nativeSize => activeSprite?.size ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite (anchors collapse onto the lower anchor, as a fixed size needs).</summary>
    public void SetNativeSize()
    {
        if (activeSprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = nativeSize;
    }

    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        var r = rectTransform.rect;
        var c = drawColor;
        var s = activeSprite;
        if (preserveAspect && s is not null && type != ImageType.Sliced) r = FitAspect(r, s.width / (float)s.height, rectTransform.pivot);
        switch (type)
        {
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                AddSliced(mesh, r, s, c);
                break;
            case ImageType.Filled:
                AddFilled(mesh, r, c);
                break;
            default:
                mesh.AddQuad(r.min, r.max, Vector2.Zero, Vector2.One, c);
                break;
        }
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!base.Raycast(screenPoint)) return false;
        var s = activeSprite;
        if (alphaHitTestMinimumThreshold <= 0f || s is null || type == ImageType.Sliced) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, null, out var local)) return false;
        var r = rectTransform.rect;
        if (preserveAspect) r = FitAspect(r, s.width / (float)s.height, rectTransform.pivot);
        if (r.width <= 0f || r.height <= 0f) return false;
        float u = (local.X - r.xMin) / r.width, v = (local.Y - r.yMin) / r.height;
        if (u < 0f || u > 1f || v < 0f || v > 1f) return false;
        int px = Math.Clamp((int)(u * s.width), 0, s.width - 1);
        int py = Math.Clamp((int)((1f - v) * s.height), 0, s.height - 1);   // pixel rows run from the top
        return s.GetPixel(px, py).a >= alphaHitTestMinimumThreshold;
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (r.height <= 0f || aspect <= 0f) return r;
        float rectAspect = r.width / r.height;
        if (aspect > rectAspect)
        {
            float h = r.width / aspect;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * aspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    private void AddSliced(UiMesh mesh, Rect r, Sprite s, Color c)
    {
        float unit = 1f / MathF.Max(pixelsPerUnitMultiplier, 1e-3f);
        var b = s.border * unit; // left, bottom, right, top in local units
        // Borders wider than the rectangle shrink together, so the corners never overlap.
        float sx = b.X + b.Z > r.width && b.X + b.Z > 0f ? r.width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.height && b.Y + b.W > 0f ? r.height / (b.Y + b.W) : 1f;
        float[] xs = [r.xMin, r.xMin + b.X * sx, r.xMax - b.Z * sx, r.xMax];
        float[] ys = [r.yMin, r.yMin + b.Y * sy, r.yMax - b.W * sy, r.yMax];
        float[] us = [0f, s.border.X / s.width, 1f - s.border.Z / s.width, 1f];
        float[] vs = [0f, s.border.Y / s.height, 1f - s.border.W / s.height, 1f];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                mesh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), c);
            }
    }

    private void AddFilled(UiMesh mesh, Rect r, Color c)
    {
        float a = fill;
        if (a <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1) mesh.AddQuad(new Vector2(r.xMax - r.width * a, r.yMin), r.max, new Vector2(1f - a, 0f), Vector2.One, c);
                else mesh.AddQuad(r.min, new Vector2(r.xMin + r.width * a, r.yMax), Vector2.Zero, new Vector2(a, 1f), c);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == 1) mesh.AddQuad(new Vector2(r.xMin, r.yMax - r.height * a), r.max, new Vector2(0f, 1f - a), Vector2.One, c);
                else mesh.AddQuad(r.min, new Vector2(r.xMax, r.yMin + r.height * a), Vector2.Zero, new Vector2(1f, a), c);
                break;
            default:
                AddRadial(mesh, r, c, a);
                break;
        }
    }

    private void AddRadial(UiMesh mesh, Rect r, Color c, float amount)
    {
        // Angles in degrees, counter-clockwise from +x; the sweep runs clockwise when asked.
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * amount * (fillClockwise ? -1f : 1f);
        var angles = new List<float> { 0f };
        var centre = r.center;
        float[] corners =
        [
            Angle(new Vector2(r.xMax, r.yMax) - centre), Angle(new Vector2(r.xMin, r.yMax) - centre),
            Angle(new Vector2(r.xMin, r.yMin) - centre), Angle(new Vector2(r.xMax, r.yMin) - centre),
        ];
        foreach (var corner in corners)
        {
            // Offset of the corner along the sweep direction, in 0..360.
            float off = ((corner - start) * MathF.Sign(sweep) % 360f + 360f) % 360f;
            if (off > 0f && off < MathF.Abs(sweep)) angles.Add(off);
        }
        angles.Add(MathF.Abs(sweep));
        angles.Sort();
        var cv = new UiVertex(centre, new Vector2(0.5f, 0.5f), c);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var p0 = Boundary(r, start + angles[i] * MathF.Sign(sweep));
            var p1 = Boundary(r, start + angles[i + 1] * MathF.Sign(sweep));
            var v0 = new UiVertex(p0, Uv(r, p0), c);
            var v1 = new UiVertex(p1, Uv(r, p1), c);
            if (sweep > 0) mesh.AddTriangle(cv, v0, v1);
            else mesh.AddTriangle(cv, v1, v0);
        }
    }

    private static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

    private static Vector2 Uv(Rect r, Vector2 p) => new((p.X - r.xMin) / r.width, (p.Y - r.yMin) / r.height);

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Boundary(Rect r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return r.center + d * MathF.Min(tx, ty);
    }
}
