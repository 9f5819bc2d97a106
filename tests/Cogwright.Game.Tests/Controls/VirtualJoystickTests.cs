/*
 * Checks the two kinds of on-screen joystick: the orbit one, whose output is the movement between
 * two pointer events and then fades, and the positional one, whose output is the point on the pad
 * and holds until release. Press, Drag and Release are called directly, with a screen point, the
 * pad width and a local point that is null when there is none. The host is stepped where fading,
 * touches or desktop devices matter, since those are handled per frame.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Controls;

[Collection("scene")]
public sealed class VirtualJoystickTests : IDisposable
{
    /// <summary>
    /// Pad width passed to Press. The knob may travel 200 / 2.5 = 80 from the centre.
    /// </summary>
    private const float Pad = 200f;
    private readonly HeadlessHost host = new();

    public VirtualJoystickTests() => SceneManager.CreateScene("joystick");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rotation picks the kind of joystick and is set before the first frame, so the component
    /// never runs a frame in the wrong mode.
    /// </summary>
    private VirtualJoystick Make(bool rotation)
    {
        var j = new GameObject(rotation ? "RotationJoystick" : "MoveJoystick").AddComponent<VirtualJoystick>();
        j.Rotation = rotation;
        host.Step();
        return j;
    }

    /// <summary>
    /// First row: (140 - 100) / 20 = 2 and (130 - 100) / 30 = 1. Second row: -10 / 20 = -0.5 and
    /// -60 / 30 = -2; orbit output is not limited to length 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 140f, 130f, 2f, 1f)]
    [InlineData(500f, 300f, 490f, 240f, -0.5f, -2f)]
    [InlineData(10f, 10f, 10f, 10f, 0f, 0f)]
    public void OrbitOutputIsTheDragDeltaOfOneEvent(float px, float py, float cx, float cy, float x, float z)
    {
        var j = Make(rotation: true);
        j.Press(new Vector2(px, py), Pad, null);
        j.Drag(new Vector2(cx, cy), null);
        Assert.Equal(new Vector3(x, 0f, z), j.InputDirection);
        Assert.Equal(new Vector2(cx, cy), j.DirectionRatation);
        Assert.Equal(new Vector2(cx, cy), j.PositionTouch);
        // A second event at the same point gives zero, because movement is counted from the last
        // event and not from the press.
        j.Drag(new Vector2(cx, cy), null);
        Assert.Equal(Vector3.Zero, j.InputDirection);
    }

    [Fact]
    public void OrbitOutputFadesOneUnitPerSecond()
    {
        var j = Make(rotation: true);
        j.Press(Vector2.Zero, Pad, null);
        j.Drag(new Vector2(30f, -15f), null); // (1.5, 0, -0.5)
        // Each axis moves toward zero on its own: after 0.4 s, 1.5 becomes 1.1 and -0.5 becomes
        // -0.1.
        host.RunSeconds(0.4f);
        Assert.Equal(1.1f, j.InputDirection.X, 3);
        Assert.Equal(-0.1f, j.InputDirection.Z, 3);
        host.RunSeconds(0.2f);
        // Exactly zero, with no tolerance: the fade has to stop there and not swing to the other
        // sign.
        Assert.Equal(0f, j.InputDirection.Z);
        host.RunSeconds(1.2f);
        Assert.Equal(Vector3.Zero, j.InputDirection);
    }

    [Fact]
    public void PressWithASecondFingerBlocksOrbitUntilTheNextSingleTouchIsReleased()
    {
        var j = Make(rotation: true);
        // The touch count is read from the host's input, so both fingers are put there, and a
        // frame is stepped, before the press.
        host.Input.Touches.AddRange([new Touch { fingerId = 0 }, new Touch { fingerId = 1 }]);
        host.Step();
        j.Press(Vector2.Zero, Pad, null);
        Assert.True(j.blockRot);
        j.Drag(new Vector2(40f, 0f), null);
        Assert.Equal(Vector3.Zero, j.InputDirection);
        j.Release();
        host.Input.Touches.RemoveAt(1);
        host.Step();
        j.Press(Vector2.Zero, Pad, null);
        j.Drag(new Vector2(40f, 0f), null);
        // One finger is left, yet this touch is still blocked. Only its release, made while a
        // single touch is down, clears blockRot.
        Assert.Equal(Vector3.Zero, j.InputDirection);
        j.Release();
        Assert.False(j.blockRot);
        j.Press(Vector2.Zero, Pad, null);
        j.Drag(new Vector2(40f, 0f), null);
        Assert.Equal(2f, j.InputDirection.X);
    }

    /// <summary>
    /// On this pad the output is (point - 100) / 100 on each axis, so 150 gives 0.5 and 40 gives
    /// -0.6. The corner (0, 0) gives (-1, -1), of length 1.414, and is scaled back to -0.7071 on
    /// both axes.
    /// </summary>
    [Theory]
    // local point on a 200-wide pad, expected output
    [InlineData(100f, 100f, 0f, 0f)]
    [InlineData(150f, 100f, 0.5f, 0f)]
    [InlineData(100f, 40f, 0f, -0.6f)]
    [InlineData(200f, 100f, 1f, 0f)]
    [InlineData(0f, 0f, -0.70710678f, -0.70710678f)]
    [InlineData(400f, 100f, 1f, 0f)]
    [InlineData(100f, 700f, 0f, 1f)]
    public void PositionalOutputIsThePointOnThePadAtMostLengthOne(float lx, float ly, float x, float z)
    {
        var j = Make(rotation: false);
        // The screen point is zero in all rows, so the output can only come from the local point.
        j.Press(Vector2.Zero, Pad, new Vector2(lx, ly));
        Assert.Equal(x, j.InputDirection.X, 4);
        Assert.Equal(0f, j.InputDirection.Y);
        Assert.Equal(z, j.InputDirection.Z, 4);
        // The knob follows the limited output times 80: an output of 0.5 puts it at 40, and a
        // point far outside the pad at 80.
        Assert.Equal(x * Pad / 2.5f, j.KnobPosition.X, 3);
        Assert.Equal(z * Pad / 2.5f, j.KnobPosition.Y, 3);
        Assert.True(j.KnobPosition.Length() <= Pad / 2.5f + 1e-3f);
    }

    [Fact]
    public void PositionalDragOutsideTheConversionChangesNothingAndReleaseCentres()
    {
        var j = Make(rotation: false);
        j.Press(Vector2.Zero, Pad, new Vector2(150f, 150f));
        var before = j.InputDirection;
        // Null stands for a pointer that could not be converted to a point on the pad; the last
        // output has to remain.
        j.Drag(Vector2.Zero, null);
        Assert.Equal(before, j.InputDirection);
        // Ten idle frames change nothing, since positional output does not fade as orbit output
        // does.
        host.Step(10);
        Assert.Equal(before, j.InputDirection);
        j.Release();
        Assert.Equal(Vector3.Zero, j.InputDirection);
        Assert.Equal(Vector2.Zero, j.KnobPosition);
    }

    /// <summary>
    /// The positional joystick listens to the left stick and the orbit one to the right. A
    /// deflection of 0.1 counts as centred, while -0.6 comes through unscaled. Arrow keys move
    /// neither, and W together with a full stick still gives 1, not 2.
    /// </summary>
    [Theory]
    // orbit joystick?, key held, stick axis, stick value, expected x, expected z
    [InlineData(false, KeyCode.RightArrow, null, 0f, 0f, 0f)]
    [InlineData(false, KeyCode.W, GamepadSticks.LeftStickY, 1f, 0f, 1f)]
    [InlineData(false, KeyCode.None, GamepadSticks.LeftStickX, -0.6f, -0.6f, 0f)]
    [InlineData(false, KeyCode.None, GamepadSticks.LeftStickY, 0.1f, 0f, 0f)]
    [InlineData(false, KeyCode.None, GamepadSticks.RightStickX, 1f, 0f, 0f)]
    [InlineData(true, KeyCode.None, GamepadSticks.RightStickX, 0.8f, 0.8f, 0f)]
    [InlineData(true, KeyCode.None, GamepadSticks.RightStickY, -1f, 0f, -1f)]
    [InlineData(true, KeyCode.UpArrow, GamepadSticks.LeftStickY, 1f, 0f, 0f)]
    public void DesktopDevicesDriveTheJoysticksWhileDeflected(bool rotation, KeyCode key, string? axis, float value, float x, float z)
    {
        var j = Make(rotation);
        if (key != KeyCode.None) host.Input.SetKey(key, true);
        if (axis is not null) host.Input.SetAxis(axis, value);
        host.Step();
        Assert.Equal(x, j.InputDirection.X, 4);
        Assert.Equal(z, j.InputDirection.Z, 4);
        host.Input.ReleaseAll();
        host.Step();
        // One frame after the devices are let go the output is zero, for the orbit joystick too,
        // with no gradual fade.
        Assert.Equal(Vector3.Zero, j.InputDirection);
    }

    [Fact]
    public void CentredDevicesLeaveAPointerDragAlone()
    {
        var j = Make(rotation: false);
        j.Press(Vector2.Zero, Pad, new Vector2(150f, 100f));
        // Idle devices must not write their zero over the output, or a finger resting on the pad
        // would lose its 0.5 in the first frame.
        host.Step(5);
        Assert.Equal(0.5f, j.InputDirection.X, 4);
    }

    [Fact]
    public void OnATouchScreenDevicesAreIgnored()
    {
        Application.platform = RuntimePlatform.Android;
        try
        {
            var j = Make(rotation: false);
            host.Input.SetAxis(GamepadSticks.LeftStickX, 1f);
            host.Step();
            // The same stick on the same axis drives the joystick on the desktop, so zero here
            // comes from the platform alone.
            Assert.Equal(Vector3.Zero, j.InputDirection);
        }
        finally { Application.platform = RuntimePlatform.Headless; }
    }
}
