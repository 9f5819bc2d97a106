/*
 * Measures the screen rectangles of the game's controls and panels at several window sizes and
 * fails when one leaves the window, overlaps a neighbour or sticks out of its panel. Each test
 * builds a PanelScene of the given size, brings up the panel it is about, if any, and gathers
 * named rectangles for AssertApart. A test that shows a panel or changes its texts steps the host
 * before measuring, so that the layout is up to date. Screen y grows upward, so "under" means a
 * smaller y.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Parameters;
using Xunit;

namespace Cogwright.Game.Tests.Controls;

[Collection("scene")]
public sealed class ControlsLayoutTests
{
    /// <summary>
    /// The cast throws for a component that does not sit on a RectTransform, so only UI components
    /// may be passed.
    /// </summary>
    private static Rect ScreenRect(Component c) => ((RectTransform)c.transform).GetScreenRect();

    /// <summary>The campaign's task counter plate (these scenes are campaign ones).</summary>
    private static Rect TaskCounter(PanelScene scene) => ((RectTransform)scene.ui.TextNumTask!.transform.parent!).GetScreenRect();

    /// <summary>
    /// Takes rectangles in screen pixels with the origin at a window corner. Touching the window's
    /// edge is allowed, going past it is not. The names serve only to make a failure readable.
    /// </summary>
    private static void AssertApart(IReadOnlyList<(string name, Rect r)> items, int width, int height)
    {
        foreach (var (name, r) in items)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} leaves the {width}x{height} window");
        // Starting j after i compares each pair once and never a rectangle with itself: 4 items
        // give 6 comparisons.
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                Assert.False(items[i].r.Overlaps(items[j].r), $"{items[i].name} {items[i].r} overlaps {items[j].name} {items[j].r}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void PlayControlsStayInsideTheWindowAndApart(int width, int height)
    {
        using var scene = new PanelScene(width, height);
        var items = new List<(string, Rect)>();
        // A hold button missing from the array would throw here, so the list also proves that the
        // slots are filled.
        foreach (var b in scene.controls.ButtonUse) items.Add((b!.name, ScreenRect(b)));
        var cells = scene.ui.ButtonIdCell!;
        // The selector cells are taken by child index, so a cell added to the selector is checked
        // without a change here.
        for (int i = 0; i < cells.childCount; i++) items.Add((cells.GetChild(i).name, ((RectTransform)cells.GetChild(i)).GetScreenRect()));
        items.Add(("RotationJoystick", ScreenRect(scene.controls.RotationJoystick!)));
        items.Add(("Play", ScreenRect(scene.ui.buttonPlay!)));
        items.Add(("Timer", ScreenRect(scene.ui.TextTimeLevel!)));
        items.Add(("CameraLook", ScreenRect(scene.ui.buttonCameraLook!)));
        // Hidden in play, yet never under a hold button: a press that reached it would clear the mechanism.
        items.Add(("ClearAll", ((RectTransform)scene.ui.buttonsSaveDel!.transform.GetChild(0)).GetScreenRect()));
        items.Add(("SaveLoad", SaveButton(scene)));
        items.Add(("TaskCounter", TaskCounter(scene)));
        items.Add(("LevelProgress", ScreenRect(scene.ui.ProgresLevelFill!.transform.parent!)));
        AssertApart(items, width, height);
    }

    [Theory]
    // window, and whether a placed block is being edited (its panel replaces the palette and the clear-all button)
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 1024, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    [InlineData(800, 600, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, true)]
    [InlineData(800, 600, true)]
    public void ConstructionPanelsStayInsideTheWindowAndApart(int width, int height, bool editing)
    {
        using var scene = new PanelScene(width, height);
        // This is opened in both cases. The editing flag does not put the scene into editing; it
        // only decides which rectangles are compared, since panels that replace one another may
        // share a place.
        scene.ui.PanelBlockSetting!.SetActive(true);
        scene.host.Step();
        var s = scene.ui.blockSetting;
        var items = new List<(string, Rect)>
        {
            ("MoveJoystick", ScreenRect(scene.controls.MoveJoystick!)),
            ("RotationJoystick", ScreenRect(scene.controls.RotationJoystick!)),
            ("PanelBlockSetting", ((RectTransform)scene.ui.PanelBlockSetting!.transform).GetScreenRect()),
            ("Preview", ((RectTransform)s.ButtonControllCreateBlock!.transform).GetScreenRect()),
            (editing ? "PanelEditBlock" : "Palette", ((RectTransform)(editing ? scene.ui.PanelEditBlock! : scene.ui.PanelBlocks!).transform).GetScreenRect()),
            ("Play", ScreenRect(scene.ui.buttonPlay!)),
            ("Timer", ScreenRect(scene.ui.TextTimeLevel!)),
            ("CameraLook", ScreenRect(scene.ui.buttonCameraLook!)),
            ("TaskCounter", TaskCounter(scene)),
        };
        // The tools row under the binding preview, and the control card's button at its end.
        items.Add(("EditTools", ScreenRect(EngineObject.FindObjectOfType<EditToolsBar>()!)));
        // The palette, the control card's button, clear-all and save/load are measured only
        // without editing. In the other case the editing panel and the close-up frame take their
        // turn, and comparing the two groups with each other would report overlaps that do not
        // count.
        if (!editing)
        {
            items.Add(("ControlCardTool", ((RectTransform)EngineObject.FindObjectOfType<ControlCard>()!.button!.transform).GetScreenRect()));
            items.Add(("ClearAll", ((RectTransform)scene.ui.buttonsSaveDel!.transform.GetChild(0)).GetScreenRect()));
            items.Add(("SaveLoad", SaveButton(scene)));
        }
        // The close-up of the edited block shows beside the parameter panel.
        else items.Add(("CloseUpFrame", ScreenRect(EngineObject.FindObjectOfType<CloseUpFrame>()!)));
        AssertApart(items, width, height);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void EditingPanelCaptionsSitInsideThePanelUnderTheirIcons(int width, int height)
    {
        using var scene = new PanelScene(width, height);
        var panel = scene.ui.PanelEditBlock!;
        panel.SetActive(true);
        // Switched on together with the panel, before the step, so that the layout is measured
        // with this button showing.
        scene.ui.ButtonReturnRotation!.SetActive(true);
        scene.host.Step();
        var area = ((RectTransform)panel.transform).GetScreenRect();
        var parts = new List<(string, Rect)>();
        // Each child of the panel has to be a button with a child named Caption, which carries an
        // Image and has a Text at or below it. A child built differently makes this loop throw.
        for (int i = 0; i < panel.transform.childCount; i++)
        {
            var button = (RectTransform)panel.transform.GetChild(i);
            var caption = (RectTransform)button.Find("Caption")!;
            var icon = button.GetScreenRect();
            var label = caption.GetScreenRect();
            parts.Add((button.name, icon));
            parts.Add((button.name + " caption", label));
            // Half a pixel of overlap is allowed for rounding: with the icon's lower edge at 100,
            // the caption's top may reach 100.5.
            Assert.True(label.yMax <= icon.yMin + 0.5f, $"{button.name}: caption {label} is not under its icon {icon}");
            // A pale caption on a dark plate of its own.
            var plate = caption.GetComponent<Image>()!;
            var text = caption.GetComponentInChildren<Text>()!;
            Assert.True(plate.enabled && plate.color.a > 0.8f, $"{button.name}: caption has no plate");
            // The difference is signed, so dark text on a pale plate fails too. White on black
            // gives 1, and a text of 0.9 on a plate of 0.4 gives 0.5, which is not enough.
            Assert.True(Luma(text.color) - Luma(plate.color) > 0.6f, $"{button.name}: caption {text.color} on {plate.color}");
        }
        foreach (var (name, r) in parts)
            Assert.True(r.xMin >= area.xMin && r.xMax <= area.xMax && r.yMin >= area.yMin && r.yMax <= area.yMax, $"{name} {r} sticks out of the panel {area}");
        // Icons and captions go into one list, so a caption that runs into a neighbour's icon or
        // caption is caught as well.
        AssertApart(parts, width, height);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void CompletionPanelShowsEveryLineWholeAndApartOnAnOpaquePlate(int width, int height)
    {
        using var scene = new PanelScene(width, height);
        var panel = scene.ui.PanelCompleteLevel!.transform;
        panel.gameObject.SetActive(true);
        // Sample texts for the four lines, in the order of the panel's children.
        string[] lines = ["Level - 20", "+120", "01:23", "Best time: 01:02"];
        // Child 0 is the plate, hence the offset of one: "Level - 20" goes to child 1 and "Best
        // time: 01:02" to child 4. Reordering the panel's children breaks this mapping.
        for (int i = 0; i < lines.Length; i++) panel.GetChild(i + 1).GetComponent<Text>()!.text = lines[i];
        scene.host.Step();
        var plate = panel.GetChild(0).GetComponent<Image>()!;
        Assert.True(plate.color.a > 0.9f, "the scene shows through the completion panel");
        var parts = new List<(string, Rect)>();
        for (int i = 1; i <= lines.Length; i++)
        {
            var text = panel.GetChild(i).GetComponent<Text>()!;
            var rect = (RectTransform)text.transform;
            // A line taller than its box is not drawn at all.
            Assert.True(text.preferredHeight <= rect.rect.height, $"{rect.name}: {text.preferredHeight} high in a box of {rect.rect.height}");
            parts.Add((rect.name, rect.GetScreenRect()));
        }
        // These are found by name and not by index, so a renamed child throws here instead of
        // dropping out of the check.
        foreach (var name in new[] { "Coin", "Button2xCoins", "ButtonReplay", "ButtonNextLevel" })
            parts.Add((name, ((RectTransform)panel.Find(name)!).GetScreenRect()));
        AssertApart(parts, width, height);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void ClearQuestionSitsCentredWithItsQuestionAndAnswersInsideItsPanel(int width, int height)
    {
        using var scene = new PanelScene(width, height);
        // The question is a sibling of the save and delete buttons, so it is reached through their
        // parent.
        var shade = (RectTransform)scene.ui.buttonsSaveDel!.transform.parent!.Find("ClearConfirm")!;
        shade.gameObject.GetComponent<ClearConfirm>()!.Open();
        scene.host.Step();
        // The shade must match the window exactly, with no tolerance, so that no strip of the
        // screen is left uncovered at its edge.
        Assert.Equal(new Rect(0f, 0f, width, height), shade.GetScreenRect());
        var panel = (RectTransform)shade.Find("Panel")!;
        var area = panel.GetScreenRect();
        // The centre may be off by less than one pixel on either axis: in an 800 wide window it
        // has to lie between 399 and 401.
        Assert.True(MathF.Abs(area.center.X - width / 2f) < 1f && MathF.Abs(area.center.Y - height / 2f) < 1f, $"panel {area} is off centre");
        var parts = new List<(string, Rect)>();
        for (int i = 0; i < panel.childCount; i++) parts.Add((panel.GetChild(i).name, ((RectTransform)panel.GetChild(i)).GetScreenRect()));
        foreach (var (name, r) in parts)
            Assert.True(r.xMin >= area.xMin && r.xMax <= area.xMax && r.yMin >= area.yMin && r.yMax <= area.yMax, $"{name} {r} sticks out of the panel {area}");
        AssertApart(parts, width, height);
        // This search goes deeper than the direct children measured above, so the labels inside
        // the answer buttons must have text too.
        Assert.All(panel.GetComponentsInChildren<Text>(), t => Assert.False(string.IsNullOrWhiteSpace(t.text)));
    }

    /// <summary>
    /// Find looks among the direct children of the save and delete group, so the button has to keep
    /// both its name and its place there.
    /// </summary>
    private static Rect SaveButton(PanelScene scene) => ((RectTransform)scene.ui.buttonsSaveDel!.transform.Find("ButtonSaveLoad")!).GetScreenRect();

    /// <summary>
    /// Weighted brightness of a colour. The weights add up to 1, so white gives 1 and black 0;
    /// alpha is left out, which is why the plate's opacity is tested separately.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
