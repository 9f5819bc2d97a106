/*
 * Checks how a Slider turns assigned values and pointer input into a stored value, and when it
 * notifies its listeners. Most tests get their slider from Build, which also returns the scene and
 * a list that the value listener fills, so a test can compare both the final value and the exact
 * run of notifications. The direction test assembles its own slider, because it needs a fill and a
 * vertical layout. Each test disposes its scene.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it, hence the using blocks in the tests.
    /// The handle area is stretched over the whole slider, so the handle travels the full 400 units
    /// of the track.
    /// </summary>
    private static (UiScene ui, Slider slider, List<float> changes) Build(bool whole, float min, float max)
    {
        var ui = new UiScene();
        var slider = ui.Widget<Slider>("slider", 0, 0, 400, 40);
        var area = ui.Rect("handle area", 0, 0, 0, 0, slider.rectTransform);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        var handle = ui.Rect("handle", 0, 0, 20, 40, area);
        handle.gameObject.AddComponent<Image>();
        slider.handleRect = handle;
        slider.wholeNumbers = whole;
        slider.maxValue = max;
        slider.minValue = min;
        var changes = new List<float>();
        // Listening starts only after the limits are set, so notifications raised by the setup
        // itself cannot get into the list.
        slider.onValueChanged.AddListener(changes.Add);
        return (ui, slider, changes);
    }

    /// <summary>
    /// Whole-number sliders round to the nearest integer (44.6 gives 45, 44.4 gives 44) and stay
    /// within the limits (250 gives 180, -3 gives 0). Without whole numbers 0.125 is kept exactly,
    /// and NaN must end as 0 instead of being stored.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 180f, 44.6f, 45f)]
    [InlineData(true, 0f, 180f, 44.4f, 44f)]
    [InlineData(true, 0f, 180f, 250f, 180f)]
    [InlineData(true, 0f, 180f, -3f, 0f)]
    [InlineData(false, 0f, 2f, 0.125f, 0.125f)]
    [InlineData(false, 0f, 2f, float.NaN, 0f)]
    public void ValuesAreClampedAndSnapped(bool whole, float min, float max, float input, float stored)
    {
        var (ui, slider, _) = Build(whole, min, max);
        using (ui)
        {
            slider.value = input;
            Assert.Equal(stored, slider.value);
        }
    }

    [Fact]
    public void ValueChangedRunsOnlyWhenTheStoredValueChanges()
    {
        var (ui, slider, changes) = Build(true, 0, 10);
        using (ui)
        {
            slider.value = 3.2f;   // becomes 3
            slider.value = 2.8f;   // still 3: no notification
            slider.value = 3f;
            // Moves the value to 7 silently, so the assignment of 7 on the next line finds nothing
            // to change and adds no entry.
            slider.SetValueWithoutNotify(7);
            slider.value = 7f;
            slider.value = 11f;    // clamps to 10
            slider.value = 10f;
            Assert.Equal([3f, 10f], changes);
            Assert.Equal(10f, slider.value);
        }
    }

    [Fact]
    public void NarrowingTheLimitsNotifiesTheClampedValueOnce()
    {
        var (ui, slider, changes) = Build(false, 0, 10);
        using (ui)
        {
            slider.value = 8;
            // Drops the entry for 8, leaving only what the limit changes cause.
            changes.Clear();
            // Lowering the maximum to 5 pulls 8 down to 5 and notifies. Raising it to 6 afterwards
            // leaves 5 valid, so the old 8 does not come back and no second entry appears.
            slider.maxValue = 5;
            slider.maxValue = 6;
            Assert.Equal([5f], changes);
        }
    }

    [Fact]
    public void PressingAndDraggingTheTrackSetsTheValue()
    {
        var (ui, slider, changes) = Build(true, 0, 100);
        using (ui)
        {
            var r = slider.rectTransform.GetScreenRect();
            ui.Down(new Vector2(r.xMin + r.width * 0.25f, r.center.Y));
            Assert.Equal(25f, slider.value);
            // A drag starts at once (no threshold) and follows the pointer, even outside the track.
            ui.Move(new Vector2(r.xMin + r.width * 0.5f + 1, r.center.Y + 200));
            Assert.Equal(50f, slider.value);
            // The pointer is 300 units past the right edge, so the value is held at the maximum.
            // Releasing there adds no further notification.
            ui.Move(new Vector2(r.xMax + 300, r.center.Y));
            ui.Up();
            Assert.Equal(100f, slider.value);
            Assert.Equal([25f, 50f, 100f], changes);
            var h = slider.handleRect!.GetScreenRect();
            // At the maximum the handle's centre, not its right edge, lies on the end of the
            // track.
            Assert.Equal(r.xMax, h.center.X, 2);
        }
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        var (ui, slider, changes) = Build(false, 0, 1);
        using (ui)
        {
            slider.interactable = false;
            var r = slider.rectTransform.GetScreenRect();
            // On an interactable slider this press would give 0.75, so a value still at 0 shows
            // that the click was ignored.
            ui.Click(new Vector2(r.xMin + r.width * 0.75f, r.center.Y));
            Assert.Empty(changes);
            Assert.Equal(0f, slider.value);
        }
    }

    /// <summary>
    /// The pointer position is a fraction of the slider's rectangle, with y growing upwards. Only
    /// the fraction along the slider's axis counts, and reversed directions measure from the other
    /// end: 0.25 from the left gives 75 when running right to left, and 0.1 from the bottom gives
    /// 90 when running top to bottom.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.5f, 25f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.5f, 75f)]
    [InlineData(SliderDirection.BottomToTop, 0.5f, 0.1f, 10f)]
    [InlineData(SliderDirection.TopToBottom, 0.5f, 0.1f, 90f)]
    public void EveryDirectionMapsThePointerAndDrivesTheFill(SliderDirection direction, float fx, float fy, float expected)
    {
        using var ui = new UiScene();
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var slider = ui.Widget<Slider>("slider", 0, 0, vertical ? 40 : 400, vertical ? 400 : 40);
        var fillArea = ui.Rect("fill area", 0, 0, 0, 0, slider.rectTransform);
        fillArea.anchorMin = Vector2.Zero;
        fillArea.anchorMax = Vector2.One;
        var fill = ui.Rect("fill", 0, 0, 0, 0, fillArea);
        fill.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.direction = direction;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        ui.host.Step();
        var r = slider.rectTransform.GetScreenRect();
        ui.Click(new Vector2(r.xMin + r.width * fx, r.yMin + r.height * fy));
        Assert.Equal(expected, slider.value);
        // The fill spans from the slider's start to the value.
        var f = fill.GetScreenRect();
        float covered = vertical ? f.height / r.height : f.width / r.width;
        Assert.Equal(expected / 100f, covered, 2);
        // Reversed sliders grow from the maximum edge, so that is the edge of the fill that must
        // stay fixed. Checking the covered share alone would miss a fill of the right length at
        // the wrong end.
        bool fromFarEnd = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fromFarEnd) Assert.Equal(vertical ? r.yMax : r.xMax, vertical ? f.yMax : f.xMax, 1);
        else Assert.Equal(vertical ? r.yMin : r.xMin, vertical ? f.yMin : f.xMin, 1);
    }
}
