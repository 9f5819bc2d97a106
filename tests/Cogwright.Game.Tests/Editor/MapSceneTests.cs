using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class MapSceneTests
{
    [Fact]
    public void The_scene_starts_with_the_cabin_and_a_palette_open_on_the_first_category()
    {
        using var map = new MapSession();
        Assert.Single(map.Editor.listBlocks);
        Assert.Equal(BlockType.Core, map.Cabin.typeBlock);
        Assert.Equal("Cabin", map.Cabin.name);
        var visible = map.Screen.buttonBlocks.Where(b => b.gameObject.activeSelf).ToList();
        Assert.NotEmpty(visible);
        Assert.All(visible, b => Assert.Equal(BlockType.Blocks, b.typeBlock));
        Assert.Contains(map.Screen.buttonBlocks, b => b.nameBlock == "Wooden_block");
    }
}
