/*
 * Checks the coloured box around a block: whose colour changes, when it hides, and how it flashes
 * at the start of play. ChangeMaterial shows the box in a colour, DefaultMaterial hides it at
 * once, and the DefMaterial coroutine hides it after a delay. BoxColour reads back the material on
 * the block's own box.
 */
using System.Numerics;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class HighlightTests
{
    private static Color BoxColour(ConnectionPoints block) => block.boxRed!.GetComponent<MeshRenderer>()!.material!.color;

    [Fact]
    public void ColouringOneBlockLeavesEveryOtherBlockAsItWas()
    {
        using var map = new MapSession();
        var a = map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, new Vector3(-0.5f, 0.5f, 0f)));
        var b = map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, new Vector3(-1.5f, 0.5f, 0f)));
        // The second call uses a different colour on purpose: if the two boxes shared a material,
        // b would now show the conflict colour of a.
        b.ChangeMaterial(ConnectionPoints.ColorSelected);
        a.ChangeMaterial(ConnectionPoints.ColorConflict);

        Assert.Equal(ConnectionPoints.ColorConflict, BoxColour(a));
        Assert.Equal(ConnectionPoints.ColorSelected, BoxColour(b));
        Assert.True(a.boxRed!.gameObject.activeSelf && b.boxRed!.gameObject.activeSelf);
        a.DefaultMaterial();
        Assert.False(a.boxRed.gameObject.activeSelf);
        Assert.True(b.boxRed.gameObject.activeSelf);
    }

    [Fact]
    public void ATimedHideStillHappensAfterALaterColourChange()
    {
        using var map = new MapSession();
        var block = map.Cabin;
        block.ChangeMaterial(ConnectionPoints.ColorPlayFlash);
        block.StartCoroutine(block.DefMaterial(1f));
        // The hide is due at 1 s. The colour changes at 0.5 s, the box is still visible at 0.9 s
        // and gone at 1.1 s, so a new colour neither cancels the timer nor restarts it.
        map.Host.RunSeconds(0.5f);
        block.ChangeMaterial(ConnectionPoints.ColorConflict);
        map.Host.RunSeconds(0.4f);
        Assert.True(block.boxRed!.gameObject.activeSelf);
        map.Host.RunSeconds(0.2f);
        Assert.False(block.boxRed.gameObject.activeSelf);
    }

    [Fact]
    public void EveryBlockFlashesWhenPlayStartsAndTheFlashGoesOutAfterASecond()
    {
        using var map = new MapSession();
        map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, new Vector3(-0.5f, 0.5f, 0f)));
        map.Attach("Wooden_block", MapSession.PointNear(map.Cabin, new Vector3(-1.5f, 0.5f, 0f)));
        map.StartPlay();
        Assert.True(map.Editor.checkBlocksConnect);
        Assert.All(map.Editor.listBlocks, b => Assert.Equal(ConnectionPoints.ColorPlayFlash, BoxColour(b)));
        Assert.All(map.Editor.listBlocks, b => Assert.True(b.boxRed!.gameObject.activeSelf));
        // The extra 0.1 s carries the run past the end of the flash, so the check does not fall on
        // the very frame that hides the boxes.
        map.Host.RunSeconds(Building.PlayFlashSeconds + 0.1f);
        Assert.All(map.Editor.listBlocks, b => Assert.False(b.boxRed!.gameObject.activeSelf));
    }
}
