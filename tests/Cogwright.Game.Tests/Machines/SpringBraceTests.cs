using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>A spring and a brace between two blocks that can move apart, built by pointer.</summary>
public sealed class SpringBraceTests : IDisposable
{
    private readonly Workshop shop = new();

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpringPullsTwoBlocksTogetherOnItsKeyHeldOrToggled(bool toggle)
    {
        var rig = MachineRigs.SpringOnSlider(shop);
        // Set on the second end as the panel would: the first end, which drives the spring, takes it over.
        rig.second.GetComponent<MechanicalControl>()!.SetSettingBlock(new NumParametersInput { ButtonInput_1 = TypeControl.btnUse_4, ButtonBool_1 = toggle, slider_1_value = 1f });
        Assert.Equal(toggle, rig.first.GetComponent<MechanicalControl>()!.modeOnOff);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1f);
        float built = rig.Apart();

        // D: held, or one press in toggle mode.
        if (toggle) shop.map.Hold(0.1f, KeyCode.D);
        else shop.map.Host.Input.SetKey(KeyCode.D, true);
        shop.map.Host.RunSeconds(2f);
        float pulled = rig.Apart();
        Assert.True(pulled < built - 0.3f, $"the spring pulled the blocks from {built} to {pulled} apart");
        Assert.Equal(Spring.CompressedStrength, rig.first.GetComponent<Spring>()!.GetSpringJoint!.spring);

        // Let go (hold mode) or pressed again (toggle mode): back to the built distance.
        if (toggle)
        {
            shop.map.Host.RunSeconds(1f);
            Assert.True(rig.Apart() < built - 0.3f, $"toggled on, the spring stays pulled: {rig.Apart()} against {built}");
            shop.map.Hold(0.1f, KeyCode.D);
        }
        else shop.map.Host.Input.SetKey(KeyCode.D, false);
        shop.map.Host.RunSeconds(3f);
        // Released: the built strength and distance again, and the blocks spring back apart.
        var joint = rig.first.GetComponent<Spring>()!.GetSpringJoint!;
        Assert.Equal(MechanicalControl.SpringStrengthScale, joint.spring);
        Assert.Equal(rig.first.GetComponent<Spring>()!.GetStartMinDist, joint.minDistance);
        Assert.True(rig.Apart() > pulled + 0.3f, $"released, the blocks stayed {rig.Apart()} apart, pulled to {pulled}");
    }

    [Fact]
    public void ASpringDoesNotPullWithoutItsKey()
    {
        var rig = MachineRigs.SpringOnSlider(shop);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1f);
        float built = rig.Apart();
        shop.map.Hold(2f, KeyCode.W, KeyCode.S, KeyCode.A);
        // The loose carriage may settle back a little as the cabin pitches; it is never drawn in.
        Assert.True(rig.Apart() > built - 0.1f, $"without its key the spring drew the blocks from {built} to {rig.Apart()}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABraceHoldsALongArmWithALooseTipRigid(bool braced)
    {
        var rig = MachineRigs.ArmWithLooseTip(shop, braced);
        var arm = rig.arm.transform;
        var built = arm.InverseTransformPoint(rig.load.transform.position);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(3f);
        var now = arm.InverseTransformPoint(rig.load.transform.position);
        float sag = Vector3.Distance(built, now);
        if (braced)
        {
            Assert.True(sag < 0.05f, $"braced, the load moved {sag} against the arm");
            Assert.NotNull(rig.braceFirst!.GetComponent<Brace>()!.GetFixedJoint);
        }
        else Assert.True(sag > 0.3f, $"without a brace the load sagged only {sag}");
    }
}
