/*
 * Checks transform behaviour through live `GameObject` hierarchies and bare quaternions: the Euler
 * convention, conversion between world and local poses, child order, change flags and the refusal
 * of invalid values. The theories take rows of poses and compare results through `Near`,
 * `AnglesNear` and `SameRotation`, which allow for float error and for angles that wrap.
 * Change-flag tests depend on call order, because reading a pose or clearing `hasChanged` between
 * two moves alters what the second move has to mark.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// Compares by straight-line distance, so one tolerance covers the error of the three
    /// components together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol, string? because = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"{because} expected {expected}, got {actual}");

    /// <summary>
    /// Goes through `DeltaAngle` on each axis, so 359.995 and 0 count as equal although their plain
    /// difference is almost a full turn.
    /// </summary>
    private static void AnglesNear(Vector3 expected, Vector3 actual, string because) =>
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected.X, actual.X)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(expected.Y, actual.Y)) < 0.01f
            && MathF.Abs(Mathf.DeltaAngle(expected.Z, actual.Z)) < 0.01f, $"{because}: expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle in degrees between the two rotations, which lets different Euler triples
    /// pass when they describe the same turn.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f, string? because = null) =>
        Assert.True(Quaternion.Angle(expected, actual) <= degrees, $"{because} expected {expected}, got {actual}");

    /// <summary>Euler angles, their quaternion (x, y, z, w), and where they send +Z (forward) and +X (right).</summary>
    public static TheoryData<Vector3, Vector4, Vector3, Vector3> Conventions => new()
    {
        { new(0, 90, 0), new(0, 0.7071068f, 0, 0.7071068f), new(1, 0, 0), new(0, 0, -1) },
        { new(90, 0, 0), new(0.7071068f, 0, 0, 0.7071068f), new(0, -1, 0), new(1, 0, 0) },
        { new(0, 0, 90), new(0, 0, 0.7071068f, 0.7071068f), new(0, 0, 1), new(0, 1, 0) },
        { new(0, 180, 0), new(0, 1, 0, 0), new(0, 0, -1), new(-1, 0, 0) },
        { new(90, 90, 0), new(0.5f, 0.5f, -0.5f, 0.5f), new(0, -1, 0), new(0, 0, -1) },
        { new(0, 90, 90), new(0.5f, 0.5f, 0.5f, 0.5f), new(1, 0, 0), new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Conventions))]
    public void EulerAnglesTurnAboutZThenXThenY(Vector3 euler, Vector4 quaternion, Vector3 forward, Vector3 right)
    {
        var q = Quaternion.Euler(euler);
        // Compares component by component, which also pins the sign: a negated quaternion is the
        // same rotation but would fail here.
        Assert.True(Vector4.Distance(quaternion, new Vector4(q.X, q.Y, q.Z, q.W)) < 1e-6f, $"{euler} gave {q}");
        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        Near(right, Vector3.Transform(Vector3.UnitX, q));
        // The right-hand factor of a quaternion product acts first, so this turns about Z, then X,
        // then Y. For (90, 90, 0), +Z tips down to -Y under the X turn and the Y turn leaves it
        // there, giving forward (0, -1, 0).
        var composed = Quaternion.AngleAxis(euler.Y, Vector3.UnitY) * Quaternion.AngleAxis(euler.X, Vector3.UnitX) * Quaternion.AngleAxis(euler.Z, Vector3.UnitZ);
        SameRotation(composed, q);
    }

    /// <summary>Angles set, and what reads back: each in [0, 360), recomposing to the same rotation.</summary>
    public static TheoryData<Vector3, Vector3> ReadBacks => new()
    {
        { new(0, 90, 0), new(0, 90, 0) },
        { new(0, -90, 0), new(0, 270, 0) },
        { new(-30, 0, 0), new(330, 0, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(0, 360, 0), new(0, 0, 0) },
        { new(0, 450, -45), new(0, 90, 315) },
        { new(180, 0, 0), new(0, 180, 180) },
        { new(89.9f, 30, 0), new(89.9f, 30, 0) },
        { new(89.99f, 10, 20), new(89.99f, 350, 0) },
    };

    [Theory]
    [MemberData(nameof(ReadBacks))]
    public void EulerAnglesReadBackInRange(Vector3 set, Vector3 expected)
    {
        // Reading back may give another triple for the same rotation: (180, 0, 0) returns as (0,
        // 180, 180). Close to X = 90 the Y and Z turns share an axis, so (89.99, 10, 20) returns
        // with Z at 0 and Y at 10 - 20 = -10, which is 350.
        var go = new GameObject("t");
        go.transform.eulerAngles = set;
        var back = go.transform.eulerAngles;
        AnglesNear(expected, back, $"set {set}");
        // `AnglesNear` accepts -90 for 270, so the range needs its own check.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        SameRotation(Quaternion.Euler(set), Quaternion.Euler(back));
    }

    [Theory]
    [InlineData(90f, 0f, 45f)]
    [InlineData(270f, 30f, 60f)]
    [InlineData(90f, 120f, 0f)]
    public void GimbalLockStillRecomposes(float x, float y, float z)
    {
        // At X = 90 only Y - Z affects the rotation, and at 270 only Y + Z, so Y and Z can't be
        // recovered singly. The test therefore pins X and the recomposed rotation, with a wider
        // tolerance.
        var q = Quaternion.Euler(x, y, z);
        var back = q.eulerAngles;
        Assert.Equal(x, back.X, 2);
        SameRotation(q, Quaternion.Euler(back), 0.05f);
    }

    /// <summary>Parent pose (position, Euler, scale) to round-trip a world pose under.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { new(0, 0, 0), new(0, 0, 0), new(1, 1, 1) },
        { new(3, -2, 7), new(30, 45, 60), new(1, 1, 1) },
        { new(1, 2, 3), new(0, 90, 0), new(2, 2, 2) },
        { new(-4, 0, 1), new(15, 200, -35), new(2, 0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void WorldAndLocalRoundTripUnderRotatedScaledParents(Vector3 parentPos, Vector3 parentEuler, Vector3 parentScale)
    {
        // The grandparent has its own offset and turn, so the parent's local pose differs from its
        // world pose and conversions must go through two levels.
        var grand = new GameObject("grand");
        grand.transform.position = new Vector3(0.5f, 1, -1);
        grand.transform.eulerAngles = new Vector3(0, 30, 0);
        var parent = new GameObject("parent");
        parent.transform.SetParent(grand.transform, false);
        parent.transform.localPosition = parentPos;
        parent.transform.localEulerAngles = parentEuler;
        parent.transform.localScale = parentScale;
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);

        var wp = new Vector3(2, -1, 4);
        var wr = Quaternion.Euler(10, 250, 5);
        // World setters have to be turned into local values under both ancestors; reading them
        // back checks that conversion in the two directions.
        child.transform.position = wp;
        child.transform.rotation = wr;
        Near(wp, child.transform.position, 1e-3f);
        SameRotation(wr, child.transform.rotation);

        var local = new Vector3(0.25f, -0.5f, 1.5f);
        Near(local, parent.transform.InverseTransformPoint(parent.transform.TransformPoint(local)), 1e-3f);
        var dir = Vector3.Normalize(new Vector3(1, 2, -3));
        Near(dir, parent.transform.InverseTransformDirection(parent.transform.TransformDirection(dir)));
        Near(child.transform.position, parent.transform.TransformPoint(child.transform.localPosition), 1e-3f);
        // Directions are rotated but not scaled, so a unit vector keeps length 1 even under the
        // parent scaled by (2, 0.5, 3).
        Assert.Equal(1f, parent.transform.TransformDirection(dir).Length(), 4);

        // Re-parenting keeps the world pose when asked to, the local one otherwise.
        var localBefore = child.transform.localPosition;
        child.transform.SetParent(null, true);
        Near(wp, child.transform.position, 1e-3f);
        SameRotation(wr, child.transform.rotation);
        // Without a parent the child's local position equals its world position `wp`. Attaching
        // with false keeps those numbers and reads them as local to the parent, so the child moves
        // in the world.
        child.transform.SetParent(parent.transform, false);
        Near(wp, child.transform.localPosition, 1e-3f);
        // Keeps the world position the child just gained, which is `wp` taken through the parent,
        // and works out new local values under the grandparent.
        child.transform.SetParent(grand.transform, true);
        Near(parent.transform.TransformPoint(wp), child.transform.position, 1e-3f);
        Assert.NotEqual(localBefore, child.transform.localPosition);
    }

    [Fact]
    public void LookRotationPointsForwardWithUpAsCloseAsItCan()
    {
        // +X is level, so world up can be kept exactly and the result is a plain 90 degree turn
        // about Y.
        var q = Quaternion.LookRotation(new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Near(new Vector3(0, 90, 0), q.eulerAngles, 1e-3f);

        var go = new GameObject("eye");
        go.transform.position = new Vector3(0, 5, 0);
        go.transform.LookAt(new Vector3(0, 0, 5));
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), go.transform.forward);
        // Looking down at 45 degrees tilts up by the same angle, so its Y is cos 45, about 0.7071,
        // just over the limit.
        Assert.True(go.transform.up.Y > 0.7f, "up stays as close to world up as it can");
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        var go = new GameObject("t");
        go.transform.position = new Vector3(2, 0, 0);
        // Turns both the position about the pivot and the object itself: 90 degrees about Y takes
        // +X to -Z, so (2, 0, 0) lands on (0, 0, -2).
        go.transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -2), go.transform.position);
        Near(new Vector3(0, 90, 0), go.transform.eulerAngles, 1e-3f);

        // Without a `Space` argument the turn is about the object's own Z axis, so it shows as Z =
        // 90 and leaves Y at 90.
        go.transform.Rotate(0, 0, 90);
        Near(new Vector3(0, 90, 90), go.transform.eulerAngles, 1e-3f);
        // About the world Y axis instead, so it adds to the existing Y angle, 90 + 90 = 180, and Z
        // stays.
        go.transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(0, 180, 90), go.transform.eulerAngles, 1e-3f);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndSiblingIndex()
    {
        var p = new GameObject("p").transform;
        var names = new[] { "a", "b", "c", "d" };
        foreach (var n in names) new GameObject(n).transform.SetParent(p, false);
        // Moving d to the front gives d, a, b, c. Index 1 is then a, and sending it last gives d,
        // b, c, a.
        p.GetChild(3).SetSiblingIndex(0);
        p.GetChild(1).SetAsLastSibling();
        Assert.Equal(["d", "b", "c", "a"], p.GetChildren().Select(t => t.gameObject.name));
        Assert.Equal(2, p.Find("c")!.GetSiblingIndex());
        Assert.Equal(4, p.childCount);
        // Parenting an object to its own child would close a loop in the hierarchy, so it must
        // throw.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(p.GetChild(0)));
    }

    [Fact]
    public void EveryDescendantSeesEachMoveOfAParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        // Reads the pose so the child is up to date before the parent's first move.
        _ = child.transform.position;
        parent.transform.position = new Vector3(1, 0, 0);
        child.transform.hasChanged = false;
        // The parent's pose is still stale (nobody read it), yet the child must hear of this move.
        parent.transform.position = new Vector3(2, 0, 0);
        Assert.True(child.transform.hasChanged);
        Near(new Vector3(2, 0, 0), child.transform.position);
    }

    /// <summary>
    /// A parent moved again and again (as physics moves a body every step) re-marks only what was
    /// read or consumed below it since; whatever happened in between, every descendant follows.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("child read")]
    [InlineData("grandchild read")]
    [InlineData("grandchild consumed")]
    [InlineData("child consumed")]
    [InlineData("child added")]
    public void DescendantsFollowAParentMovedRepeatedly(string between)
    {
        // Each case disturbs a different level between moves. A move that skips already marked
        // descendants must still reach one that was read or had its flag cleared, even when the
        // levels above it were left untouched.
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var grandchild = new GameObject("grandchild");
        child.transform.SetParent(parent.transform, false);
        grandchild.transform.SetParent(child.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        grandchild.transform.localPosition = new Vector3(0, 0, 1);
        parent.transform.position = new Vector3(1, 0, 0);
        // The second move happens with nothing read since the first, so the descendants are
        // already marked when the chosen case runs.
        parent.transform.position = new Vector3(2, 0, 0);
        // Created for every case but attached only in "child added"; otherwise it stays a root and
        // takes no part.
        var late = new GameObject("late");
        switch (between)
        {
            case "child read": _ = child.transform.position; break;
            case "grandchild read": _ = grandchild.transform.position; break;
            case "grandchild consumed": grandchild.transform.hasChanged = false; break;
            case "child consumed": child.transform.hasChanged = false; break;
            // Clearing the flag after attaching means only the parent's next move can set it
            // again.
            case "child added": late.transform.SetParent(child.transform, false); late.transform.hasChanged = false; break;
        }
        parent.transform.position = new Vector3(3, 0, 0);
        Assert.True(child.transform.hasChanged && grandchild.transform.hasChanged, "every descendant hears of the last move");
        if (between == "child added") Assert.True(late.transform.hasChanged, "a child added on the way hears of it too");
        Near(new Vector3(3, 1, 0), child.transform.position);
        Near(new Vector3(3, 1, 1), grandchild.transform.position);
        // Moves once more after both poses were read, to show that reading them does not stop
        // later moves from arriving.
        parent.transform.position = new Vector3(4, 0, 0);
        Near(new Vector3(4, 1, 1), grandchild.transform.position);
        // The late object has no local offset, so it sits exactly at the child's position and one
        // expected value serves both branches.
        Near(new Vector3(4, 1, 0), late.transform.parent == child.transform ? late.transform.position : child.transform.position);
    }

    [Fact]
    public void ARotationThatIsNoRotationIsRefused()
    {
        var go = new GameObject("t");
        go.transform.rotation = Quaternion.Euler(0, 45, 0);
        // A default quaternion is all zeros and has no direction to normalise. This and the NaN
        // below go through the world and local setters in turn, and both must leave the 45 degree
        // turn in place.
        go.transform.rotation = default;
        go.transform.localRotation = new Quaternion(float.NaN, 0, 0, 1);
        Near(new Vector3(0, 45, 0), go.transform.eulerAngles, 1e-3f);
        Assert.Contains(Debug.Recent, l => l.Contains("not a rotation", StringComparison.Ordinal));
    }

    [Fact]
    public void ANonFinitePositionOrScaleIsRefusedAndLoggedOnce()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(1, 2, 3);
        var go = new GameObject("t");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(0, 1, 0);
        go.transform.localScale = new Vector3(2, 2, 2);
        // Three rounds of four refused writes make twelve attempts, yet the log may hold only one
        // matching line. `EngineTest` clears the recent log before each test, so earlier tests
        // can't add to the count.
        for (int i = 0; i < 3; i++)
        {
            go.transform.position = new Vector3(float.NaN, 0, 0);
            go.transform.localPosition = new Vector3(0, float.PositiveInfinity, 0);
            go.transform.localScale = new Vector3(1, 1, float.NaN);
            go.transform.SetPositionAndRotation(new Vector3(0, 0, float.NegativeInfinity), Quaternion.Identity);
        }
        // The parent's (1, 2, 3) plus the last valid local offset (0, 1, 0), so no refused write
        // left a trace.
        Near(new Vector3(1, 3, 3), go.transform.position);
        Near(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.Single(Debug.Recent, l => l.Contains("t: ignored", StringComparison.Ordinal) && l.Contains("not finite", StringComparison.Ordinal));
    }
}
