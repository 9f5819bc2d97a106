/*
 * Runs the real map scene and checks view movement by where the cabin appears on the screen. Each
 * construction test records the cabin's screen position, applies a key or a middle-button drag,
 * waits for the camera to settle and compares the shift; the cabin moves opposite to the view. The
 * play test compares world positions instead, since the cabin itself may move there. Each test
 * opens its own MapSession and disposes it at the end.
 */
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
        // The camera eases after its target, so the picture goes on moving after the key is
        // released.
        map.Host.RunSeconds(2f);

        var shift = MapSession.OnScreen(map.Cabin.transform.position) - before;
        // Dividing by 20 and rounding treats shifts of up to 10 px as none. A shift of (-120, 4)
        // becomes (-6, 0) and so has the signs (-1, 0).
        Assert.True(MathF.Sign(MathF.Round(shift.X / 20f)) == screenX && MathF.Sign(MathF.Round(shift.Y / 20f)) == screenY,
            $"cabin moved {shift} on the screen");
    }

    [Theory]
    [InlineData(KeyCode.E, -1)] // the view rises, so the cabin sinks on the screen
    [InlineData(KeyCode.PageUp, -1)]
    [InlineData(KeyCode.Q, 1)]
    [InlineData(KeyCode.PageDown, 1)]
    public void AHeldLiftKeyRaisesOrLowersTheViewInConstruction(KeyCode key, int screenY)
    {
        using var map = new MapSession();
        map.PointerAway();
        var before = MapSession.OnScreen(map.Cabin.transform.position);

        map.Host.HoldKey(key, 0.5f);
        map.Host.RunSeconds(2f);

        var shift = MapSession.OnScreen(map.Cabin.transform.position) - before;
        // Lifting has to be purely vertical, so sideways only 2 px are allowed, while the vertical
        // sign uses the same rounding as above.
        Assert.True(MathF.Abs(shift.X) < 2f && MathF.Sign(MathF.Round(shift.Y / 20f)) == screenY, $"cabin moved {shift} on the screen");
    }

    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(0f, -120f)]
    [InlineData(200f, 0f)]
    [InlineData(-150f, 90f)]
    public void AMiddleButtonDragCarriesTheSceneWithThePointer(float dx, float dy)
    {
        using var map = new MapSession();
        var before = MapSession.OnScreen(map.Cabin.transform.position);
        map.Host.PointerMove(960f, 600f);
        map.Host.Input.SetMouseButton(2, true);
        map.Host.Step();
        // The drag goes in five moves with a step after each, as a hand would make it: (-150, 90)
        // becomes five moves of (-30, 18).
        for (int i = 1; i <= 5; i++)
        {
            map.Host.PointerMove(960f + dx * i / 5f, 600f + dy * i / 5f);
            map.Host.Step();
        }
        map.Host.Input.SetMouseButton(2, false);
        map.Host.RunSeconds(2f);

        var shift = MapSession.OnScreen(map.Cabin.transform.position) - before;
        // The scene may miss the pointer's path by 15 % of the longer side of the drag, so 22.5 px
        // for (-150, 90).
        Assert.True(Vector2.Distance(new Vector2(dx, dy), shift) < 0.15f * MathF.Max(MathF.Abs(dx), MathF.Abs(dy)), $"cabin moved {shift} on the screen");
    }

    [Fact]
    public void TheKeysDoNotPanWhilePlaying()
    {
        using var map = new MapSession();
        map.StartPlay();
        map.Host.RunSeconds(2f);
        var orbit = map.Editor.GetComponent<Scripts.CameraOrbit>()!;
        var target = orbit.pointTarget!;
        // Taken relative to the cabin, because in play the target travels with it and its world
        // position alone would prove nothing.
        var offset = target.position - target.parent!.position;

        map.Host.Input.SetKey(KeyCode.W, true);
        map.Host.Input.SetKey(KeyCode.D, true);
        map.Host.Input.SetKey(KeyCode.E, true);
        map.Host.RunSeconds(0.5f);

        Assert.True(Vector3.Distance(offset, target.position - target.parent!.position) < 0.01f, "the view slid away from the cabin in play");
    }
}
