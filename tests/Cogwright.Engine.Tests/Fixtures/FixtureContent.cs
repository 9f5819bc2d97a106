using Cogwright.Engine.Resources;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>The small resource folder shipped with these tests, and scratch folders for content made on the spot.</summary>
public static class FixtureContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Resources");

    public static ResourceLibrary Library { get; } = new(Root);

    /// <summary>A fresh folder holding <paramref name="files"/> (relative path → text); delete it when done.</summary>
    public static string MakeFolder(IEnumerable<(string path, string text)> files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogwright-res-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }
}
