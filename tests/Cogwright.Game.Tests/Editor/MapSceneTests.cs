/*
 * Checks the map scene as the player finds it: the opening state, the palette with its tabs, the
 * keys and presses it accepts, the ground mesh and the sounds. Each case opens its own MapSession
 * and disposes of it at the end, so counters and selections start afresh. Most tests act through
 * the session or the screen and then read the editor, the palette cells or the list of played
 * clips.
 */
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

public class MapSceneTests
{
    [Fact]
    public void TheSceneStartsWithTheCabinAndAPaletteOpenOnTheFirstCategory()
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

    /// <summary>
    /// The two conditions that keep Space from starting play; each theory case sets up one of them
    /// alone.
    /// </summary>
    public enum Blocker
    {
        PointerInStrip,
        EditingABlock,
    }

    [Theory]
    [InlineData(Blocker.PointerInStrip)]
    [InlineData(Blocker.EditingABlock)]
    public void SpaceDoesNotStartPlayWhileTheConstructionAreaIsOutOfReach(Blocker blocker)
    {
        using var map = new MapSession();
        if (blocker == Blocker.PointerInStrip) map.Host.PointerMove(960f, 100f);
        else
        {
            // Takes the pointer out of the way, so that the editing flag is the one thing left to
            // block the start.
            map.PointerAway();
            map.Editor.editingBlock = true;
        }
        map.Host.Input.SetKey(Engine.Input.KeyCode.Space, true);
        map.Host.Step();
        map.Host.Input.SetKey(Engine.Input.KeyCode.Space, false);
        // A start could take effect some frames after the key, so the test waits a full second
        // before checking that nothing happened.
        map.Host.RunSeconds(1f);

        Assert.False(map.Editor.GetPlayGame);
        Assert.False(map.Editor.checkBlocksConnect);
        Assert.DoesNotContain("ChangePoint", map.Audio.PlayedClipNames);
    }

    [Fact]
    public void EveryThirdStopOfPlayCountsTowardAnAdvertBreak()
    {
        using var map = new MapSession();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            map.StartPlay();
            map.StopPlay();
            counts.Add(map.Screen.GetReplaceGame);
        }
        // The counter goes back to 0 on the third stop and does not reach 3, so the fourth stop
        // reads 1 again.
        Assert.Equal([1, 2, 0, 1], counts);
    }

    [Fact]
    public void PaletteCellsCarryTheirBlockNameAndIcon()
    {
        using var map = new MapSession();
        var cell = map.Screen.buttonBlocks.Single(b => b.nameBlock == "Small_wooden_block");
        Assert.Equal("Small wooden block", cell.transform.GetChild(0).GetComponent<Engine.UI.Text>()!.text);
        var icon = cell.transform.GetChild(1).GetComponent<Engine.UI.Image>()!;
        Assert.NotNull(icon.sprite);
        // The icon is drawn at the sprite's own pixel size, so pictures of different shapes are
        // not stretched to fit the cell.
        Assert.Equal(new System.Numerics.Vector2(icon.sprite!.width, icon.sprite.height), ((Engine.UI.RectTransform)icon.transform).sizeDelta);
    }

    [Fact]
    public void ThePaletteOffersNoSecondCabinAndNoTabWithoutBlocks()
    {
        using var map = new MapSession();
        var cells = map.Screen.buttonBlocks;
        Assert.DoesNotContain(cells, b => b.typeBlock == BlockType.Core || b.nameBlock == "Cabin");
        var tabs = map.Screen.TypeBlocksContent!;
        Assert.False(tabs.GetChild((int)BlockType.Core).gameObject.activeSelf, "the Core tab is shown with nothing in it");
        // A tab's child index equals its BlockType value, here and in the highlight test. Changing
        // the order of the enum or of the tabs alone would break that match.
        for (int v = 0; v < tabs.childCount; v++)
            Assert.Equal(cells.Any(b => (int)b.typeBlock == v), tabs.GetChild(v).gameObject.activeSelf);
    }

    [Fact]
    public void ChoosingACategoryShowsOnlyItsCellsAndHighlightsItsTab()
    {
        using var map = new MapSession();
        map.Screen.SelectedTypeBlocks((int)BlockType.Armour);
        Assert.All(map.Screen.buttonBlocks, b => Assert.Equal(b.typeBlock == BlockType.Armour, b.gameObject.activeSelf));
        var tabs = map.Screen.TypeBlocksContent!;
        // The highlight is the tab's own Image being enabled, so exactly one tab may have it on.
        for (int v = 0; v < tabs.childCount; v++)
            Assert.Equal(v == (int)BlockType.Armour, tabs.GetChild(v).GetComponent<Engine.UI.Image>()!.enabled);
        Assert.Equal((int)BlockType.Armour, map.Screen.GetCurrentBlockType);
    }

    [Fact]
    public void TheMeadowCoversTheGroundPlateOnce()
    {
        // A second top a hair under the patches is shaded twice over and flickers through them far off.
        using var map = new MapSession();
        var ground = Engine.Core.SceneManager.ActiveScene!.GetRootGameObjects().Single(g => g.name == "Ground");
        var mesh = ground.GetComponent<Engine.Rendering.MeshFilter>()!.sharedMesh!;
        var v = mesh.VertexSpan;
        double upward = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var idx = mesh.IndexSpan(s);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                // The cross product of two edges is as long as twice the triangle's area, hence
                // the division by 2. A triangle counts when its normal is almost vertical and its
                // first corner lies above Y = 0, which leaves out the sides and the underside.
                var n = System.Numerics.Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
                if (System.Math.Abs(n.Y) > 0.99f * n.Length() && v[idx[t]].Y > 0f) upward += n.Length() / 2;
            }
        }
        float side = 2 * Scenes.MapWorld.GroundHalf;
        // The plate is a square with sides of twice GroundHalf. A second full layer would double
        // the sum and a gap would lower it, while the tolerance of one part in ten thousand
        // absorbs rounding.
        Assert.Equal(side * side, upward, side * side * 1e-4);
    }

    [Fact]
    public void A_click_pressed_and_let_go_within_one_frame_still_opens_a_tab()
    {
        using var map = new MapSession();
        var tab = ((Engine.UI.RectTransform)map.Screen.TypeBlocksContent!.GetChild((int)BlockType.Locomotion)).GetScreenRect().center;
        map.Host.Tap(tab.X, tab.Y);
        Assert.Equal((int)BlockType.Locomotion, map.Screen.GetCurrentBlockType);
    }

    [Theory]
    [InlineData(UIgame.TypeSnd.InstallBlock, "InstallBlock")]
    [InlineData(UIgame.TypeSnd.ChangePoint, "ChangePoint")]
    [InlineData(UIgame.TypeSnd.DamageBlock, "DamageBlock")]
    [InlineData(UIgame.TypeSnd.LevelPassed, "LevelPassed")]
    public void EachGameScreenSoundPlaysItsClip(UIgame.TypeSnd snd, string clip)
    {
        using var map = new MapSession();
        map.Screen.SndPlay(snd);
        // Compares the whole list, so an extra clip or a repeated one fails as well as a wrong
        // one.
        Assert.Equal([clip], map.Audio.PlayedClipNames);
    }
}
