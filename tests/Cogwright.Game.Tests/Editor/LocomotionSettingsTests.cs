/*
 * Places locomotion blocks on the cabin and checks which controls the settings panel offers for
 * them. OpenSettingsOf goes through the steps of a player: tab, placement, selection, settings.
 * The tests then read the shared blockSetting panel, whose rows are shown or hidden to suit the
 * block.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>A wheel and a turntable placed on the cabin, selected and opened in the parameter panel by pointer.</summary>
public sealed class LocomotionSettingsTests : IDisposable
{
    private readonly MapSession s = new();

    public void Dispose() => s.Dispose();

    private ConnectionPoints OpenSettingsOf(string block)
    {
        // The tab comes first, because palette cells outside the chosen category are inactive.
        // Settings comes last, because it opens for the selected block.
        s.OpenTab(BlockType.Locomotion);
        var placed = s.Place(block, new Vector3(-1.5f, 0.5f, 0f))!;
        s.Host.Step();
        s.Select(placed);
        s.Settings();
        return placed;
    }

    [Fact]
    public void AWheelOffersItsBindingsSwitchesAndSpeedAndTakesTheirChanges()
    {
        var wheel = OpenSettingsOf("Motor_wheel").GetComponent<WheelControl>()!;
        var panel = s.Screen.blockSetting;
        Assert.Equal("Motor wheel", s.Screen.TextSettingBlockName!.text);
        Assert.Equal(("Forward", "Back"), (panel.TextInput_1!.text, panel.TextInput_2!.text));
        Assert.Equal("Auto brake", panel.ButtonBool_1!.transform.GetChild(0).GetComponent<Text>()!.text);
        Assert.True(panel.ButtonBool_3!.activeSelf);
        Assert.Equal((0f, 2f, 1f), (panel.Slider_1!.minValue, panel.Slider_1.maxValue, panel.Slider_1.value));
        // A slider is hidden together with its row, so the parent's activeSelf is the one to
        // check; the slider's own flag need not change.
        Assert.False(panel.Slider_2!.transform.parent!.gameObject.activeSelf);
        // Switch 3 (toggle mode) pressed in the panel reaches the wheel at once.
        s.Click(((RectTransform)panel.ButtonBool_3.transform).GetScreenRect().center);
        // Read straight after the click, with no Done in between: the panel writes to the block
        // itself and does not hold the change back.
        Assert.True(wheel.modeOn);
    }

    [Fact]
    public void AnUnlimitedHingeOffersNoAngleSliders()
    {
        OpenSettingsOf("Steering_hinge_unlimited");
        var panel = s.Screen.blockSetting;
        Assert.Equal(("Left", "Right"), (panel.TextInput_1!.text, panel.TextInput_2!.text));
        // One slider stays for this hinge, so its panel is not simply empty; just the second and
        // third rows are hidden.
        Assert.True(panel.Slider_1!.transform.parent!.gameObject.activeSelf);
        Assert.False(panel.Slider_2!.transform.parent!.gameObject.activeSelf);
        Assert.False(panel.Slider_3!.transform.parent!.gameObject.activeSelf);
    }
}
