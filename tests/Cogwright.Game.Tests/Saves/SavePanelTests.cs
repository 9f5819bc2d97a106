/*
 * Works the save/load panel with simulated clicks and keys and checks what follows in the panel,
 * on disk and in the editor's block list. The constructor makes a new map session with one wooden
 * block for every test case, and Dispose ends it. Input goes through SavePanel, which steps the
 * frames after it, and results are read back from the panel, the saved files or the map. Building
 * and the panel take turns: a test closes the panel with Escape before it changes the mechanism by
 * pointer, then opens it again.
 */
using System.Numerics;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Editor;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>The save/load panel as a player works it: naming, saving, the question before overwriting or deleting, the keys.</summary>
public sealed class SavePanelTests : IDisposable
{
    private readonly MapSession map = new();
    private readonly SavePanel panel;

    public SavePanelTests()
    {
        // Makes the mechanism two blocks with the cabin. A cabin alone is not saved, so without
        // this block the saving tests would have nothing to write.
        map.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f));
        panel = new SavePanel(map);
    }

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Reads the save back through the game's own loader, so the count comes from the file and not
    /// the scene. A file the loader refuses fails the test with the loader's reason.
    /// </summary>
    private static int BlocksIn(string name) => SaveLoadData.LoadArrData(name, out var r, out var why) ? r!.totalBlock : throw new InvalidOperationException(why);

    /// <summary>
    /// The Cyrillic letter and the Arabic-Indic digit are a letter and a digit to Unicode, so a
    /// rule built on char.IsLetter or char.IsDigit would let them through.
    /// </summary>
    [Theory]
    [InlineData("Truck", " ")]
    [InlineData("Truck", "Я")]
    [InlineData("Truck", "-")]
    [InlineData("", "٣")]
    public void AKeyOutsideTheNameRuleIsUndoneAtOnce(string typed, string bad)
    {
        panel.Open();
        panel.Type(typed);
        panel.Type(bad);
        Assert.Equal(typed, panel.Field.text);
        // An underscore and a digit must still go in after the refused key, which shows that the
        // undo leaves the field usable and the typed part whole.
        panel.Type("_2");
        Assert.Equal(typed + "_2", panel.Field.text);
    }

    /// <summary>
    /// M_0 and M_21 lie just outside the taken numbers and save; M_5 and M_20 are refused. The
    /// refusal of m_5 shows that letter case does not free a name.
    /// </summary>
    [Theory]
    [InlineData("Truck_2", true)]
    [InlineData("M_21", true)]
    [InlineData("M_0", true)]
    [InlineData("M_5", false)]
    [InlineData("M_20", false)]
    [InlineData("m_5", false)]
    public void ANameSavesUnlessAPrebuiltMechanismHoldsIt(string name, bool saves)
    {
        panel.Open();
        panel.SaveAs(name);
        Assert.Equal(saves, File.Exists(SavePanel.FileOf(name)));
        // The field is emptied whether the name was saved or refused.
        Assert.Equal("", panel.Field.text);
        Assert.Equal(saves ? [name] : [], panel.Listed);
    }

    [Fact]
    public void AMechanismOfTheCabinAloneIsNotSaved()
    {
        // Takes the wooden block away again and leaves the cabin.
        map.Editor.DeleteAllBlocks();
        panel.Open();
        panel.SaveAs("Lonely");
        Assert.False(File.Exists(SavePanel.FileOf("Lonely")));
    }

    [Fact]
    public void SavingWritesTheFileAndA200SquarePngPictureThatTheCellShows()
    {
        panel.Open();
        panel.SaveAs("Truck_2");
        var picture = PngCodec.Decode(File.ReadAllBytes(SavePanel.PictureOf("Truck_2")));
        Assert.Equal((200, 200), (picture.Width, picture.Height));
        // The cell's sprite is checked apart from the file, since a correct picture on disk does
        // not prove that the cell shows it.
        var shown = panel.CellPicture("Truck_2").sprite;
        Assert.NotNull(shown);
        Assert.Equal((200, 200), (shown.width, shown.height));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SavingUnderATakenNameAsksFirstAndOnlyYesReplacesTheSave(bool yes)
    {
        panel.Open();
        panel.SaveAs("Truck_2");
        Assert.Equal(2, BlocksIn("Truck_2"));
        // An open panel keeps blocks from being placed, so it has to close before the third block
        // goes in.
        panel.Key(KeyCode.Escape);
        map.PointerAway();
        map.Place("Wooden_block", new Vector3(-0.5f, 0.5f, 0f));
        panel.Open();
        // Type adds to what the field holds, so this relies on the field being empty after the
        // first save.
        panel.SaveAs("Truck_2");
        Assert.True(panel.Asking);
        Assert.Equal(LocalizationText.GetText("text_rewrite") + " Truck_2?", panel.Question);
        // The file must still hold the old two blocks while the question is open; a count of 3
        // here would mean that it was written before the answer.
        Assert.Equal(2, BlocksIn("Truck_2"));
        panel.Answer(yes);
        Assert.False(panel.Asking);
        // Yes stores the cabin and both wooden blocks, 3 in all; no keeps the first save's 2.
        Assert.Equal(yes ? 3 : 2, BlocksIn("Truck_2"));
        Assert.Equal(["Truck_2"], panel.Listed);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    [InlineData("escape")]
    public void TheBinAsksFirstAndOnlyYesDeletesTheSave(string answer)
    {
        panel.Open();
        panel.SaveAs("Truck_2");
        panel.SaveAs("Crane");
        panel.PressBin("Truck_2");
        Assert.True(panel.Asking);
        Assert.Equal(LocalizationText.GetText("text_delete") + " Truck_2?", panel.Question);
        // Escape has to close the question alone. If the same key press also reached the panel,
        // the IsOpen check below would fail.
        if (answer == "escape") panel.Key(KeyCode.Escape);
        else panel.Answer(answer == "yes");
        panel.Settle();
        Assert.False(panel.Asking);
        Assert.True(panel.IsOpen, "answering the question closed the panel");
        bool deleted = answer == "yes";
        Assert.Equal(!deleted, File.Exists(SavePanel.FileOf("Truck_2")));
        // Crane was saved second but is listed first, so the list does not follow the order of
        // saving.
        Assert.Equal(deleted ? ["Crane"] : ["Crane", "Truck_2"], panel.Listed);
    }

    [Fact]
    public void CtrlSOpensThePanelReadyToTypeEnterSavesAndEscapeCloses()
    {
        panel.Key(KeyCode.S, ctrl: true);
        panel.Settle();
        Assert.True(panel.IsOpen);
        // This has to be checked before typing, because Type clicks into an unfocused field and
        // would hide a missing focus.
        Assert.True(panel.Field.isFocused, "the name field does not take the keys");
        panel.Type("Truck_2");
        panel.Key(KeyCode.Return);
        panel.Settle();
        Assert.True(File.Exists(SavePanel.FileOf("Truck_2")));
        Assert.True(panel.IsOpen);
        panel.Key(KeyCode.Escape);
        Assert.False(panel.IsOpen);
        // Neither the shortcut, the typed name, Enter nor Escape may have started play.
        Assert.False(map.Editor.GetPlayGame);
    }

    [Fact]
    public void TheOpenPanelKeepsTheFieldAndPlayAwayAndPlayCannotOpenIt()
    {
        panel.Open();
        panel.Key(KeyCode.Space);
        // A full second gives a start of play that takes some frames time to show.
        map.Host.RunSeconds(1f);
        Assert.False(map.Editor.GetPlayGame, "Space started play behind the panel");
        // The whole placing gesture follows, from picking to release, and the block count must
        // come out unchanged.
        int blocks = map.Editor.listBlocks.Count;
        map.PickFromPalette("Wooden_block");
        map.HoverAt(new Vector3(-0.5f, 0.5f, 0f));
        map.Release();
        Assert.Equal(blocks, map.Editor.listBlocks.Count);
        // Closes the panel so that play can start; the shortcut is then tried in play.
        panel.Key(KeyCode.Escape);
        map.StartPlay();
        panel.Key(KeyCode.S, ctrl: true);
        Assert.False(panel.IsOpen, "the panel opened in play");
    }

    [Fact]
    public void APressOnACellTakesItsNameAndTheCellOfTheTypedNameIsHighlighted()
    {
        panel.Open();
        panel.SaveAs("Truck_2");
        panel.SaveAs("Crane");
        // Finds the cell anew on each call, so the colour is that of the cell now in the list.
        Color Back(string name) => panel.Cell(name).GetComponent<Image>()!.color;
        // Saving emptied the field, so no typed name matches Crane yet.
        Assert.Equal(SaveLoadData.CellColor, Back("Crane"));
        panel.ClickCell("Truck_2");
        Assert.Equal("Truck_2", panel.Field.text);
        Assert.Equal(SaveLoadData.CellHighlight, Back("Truck_2"));
        Assert.Equal(SaveLoadData.CellColor, Back("Crane"));
        // Emptied directly, because Type would add to the name taken from the cell.
        panel.Field.text = "";
        panel.Type("Cran");
        // "Cran" is only the start of a name. The highlight needs the whole name, which the next
        // key completes.
        Assert.Equal(SaveLoadData.CellColor, Back("Crane"));
        panel.Type("e");
        Assert.Equal(SaveLoadData.CellHighlight, Back("Crane"));
        Assert.Equal(SaveLoadData.CellColor, Back("Truck_2"));
    }

    /// <summary>
    /// Five cells go in a row, so 7 saves need 2 rows and 11 need 3, the last row being part
    /// filled.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 2)]
    [InlineData(11, 3)]
    public void TheGridIsAsTallAsItsRowsOfFiveAndHidesTheTemplateWithoutSaves(int saves, int rows)
    {
        // The files are in place before the panel opens, so its first listing finds them.
        for (int i = 1; i <= saves; i++) SaveFixtures.Put("Good", "Car_" + i);
        panel.Open();
        var content = (RectTransform)panel.Refs.CellsSaveContent!.transform;
        float spacing = content.GetComponent<GridLayoutGroup>()!.spacing.Y;
        // Between n rows there are n - 1 gaps, and 20 is added to the total. With no rows the same
        // sum gives 20 less one spacing, so the empty grid is slightly shorter than 20 when the
        // spacing is positive.
        float expected = rows == 0 ? 20f - spacing : rows * SaveLoadUi.CellSize.Y + (rows - 1) * spacing + 20f;
        Assert.Equal(expected, content.sizeDelta.Y, 3);
        Assert.Equal(saves > 0, panel.Refs.objCell!.gameObject.activeSelf);
        // The expected names run by number. With 11 saves, Car_10 must follow Car_9, where plain
        // text order would put it before Car_2.
        Assert.Equal([.. Enumerable.Range(1, saves).Select(i => "Car_" + i)], panel.Listed);
    }

    [Fact]
    public void TheWheelScrollsALongList()
    {
        for (int i = 1; i <= 15; i++) SaveFixtures.Put("Good", "Car_" + i);
        panel.Open();
        var content = (RectTransform)panel.Refs.CellsSaveContent!.transform;
        var top = panel.Cell("Car_1").transform.position;
        // The centre of the content's parent, so that the pointer is over the list when the wheel
        // turns.
        var over = ((RectTransform)content.parent!).GetScreenRect().center;
        map.Host.PointerMove(over.X, over.Y);
        map.Host.Scroll(-3f);
        map.Host.RunSeconds(0.5f);
        // Scrolling down the list moves its first cell up, so Y must grow, and by more than 50 to
        // count as a scroll.
        Assert.True(panel.Cell("Car_1").transform.position.Y > top.Y + 50f, "the list did not scroll");
    }

    [Fact]
    public void ADoubleClickOnACellLoadsItsSave()
    {
        panel.Open();
        panel.SaveAs("Truck_2");
        panel.Key(KeyCode.Escape);
        map.Editor.DeleteAllBlocks();
        map.Host.Step();
        panel.Open();
        panel.DoubleClickCell("Truck_2");
        // The second click closes the panel without the Load button. The blocks come back over
        // later frames, hence the run before the list is checked.
        Assert.False(panel.IsOpen);
        map.Host.RunSeconds(1f);
        Assert.Equal(["Cabin", "Wooden_block"], map.Editor.listBlocks.Select(b => b.name));
    }

    [Fact]
    public void TheRebuildPlacesOneBlockAFrameAndKeepsTheEditorOffTheFieldMeanwhile()
    {
        // Each block is aimed one unit towards negative x from the last one placed, which gives a
        // row long enough for the frame-by-frame count to mean something.
        for (int i = 0; i < 3; i++) map.Attach("Wooden_block", MapSession.PointNear(map.Editor.listBlocks[^1], map.Editor.listBlocks[^1].transform.position + new Vector3(-1f, 0f, 0f)));
        var was = map.Editor.listBlocks.Select(b => b.transform.position).ToList();
        panel.Open();
        panel.SaveAs("Train");
        panel.Key(KeyCode.Escape);
        map.Editor.DeleteAllBlocks();
        panel.Open();
        panel.ClickCell("Train");
        panel.PressLoad();
        var counts = new List<int>();
        for (int i = 0; i < 25; i++)
        {
            // Counted before the step, so the first entry is the count right after Load was
            // pressed.
            counts.Add(map.Editor.listBlocks.Count);
            Assert.False(map.Editor.CheckResolution() && panel.Saves.GetRebuilding, "the editor could place blocks while the rebuild ran");
            map.Host.Step();
        }
        // Neighbouring counts may differ by 0 or 1: 1, 2, 3, 3 passes, while 1, 3 (two blocks in a
        // frame) or 3, 2 (a block lost) fails.
        Assert.All(counts.Zip(counts.Skip(1)), step => Assert.InRange(step.Second - step.First, 0, 1));
        Assert.Equal(was.Count, counts[^1]);
        // Compares the positions in list order and exactly, so a swapped pair of blocks fails as
        // well.
        Assert.Equal(was, map.Editor.listBlocks.Select(b => b.transform.position));
    }
}
