using System.Numerics;

namespace AssetForge.Graphics;

/// <summary>Colour as a function of the pixel centre.</summary>
public delegate Rgba Paint(float x, float y);

public static class Paints
{
    public static Paint Solid(Rgba c) => (_, _) => c;

    /// <summary>Top-to-bottom gradient between two rows.</summary>
    public static Paint Vertical(float y0, float y1, Rgba top, Rgba bottom) =>
        (_, y) => Rgba.Lerp(top, bottom, (y - y0) / (y1 - y0));

    /// <summary>Gradient along the segment p0→p1 through evenly spaced stops.</summary>
    public static Paint Linear(Vector2 p0, Vector2 p1, params Rgba[] stops)
    {
        Vector2 d = p1 - p0;
        float len2 = d.LengthSquared();
        return (x, y) =>
        {
            float t = Vector2.Dot(new Vector2(x, y) - p0, d) / len2;
            return Stops(stops, t);
        };
    }

    /// <summary>Radial gradient from the centre outwards through evenly spaced stops.</summary>
    public static Paint Radial(Vector2 centre, float radius, params Rgba[] stops) =>
        (x, y) => Stops(stops, Vector2.Distance(new Vector2(x, y), centre) / radius);

    private static Rgba Stops(Rgba[] stops, float t)
    {
        t = Math.Clamp(t, 0, 1) * (stops.Length - 1);
        int i = Math.Min((int)t, stops.Length - 2);
        return Rgba.Lerp(stops[i], stops[i + 1], t - i);
    }
}
