/*
 * Blocks are put into awkward states, such as an end with no partner, a piston held against its
 * stops, a destroyed load or a speed that is not finite. Each test builds on a workshop cabin,
 * runs play and then checks that positions are finite and the blocks are in the expected state.
 * AssertEveryPoseFinite is the shared check, and it reads the editor's list of blocks.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>Mechanical and flight blocks given odd input: no crash, no pose that is not a number, and no block of the player's lost.</summary>
public sealed class MachineBadInputTests : IDisposable
{
    private readonly Workshop shop = new();

    public void Dispose() => shop.Dispose();

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void AssertEveryPoseFinite()
    {
        // Destroyed blocks are skipped, so this alone does not show that a block survived. Tests
        // that need that assert it separately.
        foreach (var block in shop.map.Editor.listBlocks.Where(b => EngineObject.Alive(b)))
            Assert.True(Finite(block.transform.position), $"{block.gameObject.name} at {block.transform.position}");
    }

    [Theory]
    [InlineData("Spring")]
    [InlineData("Brace")]
    public void AnEndWithoutItsPartnerSitsThePlayOutAndIsBackWhenPlayStops(string end)
    {
        var lone = shop.Place(end, shop.Cabin, Vector3.UnitY);
        // The position is noted before play, to check that stopping puts the end back where it was
        // placed.
        var home = lone.transform.position;
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1f);
        Assert.False(lone.gameObject.activeSelf, "a lone end takes no part in play");
        AssertEveryPoseFinite();

        shop.map.StopPlay();
        shop.map.Host.Step();
        Assert.True(EngineObject.Alive(lone), "the player's block is still there");
        Assert.True(lone.gameObject.activeSelf);
        Assert.Contains(lone, shop.map.Editor.listBlocks);
        Assert.True(Vector3.Distance(home, lone.transform.position) < 0.01f, $"back at {lone.transform.position}, placed at {home}");

        // Given a partner now, it joins the next run.
        var partner = shop.Place(end, shop.Cabin, Vector3.UnitZ, shop.Cabin.transform.position, Workshop.FromFront);
        // The lone end must still be open to pairing after sitting out a run, and it takes the
        // next end placed as its partner.
        Assert.Same(partner.transform, lone.GetComponent<PairedEnd>()!.GetAttachmentPoint);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(0.5f);
        Assert.True(lone.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 2f)]
    [InlineData(false, 0.1f)]
    public void APistonDrivenToBothEndsStaysWithinItsTravel(bool toggle, float speed)
    {
        var piston = shop.Place("Piston", shop.Cabin, Vector3.UnitY);
        var control = piston.GetComponent<MechanicalControl>()!;
        // With ButtonBool_1 set, a short press switches the piston between its ends. Without it,
        // the piston goes out while the key is down and back when it is released.
        control.SetSettingBlock(new NumParametersInput { ButtonInput_1 = TypeControl.btnUse_1, ButtonBool_1 = toggle, slider_1_value = speed });
        shop.map.StartPlay();
        var joint = piston.GetComponent<ConfigurableJoint>()!;
        var carrier = joint.connectedBody!;
        // The piston's starting point is kept in the carrier's local space, so Extension is 0 at
        // the start and ignores movement of the craft as a whole. If both drop by one unit
        // together, it stays 0.
        var anchor = carrier.transform.InverseTransformPoint(piston.transform.position);
        float Extension() => Vector3.Distance(piston.transform.position, carrier.transform.TransformPoint(anchor));

        // Out and held there far longer than it takes, then in and held against the other end.
        if (toggle) shop.map.Hold(0.1f, KeyCode.W);
        else shop.map.Host.Input.SetKey(KeyCode.W, true);
        shop.map.Host.RunSeconds(4f);
        // GetPistonPos is the control's own position from 0 to 1, while Extension is measured from
        // the bodies. Checking both shows that the joint really follows the control.
        Assert.InRange(control.GetPistonPos, 0.9f, 1f);
        Assert.InRange(Extension(), 0.5f, 1.05f);
        if (toggle) shop.map.Hold(0.1f, KeyCode.W);
        else shop.map.Host.Input.SetKey(KeyCode.W, false);
        shop.map.Host.RunSeconds(4f);
        Assert.InRange(control.GetPistonPos, 0f, 0.1f);
        Assert.InRange(Extension(), 0f, 0.1f);
        Assert.True(EngineObject.Alive(joint), "the piston's joint held at both ends");
        AssertEveryPoseFinite();
    }

    [Fact]
    public void AGrabberWhoseLoadIsDestroyedLetsGoAndGripsTheNextOne()
    {
        var grabber = shop.Place("Grabber", shop.Cabin, Vector3.UnitZ, shop.Cabin.transform.position, Workshop.FromFront);
        var control = grabber.GetComponent<MechanicalControl>()!;
        // The crate's near face sits within the stretch the grip box sweeps through, past where it starts.
        var reach = grabber.transform.TransformPoint(new Vector3(-MechanicalControl.GrabReach - MechanicalControl.GrabSweep - 0.05f - 0.4f, 0f, 0f));
        GameObject Crate() => EngineObject.Instantiate(Resources.Load<GameObject>("MapObjects/Light_crate")!, reach, Quaternion.Identity);
        var first = Crate();
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(0.5f);
        // The first crate is gripped without a key press, simply by being in reach when play runs.
        Assert.Same(first.GetComponent<Rigidbody>(), control.GetGripped);

        EngineObject.Destroy(first);
        shop.map.Host.RunSeconds(0.5f);
        // The grip must read as null after the crate is destroyed, not keep pointing at a dead
        // body. The key is then pressed with nothing held, which must do no harm to the poses.
        Assert.Null(control.GetGripped);
        shop.map.Hold(0.2f, KeyCode.A);
        AssertEveryPoseFinite();

        // The second crate appears at the same world position, worked out before play, so the
        // grabber must still be near its starting pose.
        var second = Crate();
        shop.map.Host.RunSeconds(1.5f);
        Assert.Same(second.GetComponent<Rigidbody>(), control.GetGripped);
        shop.map.StopPlay();
        shop.map.Host.Step();
        // Stopping play must also release the load.
        Assert.Null(control.GetGripped);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ARotorWhoseSpeedIsNotANumberPushesNothingAndBreaksNothing(float speed)
    {
        var rotor = shop.Place("Rotor", shop.Cabin, Vector3.UnitY);
        // A damaged template or record writes the field directly, past the panel's limits.
        rotor.GetComponent<FlyingControl>()!.factor = speed;
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1f);
        // The height is read after a second of play, so settling is not counted as a rise.
        float ground = shop.Cabin.transform.position.Y;
        shop.map.Hold(2f, KeyCode.W);
        AssertEveryPoseFinite();
        Assert.True(Finite(rotor.GetComponent<Rigidbody>()!.angularVelocity));
        // The half unit leaves room for small movements while ruling out real lift. A height of
        // NaN would fail too, since comparisons with NaN are false.
        Assert.True(shop.Cabin.transform.position.Y < ground + 0.5f, $"rose from {ground} to {shop.Cabin.transform.position.Y}");
    }
}
