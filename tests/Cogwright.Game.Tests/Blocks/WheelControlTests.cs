/*
 * Checks how a WheelControl turns keys into a drive input and then into the target speed and force
 * of its hinge motor, and how it finds out whether it is mounted mirrored. The constructor leaves
 * the wheel in construction with its collider off; a test that drives sets SetWork itself, after
 * choosing the settings. Driving tests follow the path from key to GetInputMove to
 * rig.joint.motor, where the speed is ramped step by step. Mounting tests move the block and read
 * GetReverse and GetInstalled.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Blocks;

[Collection("scene")]
public sealed class WheelControlTests : IDisposable
{
    private const KeyCode Fwd = KeyCode.UpArrow;
    private const KeyCode Back = KeyCode.DownArrow;
    private readonly HingeRig rig = new(Vector3.UnitX);
    private readonly WheelControl wheel;

    public WheelControlTests()
    {
        // Like a block fresh from the palette: its collider stays off until it is placed.
        rig.block.GetComponent<Collider>()!.enabled = false;
        wheel = rig.Add<WheelControl>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Presses: each entry holds its keys (none: all released) for some steps.</summary>
    public static TheoryData<string, bool, bool, bool, (KeyCode[] keys, int steps)[], float, float> Drives => new()
    {
        // case, auto brake, permanent, toggle, presses, drive input, motor force
        { "forward drives forward at full force", true, false, false, [([Fwd], 10)], 1f, 250f },
        { "back drives back", true, false, false, [([Back], 10)], -1f, 250f },
        { "both buttons cancel", true, false, false, [([Fwd, Back], 10)], 0f, 250f },
        { "released with the brake the motor holds full force", true, false, false, [([Fwd], 10), ([], 5)], 0f, 250f },
        { "released without the brake the wheel rolls freely", false, false, false, [([Fwd], 10), ([], 5)], 0f, 0f },
        { "held without the brake drives at full force", false, false, false, [([Fwd], 10)], 1f, 250f },
        { "permanent rotation needs no button", true, true, false, [([], 10)], 1f, 250f },
        { "a toggle press keeps going after release", true, false, true, [([Fwd], 3), ([], 10)], 1f, 250f },
        { "a second toggle press stops it", true, false, true, [([Fwd], 3), ([], 3), ([Fwd], 3), ([], 3)], 0f, 250f },
        { "back while running forward toggles to back", true, false, true, [([Fwd], 3), ([], 3), ([Back], 3), ([], 3)], -1f, 250f },
        { "toggle with permanent rotation never starts", true, true, true, [([Fwd], 3), ([], 10)], 0f, 250f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void InputBecomesAMotorTargetAndForce(string _, bool autoBrake, bool permanent, bool toggle,
        (KeyCode[] keys, int steps)[] presses, float input, float force)
    {
        wheel.autoBrake = autoBrake;
        wheel.autoRotation = permanent;
        wheel.modeOn = toggle;
        wheel.SetWork = true;
        foreach (var (keys, steps) in presses)
        {
            // Both keys are set for every entry, so a key missing from the entry is released, and
            // an empty entry releases both.
            foreach (var k in new[] { Fwd, Back }) rig.host.Input.SetKey(k, keys.Contains(k));
            rig.host.Step(steps);
        }
        Assert.Equal(input, wheel.GetInputMove);
        // The motor is read one step after the input, so the test does not demand that both change
        // within the same step.
        rig.host.Step();
        Assert.Equal(force, rig.joint.motor.force);
        Assert.True(rig.joint.useMotor);
        // Free rolling comes from a motor force of 0, not from freeSpin, which is off in every
        // case.
        Assert.False(rig.joint.motor.freeSpin);
    }

    /// <summary>The most the motor's target may change in one step (degrees per second) for a tread of this radius at this rate (m/s²).</summary>
    private static float MostPerStep(float treadRate, float radius) => treadRate / radius * Mathf.Rad2Deg * Time.FixedStep;

    /// <summary>
    /// The speed asked of the motor in degrees per second, not the speed the wheel has reached.
    /// </summary>
    private float Target => rig.joint.motor.targetVelocity;

    /// <summary>Steps until the motor's target is within <paramref name="near"/> of <paramref name="speed"/>, checking every step's change against the limits.</summary>
    private int StepsToReach(float speed, float near, float low, float high)
    {
        int steps = 0;
        // The cap of 500 steps only ends the loop; a target that never arrives then fails the
        // caller's range check on the returned count. A target already close enough returns 0.
        for (float last = Target; MathF.Abs(Target - speed) > near && steps < 500; steps++)
        {
            rig.host.Step();
            Assert.InRange(Target - last, low - 0.001f, high + 0.001f);
            last = Target;
        }
        return steps;
    }

    [Theory]
    [InlineData(1f, 0f)] // a block with no round tread is ramped as a wheel of half a metre
    [InlineData(2f, 0f)]
    [InlineData(1f, 0.75f)]
    [InlineData(0f, 0f)] // a speed factor of 0 never turns
    public void TheMotorRampsTheSpeedUpNoFasterThanTheTreadCanFollowAndBrakesItHarder(float factor, float treadRadius)
    {
        // The tread is added before SetWork, so it is there when the wheel starts to work.
        if (treadRadius > 0f) rig.block.AddComponent<CylinderCollider>().radius = treadRadius;
        float radius = treadRadius > 0f ? treadRadius : 0.5f;
        float speed = factor * WheelControl.SpeedScale;
        wheel.factorRatation = factor;
        wheel.SetWork = true;
        rig.host.Step();

        // Within 1 % of the speed; the ramp is linear but for a short smoothed end.
        float near = MathF.Max(0.01f * speed, 0.1f);
        // Tread rate divided by radius is an angular rate, so a bigger wheel ramps more slowly.
        // For example, 10 m/s² at 0.5 m is 20 rad/s², or about 23 degrees per second in each step
        // of 0.02 s; at 0.75 m it is about 15.
        float up = MostPerStep(WheelControl.TreadAcceleration, radius);
        float down = MostPerStep(WheelControl.TreadDeceleration, radius);
        rig.host.Input.SetKey(Fwd, true);
        // While speeding up the target may not drop at all. With a factor of 0 the speed is 0, and
        // a target already within 0.1 of it needs no steps.
        int rising = StepsToReach(speed, near, speed > 0f ? 0f : -down, up);
        // The loop stops 1 % short of the speed, hence the lower bound of 0.98; the 10 extra steps
        // allow for the smoothed end. A speed of 1000 at 20 per step would have to take about 49
        // to 60 steps.
        Assert.InRange(rising, (int)(0.98f * speed / up), (int)(speed / up) + 10);
        Assert.Equal(250f, rig.joint.motor.force);

        rig.host.Input.SetKey(Fwd, false);
        int braking = StepsToReach(0f, near, -down, 0f);
        Assert.InRange(braking, (int)(0.98f * speed / down), (int)(speed / down) + 10);
        // The count above ends within 1 % of a stop; these steps let the smoothed end run out
        // before the tighter check.
        rig.host.Step(50);
        Assert.InRange(Target, -0.1f, 0.1f);
        Assert.Equal(250f, rig.joint.motor.force);
    }

    [Fact]
    public void AWheelRollingFreeIsDrivenOnFromItsOwnSpinNotBrakedFirst()
    {
        wheel.autoBrake = false;
        wheel.SetWork = true;
        rig.Hold(150, Fwd);
        rig.host.Step(10);
        float rolling = rig.joint.velocity;
        // A precondition: if the wheel had hardly any spin here, the check on the target below
        // would prove nothing.
        Assert.True(rolling > 300f, $"rolling free at {rolling} degrees per second");
        rig.Hold(1, Fwd);
        // The ramp has to start at the joint's own velocity. Started from 0, the target would be
        // only one step's rise and the motor would brake the wheel first.
        Assert.InRange(Target, rolling - 10f, WheelControl.SpeedScale);
        Assert.Equal(250f, rig.joint.motor.force);
    }

    [Fact]
    public void AWheelOnControlSetTwoIgnoresTheKeysWhileSetOneIsSelected()
    {
        wheel.idControl = IdControl._2;
        wheel.SetWork = true;
        rig.host.Input.SetKey(Fwd, true);
        rig.host.Step(10);
        Assert.Equal(0f, wheel.GetInputMove);
        // The key stays down throughout, so changing the selected set is enough; no new press is
        // needed.
        rig.panel.idControl = IdControl._2;
        rig.host.Step();
        Assert.Equal(1f, wheel.GetInputMove);
    }

    [Fact]
    public void InConstructionTheWheelNeitherReadsInputNorDrives()
    {
        // SetWork is never set here, so the wheel is still in construction.
        rig.host.Input.SetKey(Fwd, true);
        rig.host.Step(10);
        Assert.Equal(0f, wheel.GetInputMove);
        Assert.Equal(0f, rig.joint.motor.force);
    }

    /// <summary>
    /// The sign of local x along world x decides: yaw 135 gives cos 135 = -0.71, so mirrored, and
    /// yaw 45 gives 0.71, so not. At yaw 90 that part is 0 up to rounding and local x points along
    /// -z, which counts as not mirrored; -90 points along +z, which does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 180f, true)] // mounted facing the other way, e.g. on the right side
    [InlineData(180f, 0f, true)]
    [InlineData(135f, 0f, true)] // on a diagonal the world x still decides
    [InlineData(45f, 0f, false)]
    // Local x across world x: the next axis decides, the same way for opposite sides whatever the rounding.
    [InlineData(90f, 0f, false)]
    [InlineData(-90f, 0f, true)]
    [InlineData(270f, 0f, true)]
    [InlineData(-270f, 0f, false)]
    [InlineData(0f, 90f, false)]
    [InlineData(0f, -90f, true)]
    [InlineData(90f, 90f, false)]
    public void WhileBeingPlacedTheWheelDetectsAMirroredMount(float yaw, float roll, bool mirrored)
    {
        // Still, as blocks are in construction, so the rig's hinge cannot swing it.
        rig.block.GetComponent<Rigidbody>()!.isKinematic = true;
        rig.block.transform.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.Euler(0f, yaw, roll));
        rig.host.Step();
        Assert.Equal(mirrored, wheel.GetReverse);
        // Moving the block does not count as placing it while its collider is off.
        Assert.False(wheel.GetInstalled);
    }

    [Fact]
    public void OncePlacedAMoveEndsDetectionAndTheDirectionStays()
    {
        rig.block.transform.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.Euler(0f, 0f, 180f));
        rig.host.Step();
        rig.block.GetComponent<Collider>()!.enabled = true;
        // Identity on its own would be detected as not mirrored, so a GetReverse that is still
        // true shows that detection has ended.
        rig.block.transform.SetPositionAndRotation(new Vector3(4f, 1f, 0f), Quaternion.identity);
        rig.host.Step();
        Assert.True(wheel.GetInstalled);
        Assert.True(wheel.GetReverse);
    }

    [Fact]
    public void ALoadedDirectionIsKeptWhenTheWheelIsMovedLater()
    {
        // The collider is still off here, so it is the assigned direction, not the placing, that
        // ends detection.
        wheel.SetReverse = true;
        rig.block.transform.position = new Vector3(5f, 0f, 0f);
        rig.host.Step();
        Assert.True(wheel.GetReverse);
        Assert.True(wheel.GetInstalled);
    }

    [Fact]
    public void AMirroredWheelDrivesWithInvertedInput()
    {
        wheel.SetReverse = true;
        wheel.SetWork = true;
        rig.host.Input.SetKey(Fwd, true);
        rig.host.Step(3);
        Assert.Equal(-1f, wheel.GetInputMove);
    }

    [Fact]
    public void SettingsMapOneToOneAndSaveZerosForUnusedSliders()
    {
        var record = new NumParametersInput
        {
            ButtonIdCell = IdControl._4, ButtonInput_1 = TypeControl.btnUse_3, ButtonInput_2 = TypeControl.None,
            ButtonBool_1 = false, ButtonBool_2 = true, ButtonBool_3 = true, slider_1_value = 1.25f, slider_2_value = 7f,
        };
        wheel.SetSettingBlock(record);
        var saved = wheel.GetSaveBlock();
        // The 7 given for slider 2 comes back as 0, since the wheel has no setting to keep it in.
        Assert.Equal((IdControl._4, TypeControl.btnUse_3, TypeControl.None, false, true, true, 1.25f, 0f, 0f),
            (saved.ButtonIdCell, saved.ButtonInput_1, saved.ButtonInput_2, saved.ButtonBool_1, saved.ButtonBool_2, saved.ButtonBool_3,
             saved.slider_1_value, saved.slider_2_value, saved.slider_3_value));
    }

    [Fact]
    public void PlayHidesTheIndicatorAndStopShowsIt()
    {
        var indicator = new GameObject("Direction");
        indicator.transform.SetParent(rig.block.transform, false);
        wheel.directionRotation = indicator;
        wheel.SetWork = true;
        // Checked without a step in between: setting SetWork has to switch the indicator at once.
        Assert.False(indicator.activeSelf);
        wheel.SetWork = false;
        Assert.True(indicator.activeSelf);
    }
}
