using System.Text;
using AssetForge.Graphics;

namespace AssetForge;

/// <summary>The resource folder generated files go to, by their path under it; each file written is named on the log.</summary>
public sealed class OutputFolder(string resources, TextWriter log)
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string Root { get; } = Path.GetFullPath(resources);

    public TextWriter Log { get; } = log;

    /// <summary>The full path of a file under the root, its folder created.</summary>
    public string PathOf(string relative)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void WriteText(string relative, string text)
    {
        File.WriteAllText(PathOf(relative), text, utf8);
        Log.WriteLine(relative);
    }

    public void WritePng(string relative, Canvas canvas)
    {
        canvas.SavePng(PathOf(relative));
        Log.WriteLine($"{relative} {canvas.Width}x{canvas.Height}");
    }
}
