/*
 * Opens the game at a chosen window size, drives it with a scripted player, and checks the screen
 * rectangles the UI reports and, in some tests, the pixels the renderer drew. Each test starts
 * from Open, which skips it when the fixture has no window, and disposes its session at the end.
 * Rectangles and pointer positions count from the bottom-left while picture rows are stored from
 * the top, so the pixel helpers flip y. Layout checks use the session's Width and Height, because
 * the window may come out smaller than asked.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Desktop.Tests.Scenes;

/// <summary>The game screen drawn by the real renderer at the window sizes players use, in construction and in play.</summary>
[Collection("window")]
public class MapScreenTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    private MapScreenSession Open(int width, int height)
    {
        // A skip leaves the method by exception, so the null-forgiving use of the window below is
        // reached only when the fixture gave no skip reason.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        return new MapScreenSession(fixture.Window!, width, height);
    }

    /// <summary>
    /// Two 16:9 sizes, two 4:3 sizes and one ultra-wide, so that layouts are tried both when width
    /// is scarce and when height is.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 800, 600 } };

    /// <summary>
    /// The weights add up to 1, so channels in 0..1 give a result in 0..1: white is 1, pure blue
    /// only 0.11. Alpha is ignored.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    /// <summary>
    /// The cast throws for a component whose transform is not a RectTransform, so only UI elements
    /// may be passed.
    /// </summary>
    private static Rect RectOf(Component c) => ((RectTransform)c.transform).GetScreenRect();

    /// <summary>
    /// Requires each rectangle to lie in the window, with half a pixel allowed for rounding, and no
    /// two to overlap. The names serve only the failure messages.
    /// </summary>
    private static void AssertInsideAndApart(IReadOnlyList<(string name, Rect r)> items, int width, int height)
    {
        foreach (var (name, r) in items)
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");
        // Starting j after i compares each pair once and never an item with itself: three items
        // give 0-1, 0-2 and 1-2.
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                Assert.False(items[i].r.Overlaps(items[j].r), $"{items[i].name} {items[i].r} overlaps {items[j].name} {items[j].r}");
    }

    /// <summary>The widest per-channel spread of colours along any one row inside <paramref name="r"/> (pixels from the bottom-left).</summary>
    private static int RowSpread(Picture p, Rect r)
    {
        // An area without pixels leaves this at 0 and so looks perfectly even; the caller has to
        // make sure the area has a real width.
        int worst = 0;
        // The casts cut off fractions and the upper bounds are exclusive. The rectangle must lie
        // inside the picture, or the index below lands in another row or outside the array.
        for (int y = (int)r.yMin; y < (int)r.yMax; y++)
            for (int c = 0; c < 3; c++)
            {
                // Starting from the opposite extremes lets the first pixel set both. Each channel
                // is measured by itself, row by row, so a gradient from top to bottom does not
                // count as spread.
                int lo = 255, hi = 0;
                for (int x = (int)r.xMin; x < (int)r.xMax; x++)
                {
                    // Four bytes per pixel, rows from the top: in a picture 720 high, y = 0 reads
                    // stored row 719. The channel index stops at 2, so alpha is not read.
                    int v = p.Rgba[((p.Height - 1 - y) * p.Width + x) * 4 + c];
                    lo = Math.Min(lo, v);
                    hi = Math.Max(hi, v);
                }
                worst = Math.Max(worst, hi - lo);
            }
        return worst;
    }

    /// <summary>
    /// Checks the layout by rectangles first, then draws the scene and reads the palette's empty
    /// end back, since rectangles alone cannot tell whether the strip is opaque.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void TheConstructionScreenFitsTheWindowAndThePaletteHidesTheSceneBehindIt(int width, int height)
    {
        using var s = Open(width, height);
        var ui = s.Screen;
        var strip = RectOf(ui.PanelBlocks!.transform);
        var items = new List<(string, Rect)> { ("Palette", strip), ("Play", RectOf(ui.buttonPlay!)), ("Timer", RectOf(ui.TextTimeLevel!)) };
        var controls = ButtonControl.scr!;
        items.Add(("MoveJoystick", RectOf(controls.MoveJoystick!)));
        items.Add(("RotationJoystick", RectOf(controls.RotationJoystick!)));
        items.Add(("CameraLook", RectOf(ui.buttonCameraLook!)));
        // Found by position, not by name: this relies on the clear button being the first child.
        items.Add(("ClearAll", ((RectTransform)ui.buttonsSaveDel!.transform.GetChild(0)).GetScreenRect()));
        items.Add(("SaveLoad", ((RectTransform)ui.buttonsSaveDel.transform.Find("ButtonSaveLoad")!).GetScreenRect()));
        items.Add(("Settings", ((RectTransform)ui.settingsPanel!.transform.parent!.Find("ButtonSettings")!).GetScreenRect()));
        items.Add(("BindingPreview", ((RectTransform)ui.blockSetting.ButtonControllCreateBlock!.transform).GetScreenRect()));
        AssertInsideAndApart(items, s.Width, s.Height);
        // Only active cells have a place on screen to check. The list must not be empty, because
        // the maximum and the first cell's height are taken from it further down.
        var cells = ui.buttonBlocks.Where(b => b.gameObject.activeInHierarchy).Select(b => RectOf(b)).ToList();
        Assert.NotEmpty(cells);
        foreach (var c in cells) Assert.True(c.xMin >= strip.xMin && c.xMax <= strip.xMax && c.yMin >= strip.yMin && c.yMax <= strip.yMax, $"cell {c} outside the strip {strip}");
        for (int t = 0; t < ui.TypeBlocksContent!.childCount; t++)
        {
            // Only the right and top edges of a tab are compared with the strip.
            var tab = ((RectTransform)ui.TypeBlocksContent.GetChild(t)).GetScreenRect();
            Assert.True(tab.xMax <= strip.xMax && tab.yMax <= strip.yMax, $"tab {t} {tab} outside the strip {strip}");
        }

        var shot = s.Shoot("construction");
        Assert.Equal((s.Width, s.Height), (shot.Width, shot.Height));
        // Past the last cell each row of the strip is one even colour (its board shades only from top to bottom): neither the ground's edges nor the sky show through it.
        float right = cells.Max(c => c.xMax);
        // (clear of the cells' drop shadows and the frame's corner rivets)
        float h = cells[0].height;
        // The margins scale with the cell height. For a cell 100 high the sample starts 15 pixels
        // right of the last cell, ends 25 before the strip's right edge and covers the middle 60
        // rows of the cell.
        var empty = new Rect(right + h * 0.15f, cells[0].yMin + h * 0.2f, strip.xMax - right - h * 0.4f, h * 0.6f);
        // Without this check an area too narrow to hold pixels would give a spread of 0 and pass.
        Assert.True(empty.width > 4f, $"no empty strip left of {strip.xMax} after {right}");
        int spread = RowSpread(shot, empty);
        // Six steps out of 255 in any one channel are tolerated along a row.
        Assert.True(spread <= 6, $"the strip's empty end {empty} is uneven: spread {spread}");
    }

    /// <summary>
    /// Places a block on the cabin and selects it, which must open the editing panel and turn on
    /// the close-up camera; only then are the frame, the panel and the captions measured.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void TheEditingPanelShowsItsCaptionsInsideItAndFramesTheCloseUp(int width, int height)
    {
        using var s = Open(width, height);
        var cabin = s.Editor.listBlocks[0].transform;
        var block = s.Place("Wooden_block", cabin.position + new Vector3(0f, 0.5f, 0f));
        Assert.NotNull(block);
        s.Select(block!);
        var ui = s.Screen;
        var panel = ui.PanelEditBlock!;
        Assert.True(panel.activeInHierarchy, "the editing panel did not open");
        var area = RectOf(panel.transform);
        var controls = ButtonControl.scr!;
        var closeUp = ui.CameraPointEditBlock!;
        Assert.True(closeUp.isActiveAndEnabled, "the close-up is not drawn");
        var frame = EngineObject.FindObjectOfType<CloseUpFrame>()!.frame!;
        Assert.True(frame.enabled, "the close-up has no frame");
        // The camera's rect is a fraction of the window, so it is scaled to pixels before being
        // compared with UI rectangles: x = 0.5 in a window 1280 wide becomes 640.
        var picture = new Rect(closeUp.rect.x * s.Width, closeUp.rect.y * s.Height, closeUp.rect.width * s.Width, closeUp.rect.height * s.Height);
        var framed = RectOf(frame);
        // Strict comparisons: the frame must show on all four sides, so an edge that merely
        // coincides with the picture's fails.
        Assert.True(framed.xMin < picture.xMin && framed.yMin < picture.yMin && framed.xMax > picture.xMax && framed.yMax > picture.yMax, $"frame {framed} does not surround the close-up {picture}");
        var items = new List<(string, Rect)>
        {
            ("PanelEditBlock", area), ("Play", RectOf(ui.buttonPlay!)), ("Timer", RectOf(ui.TextTimeLevel!)),
            ("MoveJoystick", RectOf(controls.MoveJoystick!)), ("RotationJoystick", RectOf(controls.RotationJoystick!)),
            ("CameraLook", RectOf(ui.buttonCameraLook!)), ("CloseUpFrame", framed),
        };
        AssertInsideAndApart(items, s.Width, s.Height);
        // Captions of inactive objects are left out, and an empty result fails, so the loop below
        // cannot pass by checking nothing.
        var captions = panel.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(captions);
        foreach (var text in captions)
        {
            var r = RectOf(text);
            Assert.True(r.xMin >= area.xMin - 0.5f && r.yMin >= area.yMin - 0.5f && r.xMax <= area.xMax + 0.5f && r.yMax <= area.yMax + 0.5f, $"caption \"{text.text}\" {r} sticks out of the panel {area}");
        }
        s.Shoot("editing");
    }

    /// <summary>
    /// Builds a small vehicle, starts play and checks that the controls shown then fit together,
    /// including the hold buttons and the numbered sets.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void ThePlayScreenShowsTheHoldButtonsInsideTheWindowAndTheStopSign(int width, int height)
    {
        using var s = Open(width, height);
        var cabin = s.Editor.listBlocks[0].transform;
        Assert.NotNull(s.Place("Wooden_block", cabin.position + new Vector3(0f, 0.5f, 0f)));
        Assert.NotNull(s.Place("Motor_wheel", cabin.position + new Vector3(-1f, 0f, 0f)));
        s.Shoot("built");
        s.StartPlay();
        s.Host.RunSeconds(1.2f); // past the grey flash of the start
        var ui = s.Screen;
        // Compares references, so the button must hold the very sprite stored at index 1, not one
        // that looks like it.
        Assert.Same(ui.spriteButtonPlay[1], ui.buttonPlay!.sprite);
        var items = new List<(string, Rect)> { ("Play", RectOf(ui.buttonPlay)), ("Timer", RectOf(ui.TextTimeLevel!)) };
        var controls = ButtonControl.scr!;
        foreach (var b in controls.ButtonUse)
        {
            Assert.True(b!.gameObject.activeInHierarchy, $"{b.name} hidden in play");
            items.Add((b.name, RectOf(b)));
        }
        items.Add(("RotationJoystick", RectOf(controls.RotationJoystick!)));
        items.Add(("CameraLook", RectOf(ui.buttonCameraLook!)));
        var sets = ui.ButtonIdCell!;
        for (int i = 0; i < sets.childCount; i++)
        {
            items.Add((sets.GetChild(i).name, ((RectTransform)sets.GetChild(i)).GetScreenRect()));
            // The number stands out from its cell, selected (bright) or not (dark).
            var cell = sets.GetChild(i).GetComponent<Image>()!.color;
            var number = sets.GetChild(i).GetComponentInChildren<Text>()!.color;
            // The difference is taken without sign, so light on dark and dark on light both pass.
            // A cell of brightness 0.2 needs a number brighter than 0.65.
            Assert.True(MathF.Abs(Luma(cell) - Luma(number)) > 0.45f, $"set {i + 1}: number {number} on cell {cell}");
        }
        AssertInsideAndApart(items, s.Width, s.Height);
        s.Shoot("play");
    }

    /// <summary>
    /// Reads the colour at a screen point measured from the bottom-left, flipping y to the stored
    /// row; the depth in Z is not used.
    /// </summary>
    private static (int r, int g, int b) PixelAt(Picture p, Vector3 screen)
    {
        // Clamping makes a point outside the window read the nearest edge pixel instead of
        // failing. In a picture 900 high, Y = 0 reads row 899.
        int x = Math.Clamp((int)screen.X, 0, p.Width - 1), y = Math.Clamp(p.Height - 1 - (int)screen.Y, 0, p.Height - 1);
        int i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
    }

    /// <summary>
    /// Takes a picture in the middle of a drag, while the pointer is still down, and samples it
    /// where the camera projects the arrow and the studs.
    /// </summary>
    [SkippableTheory]
    [InlineData(1600, 900)]
    [InlineData(800, 600)]
    public void TheForwardArrowAndTheStudsOfADragShowInTheirColours(int width, int height)
    {
        using var s = Open(width, height);
        var cabin = s.Editor.listBlocks[0];
        var cell = ((RectTransform)s.Screen.buttonBlocks.First(b => b.gameObject.activeInHierarchy).transform).GetScreenRect().center;
        // The press gets a step of its own before the pointer moves, so the loop sees it on the
        // cell and not at the later position.
        s.Host.PointerDown(cell.X, cell.Y);
        s.Host.Step();
        // Into the sky, where the dragged block floats clear of the cabin.
        s.Host.PointerMove(s.Width * 0.12f, s.Height * 0.9f);
        s.Host.Step(2);
        var shot = s.Shoot("drag");
        var cam = Engine.Rendering.Camera.main!;

        var arrow = cabin.transform.Find(ForwardMarker.MarkerName)!;
        // Samples slightly ahead of the arrow's position along the cabin's forward direction, not
        // at the position itself.
        var (r, g, b) = PixelAt(shot, cam.WorldToScreenPoint(arrow.position + cabin.transform.forward * 0.1f));
        Assert.True(r > 170 && g > 120 && b < 90, $"the arrow shows ({r}, {g}, {b})");

        // Keeps the connection points whose negated right axis is within about 8 degrees of
        // straight up, as the cosine must exceed 0.99.
        var roofPoints = cabin.Points.Where(p => Vector3.Dot(-p.right, Vector3.UnitY) > 0.99f).ToList();
        Assert.NotEmpty(roofPoints);
        var studs = EngineObject.FindObjectsOfType<Engine.Rendering.MeshRenderer>().Where(m => m.name == ConnectionMarkers.MarkerName && m.isVisible).ToList();
        foreach (var p in roofPoints)
        {
            // Single throws unless exactly one visible stud sits at the point, so a missing stud
            // and a doubled one both fail here.
            var stud = studs.Single(m => Vector3.Distance(m.transform.position, p.position) < 1e-4f);
            (r, g, b) = PixelAt(shot, cam.WorldToScreenPoint(p.position + Vector3.UnitY * stud.transform.localScale.Y * 0.7f));
            // Blue must be strong and also lead red by more than 60, so a white or grey pixel
            // fails however bright it is.
            Assert.True(b > 150 && b > r + 60, $"the stud at {p.position} shows ({r}, {g}, {b})");
        }
        // Ends the drag and lets the loop handle the release before the session is disposed.
        s.Host.PointerUp();
        s.Host.Step();
    }

    /// <summary>The smallest letters, in pixels, a caption may be drawn with.</summary>
    private const float SmallestCaption = 10f;

    /// <summary>Every text on screen, drawn as the renderer draws it, is at least <see cref="SmallestCaption"/> pixels tall.</summary>
    private static void AssertCaptionsReadable(string state)
    {
        // Blank, disabled and fully transparent texts are left out, as no letters of theirs can be
        // seen.
        var shown = EngineObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.text.Trim().Length > 0 && t.color.a > 0f).ToList();
        Assert.NotEmpty(shown);
        var small = new List<string>();
        foreach (var text in shown)
        {
            var m = text.rectTransform.localToWorldMatrix;
            // The length of the matrix's second row is the vertical scale, also under rotation. A
            // laid-out font size of 20 at scale 0.6 gives 12 pixels and passes; 14 at 0.7 gives
            // 9.8 and fails.
            float px = TextLayout.For(text).fontSize * new Vector2(m.M21, m.M22).Length();
            // Failures are collected so that one message names every caption that is too small.
            if (px < SmallestCaption - 0.01f) small.Add($"\"{text.text}\" {px:0.0} px");
        }
        Assert.True(small.Count == 0, $"{state}: too small to read: {string.Join(", ", small)}");
    }

    /// <summary>
    /// Walks one session through each active palette tab, a wheel's settings and then play,
    /// checking the captions on screen at each stop.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void EveryCaptionOfTheConstructionAndPlayScreensIsReadable(int width, int height)
    {
        using var s = Open(width, height);
        var ui = s.Screen;
        var tabs = ui.TypeBlocksContent!;
        for (int v = 0; v < tabs.childCount; v++)
        {
            if (!tabs.GetChild(v).gameObject.activeInHierarchy) continue;
            ui.SelectedTypeBlocks(v);
            // At the session's 60 frames a second this is about 18 frames between choosing the tab
            // and measuring it.
            s.Host.RunSeconds(0.3f);
            AssertCaptionsReadable("palette tab " + tabs.GetChild(v).name);
        }
        var cabin = s.Editor.listBlocks[0].transform;
        var wheel = s.Place("Motor_wheel", cabin.position + new Vector3(-1f, 0f, 0f));
        Assert.NotNull(wheel);
        s.OpenSettings(wheel!);
        Assert.True(ui.PanelBlockSetting!.activeInHierarchy, "the parameter panel did not open");
        AssertCaptionsReadable("a wheel's settings");
        s.Shoot("settings");
        // The edit has to end before play starts; the assertion below catches an Enter that did
        // not take effect, rather than letting play fail later.
        s.Host.TapKey(Engine.Input.KeyCode.Return);
        s.Host.RunSeconds(0.3f);
        Assert.False(s.Editor.GetEditingBlock, "Enter did not end the edit");
        s.StartPlay();
        s.Host.RunSeconds(1.2f);
        Assert.True(s.Editor.GetPlayGame, "play did not start");
        AssertCaptionsReadable("play");
    }

    /// <summary>Every text of <paramref name="texts"/> fits its rect whole in the shipped fonts: no line is cut off, no word sticks out.</summary>
    private void AssertFitWhole(string state, IEnumerable<Text> texts)
    {
        var cut = new List<string>();
        foreach (var text in texts.Where(t => t.text.Trim().Length > 0))
        {
            // Asks for the layout of the current text, so wrapping in the chosen language decides
            // the height and line widths compared below.
            var layout = TextLayout.For(text);
            var rect = text.rectTransform.rect;
            // Height catches too many lines, and the line widths catch a single word that wrapping
            // could not make narrower. Half a unit is allowed for rounding.
            if (layout.preferredHeight > rect.height + 0.5f || layout.lines.Any(l => l.width > rect.width + 0.5f))
                cut.Add($"\"{text.text}\" ({layout.preferredWidth:0}x{layout.preferredHeight:0} in {rect.width:0}x{rect.height:0})");
            // Runes keep surrogate pairs together. Capping at 0xFFFF before the cast matters:
            // U+10020 would otherwise be cut to U+0020, pass as a space and escape the glyph
            // check.
            foreach (var rune in text.text.EnumerateRunes())
                Assert.True(char.IsWhiteSpace((char)Math.Min(rune.Value, 0xFFFF)) || fixture.Window!.Fonts.Covers(rune.Value), $"U+{rune.Value:X4} in \"{text.text}\" has no glyph");
        }
        Assert.True(cut.Count == 0, $"{state}: cut off: {string.Join(", ", cut)}");
    }

    /// <summary>
    /// Measures tabs, cells, editing panel and settings in one language at one window size; the
    /// language is set before any text is measured.
    /// </summary>
    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("PT")]
    [InlineData("JA")]
    [InlineData("FR")]
    public void ThePaletteTheEditingPanelAndTheSettingsFitTheirTextsInEachLanguage(string language)
    {
        using var s = Open(1280, 720);
        // SetLang is given a position in langs, and a code missing from that array would yield -1.
        Localization.localization!.SetLang(Array.IndexOf(Localization.langs, language));
        var ui = s.Screen;
        var tabs = ui.TypeBlocksContent!;
        AssertFitWhole("tabs", tabs.GetComponentsInChildren<Text>());
        for (int v = 0; v < tabs.childCount; v++)
        {
            if (!tabs.GetChild(v).gameObject.activeInHierarchy) continue;
            ui.SelectedTypeBlocks(v);
            s.Host.RunSeconds(0.3f);
            AssertFitWhole("palette tab " + v, ui.buttonBlocks.Where(b => b.gameObject.activeInHierarchy).Select(b => b.GetComponentInChildren<Text>()!));
        }
        // Nothing is selected at this point, so inactive texts are asked for explicitly.
        AssertFitWhole("editing panel", ui.PanelEditBlock!.GetComponentsInChildren<Text>(includeInactive: true));
        ui.settingsPanel!.Open();
        // One step lets the opened panel update before its texts are measured.
        s.Host.Step();
        AssertFitWhole("settings", ui.settingsPanel.GetComponentsInChildren<Text>());
        s.Shoot("settings-panel-" + language);
        ui.settingsPanel.Close();
    }

    /// <summary>
    /// Opens a wheel's parameters in one language and checks the translated caption, the glyphs and
    /// the horizontal fit.
    /// </summary>
    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("PT")]
    [InlineData("JA")]
    [InlineData("FR")]
    public void AWheelsParameterPanelReadsInEachLanguageWithGlyphsTheFontHas(string language)
    {
        try
        {
            using var s = Open(1280, 720);
            // Chosen in the game, as the settings panel does.
            Localization.localization!.SetLang(Array.IndexOf(Localization.langs, language));
            var cabin = s.Editor.listBlocks[0].transform;
            var wheel = s.Place("Motor_wheel", cabin.position + new Vector3(-1f, 0f, 0f));
            Assert.NotNull(wheel);
            s.OpenSettings(wheel!);
            var panel = s.Screen.PanelBlockSetting!;
            Assert.True(panel.activeInHierarchy, "the parameter panel did not open");
            // The expected text is looked up after the language change, so a caption left in
            // another language differs and fails.
            Assert.Equal(LocalizationText.GetText("text_forward"), s.Screen.blockSetting.TextInput_1!.text);
            var area = RectOf(panel.transform);
            foreach (var text in panel.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0))
            {
                Assert.DoesNotContain("No Text", text.text);
                foreach (var rune in text.text.EnumerateRunes())
                    Assert.True(char.IsWhiteSpace((char)Math.Min(rune.Value, 0xFFFF)) || fixture.Window!.Fonts.Covers(rune.Value), $"{text.name}: U+{rune.Value:X4} in \"{text.text}\" has no glyph");
                var r = RectOf(text);
                // Only the left and right edges are checked here, not the height.
                Assert.True(r.xMin >= area.xMin - 0.5f && r.xMax <= area.xMax + 0.5f, $"{text.name} \"{text.text}\" {r} sticks out of the panel {area}");
            }
            s.Shoot("settings-" + language);
        }
        finally
        {
            // The language is static and outlives the session, so it is put back even when an
            // assertion fails; the session is already disposed by then.
            LocalizationText.Language = "EN";
        }
    }
}
