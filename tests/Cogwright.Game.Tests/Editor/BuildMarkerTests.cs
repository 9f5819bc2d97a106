/*
 * Checks building aids by looking at which renderers are visible in a real game scene. The arrow
 * is found by name under the cabin and followed from construction into play and back. Studs are
 * searched for across the whole scene each time, so every call reflects the current frame's drag:
 * none at first, some while a palette block is held, none after it is dropped or taken back. The
 * last test projects studs through the camera to measure them in pixels.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>What construction shows to help build: the cabin's forward arrow and the studs on free connection points.</summary>
public class BuildMarkerTests
{
    /// <summary>
    /// The place on the cabin's roof where the first block is dropped, used afterwards to check
    /// that its stud is gone.
    /// </summary>
    private static readonly Vector3 cabinTopFront = new(-0.5f, 0.5f, 0f);

    /// <summary>
    /// Gives null when there is no arrow and throws if the cabin has more than one.
    /// </summary>
    private static MeshRenderer? Arrow(MapSession map) =>
        map.Cabin.GetComponentsInChildren<MeshRenderer>().SingleOrDefault(r => r.name == ForwardMarker.MarkerName);

    /// <summary>Where the player sees a stud now.</summary>
    private static List<Transform> Studs() =>
        [.. EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.name == ConnectionMarkers.MarkerName && r.isVisible).Select(r => r.transform)];

    private static bool StudAt(Vector3 point) => Studs().Any(s => Vector3.Distance(s.position, point) < 1e-4f);

    [Fact]
    public void TheCabinShowsWhichWayItFacesInConstructionOnly()
    {
        using var map = new MapSession();
        var arrow = Arrow(map);
        Assert.NotNull(arrow);
        Assert.True(arrow!.isVisible, "no forward arrow in construction");
        var cabin = map.Cabin.transform;
        Assert.True(Vector3.Distance(arrow.transform.forward, cabin.forward) < 1e-4f, $"the arrow points {arrow.transform.forward}, the cabin faces {cabin.forward}");
        // On the roof, standing clear of it so the two never fight over the same depth.
        var roof = map.Cabin.GetComponent<MeshRenderer>()!.bounds;
        var look = arrow.bounds;
        // Compares the highest points of arrow and roof: the arrow must rise at least 0.015 above
        // the roof but no more than 0.05.
        Assert.InRange(look.max.Y - roof.max.Y, 0.015f, 0.05f);
        Assert.True(look.min.X >= roof.min.X && look.max.X <= roof.max.X && look.min.Z >= roof.min.Z && look.max.Z <= roof.max.Z, $"arrow {look} leaves the roof {roof}");

        map.PointerAway();
        map.Host.TapKey(Engine.Input.KeyCode.Space);
        // Checked right after the key press, before the wait below for the blocks to be connected,
        // so the arrow may not linger during that stage.
        Assert.False(arrow.isVisible, "the arrow stays once Play is pressed");
        map.Host.RunUntil(() => map.Editor.checkBlocksConnect, 2f);
        map.Host.RunSeconds(1f);
        Assert.False(arrow.isVisible, "the arrow shows in play");
        map.StopPlay();
        Assert.True(arrow.isVisible, "the arrow is not back in construction");
    }

    [Fact]
    public void FreeConnectionPointsShowStudsOnlyWhileANewBlockIsDragged()
    {
        using var edit = new MapSession();
        var map = edit;
        Assert.Empty(Studs());

        map.PickFromPalette("Wooden_block");
        Assert.True(Alive(map.Editor.createBlock));
        // Nothing is attached to the cabin yet, so its points and the visible studs must match in
        // number.
        Assert.Equal(map.Cabin.Points.Count(), Studs().Count);
        Assert.All(map.Cabin.Points, p => Assert.True(StudAt(p.position), $"no stud on the free point {p.position}"));
        // Aims slightly off the point; the later check that this point is covered shows the block
        // still went onto it.
        map.HoverAt(cabinTopFront + new Vector3(0.1f, 0f, 0.1f));
        map.Release();
        Assert.Empty(Studs());
        var placed = map.Editor.listBlocks[^1];

        // The next drag: the point the new block covers shows none, the new block's own free points do.
        map.PickFromPalette("Small_wooden_block");
        Assert.False(StudAt(cabinTopFront), "the covered point still shows a stud");
        // The block stands on the roof at height 0.5, so its top point is looked for one unit
        // higher, at 1.5.
        var top = MapSession.PointNear(placed, cabinTopFront + new Vector3(0f, 1f, 0f));
        Assert.True(StudAt(top.position), "the placed block's top shows no stud");
        // One cabin point is taken away for the covered spot and the placed block's points are
        // added: 10 and 5 would give 14.
        Assert.Equal(map.Cabin.Points.Count() - 1 + placed.Points.Count(), Studs().Count);
        // Dragged back into the palette: the placement and its studs go.
        var cell = map.CellCentre("Small_wooden_block");
        // The pointer returns to the palette with the button still down, so the placement must
        // vanish before the release.
        map.Host.PointerMove(cell.X, cell.Y);
        map.Host.Step();
        Assert.False(Alive(map.Editor.createBlock));
        Assert.Empty(Studs());
        map.Release();

        // Selecting a placed block is no drag from the palette.
        edit.Select(placed);
        Assert.True(map.Editor.GetEditingBlock);
        map.Host.Step();
        Assert.Empty(Studs());
    }

    [Theory]
    [InlineData(1920, 1080, 10f)]
    [InlineData(1920, 1080, -10f)]
    [InlineData(800, 600, 10f)]
    public void TheStudsStayReadableAtAnyZoom(int width, int height, float wheel)
    {
        using var map = new MapSession(width: width, height: height);
        for (int i = 0; i < 10; i++)
        {
            // Ten scrolls, each given its own frame, push the zoom far in the direction of the
            // wheel's sign.
            map.Host.Scroll(wheel);
            map.Host.Step();
        }
        map.Host.RunSeconds(3f);
        map.PickFromPalette("Wooden_block");
        var cam = Engine.Rendering.Camera.main!;
        var studs = Studs();
        Assert.NotEmpty(studs);
        foreach (var s in studs)
        {
            var centre = cam.WorldToScreenPoint(s.position);
            // Steps from the centre by the stud's scale along the camera's up direction, so the
            // distance between both projected points is its radius on the screen.
            var rim = cam.WorldToScreenPoint(s.position + cam.transform.up * s.localScale.X);
            float pixels = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(rim.X, rim.Y));
            // Half a pixel of slack is allowed below the minimum radius.
            Assert.True(pixels >= ConnectionMarkers.ScreenRadius - 0.5f, $"a stud {Vector3.Distance(cam.transform.position, s.position):0.0} away shows {pixels:0.0} px");
        }
    }

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
