/*
 * Checks which touches are reported to the objects involved and which are suppressed. Recorder
 * components collect the trigger and collision callbacks while the scene runs, and the tests
 * compare the lists afterwards. Where no callback tells the story, the evidence is motion: a body
 * that falls or swings through another has lost its contact. Contacts are suppressed in two ways
 * here, by ignored layers and by joints, each tried on bodies that already touch as well.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Xunit;
using Phys = Cogwright.Engine.Physics.Physics;

namespace Cogwright.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. That matters here because the
/// ignored layers are set through static calls and would leak into a scene running beside this one.
/// </summary>
[Collection("scene")]
public class ContactTests
{
    /// <summary>
    /// Keeps each entry callback in order of arrival, so a touch reported twice shows up as a
    /// second element.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> triggers = [];
        public readonly List<Collision> collisions = [];
        protected internal override void OnTriggerEnter(Collider other) => triggers.Add(other.gameObject.name);
        protected internal override void OnCollisionEnter(Collision collision) => collisions.Add(collision);
    }

    [Fact]
    public void TriggerReportsEntryOnceAndPushesNothing()
    {
        using var s = new PhysicsScene();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 5f, 0f);
        var c = zone.AddComponent<BoxCollider>();
        c.size = new Vector3(4f, 1f, 4f);
        c.isTrigger = true;
        var zoneRec = zone.AddComponent<Recorder>();
        var ball = s.Ball(new Vector3(0f, 8f, 0f));
        // Falls from the same height far away from the zone, as the measure of an undisturbed
        // fall.
        var twin = s.Ball(new Vector3(20f, 8f, 0f), name: "twin");
        var ballRec = ball.gameObject.AddComponent<Recorder>();
        // A free fall of 1.2 s covers about 7.1, which takes the ball from 8 to below 1 and clear
        // of the zone between 4.5 and 5.5.
        s.Run(1.2f);
        Assert.Equal(["ball"], zoneRec.triggers);
        Assert.Equal(["zone"], ballRec.triggers);
        Assert.Empty(ballRec.collisions);
        Assert.True(ball.position.Y < 4f, "it fell through");
        // Equal height and speed prove that the trigger neither slowed nor deflected the ball.
        Assert.Equal(twin.position.Y, ball.position.Y, 4);
        Assert.Equal(twin.velocity.Y, ball.velocity.Y, 4);
    }

    [Fact]
    public void RestingInsideATriggerDoesNotReportAgainAfterSleeping()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var c = zone.AddComponent<BoxCollider>();
        c.size = new Vector3(4f, 2f, 4f);
        c.isTrigger = true;
        var rec = zone.AddComponent<Recorder>();
        var box = s.Box(new Vector3(0f, 0.6f, 0f));
        // Long enough for the box to fall asleep inside the zone, where a lost and regained
        // contact would add a second report.
        s.Run(4f);
        Assert.True(box.IsSleeping());
        Assert.Equal(["box"], rec.triggers);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var s = new PhysicsScene();
        s.Ground(layer: 0);
        var ghost = s.Box(new Vector3(0f, 2f, 0f), layer: 3, name: "ghost");
        var solid = s.Box(new Vector3(3f, 2f, 0f), name: "solid");
        Phys.IgnoreLayerCollision(3, 0);
        try
        {
            s.Run(1.5f);
            Assert.True(ghost.position.Y < -2f, "the ignored layer falls through");
            Assert.InRange(solid.position.Y, 0.45f, 0.55f);
            // Set as (3, 0) and asked as (0, 3): the order of the layers must not matter.
            Assert.True(Phys.GetIgnoreLayerCollision(0, 3));
        }
        finally
        {
            // The layer settings outlive the scene, so they are reset even when an assertion
            // throws. Otherwise later tests would see layer 3 fall through layer 0.
            Phys.ResetLayerCollisions();
        }
    }

    [Fact]
    public void IgnoringALayerDropsContactsThatAlreadyExist()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ghost = s.Box(new Vector3(0f, 0.5f, 0f), layer: 3, name: "ghost");
        // Lets the box settle first, so there is an existing contact for the layer change to
        // remove.
        s.Run(1f);
        Assert.InRange(ghost.position.Y, 0.45f, 0.55f);
        Phys.IgnoreLayerCollision(3, 0);
        try
        {
            s.Run(1f);
            Assert.True(ghost.position.Y < -1f, "the resting box falls through once its layer is ignored");
        }
        finally
        {
            Phys.ResetLayerCollisions();
        }
    }

    [Fact]
    public void AJointBetweenTouchingBodiesStopsTheirContact()
    {
        using var s = new PhysicsScene();
        var floor = s.Box(new Vector3(0f, 0f, 0f), kinematic: true, name: "floor");
        var box = s.Box(new Vector3(0f, 1f, 0f), name: "box");
        s.Run(1f);
        Assert.InRange(box.position.Y, 0.95f, 1.05f);
        // A long pendulum from a point beside the floor: without the old contact the box swings down through it.
        var hinge = PhysicsScene.Join<HingeJoint>(box, floor);
        // The anchor is in the box's own space, so the pivot is 3 to its right at (3, 1, 0).
        // Swinging about Z moves the box almost straight down at first, into the floor beneath it.
        hinge.anchor = new Vector3(3f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        s.Run(1f);
        Assert.True(box.position.Y < 0.5f, $"the box swung through the floor ({box.position.Y})");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JointedBodiesCollideOnlyWhenTheJointAsks(bool enableCollision)
    {
        using var s = new PhysicsScene();
        var top = s.Box(new Vector3(0f, 5f, 0f), kinematic: true, name: "top");
        // Hinged at the top box's centre, the lower box overlaps it and would be pushed out by a contact.
        var low = s.Box(new Vector3(0f, 4.4f, 0f), name: "low");
        var hinge = PhysicsScene.Join<HingeJoint>(low, top);
        // Puts the pivot at 4.4 + 0.6 = 5, the top box's centre. With centres 0.6 apart the unit
        // boxes overlap by 0.4, so a contact is certain unless the joint suppresses it.
        hinge.anchor = new Vector3(0f, 0.6f, 0f);
        hinge.axis = Vector3.UnitZ;
        hinge.enableCollision = enableCollision;
        var rec = low.gameObject.AddComponent<Recorder>();
        s.Run(0.5f);
        Assert.Equal(enableCollision, rec.collisions.Count > 0);
    }

    [Fact]
    public void CollisionNamesTheOtherSideOnBothBodies()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var lower = s.Box(new Vector3(0f, 0.5f, 0f), 5f, name: "lower");
        var upper = s.Box(new Vector3(0f, 3f, 0f), 1f, name: "upper");
        var lowRec = lower.gameObject.AddComponent<Recorder>();
        var upRec = upper.gameObject.AddComponent<Recorder>();
        s.Run(1.5f);
        // The lower box also touches the ground, so its list may hold more than the upper box; the
        // upper box meets only one thing.
        Assert.Contains(lowRec.collisions, c => c.gameObject.name == "upper");
        Assert.Single(upRec.collisions);
        var hit = upRec.collisions[0];
        Assert.Same(lower, hit.rigidbody);
        // The velocity is that of the other body as seen from the receiver: the falling box sees
        // the lower one come up, so Y is positive. A drop of 1.5 gives sqrt(2 * 9.81 * 1.5), about
        // 5.4.
        Assert.True(hit.relativeVelocity.Y > 4f, $"the lower box approached at {hit.relativeVelocity}");
        Assert.InRange(hit.GetContact(0).point.Y, 0.9f, 1.1f);
    }
}
