/*
 * Checks a three-option dropdown through pointer clicks and through its value property. Build sets
 * up the scene and a list that records each reported change; the tests then compare the value, the
 * caption and that list.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. The change listener is added after
    /// the options, so the list only holds what the test itself causes.
    /// </summary>
    private static (UiScene ui, Dropdown dropdown, List<int> changes) Build()
    {
        var ui = new UiScene();
        var dropdown = ui.Widget<Dropdown>("quality", 0, 200, 300, 50);
        var caption = ui.Rect("label", 0, 0, 280, 50, dropdown.rectTransform).gameObject.AddComponent<Text>();
        dropdown.captionText = caption;
        dropdown.AddOptions(["low", "medium", "high"]);
        var changes = new List<int>();
        dropdown.onValueChanged.AddListener(changes.Add);
        ui.host.Step();
        return (ui, dropdown, changes);
    }

    /// <summary>
    /// Counts down from the control's lower edge, 740 - 25 = 715, because y grows upwards. Each
    /// further item lies 50 lower: index 0 gives 665 and index 2 gives 565.
    /// </summary>
    private static Vector2 ItemCentre(int index) => new(960, 740 - 25 - 50 - index * 50);

    [Fact]
    public void ChoosingAnItemSetsTheValueAndCloses()
    {
        var (ui, dropdown, changes) = Build();
        using (ui)
        {
            // Adding the options already shows the first one in the caption.
            Assert.Equal("low", dropdown.captionText!.text);
            ui.Click(new Vector2(960, 740));
            Assert.True(dropdown.expanded);
            ui.Click(ItemCentre(2));
            Assert.False(dropdown.expanded);
            Assert.Equal(2, dropdown.value);
            Assert.Equal("high", dropdown.captionText.text);

            ui.Click(new Vector2(960, 740));
            ui.Click(ItemCentre(2));   // the same item again: no change to report
            Assert.Equal([2], changes);
        }
    }

    [Fact]
    public void AClickOutsideClosesWithoutChoosing()
    {
        var (ui, dropdown, changes) = Build();
        using (ui)
        {
            // Centred at (1560, 240), well away from the control and its open list.
            var behind = ui.Widget<Button>("behind", 600, -300, 200, 200);
            int clicks = 0;
            behind.onClick.AddListener(() => clicks++);
            ui.Click(new Vector2(960, 740));
            var behindCentre = behind.rectTransform.GetScreenRect().center;
            ui.Click(behindCentre);
            Assert.False(dropdown.expanded);
            Assert.Equal(0, clicks);   // the closing click does not reach what lies behind
            Assert.Empty(changes);
            ui.Click(behindCentre);
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void ValuesOutsideTheOptionsAreClamped()
    {
        var (ui, dropdown, changes) = Build();
        using (ui)
        {
            // With three options the highest index is 2, so 7 becomes 2 and is reported once, as
            // the clamped value.
            dropdown.value = 7;
            Assert.Equal(2, dropdown.value);
            // Clamps to 0 and refreshes the caption, but adds nothing to the recorded changes.
            dropdown.SetValueWithoutNotify(-1);
            Assert.Equal(0, dropdown.value);
            Assert.Equal("low", dropdown.captionText!.text);
            Assert.Equal([2], changes);
        }
    }
}
