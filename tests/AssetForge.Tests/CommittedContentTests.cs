using Xunit;

namespace AssetForge.Tests;

/// <summary>
/// The committed content is exactly what the forge makes: each kind, regenerated into a scratch
/// folder, matches the files under src/Cogwright.Game/Resources byte for byte. A hand edit of a
/// generated file, or a change to the forge whose output was not committed, fails here.
/// </summary>
public class CommittedContentTests
{
    public static TheoryData<ContentKinds> Kinds => new() { ContentKinds.Blocks, ContentKinds.Icons, ContentKinds.Maps, ContentKinds.Sounds, ContentKinds.Sprites, ContentKinds.Levels };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RegeneratedFilesMatchTheCommittedOnes(ContentKinds kind)
    {
        string repo = RepoRoot.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException($"no Cogwright.sln above {AppContext.BaseDirectory}");
        string committed = Forge.ResourcesOf(repo);
        var scratch = Directory.CreateTempSubdirectory("assetforge-");
        try
        {
            Forge.Write(scratch.FullName, kind, TextWriter.Null);
            var made = Directory.EnumerateFiles(scratch.FullName, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(scratch.FullName, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
                .ToList();
            Assert.NotEmpty(made);
            string remake = $"run `dotnet run --project tools/AssetForge -- --{kind.ToString().ToLowerInvariant()}` and commit what it writes";
            foreach (string file in made)
            {
                string old = Path.Combine(committed, file);
                Assert.True(File.Exists(old), $"{file} is made by the forge but not committed: {remake}");
                byte[] fresh = File.ReadAllBytes(Path.Combine(scratch.FullName, file));
                byte[] kept = File.ReadAllBytes(old);
                int same = fresh.AsSpan().CommonPrefixLength(kept);
                Assert.True(same == fresh.Length && same == kept.Length,
                    $"{file} differs from the committed file from byte {same} on: {remake}, or change the forge rather than the file");
            }
        }
        finally
        {
            scratch.Delete(true);
        }
    }
}
