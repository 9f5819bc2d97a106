/*
 * Checks how a `ScrollRect` moves its content by dragging, inertia, wheel and scrollbar, and how
 * its mask limits pointer hits. `Build` sets up one horizontal list whose content can travel 1000
 * - 400 = 600 units, so x runs from 0 at the start to -600 at the end. Tests feed pointer or wheel
 * input through `UiScene`, let frames pass and read `content.anchoredPosition`, `velocity` or the
 * bar. Movement over time depends on the host's frame step, so speeds and decay are checked
 * against ranges.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 × 300 view with a 1000 × 300 content anchored at its left edge, scrolling sideways; one frame is 0.02 s.</summary>
    private static (UiScene ui, ScrollRect scroll, RectTransform content, Scrollbar bar) Build(MovementType type, bool inertia = true)
    {
        var ui = new UiScene();
        var scroll = ui.Widget<ScrollRect>("list", 0, 0, 400, 300);
        scroll.gameObject.AddComponent<RectMask2D>();
        var content = ui.Rect("content", 0, 0, 1000, 300, (RectTransform)scroll.transform);
        // With anchor and pivot both on the left edge, an anchored x of 0 lines the content up
        // with the start of the view, and the value reads directly as the scroll offset.
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = type;
        scroll.inertia = inertia;
        var bar = ui.Widget<Scrollbar>("bar", 0, -170, 400, 20);
        var handle = ui.Rect("handle", 0, 0, 0, 0, bar.rectTransform);
        handle.gameObject.AddComponent<Image>();
        bar.handleRect = handle;
        scroll.horizontalScrollbar = bar;
        // One frame runs so that the bar reflects the content before a test reads it.
        ui.host.Step();
        return (ui, scroll, content, bar);
    }

    /// <summary>
    /// The middle of the default 1920 × 1080 screen, where the view is centred, so a press here
    /// lands on the list.
    /// </summary>
    private static readonly Vector2 centre = new(960, 540);

    /// <summary>
    /// Dragging left by 900 stops at the end of the travel, -600, and dragging right by 200 stays
    /// at 0. The unrestricted type ignores both limits.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Clamped, -300f, -300f)]
    [InlineData(MovementType.Clamped, -900f, -600f)]
    [InlineData(MovementType.Clamped, 200f, 0f)]
    [InlineData(MovementType.Unrestricted, 200f, 200f)]
    public void DraggingMovesTheContentWithinItsLimits(MovementType type, float dragBy, float expectedX)
    {
        var (ui, _, content, _) = Build(type, inertia: false);
        using (ui)
        {
            // The first 12 pixels only start the drag (past the threshold); the content follows from there.
            var start = centre + new Vector2(MathF.Sign(dragBy) * 12f, 0f);
            ui.Down(centre);
            ui.Move(start);
            // The constant 40 pixels of vertical movement must have no effect, because vertical
            // scrolling is off.
            for (int i = 1; i <= 10; i++) ui.Move(start + new Vector2(dragBy * i / 10f, 40f));
            ui.Up();
            // With inertia off, further frames must not carry the content on after the release.
            ui.host.Step(5);
            Assert.Equal(expectedX, content.anchoredPosition.X, 1);
            Assert.Equal(0f, content.anchoredPosition.Y);
        }
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeAndSpringsBack()
    {
        var (ui, scroll, content, _) = Build(MovementType.Elastic);
        using (ui)
        {
            ui.Down(centre);
            for (int i = 1; i <= 10; i++) ui.Move(centre + new Vector2(30f * i, 0));
            float stretched = content.anchoredPosition.X;
            Assert.InRange(stretched, 1f, 299f);   // follows, but less than the pointer's 300
            ui.Up();
            ui.host.RunSeconds(2f);
            Assert.Equal(0f, content.anchoredPosition.X, 1);
            // The spring has to settle to an exact zero, not just approach it.
            Assert.Equal(Vector2.Zero, scroll.velocity);
        }
    }

    [Fact]
    public void AFlingKeepsMovingAndItsSpeedDecays()
    {
        var (ui, scroll, content, bar) = Build(MovementType.Clamped);
        using (ui)
        {
            ui.Down(centre);
            // Each move covers 20 units in a 0.02 s frame.
            for (int i = 1; i <= 6; i++) ui.Move(centre - new Vector2(20f * i, 0));   // 1000 units per second
            ui.Up();
            float v0 = MathF.Abs(scroll.velocity.X);
            // The range leaves room for a release speed that is smoothed over several frames and
            // so trails the pointer's 1000.
            Assert.InRange(v0, 500f, 1000f);
            float x0 = content.anchoredPosition.X;
            ui.host.RunSeconds(0.5f);
            float v1 = MathF.Abs(scroll.velocity.X);
            Assert.True(content.anchoredPosition.X < x0 - 50f, "the content coasts on after the release");
            // 0.135 of the speed is left after each second: about 0.37 after half a second.
            Assert.InRange(v1 / v0, 0.3f, 0.42f);
            ui.host.RunSeconds(10f);
            Assert.Equal(Vector2.Zero, scroll.velocity);
            // However far the fling went, the clamped content must end within its travel; the
            // extra 0.01 is for rounding.
            Assert.InRange(content.anchoredPosition.X, -600.01f, 0f);
            Assert.Equal(scroll.horizontalNormalizedPosition, bar.value, 3);
        }
    }

    [Fact]
    public void TheScrollBarShowsAndSetsThePosition()
    {
        var (ui, scroll, content, bar) = Build(MovementType.Elastic);
        using (ui)
        {
            // The handle's share is view over content, 400 / 1000.
            Assert.Equal(0.4f, bar.size, 3);
            Assert.Equal(0f, bar.value);
            bar.value = 0.5f;
            // Setting the bar moves the content at once: half of the 600 units of travel.
            Assert.Equal(-300f, content.anchoredPosition.X, 2);
            ui.host.Step();
            Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);

            // The opposite direction: the bar picks up a position set on the list once a frame has
            // run.
            scroll.horizontalNormalizedPosition = 1f;
            ui.host.Step();
            Assert.Equal(-600f, content.anchoredPosition.X, 2);
            Assert.Equal(1f, bar.value, 3);
        }
    }

    [Fact]
    public void TheWheelScrollsAHorizontalList()
    {
        var (ui, _, content, _) = Build(MovementType.Clamped);
        using (ui)
        {
            // The pointer must be over the list, since the wheel goes to what lies under it.
            ui.Move(centre);
            ui.host.Input.Wheel = -2f;   // two notches toward the user
            ui.host.Step();
            // Two notches move the content 80 units, or 40 each. With vertical scrolling off, the
            // wheel acts on the horizontal axis.
            Assert.Equal(80f, -content.anchoredPosition.X, 1);
            // Far more than is needed to return, so the content must stop at its start.
            ui.host.Input.Wheel = 30f;
            ui.host.Step();
            Assert.Equal(0f, content.anchoredPosition.X, 1);
        }
    }

    [Fact]
    public void TheMaskClipsTheContentForThePointer()
    {
        var (ui, _, content, _) = Build(MovementType.Clamped);
        using (ui)
        {
            var item = ui.Widget<Button>("item far right", 450, 0, 100, 100, content);
            // Re-anchored so that 450 counts from the content's left edge. The view starts at x =
            // 760, so the item spans 1160 to 1260, entirely beyond the view's right edge at 1160.
            item.rectTransform.anchorMin = item.rectTransform.anchorMax = new Vector2(0, 0.5f);
            ui.host.Step();
            var p = item.rectTransform.GetScreenRect().center;   // outside the 400-wide view
            var hits = new List<RaycastResult>();
            EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = p }, hits);
            // The item lies inside the content and on screen, so only the mask can keep it out of
            // the hits.
            Assert.DoesNotContain(hits, h => h.gameObject == item.gameObject);
        }
    }

    [Fact]
    public void AnAutoHiddenScrollBarShowsOnlyWhileTheContentOverflows()
    {
        var (ui, scroll, content, bar) = Build(MovementType.Clamped);
        using (ui)
        {
            scroll.horizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
            // 300 units fit in the 400-unit view, so there is nothing to scroll.
            content.sizeDelta = new Vector2(300, 300);
            ui.host.Step();
            Assert.False(bar.gameObject.activeSelf);
            content.sizeDelta = new Vector2(1000, 300);
            ui.host.Step();
            // The list must bring the bar back itself, because the bar's own object was inactive.
            Assert.True(bar.gameObject.activeSelf);
        }
    }
}
