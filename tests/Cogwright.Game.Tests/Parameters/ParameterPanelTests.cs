/*
 * Checks the block settings panel against the record a block offers, in both directions.
 * PanelScene.Open makes the block hand its record to the panel, and the tests then compare the
 * visible parts, captions, icons, colours and slider texts. Edits go in through ui.ButtonInput or
 * by setting a slider's value, and come out as records collected in the RecordingBehaviour's
 * received list. Because that list only grows, Assert.Single also proves that one edit sends one
 * record and that opening the panel sent none.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Parameters;

[Collection("scene")]
public sealed class ParameterPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with a
    /// fresh scene and an empty received list.
    /// </summary>
    private readonly PanelScene scene = new();
    private UIgame ui => scene.ui;
    private BlockSetting s => scene.s;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Pairs a record name, resolved by Record, with the exact text ActiveParts must return. The
    /// parts must stand in the order ActiveParts lists them, since the whole string is compared.
    /// </summary>
    public static TheoryData<string, string> DisplayCases => new()
    {
        { "nothing", "SetOther" },
        { "binding 1", "InputButton Binding_1 Preview Preview_1" },
        { "binding 2", "InputButton Binding_2 Preview Preview_2" },
        { "switch 2", "ButtonBool Switch_2" },
        { "empty switch caption", "ButtonBool Switch_1" },
        { "slider 3", "Sliders Slider_3" },
        { "wheel", "InputButton Binding_1 Binding_2 ButtonBool Switch_1 Switch_2 Switch_3 Sliders Slider_1 Preview Preview_1 Preview_2" },
    };

    /// <summary>
    /// A caption that is not null is what makes a part appear, so the empty switch caption still
    /// shows its switch. An unknown name falls through to the wheel record, so a misspelt case
    /// would test the wheel.
    /// </summary>
    private static NumParametersInput Record(string name) => name switch
    {
        "nothing" => new NumParametersInput(),
        "binding 1" => new NumParametersInput { nameButtonInput_1 = "Forward" },
        "binding 2" => new NumParametersInput { nameButtonInput_2 = "Back" },
        "switch 2" => new NumParametersInput { nameButtonBool_2 = "Auto" },
        "empty switch caption" => new NumParametersInput { nameButtonBool_1 = "" },
        "slider 3" => new NumParametersInput { slider_3_name = "Max", slider_3_limits = [0f, 180f], slider_3_HoleNumbers = true },
        _ => PanelScene.Wheel(),
    };

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void PanelShowsWhatTheRecordNames(string record, string expected)
    {
        scene.Open(Record(record));
        Assert.Equal(expected, scene.ActiveParts());
        Assert.Same(scene.block.gameObject, s.curEditBlock);
    }

    [Fact]
    public void CaptionsIconsAndSetNumberFollowTheRecord()
    {
        var r = PanelScene.Wheel();
        // The set and the second binding are moved off the wheel's defaults, so a label or icon
        // left at its default cannot pass.
        r.ButtonIdCell = IdControl._3;
        r.ButtonInput_2 = TypeControl.btnUse_2;
        scene.Open(r);
        Assert.Equal("3", s.ButtonIdCell!.text);
        Assert.Equal("3", s.btn_id!.GetChild(1).GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal("Forward", s.TextInput_1!.text);
        Assert.Equal("Back", s.btnUse_2!.GetChild(0).GetComponent<Text>()!.text);
        Assert.Same(ui.iconBtnControl[(int)TypeControl.btnUse_2], s.iconInput_2!.sprite);
        Assert.Same(ui.iconBtnControl[(int)TypeControl.btnUse_2], s.btnUse_2.GetChild(1).GetComponent<Image>()!.sprite);
        Assert.Equal("Auto brake", s.ButtonBool_1!.transform.GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal("Speed", s.TextSlider_1!.text);
    }

    /// <summary>
    /// One press moves one step and wraps at the end: set _4 goes to _1, and the binding btnUse_4
    /// goes to None, then on to btnForward. A starting set of 7 also lands on _1.
    /// </summary>
    [Theory]
    // button, starting value, expected value after one press
    [InlineData(0, (int)IdControl._4, (int)IdControl._1)]
    [InlineData(0, (int)IdControl._2, (int)IdControl._3)]
    [InlineData(1, (int)TypeControl.btnUse_4, (int)TypeControl.None)]
    [InlineData(1, (int)TypeControl.None, (int)TypeControl.btnForward)]
    [InlineData(2, (int)TypeControl.btnRight, (int)TypeControl.btnUse_1)]
    [InlineData(2, (int)TypeControl.btnUse_4, (int)TypeControl.None)]
    [InlineData(0, 7, (int)IdControl._1)]
    public void StepsCycleAndReachTheBlockAtOnce(int button, int from, int expected)
    {
        var r = PanelScene.Wheel();
        if (button == 0) r.ButtonIdCell = (IdControl)from;
        else if (button == 1) r.ButtonInput_1 = (TypeControl)from;
        else r.ButtonInput_2 = (TypeControl)from;
        scene.Open(r);
        ui.ButtonInput(button);
        var sent = Assert.Single(scene.block.received);
        switch (button)
        {
            case 0:
                Assert.Equal((IdControl)expected, sent.ButtonIdCell);
                // The set's enum value counts from zero while its label counts from one, so
                // stepping from _2 to _3 gives the value 2 and the text "3".
                Assert.Equal((expected + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.ButtonIdCell!.text);
                break;
            case 1:
                Assert.Equal((TypeControl)expected, sent.ButtonInput_1);
                Assert.Same(ui.iconBtnControl[expected], s.iconInput_1!.sprite);
                break;
            default:
                Assert.Equal((TypeControl)expected, sent.ButtonInput_2);
                Assert.Same(ui.iconBtnControl[expected], s.iconInput_2!.sprite);
                break;
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void SwitchShowsItsStateByColourAndFlips(int button, bool initially)
    {
        scene.Open(PanelScene.Wheel());
        // Buttons 3, 4 and 5 flip switches 1, 2 and 3. The wheel record turns on only the first,
        // so the other two cases start off.
        var sw = (button switch { 3 => s.ButtonBool_1, 4 => s.ButtonBool_2, _ => s.ButtonBool_3 })!.GetComponent<Image>()!;
        Assert.Equal(initially ? UIgame.SwitchOnColor : UIgame.SwitchOffColor, sw.color);
        ui.ButtonInput(button);
        Assert.Equal(initially ? UIgame.SwitchOffColor : UIgame.SwitchOnColor, sw.color);
        var sent = Assert.Single(scene.block.received);
        bool state = button switch { 3 => sent.ButtonBool_1, 4 => sent.ButtonBool_2, _ => sent.ButtonBool_3 };
        Assert.Equal(!initially, state);
    }

    [Fact]
    public void OtherButtonNumbersOnlyRedrawAndResend()
    {
        var r = PanelScene.Wheel();
        scene.Open(r);
        // Button 7 is none of the bindings, sets or switches that 0 to 5 change, yet the press
        // still sends the record back with its values as they were.
        ui.ButtonInput(7);
        var sent = Assert.Single(scene.block.received);
        Assert.Equal(r.ButtonInput_1, sent.ButtonInput_1);
        Assert.Equal(r.ButtonIdCell, sent.ButtonIdCell);
        Assert.Equal(r.ButtonBool_1, sent.ButtonBool_1);
    }

    [Fact]
    public void IdlePanelAndMissingBlockDoNothing()
    {
        // Without a block the panel takes nothing on, so curEditBlock stays null and the press
        // that follows has nobody to send to.
        ui.GetParameters(null, PanelScene.Wheel());
        Assert.Null(s.curEditBlock);
        ui.ButtonInput(3);
        Assert.Empty(scene.block.received);
        scene.Open(PanelScene.Wheel());
        // Closing the panel ends the editing too: the same press on switch 1 that would flip it
        // while open now sends nothing.
        ui.OffEditPanel();
        ui.ButtonInput(3);
        Assert.Empty(scene.block.received);
        // The binding preview is the editor's to hide.
        Assert.Equal("Preview Preview_1 Preview_2", scene.ActiveParts());
    }

    [Fact]
    public void ClosedPanelLaysOutOnlyTheBindings()
    {
        scene.Open(PanelScene.Wheel());
        ui.PanelBlockSetting!.SetActive(false);
        var r = PanelScene.Wheel();
        r.nameButtonInput_1 = "Left";
        r.ButtonBool_1 = false;
        r.nameButtonBool_1 = "Auto return";
        r.slider_1_value = 0.5f;
        // With the panel hidden, only the binding caption changes, from "Forward" to "Left". The
        // switch caption, its colour and the slider keep what the first opening drew, although the
        // new record differs in all three.
        ui.GetParameters(scene.block.gameObject, r);
        Assert.Equal("Left", s.TextInput_1!.text);
        Assert.Equal("Auto brake", s.ButtonBool_1!.transform.GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal(UIgame.SwitchOnColor, s.ButtonBool_1.GetComponent<Image>()!.color);
        Assert.Equal(1f, s.Slider_1!.value);
    }

    [Fact]
    public void ValueTextShowsTheBlocksValueUntilTheSliderMoves()
    {
        var r = PanelScene.Wheel();
        // Four decimals tell the two paths apart: a player's change would be shown as 1.23, but
        // the block's own value must appear unrounded.
        r.slider_1_value = 1.2345f;
        scene.Open(r);
        Assert.Equal("1.2345", s.TextValueSlider_1!.text);
    }

    [Theory]
    // whole numbers, limits, dragged to, stored and shown
    [InlineData(false, 2f, 0.125f, 0.12f, "0.12")]
    [InlineData(false, 2f, 0.375f, 0.38f, "0.38")]
    [InlineData(false, 2f, 1.999f, 2f, "2")]
    [InlineData(false, 2f, 0.35f, 0.35f, "0.35")]
    [InlineData(true, 180f, 35.6f, 36f, "36")]
    [InlineData(true, 180f, 200f, 180f, "180")]
    public void PlayerChangesAreRoundedStoredAndShown(bool whole, float max, float dragged, float stored, string shown)
    {
        var r = PanelScene.Wheel();
        r.slider_1_HoleNumbers = whole;
        r.slider_1_limits = [0f, max];
        // The start value of 1 differs from every dragged value, so each drag is a real change of
        // the slider.
        r.slider_1_value = 1f;
        scene.Open(r);
        s.Slider_1!.value = dragged;
        // The rounded value is also written back to the slider, and that must not send a second
        // record. For example, 0.125 is stored once as 0.12, and 200 is held to the limit and
        // stored once as 180.
        var sent = Assert.Single(scene.block.received);
        Assert.Equal(stored, sent.slider_1_value, 5);
        Assert.Equal(stored, s.Slider_1.value, 5);
        Assert.Equal(shown, s.TextValueSlider_1!.text);
    }

    /// <summary>
    /// Each case opens the panel twice, so the second fill meets whatever the first left on the
    /// slider. In the last case 150 is outside the new limits of 0 to 2, so the slider is pulled to
    /// 2 before 1.2345 is set, which is two movements in one fill.
    /// </summary>
    public static TheoryData<string, float, float[], float> Fills => new()
    {
        // why, slider value left by the previous block, new limits, new value
        { "filling moves the slider", 0f, [0f, 2f], 0.5f },
        { "filling changes nothing", 0f, [0f, 2f], 0f },
        { "new limits clamp, then the value moves", 150f, [0f, 2f], 1.2345f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FillingIsNeverTakenForAChangeAndThePlayersFirstChangeIs(string why, float previous, float[] limits, float value)
    {
        var earlier = PanelScene.Wheel();
        earlier.slider_1_limits = [0f, 180f];
        earlier.slider_1_HoleNumbers = true;
        earlier.slider_1_value = previous;
        scene.Open(earlier);
        var r = PanelScene.Wheel();
        r.slider_1_limits = limits;
        r.slider_1_value = value;
        scene.Open(r);
        // The flag must be down again even when the fill moved nothing; if it stayed up, the
        // player's first change could be mistaken for part of the fill.
        Assert.False(ui.setParameters, why);
        Assert.Empty(scene.block.received);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextValueSlider_1!.text);
        // 0.75 has two decimals and is exact as a float, so rounding leaves it alone and the
        // comparison needs no tolerance.
        s.Slider_1!.value = 0.75f;
        Assert.Equal(0.75f, Assert.Single(scene.block.received).slider_1_value);
        Assert.Equal("0.75", s.TextValueSlider_1.text);
    }

    [Fact]
    public void AClickOnAnotherSliderAfterOpeningReachesTheBlock()
    {
        var r = PanelScene.Wheel();
        r.slider_2_name = "Min";
        r.slider_2_HoleNumbers = true;
        r.slider_2_limits = [0f, 180f];
        r.slider_2_value = 0f;
        // Both sliders start at zero, so filling may not move either of them. The player's first
        // move of slider 2 must still be recognised as a change.
        r.slider_1_value = 0f;
        scene.Open(r);
        s.Slider_2!.value = 40f;
        Assert.Equal(40f, Assert.Single(scene.block.received).slider_2_value);
        Assert.Equal("40", s.TextValueSlider_2!.text);
    }

    [Fact]
    public void RecordGoesToTheFirstBehaviourInLookupOrder()
    {
        // Three behaviours share one object, and the hinge is added last but must be the one
        // found. The choice therefore depends on the kind, not on the order of adding.
        var weapon = scene.block.gameObject.AddComponent<RecordingBehaviour>();
        weapon.kind = ConfigurableKind.Weaponry;
        scene.block.kind = ConfigurableKind.Mechanical;
        var hinge = scene.block.gameObject.AddComponent<RecordingBehaviour>();
        hinge.kind = ConfigurableKind.SteeringHinge;
        // The hinge needs a record of its own, because Open fills in only the first block's while
        // the lookup asks the hinge.
        hinge.offered = PanelScene.Wheel();
        scene.Open(PanelScene.Wheel());
        ui.ButtonInput(3);
        Assert.Single(hinge.received);
        Assert.Empty(scene.block.received);
        Assert.Empty(weapon.received);
    }

    /// <summary>
    /// 0.125 is 12.5 hundredths and goes to 12, while 0.375 is 37.5 and goes to 38; the sign does
    /// not change this. Values too large for an integer type, and infinity, must come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(1.2345f, 1.23f)]
    [InlineData(3e20f, 3e20f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    public void RoundingToHundredthsTakesHalvesToEven(float v, float expected) =>
        Assert.Equal(expected, UIgame.RoundToHundredths(v));
}
