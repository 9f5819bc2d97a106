using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>Mechanical blocks built by pointer into working machines: a crane, and a spring and a brace between blocks.</summary>
public sealed class MechanicalTests : IDisposable
{
    private readonly Workshop shop = new();

    public void Dispose() => shop.Dispose();

    private static MechanicalControl Control(ConnectionPoints block) => block.GetComponent<MechanicalControl>()!;

    /// <summary>A spinner on the cabin's roof turns a mast with an arm; a piston under the arm's end carries a grabber.</summary>
    private (ConnectionPoints spinner, ConnectionPoints piston, ConnectionPoints grabber) BuildCrane(float turnSpeed, float pistonSpeed = 1f)
    {
        var cabin = shop.Cabin.transform.position;
        // Metal outriggers on both sides keep the cabin standing while the arm swings round with its load.
        foreach (float x in new[] { -0.5f, -1.5f })
        {
            shop.Place("Metal_block", shop.Cabin, Vector3.UnitZ, cabin + x * Vector3.UnitX, Workshop.FromFront);
            shop.Place("Metal_block", shop.Cabin, -Vector3.UnitZ, cabin + x * Vector3.UnitX, Workshop.FromBack);
        }
        var spinner = shop.Place("Spinning_hinge", shop.Cabin, Vector3.UnitY, cabin - 1.5f * Vector3.UnitX);
        Control(spinner).SetSettingBlock(new NumParametersInput { slider_1_value = turnSpeed });
        // A half block under the mast leaves the crate just within the grabber's reach with the piston out.
        var step = shop.Place("Small_wooden_block", spinner, Vector3.UnitY);
        var mast = shop.Place("Wooden_beam_3", step, Vector3.UnitY);
        // The arm reaches three blocks out, so a hanging load swings clear of the outriggers: a load
        // dragged against the crane's own base jams between the piston and the block and tears the mast off.
        var arm = shop.Place("Wooden_beam_3", mast, Vector3.UnitZ, mast.transform.position + 3f * Vector3.UnitY, Workshop.FromFront);
        // The underside of the arm cannot be seen from above, so these two go straight onto their points.
        var piston = shop.map.Attach("Piston", Workshop.Point(arm, -Vector3.UnitY, arm.transform.position + 3f * Vector3.UnitZ));
        var grabber = shop.map.Attach("Grabber", Workshop.Point(piston, -Vector3.UnitY));
        Control(piston).SetSettingBlock(new NumParametersInput { ButtonInput_1 = TypeControl.btnUse_1, slider_1_value = pistonSpeed });
        shop.map.PointerAway();
        return (spinner, piston, grabber);
    }

    private static Rigidbody Crate(Vector3 at)
    {
        var crate = EngineObject.Instantiate(Resources.Load<GameObject>("MapObjects/Light_crate")!, at, Quaternion.Identity);
        return crate.GetComponent<Rigidbody>()!;
    }

    [Fact]
    public void ACraneLowersItsGrabberOntoACrateWhichGripsItByItselfAndLetsGoOnItsKey()
    {
        var (spinner, piston, grabber) = BuildCrane(0.04f);
        var below = grabber.transform.position + new Vector3(0f, -1.85f, 0f);
        var crate = Crate(new Vector3(below.X, -4.6f, below.Z));
        shop.map.Host.RunSeconds(0.2f);
        shop.map.StartPlay();
        Assert.NotNull(spinner.GetComponent<HingeJoint>());

        // Piston out: the grabber reaches the crate and grips it by itself.
        shop.map.Host.Input.SetKey(KeyCode.W, true);
        shop.map.Host.RunSeconds(1.5f);
        Assert.True(Control(piston).GetPistonPos > 0.9f, $"piston at {Control(piston).GetPistonPos}");
        Assert.Same(crate, Control(grabber).GetGripped);
        shop.map.Host.Input.SetKey(KeyCode.W, false);
        shop.map.Host.Step();

        // Its key lets go, and it does not grip again while the cool-down runs.
        shop.map.Hold(0.2f, KeyCode.A);
        Assert.Null(Control(grabber).GetGripped);
        shop.map.Host.RunSeconds(0.5f);
        Assert.Null(Control(grabber).GetGripped);
        Assert.InRange(Control(piston).GetPistonPos, 0f, 0.2f);
    }

    [Fact]
    public void ACraneLiftsACrateTurnsWithItAndTheCrateLandsWhereItWasLetGo()
    {
        var (spinner, piston, grabber) = BuildCrane(0.04f);
        var below = grabber.transform.position + new Vector3(0f, -1.85f, 0f);
        var crate = Crate(new Vector3(below.X, -4.6f, below.Z));
        shop.map.Host.RunSeconds(0.2f);
        float ground = crate.transform.position.Y;
        shop.map.StartPlay();
        var mastAxis = spinner.transform.position;

        // Out, grip, and back in with the crate: it hangs well above the ground.
        shop.map.Hold(1.5f, KeyCode.W);
        Assert.Same(crate, Control(grabber).GetGripped);
        var picked = crate.transform.position;
        shop.map.Host.RunSeconds(2f);
        Assert.True(EngineObject.Alive(spinner.GetComponent<HingeJoint>()), "the spinner's hinge held the load");
        Assert.Same(crate, Control(grabber).GetGripped);
        Assert.True(crate.transform.position.Y > ground + 0.4f, $"crate lifted from {ground} to {crate.transform.position.Y}");

        // The spinner kept turning with it round the mast.
        float Bearing(Vector3 p) => MathF.Atan2(p.X - mastAxis.X, p.Z - mastAxis.Z) * Mathf.Rad2Deg;
        float turned = MathF.Abs(Bearing(crate.transform.position) - Bearing(picked));
        Assert.True(turned > 15f, $"the crate went round the mast by {turned} degrees");

        // Let go: it drops straight down onto the ground below where it was released.
        shop.map.Hold(0.1f, KeyCode.A);
        var released = crate.transform.position;
        Assert.Null(Control(grabber).GetGripped);
        shop.map.Host.RunSeconds(2f);
        var landed = crate.transform.position;
        Assert.InRange(landed.Y, ground - 0.05f, ground + 0.05f);
        float drift = Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(released.X, released.Z));
        Assert.True(drift < 0.5f, $"released over {released}, landed at {landed}");
        Assert.True(Vector3.Distance(landed, picked) > 0.8f, $"landed at {landed}, picked up at {picked}");
    }
}
