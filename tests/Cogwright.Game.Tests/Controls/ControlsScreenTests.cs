/*
 * Runs the built screen from end to end: pointer events and keys go in through the host, and
 * results are read from the buttons, the joysticks and the selected control set. Pointer positions
 * come from the measured centres of the controls, so a control must be shown and laid out before
 * it can be pressed. The platform decides which input counts, and most tests choose it first.
 * Input is queued on the host and takes effect when a frame is stepped.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Parameters;
using Xunit;

namespace Cogwright.Game.Tests.Controls;

/// <summary>The controls as built for the game screen, driven by the pointer and the keys.</summary>
[Collection("scene")]
public sealed class ControlsScreenTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose()
    {
        // The static platform would otherwise carry over into the next test.
        Application.platform = RuntimePlatform.Headless;
        scene.Dispose();
    }

    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).GetScreenRect().center;

    /// <summary>
    /// The play controls start hidden. The step after showing them lets the layout settle, so that
    /// Centre gives a point where a press really lands.
    /// </summary>
    private void ShowPlayControls()
    {
        scene.ui.ControlButtons!.SetActive(true);
        scene.host.Step();
    }

    [Fact]
    public void EightButtonsInRoleOrderWithTheirKeys()
    {
        var keys = scene.controls.ButtonUse.Select(b => b!.buttonPC).ToArray();
        // The position in ButtonUse has to equal the value in ButtonPC, because a role finds its
        // button by position. Two swapped entries would make a role answer to another role's key.
        Assert.Equal(Enum.GetValues<ButtonInput.ButtonPC>(), keys);
        Assert.Equal(TypeControl.btnForward.ToString(), scene.controls.ButtonUse[0]!.name);
        // The argument true includes inactive objects; the play controls are still hidden here,
        // and without it the label would not be found.
        Assert.Equal("W", scene.controls.ButtonUse[4]!.transform.GetChild(1).GetComponentInChildren<Text>(true)!.text);
        Assert.False(scene.ui.ControlButtons!.activeSelf);
    }

    [Fact]
    public void OnATouchScreenAFingerHoldsTheButton()
    {
        Application.platform = RuntimePlatform.Android;
        ShowPlayControls();
        var forward = scene.controls.ButtonUse[0]!;
        var at = Centre(forward);
        scene.host.PointerDown(at.X, at.Y);
        // Three frames with no new pointer event: the button has to stay held for as long as the
        // finger is down.
        scene.host.Step(3);
        Assert.Equal(1f, scene.controls.GetPair(true, IdControl._1, TypeControl.btnForward, TypeControl.btnBack));
        scene.host.PointerUp();
        scene.host.Step();
        Assert.Equal(0, forward.GetInput);
    }

    [Fact]
    public void OnTheDesktopTheKeyReplacesAPressInTheNextFrame()
    {
        Application.platform = RuntimePlatform.LinuxPlayer;
        ShowPlayControls();
        var forward = scene.controls.ButtonUse[0]!;
        var at = Centre(forward);
        scene.host.PointerDown(at.X, at.Y);
        // The frames give the press time to arrive and the key state time to replace it. UpArrow
        // is up, so the result is 0 although the pointer is still down.
        scene.host.Step(2);
        Assert.Equal(0, forward.GetInput);
        scene.host.PointerUp();
        scene.host.Input.SetKey(KeyCode.UpArrow, true);
        scene.host.Step();
        Assert.Equal(1, forward.GetInput);
    }

    [Fact]
    public void HidingThePlayControlsReleasesHeldButtons()
    {
        Application.platform = RuntimePlatform.Android;
        ShowPlayControls();
        var use = scene.controls.ButtonUse[5]!;
        var at = Centre(use);
        scene.host.PointerDown(at.X, at.Y);
        scene.host.Step();
        Assert.Equal(1, use.GetInput);
        scene.ui.ControlButtons!.SetActive(false);
        // No frame and no pointer-up come in between, so the release has to happen as the parent
        // is hidden.
        Assert.Equal(0, use.GetInput);
    }

    [Fact]
    public void SelectorColoursItsCellsAndSwitchesTheSet()
    {
        // The cell index counts from zero: 2 colours the third cell and selects IdControl._3.
        scene.ui.SetIdCell(2);
        var cells = scene.ui.ButtonIdCell!;
        for (int i = 0; i < 4; i++)
        {
            var c = cells.GetChild(i).GetComponent<Image>()!.color;
            var expected = i == 2 ? UIgame.SelectedColor : UIgame.CellColor;
            // Selection changes only the colour; the alpha stays 0.85 in both states.
            Assert.Equal((expected.r, expected.g, expected.b, 0.85f), (c.r, c.g, c.b, c.a));
        }
        Assert.Equal(IdControl._3, scene.controls.idControl);
    }

    [Fact]
    public void PressingACellOrANumberKeySelectsItsSet()
    {
        Application.platform = RuntimePlatform.Android;
        ShowPlayControls();
        var at = Centre(scene.ui.ButtonIdCell!.GetChild(1));
        scene.host.Click(at.X, at.Y);
        Assert.Equal(IdControl._2, scene.controls.idControl);
        // The finger test above needed a touch platform; the number key is tried on a desktop one.
        Application.platform = RuntimePlatform.WindowsPlayer;
        scene.host.Input.SetKey(KeyCode.Alpha4, true);
        scene.host.Step();
        Assert.Equal(IdControl._4, scene.controls.idControl);
        // Alpha4 is let go first, so that it cannot select the fourth set again and hide the
        // effect of the pad button, which leads from the fourth set to the first.
        scene.host.Input.SetKey(KeyCode.Alpha4, false);
        scene.host.Input.SetKey(KeyCode.JoystickButton5, true);
        scene.host.Step();
        Assert.Equal(IdControl._1, scene.controls.idControl);
    }

    [Fact]
    public void PanningJoystickFollowsTheFingerAndStopsTheKnobAtItsTravel()
    {
        Application.platform = RuntimePlatform.Android;
        var pad = scene.controls.MoveJoystick!;
        var rect = ((RectTransform)pad.transform).GetScreenRect();
        scene.host.PointerDown(rect.center.X, rect.center.Y);
        scene.host.Step();
        Assert.Equal(0f, pad.InputDirection.Length(), 3);
        // Two pad widths to the right of the centre is far outside the pad, so the output must
        // stop at length 1.
        scene.host.PointerMove(rect.center.X + rect.width * 2f, rect.center.Y);
        scene.host.Step();
        Assert.Equal(1f, pad.InputDirection.X, 3);
        // Travel is taken from the local rectangle, not the screen one, because anchoredPosition
        // is in local units; the two differ when the canvas is scaled.
        float travel = ((RectTransform)pad.transform).rect.width / 2.5f;
        Assert.Equal(travel, pad.ImageMovePoint!.rectTransform.anchoredPosition.X, 2);
        scene.host.PointerUp();
        scene.host.Step();
        Assert.Equal(Vector3.Zero, pad.InputDirection);
        Assert.Equal(Vector2.Zero, pad.ImageMovePoint.rectTransform.anchoredPosition);
    }

    [Fact]
    public void OrbitJoystickTurnsByTheDragDelta()
    {
        Application.platform = RuntimePlatform.Android;
        var orbit = scene.controls.RotationJoystick!;
        var at = Centre(orbit);
        scene.host.PointerDown(at.X, at.Y);
        scene.host.Step();
        scene.host.PointerMove(at.X + 40f, at.Y + 30f);
        scene.host.Step();
        // (40 / 20, 30 / 30), less at most one frame of fading
        Assert.InRange(orbit.InputDirection.X, 2f - 0.021f, 2f);
        Assert.InRange(orbit.InputDirection.Z, 1f - 0.021f, 1f);
    }

    [Fact]
    public void PlayShowsTheHoldButtonsWhoseKeysDriveTheSelectedSet()
    {
        Application.platform = RuntimePlatform.LinuxPlayer;
        var host = scene.host;
        host.PointerMove(960f, 600f);
        host.Input.SetKey(KeyCode.Space, true);
        host.Step();
        // Space is held for a single frame, so that it counts as one press; the second that
        // follows leaves time for play to begin.
        host.Input.SetKey(KeyCode.Space, false);
        host.RunSeconds(1f);
        Assert.True(scene.ui.ControlButtons!.activeInHierarchy);
        Assert.False(scene.controls.MoveJoystick!.gameObject.activeInHierarchy);
        host.Input.SetKey(KeyCode.S, true);
        host.Step();
        Assert.Equal(1f, scene.controls.GetBinding(true, IdControl._1, TypeControl.btnUse_2));
        // S is still down while the set changes, so the same key stops driving set 1 and starts
        // driving set 2 in one frame.
        host.Input.SetKey(KeyCode.Alpha2, true);
        host.Step();
        Assert.Equal(0f, scene.controls.GetBinding(true, IdControl._1, TypeControl.btnUse_2));
        Assert.Equal(1f, scene.controls.GetBinding(true, IdControl._2, TypeControl.btnUse_2));
        // Everything is let go before Space is pressed again, so that the return to construction
        // is caused by that key alone.
        host.Input.ReleaseAll();
        host.Step();
        host.Input.SetKey(KeyCode.Space, true);
        host.Step();
        host.Input.SetKey(KeyCode.Space, false);
        host.Step();
        Assert.False(scene.ui.ControlButtons.activeInHierarchy);
        Assert.True(scene.controls.MoveJoystick.gameObject.activeInHierarchy);
        // The chosen set outlives play and is not put back to the first.
        Assert.Equal(IdControl._2, scene.controls.idControl);
    }
}
