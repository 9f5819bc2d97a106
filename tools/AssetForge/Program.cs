// Regenerates the game's sounds and UI sprites from code, deterministically:
//   dotnet run --project tools/AssetForge -- [--sounds] [--sprites] [--levels] [repo-root]
// With no flag all are made. Output goes to src/Cogwright.Game/Resources/{Sounds,Sprites,MapObjects,Levels}.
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
bool levels = args.Contains("--levels");
if (!sounds && !sprites && !levels)
{
    sounds = sprites = levels = true;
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

if (levels)
{
    AssetForge.Levels.LevelSink.WriteAll(resources);
}

return 0;
