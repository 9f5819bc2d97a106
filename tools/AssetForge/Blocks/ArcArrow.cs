using AssetForge.Json;
using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>A curved arrow that shows which way a wheel or hinge turns: short bars along an arc and a cone head at its end.</summary>
public static class ArcArrow
{
    /// <param name="about">'x': the arc lies across local X, angle 0 at +Y turning toward -Z; 'y': across local Y, angle 0 at +Z turning toward +X.</param>
    /// <param name="startDegrees">Where the arc starts.</param>
    /// <param name="sweepDegrees">How far it turns; the head points along the turn.</param>
    public static JsonMap Make(double radius, char about, double startDegrees, double sweepDegrees, double thickness = 0.05, double head = 0.13)
    {
        var parts = new List<JsonMap>();
        int n = Math.Max(4, (int)(Math.Abs(sweepDegrees) / 20));
        double segment = 2 * Math.PI * radius * Math.Abs(sweepDegrees) / 360 / n;
        for (int i = 0; i < n; i++)
        {
            double mid = startDegrees + sweepDegrees * (i + 0.5) / n;
            double[] turn = about == 'x' ? V(-mid, 0, 0) : V(0, mid + 90, 0);
            parts.Add(new() { ["box"] = R(thickness, thickness, segment * 1.05), ["position"] = R(At(radius, about, mid)), ["rotation"] = R(turn) });
        }

        double end = startDegrees + sweepDegrees;
        bool forward = sweepDegrees > 0;
        double[] headTurn = about == 'x'
            ? V(R(-end + (forward ? 0 : 180)) + 180, 0, 0)
            : R(0, end + (forward ? 90 : -90), 0);
        parts.Add(new()
        {
            ["cone"] = TemplateParts.RoundShape(head * 0.6, head, "z", 8),
            ["position"] = R(At(radius, about, end)),
            ["rotation"] = headTurn,
        });
        return new JsonMap { ["parts"] = parts };
    }

    private static double[] At(double radius, char about, double degrees)
    {
        double a = degrees * (Math.PI / 180);
        return about == 'x' ? V(0, radius * Math.Cos(a), -radius * Math.Sin(a)) : V(radius * Math.Sin(a), 0, radius * Math.Cos(a));
    }
}
