// Regenerates the game's sounds and UI sprites from code, deterministically:
//   dotnet run --project tools/AssetForge -- [--sounds] [--sprites] [repo-root]
// With neither flag both are made. Output goes to src/Cogwright.Game/Resources/{Sounds,Sprites}.
using AssetForge;
using AssetForge.Audio;

string? root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? RepoRoot.Find();
if (root is null)
{
    Console.Error.WriteLine("Run from inside the repository or pass its root folder.");
    return 1;
}

bool sounds = args.Contains("--sounds");
bool sprites = args.Contains("--sprites");
if (!sounds && !sprites)
{
    sounds = sprites = true;
}

string resources = Path.Combine(root, "src", "Cogwright.Game", "Resources");
if (sounds)
{
    string dir = Directory.CreateDirectory(Path.Combine(resources, "Sounds")).FullName;
    foreach (var (name, rate, render) in SoundCatalog.All)
    {
        WavFile.Write(Path.Combine(dir, name + ".wav"), render(), rate);
        Console.WriteLine($"Sounds/{name}.wav");
    }
}

if (sprites)
{
    AssetForge.Sprites.SpriteCatalog.WriteAll(resources);
}

return 0;
