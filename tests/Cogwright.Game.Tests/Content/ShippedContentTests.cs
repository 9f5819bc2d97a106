using Cogwright.Engine.Resources;
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>Every file the game ships loads as what its extension says, and every reference in it resolves.</summary>
public class ShippedContentTests
{
    private static ResourceLibrary Shipped => new(Engine.Resources.Resources.DefaultRoot);

    [Fact]
    public void EveryContentFileIsCopiedNextToTheProgram()
    {
        var output = Engine.Resources.Resources.DefaultRoot;
        Assert.True(Directory.Exists(output), $"no content folder at {output}");
        var source = SourceContent();
        Assert.True(source is not null, "the game's content folder was not found above the test's folder");
        var missing = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(source, f))
            .Where(rel => !File.Exists(Path.Combine(output, rel)))
            .ToList();
        Assert.True(missing.Count == 0, $"not copied to {output}: {string.Join(", ", missing)}");
    }

    private static string? SourceContent() =>
        SourceTree.Root is { } root ? Path.Combine(root, "src", "Cogwright.Game", "Resources") : null;

    [Fact]
    public void EveryPathNamesOneFile() => Assert.Empty(Shipped.Ambiguous());

    public static TheoryData<string> AllResources()
    {
        var data = new TheoryData<string>();
        foreach (var path in Shipped.ListAll()) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllResources))]
    public void ResourceLoadsWithEveryReference(string path)
    {
        // Templates resolve every in-tree reference and every resource they name while loading.
        var library = Shipped;
        Assert.NotNull(library.Load(path, typeof(object)));
        // A data file named like "Wood.material.json" must also load as the resource type it names.
        if (TypeNamedBy(library.FindFile(path)!) is { } type)
            Assert.True(library.Load(path, type) is not null, $"{path} does not load as a {type.Name}");
        // Broken pictures and sounds stand in rather than fail; shipped ones must not need to.
        Assert.Empty(library.Problems);
    }

    private static Type? TypeNamedBy(string file)
    {
        var parts = Path.GetFileName(file).Split('.');
        if (parts.Length < 3 || ResourceLibrary.KindOf(file) != ResourceKind.Data) return null;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Cogwright", StringComparison.Ordinal) == true)
            .SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => typeof(Engine.Core.IAsset).IsAssignableFrom(t) && string.Equals(t.Name, parts[1], StringComparison.OrdinalIgnoreCase));
    }
}
