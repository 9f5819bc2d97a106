/*
 * Saves mechanisms through the game's own save panel and checks the results: the preview picture
 * written to disk, the panel's layout and its texts. A test opens a session, calls Save, which
 * builds, names and stores a mechanism, and then goes on with the panel that Save opened. Preview
 * pixels are compared with the backdrop colour, while the layout tests compare screen rectangles
 * with the session's real window size.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Desktop.Tests.Scenes;

/// <summary>Saved mechanisms in the real window: the preview camera's picture, and the save/load panel at window sizes and in every language.</summary>
[Collection("window")]
public class SavePanelScreenTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    private MapScreenSession Open(int width, int height)
    {
        // Skipping throws, so the session is built only when the fixture gave no reason to skip.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        return new MapScreenSession(fixture.Window!, width, height);
    }

    /// <summary>
    /// Takes a Transform, unlike a component's rectangle, because the parts are looked up by name;
    /// a part that is not found fails here.
    /// </summary>
    private static Rect RectOf(Transform t) => ((RectTransform)t).GetScreenRect();

    /// <summary>Saves the mechanism on the field under <paramref name="name"/>, first giving a bare cabin a block (a cabin alone is not saved).</summary>
    private static void Save(MapScreenSession s, string name)
    {
        // A count of 1 means only the cabin is there; a mechanism that already has blocks is saved
        // as it stands.
        if (s.Editor.listBlocks.Count == 1) Assert.NotNull(s.Place("Wooden_block", s.Editor.listBlocks[0].transform.position + new Vector3(-1f, 0.5f, 0f)));
        var saves = SaveLoadData.scr!;
        saves.OpenPanel();
        s.Host.Step();
        // SaveData takes no name, so the field has to be filled after the panel opens and before
        // the save is asked for.
        s.Screen.saveLoadBlocks.InputNameSave!.text = name;
        saves.SaveData();
        s.Host.RunSeconds(0.5f);
        // Checked here so that a failed save shows up under its name and not as a puzzling error
        // in the calling test.
        Assert.True(File.Exists(SaveLoadData.GetFilepath(name)), $"{name} was not saved");
    }

    /// <summary>
    /// Reads a pixel with y counted from the first stored row and no flip, scaling bytes to 0..1 so
    /// that it can be compared with engine colours.
    /// </summary>
    private static Color Pixel(Picture p, int x, int y)
    {
        int i = (y * p.Width + x) * 4;
        return new Color(p.Rgba[i] / 255f, p.Rgba[i + 1] / 255f, p.Rgba[i + 2] / 255f, p.Rgba[i + 3] / 255f);
    }

    /// <summary>
    /// Sums the three channel differences, from 0 to 3, without alpha. Under a limit of 0.06, five
    /// byte steps in each channel pass (15/255 is 0.059) and six do not.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>
    /// Decodes the preview file and judges it by its pixels: plain corners, a covered middle and
    /// enough shades, then the same picture in the list's cell.
    /// </summary>
    [SkippableFact]
    public void ThePreviewCameraPicturesTheLitMechanismFramedOnItsBackdrop()
    {
        using var s = Open(1280, 720);
        var cabin = s.Editor.listBlocks[0].transform;
        Assert.NotNull(s.Place("Wooden_block", cabin.position + new Vector3(-1f, 0.5f, 0f)));
        Assert.NotNull(s.Place("Metal_block", cabin.position + new Vector3(-0.5f, 0.5f, 0f)));
        Save(s, "Preview");
        var picture = PngCodec.Decode(File.ReadAllBytes(SaveLoadData.GetFilepathScreen("Preview")));
        Assert.Equal((200, 200), (picture.Width, picture.Height));
        var backdrop = PreviewCameraRig.Backdrop;
        // The corners show the plain backdrop: neither the scene around nor the game screen.
        foreach (var (x, y) in new[] { (1, 1), (198, 1), (1, 198), (198, 198) })
            Assert.True(Distance(Pixel(picture, x, y), backdrop) < 0.06f, $"corner ({x}, {y}) is {Pixel(picture, x, y)}, not the backdrop {backdrop}");
        // The mechanism fills the middle, in the shades that its lit faces give.
        int covered = 0;
        // Colours are counted coarsely, so that tiny differences do not pass as shading.
        var shades = new HashSet<int>();
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 200; x++)
            {
                var c = Pixel(picture, x, y);
                if (Distance(c, backdrop) < 0.06f) continue;
                covered++;
                // Each channel becomes a whole number from 0 to 15, and the three are packed into
                // one key: (1, 0.5, 0) gives 15 * 256 + 7 * 16 + 0 = 3952.
                shades.Add((int)(c.r * 15) * 256 + (int)(c.g * 15) * 16 + (int)(c.b * 15));
            }
        // Between 5000 and 30000 of the 40000 pixels must differ from the backdrop, so a mechanism
        // framed too small or too large fails.
        Assert.InRange(covered, 200 * 200 / 8, 200 * 200 * 3 / 4);
        Assert.True(shades.Count >= 12, $"{shades.Count} shades: the blocks are not lit");
        // The centre must differ by more than 0.1, a wider margin than the 0.06 that counts as
        // covered.
        Assert.True(Distance(Pixel(picture, 100, 100), backdrop) > 0.1f, "the mechanism is not in the middle");
        // The cell shows that picture.
        s.Host.RunSeconds(1f);
        // Single also fails when the save is listed twice.
        var cell = s.Screen.saveLoadBlocks.CellsSaveContent!.GetComponentsInChildren<SaveCellButton>().Single(c => c.nameBlock == "Preview");
        // Compares the bytes of the whole picture, so the sprite must match in size and row order
        // too. The image is found as the cell's second child.
        Assert.Equal(picture.Rgba, cell.transform.GetChild(1).GetComponent<Image>()!.sprite!.pixels);
        s.Shoot("save-list");
    }

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 800, 600 } };

    /// <summary>
    /// Measures the panel with a save in its list, then opens the question over it and measures
    /// that as well.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void ThePanelAndItsQuestionFitTheWindowWithTheirPartsInside(int width, int height)
    {
        using var s = Open(width, height);
        Save(s, "Fits");
        var refs = s.Screen.saveLoadBlocks;
        var panel = refs.panelSaveLoad!.transform.Find("Panel")!;
        var area = RectOf(panel);
        // The panel gets no rounding allowance against the window, while its parts get half a
        // pixel against the panel.
        Assert.True(area.xMin >= 0f && area.yMin >= 0f && area.xMax <= s.Width && area.yMax <= s.Height, $"the panel {area} leaves the {s.Width}x{s.Height} window");
        foreach (var part in new[] { "Title", "ButtonClose", "Viewport", "InputNameSave", "ButtonSave", "ButtonLoad" })
        {
            var r = RectOf(panel.Find(part)!);
            Assert.True(r.xMin >= area.xMin - 0.5f && r.xMax <= area.xMax + 0.5f && r.yMin >= area.yMin - 0.5f && r.yMax <= area.yMax + 0.5f, $"{part} {r} sticks out of the panel {area}");
        }
        var viewport = RectOf(panel.Find("Viewport")!);
        var cell = RectOf(refs.CellsSaveContent!.transform.GetChild(0));
        // Only the sides are compared, not the top and bottom. The first cell exists because of
        // the save above.
        Assert.True(cell.xMin >= viewport.xMin && cell.xMax <= viewport.xMax, $"the first cell {cell} is not inside the grid {viewport}");
        SaveLoadData.scr!.OpenConfirmationPanel("Fits", true, false);
        // Lets the question update for one frame before it is measured.
        s.Host.Step();
        var question = RectOf(refs.ConfirmationPanel!.transform.Find("Panel")!);
        Assert.True(question.xMin >= 0f && question.yMin >= 0f && question.xMax <= s.Width && question.yMax <= s.Height, $"the question {question} leaves the window");
        s.Shoot("save-question");
    }

    /// <summary>
    /// Saves under one name in each language, opens the delete question and checks the panel's
    /// texts and their glyphs.
    /// </summary>
    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("PT")]
    [InlineData("JA")]
    [InlineData("FR")]
    public void ThePanelReadsInEachLanguageWithGlyphsTheFontHas(string language)
    {
        try
        {
            using var s = Open(1280, 720);
            // Chosen in the game, as the settings panel does.
            Localization.localization!.SetLang(Array.IndexOf(Localization.langs, language));
            Save(s, "Truck_2");
            var saves = SaveLoadData.scr!;
            saves.OpenConfirmationPanel("Truck_2", false, true);
            s.Host.Step();
            var refs = s.Screen.saveLoadBlocks;
            // The name and question mark follow the translated word in the same order for each
            // language.
            Assert.Equal(LocalizationText.GetText("text_delete") + " Truck_2?", refs.TextConfirmationInfo!.text);
            var texts = refs.panelSaveLoad!.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.text.Length > 0).ToList();
            // Guards the loop below from passing on a nearly empty list; inactive texts are
            // included in the count.
            Assert.True(texts.Count >= 7, $"{texts.Count} texts");
            foreach (var text in texts)
            {
                Assert.DoesNotContain("No Text", text.text);
                foreach (var rune in text.text.EnumerateRunes())
                    Assert.True(char.IsWhiteSpace((char)Math.Min(rune.Value, 0xFFFF)) || fixture.Window!.Fonts.Covers(rune.Value), $"{text.name}: U+{rune.Value:X4} in \"{text.text}\" has no glyph");
            }
            // These messages must keep their placeholder in each translation, or there is no place
            // to insert a value.
            foreach (var key in new[] { "text_save_broken", "text_save_failed", "text_delete_failed" })
                Assert.Contains("{0}", LocalizationText.GetText(key));
            s.Shoot("save-" + language);
        }
        finally
        {
            // The static language outlives the session, so it is restored even after a failed
            // assertion.
            LocalizationText.Language = "EN";
        }
    }
}
