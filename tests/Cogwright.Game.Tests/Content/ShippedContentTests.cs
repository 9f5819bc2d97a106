using Cogwright.Engine.Resources;
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>Every file the game ships loads as what its extension says, and every reference in it resolves.</summary>
public class ShippedContentTests
{
    private static ResourceLibrary Shipped => new(Engine.Resources.Resources.DefaultRoot);

    [Fact]
    public void ContentIsCopiedNextToTheProgram()
    {
        Assert.True(Directory.Exists(Engine.Resources.Resources.DefaultRoot), $"no content folder at {Engine.Resources.Resources.DefaultRoot}");
        Assert.NotNull(Shipped.Load<Engine.Rendering.Sprite>("Sprites/White"));
    }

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
        var loaded = Shipped.Load(path, typeof(object));
        Assert.NotNull(loaded);
    }
}
