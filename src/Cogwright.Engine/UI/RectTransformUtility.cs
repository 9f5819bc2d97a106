using System.Numerics;

namespace Cogwright.Engine.UI;

/// <summary>Conversions between screen pixels (bottom-left origin) and a rect transform's local units.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The local point of <paramref name="rect"/> under a screen point, projecting straight along the
    /// view as an overlay canvas does (depth and depth scale play no part); false when the element
    /// is flattened to nothing on screen (a zero scale).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        UiLayout.EnsureUpToDate();
        var m = rect.localToWorldMatrix;
        // Row vectors: world = x * row1 + y * row2 + row4, so the screen axes of the element are rows 1 and 2.
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        localPoint = Vector2.Zero;
        if (!float.IsFinite(det) || MathF.Abs(det) < 1e-12f) return false;
        float dx = screenPoint.X - m.M41, dy = screenPoint.Y - m.M42;
        localPoint = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
    {
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && Contains(rect.rect, local);
    }

    /// <summary>Inclusive on every edge, so a point on a shared border hits the element drawn on top.</summary>
    private static bool Contains(Maths.Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
}
