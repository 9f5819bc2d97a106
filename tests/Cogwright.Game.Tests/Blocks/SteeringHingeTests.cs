/*
 * Checks how a SteeringHinge turns held keys into a commanded angle and how its joint follows that
 * angle. The constructor puts the hinge on the rig's block and sets it working, so a test only
 * changes settings, holds keys through the rig and reads the result. At a rate factor of 1 each
 * step turns the command by 1 degree, so 20 steps mean 20 degrees. Some tests read GetCurAngle,
 * the command itself; others read the joint or the block's transform, which physics moves.
 */
using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Blocks;

/// <summary>
/// xUnit runs classes with the same collection name one after another, and builds a new instance,
/// with its own rig, for each test case.
/// </summary>
[Collection("scene")]
public sealed class SteeringHingeTests : IDisposable
{
    private readonly HingeRig rig = new(Vector3.UnitY);
    private readonly SteeringHinge steering;

    public SteeringHingeTests()
    {
        steering = rig.Add<SteeringHinge>();
        steering.SetWork = true;
    }

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, float, int, int, bool, KeyCode[], int, int, float> Turns => new()
    {
        // case, rate factor, min, max, auto return, keys, steps held, steps after release, target angle
        { "left lowers the angle at 50 per second", 1f, 35, 35, false, [KeyCode.LeftArrow], 20, 0, -20f },
        { "left stops at minus the minimum", 1f, 35, 35, false, [KeyCode.LeftArrow], 100, 0, -35f },
        { "right stops at the maximum", 1f, 35, 35, false, [KeyCode.RightArrow], 100, 0, 35f },
        { "limits of 0 never turn", 1f, 0, 0, false, [KeyCode.RightArrow], 50, 0, 0f },
        { "a rate factor of 2 turns twice as fast", 2f, 90, 90, false, [KeyCode.RightArrow], 20, 0, 40f },
        { "uneven limits", 1f, 10, 60, false, [KeyCode.RightArrow], 100, 0, 60f },
        { "released without auto return it holds", 1f, 35, 35, false, [KeyCode.LeftArrow], 20, 30, -20f },
        { "auto return comes back at the same rate", 1f, 35, 35, true, [KeyCode.LeftArrow], 20, 10, -10f },
        { "auto return ends exactly at 0", 1f, 35, 35, true, [KeyCode.RightArrow], 30, 40, 0f },
        { "both held hold still", 1f, 35, 35, false, [KeyCode.LeftArrow, KeyCode.RightArrow], 30, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheTargetAngleFollowsTheBindingsWithinItsLimits(string _, float factor, int min, int max, bool autoReturn,
        KeyCode[] keys, int held, int after, float expected)
    {
        // These are written after the constructor has set SetWork, so the expected angles depend
        // on the hinge reading them later than that. The minimum is a positive size: rotMin 35
        // lets the angle fall to -35.
        steering.factorRatation = factor;
        steering.rotMin = min;
        steering.rotMax = max;
        steering.autoLeveling = autoReturn;
        rig.Hold(held, keys);
        rig.host.Step(after);
        Assert.Equal(expected, steering.GetCurAngle, 3);
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, -35f)]
    [InlineData(KeyCode.RightArrow, 35f)]
    public void TheSpringTurnsTheHingeToTheTargetAngle(KeyCode key, float expected)
    {
        rig.Hold(100, key);
        rig.host.RunSeconds(1f);
        // The joint gets 2 degrees of tolerance because a spring pulls it there through physics,
        // while the commanded angle is compared to three decimals.
        Assert.InRange(rig.joint.angle, expected - 2f, expected + 2f);
        // Turned about world up the way the game's rotations count: left is anticlockwise seen from above.
        var forward = rig.block.transform.forward;
        // The forward vector's X is the sine of the turn: about 0.57 at 35 degrees and -0.57 at
        // -35.
        Assert.Equal(MathF.Sign(expected), MathF.Sign(forward.X));
    }

    /// <summary>
    /// One step is one degree, and a full turn is taken off at 180: 200 steps give 200 - 360 =
    /// -160, and 380 give 20.
    /// </summary>
    [Theory]
    [InlineData(179, 179f)]
    [InlineData(180, -180f)] // reaching 180 jumps to the opposite sign
    [InlineData(200, -160f)]
    [InlineData(380, 20f)] // and runs on round
    public void AnUnlimitedHingeWrapsAtHalfATurn(int steps, float expected)
    {
        steering.noLimit = true;
        rig.Hold(steps, KeyCode.RightArrow);
        Assert.Equal(expected, steering.GetCurAngle, 3);
    }

    [Fact]
    public void AnUnlimitedHingeHeldToOneSideKeepsTurningRoundTheSameWay()
    {
        steering.noLimit = true;
        steering.factorRatation = 2f;
        rig.host.Input.SetKey(KeyCode.RightArrow, true);
        float turned = 0f, slowest = float.MaxValue;
        var last = rig.block.transform.forward;
        for (int i = 0; i < 300; i++)
        {
            rig.host.Step();
            var now = rig.block.transform.forward;
            // The signed angle between two successive headings. About 2 degrees per step stays far
            // from 180, where the sign would be ambiguous.
            float step = Vector3.SignedAngle(last, now, Vector3.UnitY);
            // Steps 0 to 10 are left out because the block starts from rest and is still picking
            // up speed.
            if (i > 10) slowest = MathF.Min(slowest, step);
            turned += step;
            last = now;
        }
        // 100 degrees a second for 6 s: one and two thirds turns, never backwards at the wrap.
        Assert.InRange(turned, 560f, 610f);
        Assert.True(slowest > 0f, $"turned back by {slowest} in one step");
    }

    [Fact]
    public void AnUnlimitedHingeTurnedLeftWrapsFromMinusToPlus()
    {
        steering.noLimit = true;
        // The last steps run -179, then 180 in place of -180, then 179.
        rig.Hold(181, KeyCode.LeftArrow);
        Assert.Equal(179f, steering.GetCurAngle, 3);
    }

    [Fact]
    public void AMirroredHingeTurnsTheOtherWay()
    {
        steering.SetReverse = true;
        rig.Hold(20, KeyCode.LeftArrow);
        Assert.Equal(20f, steering.GetCurAngle, 3);
    }

    [Fact]
    public void AHingeOnAnotherControlSetIgnoresItsKeys()
    {
        steering.idControl = IdControl._2;
        rig.Hold(20, KeyCode.LeftArrow);
        Assert.Equal(0f, steering.GetCurAngle);
        // Selecting the hinge's own set on the panel is the only change, so the same key and step
        // count now give -20.
        rig.panel.idControl = IdControl._2;
        rig.Hold(20, KeyCode.LeftArrow);
        Assert.Equal(-20f, steering.GetCurAngle, 3);
    }

    [Fact]
    public void StoppingPlayHoldsTheAngleAtZeroAndTheSpringFollowsTheTarget()
    {
        rig.Hold(20, KeyCode.RightArrow);
        // The commanded angle goes to the spring with its sign unchanged, and the hinge's own
        // stiffness goes with it.
        Assert.Equal(20f, rig.joint.spring.targetPosition, 3);
        Assert.Equal(steering.spring, rig.joint.spring.spring);
        Assert.True(rig.joint.useSpring);
        steering.SetWork = false;
        rig.host.Step();
        Assert.Equal(0f, steering.GetCurAngle);
    }

    [Fact]
    public void TheSettingsRecordOffersAngleSlidersOnlyWithLimits()
    {
        steering.rotMin = 20;
        steering.rotMax = 45;
        var saved = steering.GetSaveBlock();
        Assert.Equal((20f, 45f, false, false), (saved.slider_2_value, saved.slider_3_value, saved.ButtonBool_2, saved.ButtonBool_3));
        var record = new NumParametersInput { ButtonIdCell = IdControl._3, ButtonInput_1 = TypeControl.btnUse_1, ButtonInput_2 = TypeControl.btnUse_2, ButtonBool_1 = true, slider_1_value = 1.5f, slider_2_value = 12.9f, slider_3_value = 179.99f };
        // The limits are whole degrees and the fraction is cut off, not rounded: 12.9 becomes 12
        // and 179.99 becomes 179.
        steering.SetSettingBlock(record);
        Assert.Equal((IdControl._3, TypeControl.btnUse_1, TypeControl.btnUse_2, true, 1.5f, 12, 179),
            (steering.idControl, steering.rotLeft, steering.rotRight, steering.autoLeveling, steering.factorRatation, steering.rotMin, steering.rotMax));
    }
}
