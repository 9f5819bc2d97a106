using System.Globalization;
using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>
/// Writes sprites under Sprites/UI. A nine-sliced sprite also gets "&lt;name&gt;.border" beside it, the
/// four border widths in pixels "left bottom right top" that the sprite loader reads.
/// </summary>
public sealed class SpriteSink(OutputFolder output)
{
    public void Save(string name, Canvas canvas) => output.WritePng($"Sprites/UI/{name}.png", canvas);

    public void Save(string name, Canvas canvas, int left, int bottom, int right, int top)
    {
        Save(name, canvas);
        output.WriteText($"Sprites/UI/{name}.border", string.Create(CultureInfo.InvariantCulture, $"{left} {bottom} {right} {top}\n"));
    }

    public void SaveAt(string relativeName, Canvas canvas) => output.WritePng($"Sprites/{relativeName}.png", canvas);
}
