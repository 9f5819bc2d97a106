/*
 * Checks the look-ahead button in the real map: a click on it switches CameraOrbit.AutoLook and
 * the button's colour, and in play the view then turns to the cabin's heading. Press clicks the
 * middle of the button's screen rectangle, so the tests go through the interface and do not set
 * AutoLook themselves.
 */
using System.Numerics;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Camera;

public sealed class LookAheadButtonTests : IDisposable
{
    private readonly MapSession map = new();

    public void Dispose() => map.Dispose();

    private void Press()
    {
        var c = ((RectTransform)map.Screen.buttonCameraLook!.transform).GetScreenRect().center;
        map.Host.Click(c.X, c.Y);
    }

    [Fact]
    public void TheLookButtonTogglesLookAheadAndShowsItInGreen()
    {
        var orbit = map.Editor.GetComponent<CameraOrbit>()!;
        Assert.False(orbit.AutoLook);
        Press();
        Assert.True(orbit.AutoLook);
        Assert.Equal(UIgame.LookOnColor, map.Screen.buttonCameraLook!.color);
        Press();
        Assert.False(orbit.AutoLook);
        Assert.Equal(Color.white, map.Screen.buttonCameraLook.color);
    }

    [Fact]
    public void InPlayWithLookAheadTheCameraTurnsToTheCabinsHeading()
    {
        var orbit = map.Editor.GetComponent<CameraOrbit>()!;
        // Switched on while still in construction, so the setting has to survive the start of
        // play.
        Press();
        map.StartPlay();
        // The cabin is turned by hand (as a steered car would turn); the view swings round behind it.
        map.Cabin.GetComponent<Cogwright.Engine.Physics.Rigidbody>()!.isKinematic = true;
        map.Cabin.transform.rotation = Quaternion.Euler(0f, 100f, 0f);
        map.Host.RunSeconds(3f);
        // The yaw is not wrapped, so it is compared by the shortest difference; -260 would count
        // as 100.
        Assert.InRange(Mathf.DeltaAngle(orbit.GetAngleX, 100f), -2f, 2f);
    }
}
