using AssetForge.Audio;
using AssetForge.Blocks;
using AssetForge.Icons;
using AssetForge.Levels;
using AssetForge.Maps;
using AssetForge.Sprites;

namespace AssetForge;

/// <summary>
/// Writes the game's made content into a resource folder: the repository's
/// src/Cogwright.Game/Resources, or any other (a test compares a fresh copy with the committed
/// files). The same kinds give the same bytes on every run: no clock, no randomness without a
/// fixed seed, numbers in the invariant culture.
/// </summary>
public static class Forge
{
    /// <summary>The resource folder of the repository at <paramref name="repoRoot"/>.</summary>
    public static string ResourcesOf(string repoRoot) => Path.Combine(repoRoot, "src", "Cogwright.Game", "Resources");

    public static void Write(string resources, ContentKinds kinds, TextWriter log)
    {
        var output = new OutputFolder(resources, log);
        if (kinds.HasFlag(ContentKinds.Blocks))
        {
            BlockCatalog.Write(output);
        }

        if (kinds.HasFlag(ContentKinds.Icons))
        {
            IconCatalog.Write(output);
        }

        if (kinds.HasFlag(ContentKinds.Maps))
        {
            SandboxMap.Write(output);
            foreach (var (path, tree) in SandboxProps.Templates())
            {
                output.WriteText(path + ".template.json", Json.JsonText.Write(tree, "Written by tools/AssetForge (--maps): change the prop there, not here."));
            }
            ExplosiveObjects.Write(output);
        }

        if (kinds.HasFlag(ContentKinds.Sounds))
        {
            SoundCatalog.Write(output);
        }

        if (kinds.HasFlag(ContentKinds.Sprites))
        {
            SpriteCatalog.Write(output);
        }

        if (kinds.HasFlag(ContentKinds.Levels))
        {
            LevelSink.Write(output);
        }
    }
}
