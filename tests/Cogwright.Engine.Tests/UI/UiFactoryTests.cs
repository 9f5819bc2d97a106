/*
 * Builds controls through UiFactory in a headless 1920 × 1080 window and works them with simulated
 * clicks and typing. Scene supplies the host, canvas and skin both tests start from, and each test
 * disposes of the host it receives. One test checks the children of the controls and then operates
 * them; the other fills a scroll view and moves it by its scrollbar. Screen rectangles are read
 * only after a host step has followed the building.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

/// <summary>Ready-made controls work with the pointer straight away and have the children their docs promise.</summary>
public class UiFactoryTests
{
    private static (HeadlessHost host, Canvas canvas, UiSkin skin) Scene()
    {
        var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        SceneManager.CreateScene("factory");
        return (host, UiFactory.CreateCanvas(), new UiSkin());
    }

    private static void Click(HeadlessHost host, Vector2 p)
    {
        host.Click(p.X, p.Y);
    }

    [Fact]
    public void ControlsHaveTheirDocumentedChildrenAndReactToThePointer()
    {
        var (host, canvas, skin) = Scene();
        using (host)
        {
            // The left column is spaced 150 units apart and the dropdown stands well to its right,
            // so neither a click nor the opened list meets another control.
            var button = UiFactory.CreateButton(canvas.transform, "Go", skin);
            button.rectTransform.anchoredPosition = new Vector2(-600, 300);
            var toggle = UiFactory.CreateToggle(canvas.transform, "Sound", skin);
            toggle.rectTransform.anchoredPosition = new Vector2(-600, 150);
            var slider = UiFactory.CreateSlider(canvas.transform, skin);
            slider.rectTransform.anchoredPosition = new Vector2(-600, 0);
            var field = UiFactory.CreateInputField(canvas.transform, "Name", skin);
            field.rectTransform.anchoredPosition = new Vector2(-600, -150);
            var dropdown = UiFactory.CreateDropdown(canvas.transform, ["a", "b", "c"], skin);
            dropdown.rectTransform.anchoredPosition = new Vector2(300, 300);
            host.Step();

            Assert.Equal("Go", button.transform.GetChild(0).GetComponent<Text>()!.text);
            // The mark is nested one level deeper than the label. Assert.Same compares references,
            // so the field must point at this very component.
            Assert.Same(toggle.graphic, toggle.transform.GetChild(0).GetChild(0).GetComponent<Image>());
            Assert.Equal("Sound", toggle.transform.GetChild(1).GetComponent<Text>()!.text);
            Assert.Same(field.placeholder, field.transform.GetChild(0).GetComponent<Text>());
            Assert.Same(field.textComponent, field.transform.GetChild(1).GetComponent<Text>());
            Assert.Same(dropdown.captionText, dropdown.transform.GetChild(0).GetComponent<Text>());

            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            Click(host, button.rectTransform.GetScreenRect().center);
            Assert.Equal(1, clicks);

            // A single click must leave the toggle off, which also requires the factory to create
            // it switched on.
            Click(host, toggle.rectTransform.GetScreenRect().center);
            Assert.False(toggle.isOn);
            Assert.False(toggle.graphic!.enabled);

            // The handle area is inset by half a handle, so its ends are reachable.
            var track = slider.rectTransform.GetScreenRect();
            Click(host, new Vector2(track.xMax - 2, track.center.Y));
            // Exact equality needs the click to reach the end of the handle's travel; stopping
            // slightly short would give a value below 1.
            Assert.Equal(1f, slider.value);

            Click(host, field.rectTransform.GetScreenRect().center);
            // Typing reaches the field only once it has focus, so the click above must come first.
            host.Input.TypeText("Ada");
            host.Step();
            Assert.Equal("Ada", field.text);
            Assert.False(field.placeholder!.enabled);

            Click(host, dropdown.rectTransform.GetScreenRect().center);
            Assert.True(dropdown.expanded);
            var list = dropdown.rectTransform.GetScreenRect();
            // Screen y grows upwards, so the items lie below yMin. With rows as tall as the
            // control, the first is centred 0.5 heights down and the second 1.5, giving index 1.
            Click(host, new Vector2(list.center.X, list.yMin - list.height * 1.5f));   // the second item
            Assert.Equal(1, dropdown.value);
            Assert.Equal("b", dropdown.captionText!.text);
        }
    }

    [Fact]
    public void AScrollViewsContentScrollsInsideItsViewport()
    {
        var (host, canvas, skin) = Scene();
        using (host)
        {
            var scroll = UiFactory.CreateScrollView(canvas.transform, new Vector2(600, 400), false, true, skin);
            var content = scroll.content!;
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100, 100);
            grid.constraint = GridConstraint.FixedColumnCount;
            grid.constraintCount = 5;
            // The fitter takes the grid's preferred height: 20 cells in 5 columns make 4 rows of
            // 100, hence 400.
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 20; i++) UiFactory.CreateImage("cell " + i, content, Vector2.Zero, null, Maths.Color.white);
            host.Step(2);
            Assert.Equal(400, content.rect.height);
            Assert.True(scroll.verticalScrollbar!.gameObject.activeSelf);
            Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);   // starts at the top

            scroll.verticalScrollbar.value = 0f;
            host.Step();
            Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
            var view = scroll.viewport.GetScreenRect();
            // Child 19 is the last of the 20 cells, so it lies in the bottom row.
            var last = content.GetChild(19).GetComponent<Image>()!.rectTransform.GetScreenRect();
            Assert.True(last.yMin >= view.yMin - 0.01f, "the last row is in view at the bottom");
        }
    }
}
