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
    private static Rect ScreenRect(Component c) => ((RectTransform)c.transform).GetScreenRect();

    private static void AssertApart(IReadOnlyList<(string name, Rect r)> items, int width, int height)
    {
        foreach (var (name, r) in items)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} leaves the {width}x{height} window");
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                Assert.False(items[i].r.Overlaps(items[j].r), $"{items[i].name} {items[i].r} overlaps {items[j].name} {items[j].r}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void PlayControlsStayInsideTheWindowAndApart(int width, int height)
    {
        using var scene = new PanelScene(width, height);
        var items = new List<(string, Rect)>();
        foreach (var b in scene.controls.ButtonUse) items.Add((b!.name, ScreenRect(b)));
        var cells = scene.ui.ButtonIdCell!;
        for (int i = 0; i < cells.childCount; i++) items.Add((cells.GetChild(i).name, ((RectTransform)cells.GetChild(i)).GetScreenRect()));
        items.Add(("RotationJoystick", ScreenRect(scene.controls.RotationJoystick!)));
        items.Add(("Play", ScreenRect(scene.ui.buttonPlay!)));
        items.Add(("Timer", ScreenRect(scene.ui.TextTimeLevel!)));
        AssertApart(items, width, height);
    }

    [Theory]
    // window, and whether a placed block is being edited (its panel replaces the palette)
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 1024, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    public void ConstructionPanelsStayInsideTheWindowAndApart(int width, int height, bool editing)
    {
        using var scene = new PanelScene(width, height);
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
        };
        AssertApart(items, width, height);
    }
}
