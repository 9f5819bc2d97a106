using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class PlacementTests
{
    private static readonly Vector3 CabinTopFront = new(-0.5f, 0.5f, 0f);
    private static readonly Vector3 CabinTopBack = new(-1.5f, 0.5f, 0f);

    [Fact]
    public void A_block_dragged_from_the_palette_onto_the_cabin_snaps_to_the_nearest_free_point()
    {
        using var map = new MapSession();
        var placed = map.Place("Wooden_block", CabinTopFront + new Vector3(0.1f, 0f, 0.1f));

        Assert.NotNull(placed);
        Assert.Equal("Wooden_block", placed!.name);
        Assert.Equal(2, map.Editor.listBlocks.Count);
        Assert.True(Vector3.Distance(CabinTopFront, placed.transform.position) < 1e-4f, $"placed at {placed.transform.position}");
        // The block grows away from the cabin: its -X axis points up.
        Assert.True(Vector3.Distance(-placed.transform.right, Vector3.UnitY) < 1e-4f);
        Assert.Contains("InstallBlock", map.Audio.PlayedClipNames);
        Assert.False(placed.boxRed!.gameObject.activeSelf);
        Assert.True(placed.GetComponent<Collider>()!.enabled);
        Assert.Null(map.Editor.createBlock);
    }
}
