/*
 * Drives a CameraOrbit on a small hand-built rig and checks its yaw, pitch, distance and target
 * position after exact numbers of steps. The constructor creates the scene, the joysticks on a
 * control panel, a cabin with the target under it, and the chain of rig, yaw, pitch and camera.
 * Tests feed input through the sticks, touches, wheel, keys or mouse, step the host and read the
 * result. Nearly all begin with a step or a longer run, because the first frame sets the starting
 * angles and distance. GetAngleX is the yaw and GetAngleZ the pitch.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Controls;
using Xunit;

namespace Cogwright.Game.Tests.Camera;

[Collection("scene")]
public sealed class CameraOrbitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly VirtualJoystick orbitStick;
    private readonly VirtualJoystick panStick;
    private readonly CameraOrbit orbit;
    private readonly Transform cabin;
    private readonly Transform target;
    private readonly Transform pitch;
    private readonly Transform cam;

    public CameraOrbitTests()
    {
        SceneManager.CreateScene("camera");
        var panel = ControlsFixture.Panel();
        // Sticks on inactive objects keep exactly the output a test gives them (no fading).
        orbitStick = InactiveStick(true);
        panStick = InactiveStick(false);
        panel.RotationJoystick = orbitStick;
        panel.MoveJoystick = panStick;
        cabin = new GameObject("Cabin").transform;
        target = new GameObject("pointTarget").transform;
        // The target sits at the cabin's origin, and the cabin stays at the world origin except in
        // the follow test, so target.position can be read directly as the offset from the cabin.
        target.SetParent(cabin, false);
        var rig = new GameObject("CameraRig");
        var yaw = new GameObject("yaw").transform;
        yaw.SetParent(rig.transform, false);
        pitch = new GameObject("pitch").transform;
        pitch.SetParent(yaw, false);
        cam = new GameObject("Main Camera").transform;
        cam.SetParent(pitch, false);
        orbit = rig.AddComponent<CameraOrbit>();
        // Only the target is handed over; the yaw, pitch and camera transforms are already in
        // place under the rig when the component is added.
        orbit.pointTarget = target;
    }

    private static VirtualJoystick InactiveStick(bool rotation)
    {
        var go = new GameObject(rotation ? "RotationJoystick" : "MoveJoystick");
        var stick = go.AddComponent<VirtualJoystick>();
        stick.Rotation = rotation;
        go.SetActive(false);
        return stick;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstFrameClampsPitchAndDistanceFromTheirStartValues()
    {
        host.Step();
        Assert.Equal(30f, orbit.GetAngleZ);
        Assert.Equal(10f, orbit.GetCurDistanse);
        Assert.Equal(30f, pitch.localEulerAngles.X, 3);
        Assert.Equal(-45f, orbit.GetAngleX);
        // The camera eases toward its distance: a fifth of a second per unit of the rate 5.
        Assert.Equal(-10f * 0.1f, cam.localPosition.Z, 4);
    }

    /// <summary>
    /// The yaw runs on without wrapping, so -190 is the same heading as 170. From -170 the short
    /// way is -20 degrees: rate 50 covers it all in one step, rate 5 covers a tenth, -2, and ends
    /// at -172.
    /// </summary>
    [Theory]
    [InlineData(-170f, 170f, 50f, -190f)] // the short way: 20 degrees, not 340
    [InlineData(-170f, 170f, 5f, -172f)]
    [InlineData(170f, -170f + 360f, 50f, 190f)]
    [InlineData(100f, 280f, 50f, 280f)] // exactly opposite turns the positive way round: d = 180
    public void LookAheadTurnsTowardTheTargetsHeadingTheShortWay(float start, float heading, float rate, float expected)
    {
        host.Step();
        // The yaw starts at -45, so a start of -170 needs a turn of -125. AutoLook is still off,
        // so only the stick acts.
        TurnBy(start - orbit.GetAngleX);
        orbit.AutoLook = true;
        orbit.speedRotationCam = rate;
        // Written after TurnBy, because turning with the stick also turns the target and would
        // replace this heading.
        target.eulerAngles = new Vector3(0f, heading, 0f);
        host.Step();
        Assert.Equal(expected, orbit.GetAngleX, 3);
    }

    private void TurnBy(float degrees)
    {
        // A frame turns the view by input times sensitivity times frame time, so dividing by the
        // last two gives the wanted degrees in one step. The stick is zeroed afterwards because it
        // does not fall back by itself.
        orbitStick.InputDirection = new Vector3(degrees / (orbit.mouseSensitivity * host.FrameTime), 0f, 0f);
        host.Step();
        orbitStick.InputDirection = Vector3.Zero;
    }

    [Fact]
    public void TurningWithTheOrbitStickTurnsTheTargetToFaceTheView()
    {
        host.Step();
        TurnBy(30f);
        Assert.Equal(-15f, orbit.GetAngleX, 3);
        // Euler angles are read back from 0 to 360, so a yaw of -15 shows as 345.
        Assert.Equal(345f, target.eulerAngles.Y, 2);
    }

    [Fact]
    public void PanningTowardTheLeashStopsAtTheLastPlaceInsideIt()
    {
        host.Step();
        panStick.InputDirection = new Vector3(0f, 0f, 1f);
        // Without the leash 200 steps of 1/6 would reach about 33, so the target is sure to meet
        // the limit of 20.
        host.Step(200);
        // Steps of 5/30 forward: the target stops on the last step that stays inside the leash of 20.
        float stop = target.position.Z;
        Assert.InRange(stop, 20f - 1f / 6f, 20f);
        Assert.Equal(0f, target.position.X, 4);
        host.Step(10);
        // Compared exactly: a step that would leave the leash is dropped whole, not shortened to
        // fit.
        Assert.Equal(stop, target.position.Z);
        panStick.InputDirection = new Vector3(0f, 0f, -1f);
        // Six steps of 1/6 make 1 unit, and standing at the leash must not block the way back.
        host.Step(6);
        Assert.Equal(stop - 1f, target.position.Z, 3);
    }

    [Fact]
    public void PanningFollowsTheTargetsAxesAndStopsInPlay()
    {
        host.Step();
        target.eulerAngles = new Vector3(0f, 90f, 0f);
        panStick.InputDirection = new Vector3(0f, 0f, 1f);
        host.Step(6);
        // With the target turned by 90 degrees its forward is world +X, so six steps forward end
        // at X = 1.
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 0f, 0f), target.position), 3);
        orbit.SetCameraMove = false;
        host.Step(6);
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 0f, 0f), target.position), 3);
    }

    [Theory]
    [InlineData(10f, 0f, 10f, 0f, 8f)] // fingers moving together: no zoom
    [InlineData(100f, 0f, -100f, 0f, 6f)] // opening by 200 px zooms in by 2
    [InlineData(-100f, 0f, 100f, 0f, 10f)] // closing zooms out, clamped at the far limit
    public void APinchZoomsByItsChangeInFingerDistance(float d0x, float d0y, float d1x, float d1y, float expected)
    {
        orbit.maxDistance = 10f;
        host.Step();
        // Set after the first step, which settles the starting distance, so that the pinch works
        // from 8.
        orbit.currentDistance = 8f;
        // The positions already include this frame's movement, so the fingers were at 700 and 500,
        // 200 px apart. Changes of 100 and -100 put them at 800 and 400, 400 px apart: 200 px of
        // opening takes 2 off the distance, 8 to 6.
        host.Input.Touches.Add(new Touch { fingerId = 0, position = new Vector2(700f + d0x, 500f + d0y), deltaPosition = new Vector2(d0x, d0y) });
        host.Input.Touches.Add(new Touch { fingerId = 1, position = new Vector2(500f + d1x, 500f + d1y), deltaPosition = new Vector2(d1x, d1y) });
        host.Step();
        Assert.Equal(expected, orbit.GetCurDistanse, 4);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(10f, 4)]
    [InlineData(7f, 2)] // from a distance a pinch left between notches
    [InlineData(3f, -3)] // out first, then back in
    public void WheelNotchesStepByOneRatioAndGoingBackLandsExactlyWhereTheyStarted(float start, int notches)
    {
        host.Step();
        orbit.currentDistance = start;
        var seen = new List<float> { start };
        foreach (int sign in (int[])[1, -1])
        {
            for (int i = 0; i < Math.Abs(notches); i++)
            {
                // The wheel value lasts for one step, so it is set again for each notch. With -3
                // notches the first pass sends -1 three times and the second sends +1 three times.
                host.Input.Wheel = sign * Math.Sign(notches);
                host.Step();
                seen.Add(orbit.GetCurDistanse);
            }
        }
        // Only the notches of the first pass are checked for their ratio; the way back is covered
        // by the exact comparison below, which leaves no room for rounding to build up.
        for (int i = 0; i < Math.Abs(notches); i++)
            Assert.Equal(notches > 0 ? CameraOrbit.ZoomStep : 1f / CameraOrbit.ZoomStep, seen[i] / seen[i + 1], 4);
        Assert.Equal(start, orbit.GetCurDistanse);
    }

    [Fact]
    public void TheWheelStopsAtTheLimitsAndTheCameraEasesTowardTheChosenDistance()
    {
        // The camera starts at 0 and needs this time to ease out, so that it later nears the
        // chosen distance from the far side.
        host.RunSeconds(3f);
        host.Input.Wheel = 30f;
        host.Step();
        Assert.Equal(orbit.minDistance, orbit.GetCurDistanse);
        host.Input.Wheel = -30f;
        host.Step();
        Assert.Equal(orbit.maxDistance, orbit.GetCurDistanse);

        host.Input.Wheel = 1f;
        host.Step();
        float chosen = orbit.maxDistance / CameraOrbit.ZoomStep;
        float last = -cam.localPosition.Z;
        Assert.InRange(last, chosen, orbit.maxDistance - 0.01f);
        for (int frame = 0; frame < 100; frame++)
        {
            host.Step();
            float now = -cam.localPosition.Z;
            // Each frame must lie between the goal and the previous frame, so the camera neither
            // overshoots nor turns back.
            Assert.InRange(now, chosen, last);
            last = now;
        }
        Assert.Equal(chosen, last, 3);
    }

    [Theory]
    [InlineData(KeyCode.E, 1)]
    [InlineData(KeyCode.PageUp, 1)]
    [InlineData(KeyCode.Q, -1)]
    [InlineData(KeyCode.PageDown, -1)]
    public void TheLiftKeysRaiseAndLowerTheViewWithinItsRange(KeyCode key, int way)
    {
        host.Step();
        host.Input.SetKey(key, true);
        host.RunSeconds(0.5f);
        Assert.Equal(way * 0.5f * CameraOrbit.LiftSpeed, target.position.Y, 1);
        host.RunSeconds(10f);
        // Ten more seconds run into the limit. LiftDown is a signed height like LiftUp, so it is
        // compared without the direction factor.
        Assert.Equal(way > 0 ? CameraOrbit.LiftUp : CameraOrbit.LiftDown, target.position.Y, 4);
        Assert.Equal(Vector3.Zero, target.position with { Y = 0f });
    }

    [Fact]
    public void DraggingWithTheRightButtonOrbitsAndTilts()
    {
        host.Step();
        host.PointerMove(500f, 500f);
        host.Input.SetMouseButton(1, true);
        // This step records where the drag starts; only movement after it should turn the view.
        host.Step();
        host.PointerMove(600f, 520f);
        host.Step();
        Assert.Equal(-45f + 100f * CameraOrbit.MouseDragDegrees, orbit.GetAngleX, 3);
        Assert.Equal(30f - 20f * CameraOrbit.MouseDragDegrees, orbit.GetAngleZ, 3);
        host.Input.SetMouseButton(1, false);
        host.PointerMove(900f, 900f);
        // The pointer has moved again but the button is up, so the yaw must stay as the drag left
        // it.
        host.Step();
        Assert.Equal(-45f + 100f * CameraOrbit.MouseDragDegrees, orbit.GetAngleX, 3);
    }

    [Fact]
    public void InPlayTheRigFollowsTheTargetsParent()
    {
        host.Step();
        orbit.SetCameraMove = false;
        cabin.position = new Vector3(30f, 0f, 40f);
        host.RunSeconds(3f);
        // The target moves along as the cabin's child; the rig has 50 units to cover and must ease
        // to within 0.01 of the cabin.
        Assert.True(Vector3.Distance(orbit.transform.position, cabin.position) < 0.01f, $"rig at {orbit.transform.position}");
    }
}
