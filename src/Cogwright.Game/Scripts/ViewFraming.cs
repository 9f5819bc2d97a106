namespace Cogwright.Game.Scripts;

/// <summary>
/// Where an orbit camera that keeps its direction must aim, and how far back it must stand, so a
/// box shows whole inside a horizontal band of the picture (the part the panels leave free).
/// </summary>
public static class ViewFraming
{
    /// <summary>Room left around the box, as a factor on the radius of the sphere around it.</summary>
    public const float Margin = 1.1f;

    /// <summary>Smallest radius framed, so a single block is not pressed against the lens.</summary>
    public const float SmallestRadius = 1f;

    /// <param name="box">What must show, in world space.</param>
    /// <param name="view">The camera's rotation; the camera stands <c>distance</c> back along its forward axis from the target.</param>
    /// <param name="fieldOfView">Vertical angle of view in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    /// <param name="bottom">Lowest free row, as a fraction of the picture's height from its bottom.</param>
    /// <param name="top">Highest free row, as a fraction of the picture's height from its bottom.</param>
    /// <returns>The point to orbit and the distance from it, within [<paramref name="minDistance"/>, <paramref name="maxDistance"/>].</returns>
    public static (Vector3 target, float distance) Fit(
        Bounds box, Quaternion view, float fieldOfView, float aspect, float bottom, float top, float minDistance, float maxDistance)
    {
        top = Mathf.Clamp(top, 0.2f, 1f);
        bottom = Mathf.Clamp(bottom, 0f, top - 0.2f);
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float low = (2f * bottom - 1f) * tan, high = (2f * top - 1f) * tan;
        float halfTan = MathF.Min((high - low) * 0.5f, aspect * tan);
        float radius = MathF.Max(box.extents.Length(), SmallestRadius) * Margin;
        float distance = Mathf.Clamp(radius * MathF.Sqrt(1f + 1f / (halfTan * halfTan)), minDistance, maxDistance);
        // The band's middle lies off the picture's centre: aim that far below the box so its centre shows there.
        Vector3 up = Vector3.Transform(Vector3.UnitY, view);
        return (box.center - up * ((low + high) * 0.5f * distance), distance);
    }
}
