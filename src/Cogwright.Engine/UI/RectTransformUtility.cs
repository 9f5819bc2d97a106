using System.Numerics;

namespace Cogwright.Engine.UI;

/// <summary>Conversions between screen pixels (bottom-left origin) and a rect transform's local units.</summary>
public static class RectTransformUtility
{
    /// <summary>The local point of <paramref name="rect"/> under a screen point; false when the element is degenerate (zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        UiLayout.EnsureUpToDate();
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return float.IsFinite(p.X) && float.IsFinite(p.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
    {
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && Contains(rect.rect, local);
    }

    /// <summary>Inclusive on every edge, so a point on a shared border hits the element drawn on top.</summary>
    private static bool Contains(Maths.Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
}
