using System.Globalization;
using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>
/// Writes sprites under Sprites/UI. A nine-sliced sprite also gets "&lt;name&gt;.border" beside it, the
/// four border widths in pixels "left bottom right top" that the sprite loader reads.
/// </summary>
public sealed class SpriteSink(string resources)
{
    private readonly string ui = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "UI")).FullName;

    public string Root { get; } = Directory.CreateDirectory(Path.Combine(resources, "Sprites")).FullName;

    public void Save(string name, Canvas canvas) => Write(Path.Combine(ui, name + ".png"), canvas, $"Sprites/UI/{name}");

    public void Save(string name, Canvas canvas, int left, int bottom, int right, int top)
    {
        Save(name, canvas);
        string border = string.Create(CultureInfo.InvariantCulture, $"{left} {bottom} {right} {top}\n");
        File.WriteAllText(Path.Combine(ui, name + ".border"), border);
    }

    public void SaveAt(string relativeName, Canvas canvas) => Write(Path.Combine(Root, relativeName + ".png"), canvas, "Sprites/" + relativeName);

    private static void Write(string path, Canvas canvas, string label)
    {
        canvas.SavePng(path);
        Console.WriteLine($"{label}.png {canvas.Width}x{canvas.Height}");
    }
}
