using System.Numerics;
using Cogwright.Engine.Input;
using Xunit;

namespace Cogwright.Game.Tests.Camera;

/// <summary>In the real scene the movement keys slide the view over the construction area, as the panning joystick does.</summary>
[Collection("scene")]
public class KeyPanningTests
{
    [Theory]
    [InlineData(KeyCode.W, 0, -1)] // the view moves ahead, so the cabin sinks toward the bottom of the screen
    [InlineData(KeyCode.UpArrow, 0, -1)]
    [InlineData(KeyCode.S, 0, 1)]
    [InlineData(KeyCode.DownArrow, 0, 1)]
    [InlineData(KeyCode.D, -1, 0)]
    [InlineData(KeyCode.RightArrow, -1, 0)]
    [InlineData(KeyCode.A, 1, 0)]
    [InlineData(KeyCode.LeftArrow, 1, 0)]
    public void AHeldMovementKeyPansTheViewInConstruction(KeyCode key, int screenX, int screenY)
    {
        using var map = new MapSession();
        map.PointerAway();
        var before = MapSession.OnScreen(map.Cabin.transform.position);

        map.Host.Input.SetKey(key, true);
        map.Host.RunSeconds(0.5f);
        map.Host.Input.SetKey(key, false);
        map.Host.RunSeconds(2f);

        var shift = MapSession.OnScreen(map.Cabin.transform.position) - before;
        Assert.True(MathF.Sign(MathF.Round(shift.X / 20f)) == screenX && MathF.Sign(MathF.Round(shift.Y / 20f)) == screenY,
            $"cabin moved {shift} on the screen");
    }

    [Fact]
    public void TheKeysDoNotPanWhilePlaying()
    {
        using var map = new MapSession();
        map.StartPlay();
        map.Host.RunSeconds(2f);
        var orbit = map.Editor.GetComponent<Scripts.CameraOrbit>()!;
        var target = orbit.pointTarget!;
        var offset = target.position - target.parent!.position;

        map.Host.Input.SetKey(KeyCode.W, true);
        map.Host.Input.SetKey(KeyCode.D, true);
        map.Host.RunSeconds(0.5f);

        Assert.True(Vector3.Distance(offset, target.position - target.parent!.position) < 0.01f, "the view slid away from the cabin in play");
    }
}
