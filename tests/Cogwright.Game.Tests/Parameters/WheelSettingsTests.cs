/*
 * Follows a setting from a pointer click on the panel to the wheel it changes and on to driving.
 * OpenSettings selects a wheel of the CarSession's car and opens its panel, and Click then presses
 * the controls at the screen centre of their rectangles. The results are read from the
 * WheelControl itself, so they cover the whole way from click to component.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Parameters;

/// <summary>A car built by pointer; one of its motor wheels is set through the panel, by pointer, and then driven.</summary>
[Collection("scene")]
public sealed class WheelSettingsTests : IDisposable
{
    private readonly CarSession car = new();
    private MapSession map => car.map;
    private UIgame ui => map.Screen;
    private BlockSetting s => ui.blockSetting;

    public void Dispose() => car.Dispose();

    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).GetScreenRect().center;

    private WheelControl OpenSettings(ConnectionPoints block)
    {
        // Selecting comes first because the settings must open for the chosen block; the check on
        // createBlock stops the test if another block was picked.
        map.Select(block);
        Assert.Same(block.transform, map.Editor.createBlock);
        map.Settings();
        return block.GetComponent<WheelControl>()!;
    }

    [Fact]
    public void PanelShowsTheWheelAndEveryPressReachesItAtOnce()
    {
        var wheel = OpenSettings(car.wheels[2]);
        Assert.True(ui.PanelBlockSetting!.activeSelf);
        Assert.Same(wheel.gameObject, s.curEditBlock);
        Assert.Equal("1", s.ButtonIdCell!.text);
        Assert.Equal(UIgame.SwitchOnColor, s.ButtonBool_1!.GetComponent<Image>()!.color);

        // The click goes to the parent of the text, which is the button around it.
        map.Click(Centre(s.ButtonIdCell.transform.parent!));
        Assert.Equal(IdControl._2, wheel.idControl);
        Assert.Equal("2", s.ButtonIdCell.text);

        map.Click(Centre(s.ButtonBool_1.transform));
        Assert.False(wheel.autoBrake);
        Assert.Equal(UIgame.SwitchOffColor, s.ButtonBool_1.GetComponent<Image>()!.color);

        map.Click(Centre(s.TextInput_1!.transform.parent!));
        Assert.Equal(TypeControl.btnBack, wheel.moveForward);
        Assert.Same(ui.iconBtnControl[(int)TypeControl.btnBack], s.iconInput_1!.sprite);
    }

    [Fact]
    public void AWheelMovedToSetTwoDrivesOnlyWhileSetTwoIsSelected()
    {
        // Only wheel 2 is moved to set two. Wheel 1 stays in set one and serves as the comparison
        // in both halves.
        var wheel = OpenSettings(car.wheels[2]);
        map.Click(Centre(s.ButtonIdCell!.transform.parent!));
        map.Done();
        map.StartPlay();
        map.Host.Input.SetKey(KeyCode.UpArrow, true);
        map.Host.Step(3);
        Assert.Equal(0f, wheel.GetInputMove);
        Assert.NotEqual(0f, car.wheels[1].GetComponent<WheelControl>()!.GetInputMove);
        // The arrow key is still held here, so choosing set two is the only change and must swap
        // which wheel receives input.
        map.Host.Input.SetKey(KeyCode.Alpha2, true);
        map.Host.Step(3);
        Assert.NotEqual(0f, wheel.GetInputMove);
        Assert.Equal(0f, car.wheels[1].GetComponent<WheelControl>()!.GetInputMove);
    }
}
