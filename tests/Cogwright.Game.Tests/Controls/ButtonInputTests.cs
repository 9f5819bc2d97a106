/*
 * Checks when a single hold button counts as held: by the pointer on a touch platform, by its key,
 * the left stick or a gamepad button elsewhere. Pointer calls and hiding change the input at once,
 * while device state set on the host is read in the next frame, so a host.Step follows SetKey and
 * SetAxis before the result is checked. Tests that set no platform run as Headless, which follows
 * the devices just as the desktop players do.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Controls;

[Collection("scene")]
public sealed class ButtonInputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ButtonInput button;

    public ButtonInputTests()
    {
        SceneManager.CreateScene("buttons");
        // W is only the starting key; the tests that go through several buttons overwrite buttonPC
        // before their first frame.
        button = new GameObject("btnUse_1").AddComponent<ButtonInput>();
        button.buttonPC = ButtonInput.ButtonPC.W;
    }

    public void Dispose()
    {
        // The platform is static and outlives the host, so without this reset a test that chose
        // Android would change how the next one reads its buttons.
        Application.platform = RuntimePlatform.Headless;
        host.Dispose();
    }

    /// <summary>
    /// For example, LinuxPlayer with only the pointer held goes from 1 to 0 in the next frame
    /// because W is up, whereas Android with only the pointer held stays at 1 and ignores W.
    /// </summary>
    [Theory]
    // platform, pointer held, key held, input after the next frame
    [InlineData(RuntimePlatform.Android, true, false, 1)]
    [InlineData(RuntimePlatform.Android, false, true, 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, true, 1)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, false, 0)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, true, 1)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, true, 1)]
    [InlineData(RuntimePlatform.Headless, true, false, 0)]
    public void KeyStateReplacesThePointerOnTheDesktop(RuntimePlatform platform, bool pointer, bool key, int expected)
    {
        Application.platform = platform;
        host.Step();
        if (pointer) button.OnPointerDown();
        // The press counts at once on every platform in the table; the difference appears only
        // after the frame below has read the key.
        Assert.Equal(pointer ? 1 : 0, button.GetInput);
        host.Input.SetKey(KeyCode.W, key);
        host.Step();
        Assert.Equal(expected, button.GetInput);
    }

    [Fact]
    public void PressScalesTheButtonAndReleaseRestoresIt()
    {
        Application.platform = RuntimePlatform.Android;
        button.OnPointerDown();
        // Compared to five decimals, since the scale is a float. No frame is stepped in this test,
        // so press and release must set the scale themselves.
        Assert.Equal(1.15f, button.transform.localScale.X, 5);
        button.OnPointerUp();
        Assert.Equal(0, button.GetInput);
        Assert.Equal(1f, button.transform.localScale.X, 5);
    }

    [Fact]
    public void OnTheDesktopTheLookFollowsTheKeyAcrossHiding()
    {
        Application.platform = RuntimePlatform.LinuxPlayer;
        host.Input.SetKey(KeyCode.W, true);
        host.Step();
        Assert.Equal(1.15f, button.transform.localScale.X, 5);
        button.gameObject.SetActive(false);
        // The key goes up while the button is inactive. The first frame after it is shown again
        // must therefore bring both the input and the scale back, or the button would stay
        // enlarged with no key down.
        host.Input.SetKey(KeyCode.W, false);
        host.Step();
        button.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(0, button.GetInput);
        Assert.Equal(1f, button.transform.localScale.X, 5);
    }

    [Fact]
    public void HidingTheButtonReleasesIt()
    {
        Application.platform = RuntimePlatform.Android;
        host.Step();
        button.OnPointerDown();
        button.gameObject.SetActive(false);
        // Checked without a step: hiding itself has to release the button, as no pointer-up is
        // sent here.
        Assert.Equal(0, button.GetInput);
    }

    [Theory]
    [InlineData(ButtonInput.ButtonPC.Up, KeyCode.UpArrow)]
    [InlineData(ButtonInput.ButtonPC.Down, KeyCode.DownArrow)]
    [InlineData(ButtonInput.ButtonPC.Left, KeyCode.LeftArrow)]
    [InlineData(ButtonInput.ButtonPC.Right, KeyCode.RightArrow)]
    [InlineData(ButtonInput.ButtonPC.W, KeyCode.W)]
    [InlineData(ButtonInput.ButtonPC.S, KeyCode.S)]
    [InlineData(ButtonInput.ButtonPC.A, KeyCode.A)]
    [InlineData(ButtonInput.ButtonPC.D, KeyCode.D)]
    public void EachButtonStandsForItsKey(ButtonInput.ButtonPC pc, KeyCode key)
    {
        button.buttonPC = pc;
        host.Input.SetKey(key, true);
        host.Step();
        Assert.Equal(1, button.GetInput);
        host.Input.SetKey(key, false);
        host.Step();
        Assert.Equal(0, button.GetInput);
    }

    /// <summary>
    /// The stick must pass a threshold that lies between 0.3 and 0.6, and in the button's own
    /// direction: Down accepts -0.9 but not 0.9. W is not an arrow button, so a full deflection
    /// leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(ButtonInput.ButtonPC.Up, GamepadSticks.LeftStickY, 0.8f, 1)]
    [InlineData(ButtonInput.ButtonPC.Up, GamepadSticks.LeftStickY, 0.3f, 0)]
    [InlineData(ButtonInput.ButtonPC.Down, GamepadSticks.LeftStickY, -0.9f, 1)]
    [InlineData(ButtonInput.ButtonPC.Down, GamepadSticks.LeftStickY, 0.9f, 0)]
    [InlineData(ButtonInput.ButtonPC.Left, GamepadSticks.LeftStickX, -1f, 1)]
    [InlineData(ButtonInput.ButtonPC.Right, GamepadSticks.LeftStickX, 0.6f, 1)]
    [InlineData(ButtonInput.ButtonPC.W, GamepadSticks.LeftStickY, 1f, 0)]
    public void LeftStickHoldsTheArrowButtons(ButtonInput.ButtonPC pc, string axis, float value, int expected)
    {
        button.buttonPC = pc;
        host.Input.SetAxis(axis, value);
        host.Step();
        Assert.Equal(expected, button.GetInput);
    }

    /// <summary>
    /// The four numbered pad buttons stand for the letter buttons and the D-pad for the arrows. No
    /// keyboard key is down here, so the pad alone must be enough.
    /// </summary>
    [Theory]
    [InlineData(ButtonInput.ButtonPC.W, KeyCode.JoystickButton3)]
    [InlineData(ButtonInput.ButtonPC.S, KeyCode.JoystickButton0)]
    [InlineData(ButtonInput.ButtonPC.A, KeyCode.JoystickButton2)]
    [InlineData(ButtonInput.ButtonPC.D, KeyCode.JoystickButton1)]
    [InlineData(ButtonInput.ButtonPC.Up, KeyCode.JoystickDpadUp)]
    [InlineData(ButtonInput.ButtonPC.Right, KeyCode.JoystickDpadRight)]
    public void GamepadButtonsHoldTheirButtons(ButtonInput.ButtonPC pc, KeyCode padButton)
    {
        button.buttonPC = pc;
        host.Input.SetKey(padButton, true);
        host.Step();
        Assert.Equal(1, button.GetInput);
    }
}
