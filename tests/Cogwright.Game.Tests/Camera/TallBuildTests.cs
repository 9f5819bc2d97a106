using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Editor;
using Xunit;

namespace Cogwright.Game.Tests.Camera;

/// <summary>Tall builds stay within reach: the player lifts the view to build on top, and F or Home frames the whole mechanism.</summary>
[Collection("scene")]
public class TallBuildTests
{
    private static readonly Vector3 cabinTopFront = new(-0.5f, 0.5f, 0f);

    [Fact]
    public void ATowerOfTenBlocksIsBuiltOnTheCabinByPointerLiftingTheViewAsItGrows()
    {
        // The sandbox: the campaign's construction field is lower than such a tower.
        using var map = new MapSession(mode: 1);
        var spot = cabinTopFront;
        for (int i = 0; i < 10; i++)
        {
            // Lift the view with the player's key until the top of the tower shows well inside the screen.
            for (int tries = 0; MapSession.OnScreen(spot).Y > 0.65f * Screen.height; tries++)
            {
                Assert.True(tries < 20, $"the view would not rise to block {i + 1}");
                map.PointerAway();
                map.Host.HoldKey(KeyCode.E, 0.1f);
                map.Host.RunSeconds(1.5f);
            }
            var placed = map.Place("Wooden_block", spot + new Vector3(0.1f, 0f, 0.1f));
            Assert.True(placed is not null, $"block {i + 1} was not placed");
            Assert.True(Vector3.Distance(spot, placed.transform.position) < 1e-3f, $"block {i + 1} went to {placed.transform.position}");
            spot += Vector3.UnitY;
        }
        Assert.Equal(11, map.Editor.listBlocks.Count);
        Assert.All(map.Editor.listBlocks.Skip(1), b => Assert.Equal("Wooden_block", b.name));
    }

    [Theory]
    [InlineData(KeyCode.F, 10)]
    [InlineData(KeyCode.Home, 10)]
    [InlineData(KeyCode.F, 0)]
    public void TheFrameKeyShowsEveryBlockAboveThePalette(KeyCode key, int tower)
    {
        using var map = new MapSession(mode: 1);
        var top = map.Cabin;
        for (int i = 0; i < tower; i++)
            top = map.Attach("Wooden_block", MapSession.PointNear(top, top.PointerRot!.position + Vector3.UnitY));
        map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, map.Cabin.PointerRot!.position - 2f * Vector3.UnitZ));
        // Looked at from somewhere else and close up.
        map.PointerAway();
        map.Host.HoldKey(KeyCode.D, 0.4f);
        map.Host.Scroll(4f);
        map.Host.RunSeconds(2f);

        map.Host.TapKey(key);
        map.Host.RunSeconds(3f);

        float paletteTop = ((RectTransform)map.Screen.PanelBlocks!.transform).GetScreenRect().yMax;
        foreach (var block in map.Editor.listBlocks)
            foreach (var part in block.GetComponentsInChildren<MeshRenderer>().Where(r => r.isVisible))
                for (int c = 0; c < 8; c++)
                {
                    var b = part.bounds;
                    var corner = b.center + b.extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                    var p = MapSession.OnScreen(corner);
                    Assert.True(p.X > 0f && p.X < Screen.width && p.Y > paletteTop && p.Y < Screen.height,
                        $"a corner of {block.name} shows at {p}, outside the free view above {paletteTop}");
                }
        // The frame keeps the direction the player looks from.
        Assert.Equal(-45f, map.Editor.GetComponent<CameraOrbit>()!.GetAngleX, 3);
    }
}
