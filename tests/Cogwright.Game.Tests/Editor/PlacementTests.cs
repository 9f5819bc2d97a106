/*
 * Drives the block palette with simulated pointer events and checks what the editor makes of each
 * drag: a placed block, a cancelled one or a refused one. Every test opens its own MapSession and
 * disposes of it, so no scene state passes from one test to the next. A drag is pressed, moved and
 * released through the headless host, and takes effect in the frames that are stepped. Results are
 * read from the editor's block list, in which the cabin is already the first entry, and from
 * createBlock, the block in hand during a drag.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class PlacementTests
{
    /// <summary>
    /// World position of a connection point on the roof, valid while the cabin stands where the
    /// scene puts it. Tests aim the pointer at it and also pass it to PointNear to find the point
    /// itself.
    /// </summary>
    private static readonly Vector3 cabinTopFront = new(-0.5f, 0.5f, 0f);
    private static readonly Vector3 cabinTopBack = new(-1.5f, 0.5f, 0f);

    [Fact]
    public void ABlockDraggedFromThePaletteOntoTheCabinSnapsToTheNearestFreePoint()
    {
        using var map = new MapSession();
        // The pointer is aimed 0.1 off the point in X and Z, so a block found within 0.0001 of the
        // point must have snapped there and not merely followed the pointer.
        var placed = map.Place("Wooden_block", cabinTopFront + new Vector3(0.1f, 0f, 0.1f));

        Assert.NotNull(placed);
        Assert.Equal("Wooden_block", placed!.name);
        Assert.Equal(2, map.Editor.listBlocks.Count);
        Assert.True(Vector3.Distance(cabinTopFront, placed.transform.position) < 1e-4f, $"placed at {placed.transform.position}");
        // The block grows away from the cabin: its -X axis points up.
        Assert.True(Vector3.Distance(-placed.transform.right, Vector3.UnitY) < 1e-4f);
        Assert.Contains("InstallBlock", map.Audio.PlayedClipNames);
        // Nothing of the drag may linger on a placed block: the marker box is hidden, the collider
        // is on, and the editor holds no block in hand.
        Assert.False(placed.boxRed!.gameObject.activeSelf);
        Assert.True(placed.GetComponent<Collider>()!.enabled);
        Assert.Null(map.Editor.createBlock);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheConstructionAreaBeginsWhereThePaletteEnds(int width, int height)
    {
        using var map = new MapSession(width: width, height: height);
        // The edge is read from the panel's own rectangle because its height in pixels may differ
        // between screen sizes. PickFromPalette would not do here: it drags to a height of 700
        // pixels, which lies outside an 800 by 600 screen.
        float top = ((Engine.UI.RectTransform)map.Screen.PanelBlocks!.transform).GetScreenRect().yMax;
        var cell = map.CellCentre("Wooden_block");
        map.Host.PointerDown(cell.X, cell.Y);
        map.Host.Step();
        // Three pixels above the edge and later three below it pin the boundary to a band of six
        // pixels, and each crossing has a single frame to take effect.
        map.Host.PointerMove(cell.X, top + 3f);
        map.Host.Step();
        Assert.True(Alive(map.Editor.createBlock), $"no block follows the pointer just above the palette (top {top})");

        // Back over the palette's top edge: the placement is cancelled.
        map.Host.PointerMove(cell.X, top - 3f);
        map.Host.Step();
        Assert.False(Alive(map.Editor.createBlock), "the block still follows the pointer over the palette");
        map.Host.PointerUp();
        map.Host.Step();
        // Only the cabin remains, so letting go after the cancelled drag does not place the block
        // after all.
        Assert.Single(map.Editor.listBlocks);
    }

    /// <summary>
    /// Where the pointer is when the button goes up. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Gesture
    {
        ReleaseInStrip,
        ReleaseOverNothing,
        BackIntoStrip,
        ReleaseOnReachingTheCabin,
    }

    [Theory]
    [InlineData(Gesture.ReleaseInStrip)]
    [InlineData(Gesture.ReleaseOverNothing)]
    [InlineData(Gesture.BackIntoStrip)]
    [InlineData(Gesture.ReleaseOnReachingTheCabin)]
    public void ADragThatDoesNotEndOnAFreePointAddsNothing(Gesture gesture)
    {
        using var map = new MapSession();
        var cell = map.CellCentre("Wooden_block");
        map.Host.PointerDown(cell.X, cell.Y);
        map.Host.Step();
        switch (gesture)
        {
            case Gesture.ReleaseInStrip:
                map.Host.PointerMove(cell.X + 30f, cell.Y);
                map.Host.Step();
                break;
            case Gesture.ReleaseOverNothing:
                map.Host.PointerMove(cell.X, 700f);
                // The block has to exist before the pointer goes to the sky, otherwise the check
                // below would not show that it survives over empty space.
                map.Host.Step(3);
                map.PointerAway();
                map.Host.Step();
                Assert.True(Alive(map.Editor.createBlock), "the block follows the pointer over empty space");
                break;
            case Gesture.BackIntoStrip:
                map.Host.PointerMove(cell.X, 700f);
                map.Host.Step(2);
                map.HoverAt(cabinTopFront);
                // The reference is kept so that the check after the move concerns this very block,
                // whatever createBlock holds by then.
                var dragged = map.Editor.createBlock;
                map.Host.PointerMove(cell.X, cell.Y);
                map.Host.Step(2);
                // Checked before the shared Release below, so the drop can only come from the
                // pointer's move.
                Assert.False(Alive(dragged), "dragging back into the palette drops the block before any release");
                break;
            case Gesture.ReleaseOnReachingTheCabin:
                // Let go in the very frame the pointer reaches the cabin, before the block could snap anywhere.
                map.Host.PointerMove(cell.X, 700f);
                map.Host.Step(2);
                var p = MapSession.OnScreen(cabinTopFront);
                // No Step follows, unlike in the other cases: Release lifts the button before it
                // steps, so one frame sees both the move and the release.
                map.Host.PointerMove(p.X, p.Y);
                break;
        }
        map.Release();
        map.Host.Step();

        Assert.Single(map.Editor.listBlocks);
        Assert.False(Alive(map.Editor.createBlock));
        Assert.Equal("", map.Editor.createNameBlock);
        // Searches the whole scene, since a block left standing without being in listBlocks would
        // escape the count above.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ConnectionPoints>(), b => b.name == "Wooden_block");
        Assert.DoesNotContain("InstallBlock", map.Audio.PlayedClipNames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfTwoFreePointsAtTheSameDistanceTheEarlierOneWins(bool twinFirst)
    {
        using var map = new MapSession();
        // A twin of the cabin's front roof point: same place, turned a quarter about the point's axis.
        var original = MapSession.PointNear(map.Cabin, cabinTopFront);
        // Both points lie at one position, so distance cannot choose between them and only their
        // order under pointsConnect can. The quarter turn makes the winner recognisable by the
        // rotation of the placed block.
        var twin = new GameObject("Point").transform;
        twin.SetParent(map.Cabin.pointsConnect, false);
        twin.SetPositionAndRotation(original.position, original.rotation * Quaternion.Euler(90f, 0f, 0f));
        // Taking over the original's sibling index puts the twin ahead of it; without this the
        // twin stays behind, where SetParent added it.
        if (twinFirst) twin.SetSiblingIndex(original.GetSiblingIndex());
        var expected = (twinFirst ? twin : original).rotation;

        var placed = map.Place("Wooden_block", cabinTopFront + new Vector3(0.1f, 0f, 0.1f));

        Assert.NotNull(placed);
        Assert.True(Quaternion.Angle(expected, placed.transform.rotation) < 0.01f);
    }

    /// <summary>
    /// A block on the roof's front point, a beam out of the cabin's front face and a block standing
    /// on the beam's far end: a beam laid from the roof block's front face would pass through that
    /// standing block, although the roof block's front point is free.
    /// </summary>
    private static void BuildCorner(MapSession map)
    {
        map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, cabinTopFront));
        var beam = map.Attach("Wooden_beam_2", MapSession.PointNear(map.Cabin, Vector3.Zero));
        // This block stands at x = 1.5 and reaches from y = 0.5 to 1.5, so it crosses the path of
        // a beam laid forward from (0, 1, 0).
        map.Attach("Wooden_block", MapSession.PointNear(beam, new Vector3(1.5f, 0.5f, 0f)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void APlaceThatOverlapsABlockTurnsRedAndRefusesTheBlockInTheCampaignButNotInTheSandbox(int mode, bool placed)
    {
        // Mode 0 is the campaign, where the overlap refuses the block and the count stays at 4
        // (cabin and three attached blocks). Mode 1 is the sandbox, where it rises to 5.
        using var map = new MapSession(mode);
        BuildCorner(map);
        int before = map.Editor.listBlocks.Count;
        map.PickFromPalette("Wooden_beam_2");
        map.HoverAt(new Vector3(0f, 1.05f, -0.05f));
        var dragged = map.Editor.createBlock!.GetComponent<ConnectionPoints>()!;

        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), dragged.transform.position) < 1e-4f, $"snapped to the roof block's front, at {dragged.transform.position}");
        Assert.Equal(!placed, map.Editor.intersection);
        Assert.Equal(!placed, dragged.boxRed!.gameObject.activeSelf);
        // The colour matters only while the box is shown, which is the refused case.
        if (!placed)
        {
            var colour = dragged.boxRed.GetComponent<Cogwright.Engine.Rendering.MeshRenderer>()!.material!.GetColor("_Color");
            Assert.Equal(ConnectionPoints.ColorConflict, colour);
        }

        map.Release();
        Assert.Equal(before + (placed ? 1 : 0), map.Editor.listBlocks.Count);
        // The same object is followed through the release: refused, it is destroyed; accepted, it
        // lives on as the placed block.
        Assert.Equal(placed, Alive(dragged));
    }

    /// <summary>
    /// A kept reference such as dragged does not become null when its block is destroyed, so the
    /// engine is asked instead.
    /// </summary>
    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
