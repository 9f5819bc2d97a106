// Regenerates the game's made content from code, deterministically:
//   dotnet run --project tools/AssetForge -- [--blocks] [--icons] [--maps] [--sounds] [--sprites] [--levels] [repo-root]
// With no kind named, all are made. Output goes to src/Cogwright.Game/Resources.
using AssetForge;

var kinds = ContentKinds.None;
string? root = null;
foreach (string arg in args)
{
    ContentKinds? kind = arg switch
    {
        "--blocks" => ContentKinds.Blocks,
        "--icons" => ContentKinds.Icons,
        "--maps" => ContentKinds.Maps,
        "--sounds" => ContentKinds.Sounds,
        "--sprites" => ContentKinds.Sprites,
        "--levels" => ContentKinds.Levels,
        _ => null,
    };
    if (kind is { } k)
    {
        kinds |= k;
    }
    else if (!arg.StartsWith('-') && root is null)
    {
        root = arg;
    }
    else
    {
        Console.Error.WriteLine($"unknown option {arg}; use --blocks, --icons, --maps, --sounds, --sprites, --levels (none: all) and optionally the repository's folder");
        return 2;
    }
}

root ??= RepoRoot.Find(Directory.GetCurrentDirectory());
if (root is null)
{
    Console.Error.WriteLine("Run from inside the repository or pass its root folder.");
    return 1;
}

Forge.Write(Forge.ResourcesOf(root), kinds == ContentKinds.None ? ContentKinds.All : kinds, Console.Out);
return 0;
