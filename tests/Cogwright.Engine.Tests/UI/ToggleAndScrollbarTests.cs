/*
 * Drives toggles and scrollbars with simulated clicks, drags and holds, and compares their state
 * and notifications with expected values. The toggle test builds a group of three and follows it
 * through clicks with and without switching off allowed. The scrollbar tests share Bar, which
 * returns a scene the caller must dispose, a bar whose handle fills a fifth of the track, and the
 * list of notified values.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class ToggleAndScrollbarTests
{
    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        using var ui = new UiScene();
        var group = ui.root.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = ui.Widget<Toggle>("t" + i, -300 + i * 300, 0, 100, 100);
            var check = ui.Rect("check", 0, 0, 50, 50, toggles[i].rectTransform).gameObject.AddComponent<Image>();
            toggles[i].graphic = check;
            // The lambda needs its own copy: all three would otherwise share the loop variable and
            // log 3.
            int k = i;
            toggles[i].onValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            group.RegisterToggle(toggles[i]);
        }
        // Toggle 0 is left as the one that is on, and the silent setter keeps this setup out of
        // the log.
        toggles[1].SetIsOnWithoutNotify(false);
        toggles[2].SetIsOnWithoutNotify(false);
        ui.host.Step();

        ui.Click(toggles[2].rectTransform.GetScreenRect().center);
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        Assert.True(toggles[2].graphic!.enabled);
        Assert.False(toggles[0].graphic!.enabled);
        ui.Click(toggles[2].rectTransform.GetScreenRect().center);   // the only one on stays on
        Assert.True(toggles[2].isOn);
        // The toggle that gives way reports before the clicked one, and the second click on toggle
        // 2 adds nothing.
        Assert.Equal(["0:False", "2:True"], log);

        group.allowSwitchOff = true;
        // The same click that was refused above now switches the last toggle off.
        ui.Click(toggles[2].rectTransform.GetScreenRect().center);
        Assert.False(toggles[2].isOn);
    }

    private static (UiScene ui, Scrollbar bar, List<float> changes) Bar(ScrollbarDirection direction)
    {
        var ui = new UiScene();
        bool horizontal = direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        var bar = ui.Widget<Scrollbar>("bar", 0, 0, horizontal ? 500 : 40, horizontal ? 40 : 500);
        var area = ui.Rect("area", 0, 0, 0, 0, bar.rectTransform);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        var handle = ui.Rect("handle", 0, 0, 0, 0, area);
        handle.gameObject.AddComponent<Image>();
        bar.handleRect = handle;
        bar.direction = direction;
        bar.size = 0.2f;
        var changes = new List<float>();
        bar.onValueChanged.AddListener(changes.Add);
        ui.host.Step();
        return (ui, bar, changes);
    }

    /// <summary>
    /// The value is the distance dragged divided by the handle's free travel: 100 / 400 = 0.25 and
    /// 200 / 400 = 0.5. Right to left counts leftward movement as positive, and 1000 units stop at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarDirection.LeftToRight, 100f, 0f, 0.25f)]
    [InlineData(ScrollbarDirection.RightToLeft, -100f, 0f, 0.25f)]
    [InlineData(ScrollbarDirection.BottomToTop, 0f, 200f, 0.5f)]
    [InlineData(ScrollbarDirection.LeftToRight, 1000f, 0f, 1f)]
    public void DraggingTheHandleMovesTheValue(ScrollbarDirection direction, float dx, float dy, float expected)
    {
        var (ui, bar, _) = Bar(direction);
        using (ui)
        {
            var start = bar.handleRect!.GetScreenRect().center;
            ui.Down(start);
            ui.Move(start + new Vector2(dx, dy) * 0.5f);
            ui.Move(start + new Vector2(dx, dy));
            ui.Up();
            // The track leaves 400 of 500 units free for the handle to travel.
            Assert.Equal(expected, bar.value, 3);
        }
    }

    [Fact]
    public void PressingTheTrackPagesTowardThePointerAndStepsSnap()
    {
        var (ui, bar, changes) = Bar(ScrollbarDirection.LeftToRight);
        using (ui)
        {
            var r = bar.rectTransform.GetScreenRect();
            // The press lands beyond the handle, so the value moves by one page, equal to the
            // handle's size of 0.2, instead of jumping to the pointer.
            ui.Click(new Vector2(r.xMax - 10, r.center.Y));
            Assert.Equal(0.2f, bar.value, 3);
            // At 0.2 the handle starts 80 units in, so a press 5 units from the left is before it
            // and pages back.
            ui.Click(new Vector2(r.xMin + 5, r.center.Y));
            Assert.Equal(0f, bar.value, 3);
            bar.numberOfSteps = 5;
            // Five steps allow 0, 0.25, 0.5, 0.75 and 1; 0.4 is nearest to 0.5, which is also what
            // the listener receives.
            bar.value = 0.4f;
            Assert.Equal(0.5f, bar.value);
            Assert.Equal([0.2f, 0f, 0.5f], changes);
        }
    }

    [Fact]
    public void HoldingOnTheTrackKeepsPagingUntilTheHandleReachesThePointer()
    {
        var (ui, bar, _) = Bar(ScrollbarDirection.LeftToRight);
        using (ui)
        {
            var r = bar.rectTransform.GetScreenRect();
            // The pointer is 450 units along the track. The handle covers 400 × value to 400 ×
            // value + 100, so it reaches the pointer only from 0.875 on, several pages after the
            // first one made by the press.
            ui.Down(new Vector2(r.xMin + r.width * 0.9f, r.center.Y));
            Assert.Equal(0.2f, bar.value, 3);
            ui.host.RunSeconds(2f);
            // Paging stops once the handle is under the pointer.
            Assert.InRange(bar.value, 0.8f, 1f);
            float held = bar.value;
            ui.Up();
            // Another second without the button held must not page any further.
            ui.host.RunSeconds(1f);
            Assert.Equal(held, bar.value);
        }
    }
}
