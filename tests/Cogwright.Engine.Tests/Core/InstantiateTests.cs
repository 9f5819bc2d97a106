/*
 * Tests how EngineObject.Instantiate copies an object tree: which references move into the copy,
 * which data becomes its own, when its callbacks run and where it is placed. Original builds a
 * small tree whose two Linked components point at each other and at an object outside; the
 * reference, component and inactive-copy tests start from it. The timing test reads Recorder's
 * shared log instead, so it clears the log before the frames it checks. The pose tests use plain
 * objects and compare world and local values.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class InstantiateTests : EngineTest
{
    /// <summary>root(Linked) with children a, b(Linked, inactive) and a reference to an object outside.</summary>
    private static (GameObject root, GameObject a, GameObject b, GameObject outside) Original()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The order of these two calls fixes the child indices: the tests find the copy of a at
        // index 0 and the copy of b at index 1.
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(root.transform, false);
        var lr = root.AddComponent<Linked>();
        var lb = b.AddComponent<Linked>();
        b.SetActive(false);
        lr.target = a;
        lr.Partner = lb;
        // This closes a cycle between the two components, so copying cannot simply follow
        // references one after another without noting what has been copied.
        lb.Partner = lr;
        lr.outside = outside.transform;
        // One container holds targets inside and outside the tree, so its elements need different
        // treatment: a and b are replaced, outside is kept.
        lr.list = [a, b, outside];
        lr.array = [lb, lr];
        lr.byName = new() { ["a"] = a, ["out"] = outside };
        lr.seen = [1, 2];
        lr.queue = new(["x", "y"]);
        lr.setting = new SampleSetting { name = "speed", max = 5 };
        lr.pair = new Linked.Pair { first = b, number = 3 };
        lr.shared = new Cogwright.Engine.Rendering.Sprite(1, 1, new byte[4]);
        // Differs from the 7 expected in the copy, so a value carried over from here would be
        // noticed.
        lr.scratch = 99;
        lb.enabled = false;
        return (root, a, b, outside);
    }

    [Fact]
    public void ReferencesInsideTheTreePointIntoTheCopy()
    {
        var (root, _, _, outside) = Original();
        var copy = EngineObject.Instantiate(root);
        var src = root.GetComponent<Linked>()!;
        var l = copy.GetComponent<Linked>()!;
        var ca = copy.transform.GetChild(0).gameObject;
        var cb = copy.transform.GetChild(1).gameObject;
        var lb = cb.GetComponent<Linked>()!;

        Assert.Same(ca, l.target);
        Assert.Same(lb, l.Partner);
        Assert.Same(l, lb.Partner);
        Assert.Same(outside.transform, l.outside);
        Assert.Equal([ca, cb, outside], l.list);
        Assert.Equal([lb, l], l.array);
        Assert.Same(ca, l.byName["a"]);
        Assert.Same(outside, l.byName["out"]);
        Assert.Same(cb, l.pair.first);
        Assert.Equal(3, l.pair.number);
        // The sprite is an object of its own outside the tree, so both components go on using the
        // same instance, unlike the setting object below.
        Assert.Same(src.shared, l.shared);

        // Containers and plain data are the copy's own.
        Assert.NotSame(src.list, l.list);
        Assert.NotSame(src.setting, l.setting);
        Assert.Equal(("speed", 5), (l.setting.name, l.setting.max));
        // Changing the copy and then reading the source shows that no storage is shared: seen
        // becomes 1, 2, 3 here and must stay 1, 2 there.
        l.seen.Add(3);
        l.queue.Enqueue("z");
        Assert.Equal([1, 2], src.seen);
        Assert.Equal(["x", "y"], src.queue);
        Assert.Equal(["x", "y", "z"], l.queue);

        Assert.Equal(7, l.scratch);
        Assert.False(cb.activeSelf);
        Assert.False(lb.enabled);
        Assert.Equal(["a", "b"], copy.transform.GetChildren().Select(t => t.gameObject.name));
    }

    [Fact]
    public void CopyAwakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var original = Recorder.Create("R");
        // Gets the original's Start out of the way, so the one R.Start in the expected log belongs
        // to the copy.
        Frames(1);
        Recorder.Log.Clear();
        Recorder? copy = null;
        original.onUpdate = r =>
        {
            // Limits copying to frame 2; without the check, frame 3 would add another copy and
            // more log entries.
            if (Time.frameCount == 2) copy = EngineObject.Instantiate(r);
        };
        Frames(2);
        Assert.NotSame(original, copy);
        // Both objects log as R. Made in the middle of Update, the copy awakes and is enabled but
        // gets no LateUpdate in that frame; in the next it starts before the physics step, and
        // from there the callbacks come in pairs.
        Assert.Equal("| R.FixedUpdate R.Update R.Awake R.OnEnable R.LateUpdate | R.Start R.FixedUpdate R.FixedUpdate R.Update R.Update R.LateUpdate R.LateUpdate",
            Recorder.Joined);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var (root, _, _, _) = Original();
        var l = root.GetComponent<Linked>()!;
        var copy = EngineObject.Instantiate(l);
        Assert.NotSame(l, copy);
        // The target was child 0 of the original root, so this also proves that the whole tree was
        // copied, though a component was passed.
        Assert.Same(copy.gameObject.transform.GetChild(0).gameObject, copy.target);
        Assert.Equal(1, copy.awakes);
    }

    [Fact]
    public void InactiveCopyAwakesOnlyWhenActivated()
    {
        var (root, _, _, _) = Original();
        root.SetActive(false);
        var copy = EngineObject.Instantiate(root);
        // The original awoke when its component was added to the active root, so 0 also shows that
        // its count did not come along.
        Assert.Equal(0, copy.GetComponent<Linked>()!.awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linked>()!.awakes);
    }

    public static TheoryData<string, bool> Placements => new()
    {
        { "no parent: where the original is in the world", false },
        { "under a parent keeping the world pose", true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void CopyOfAChildStartsAtTheOriginalsWorldPose(string placement, bool underParent)
    {
        var holder = new GameObject("holder");
        // The quarter turn takes the child's local (0, 0, 2) to (2, 0, 0), so it stands at (7, 0,
        // 0) in the world and a copied local position would be wrong.
        holder.transform.SetPositionAndRotation(new Vector3(5, 0, 0), Quaternion.Euler(0, 90, 0));
        var child = new GameObject("child");
        child.transform.SetParent(holder.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 2);
        var other = new GameObject("other");
        other.transform.position = new Vector3(-3, 1, 0);
        // Under this parent the copy needs the local position (5, -0.5, 0) to stand at (7, 0, 0):
        // the difference (10, -1, 0) divided by the scale 2.
        other.transform.localScale = new Vector3(2, 2, 2);

        var copy = underParent ? EngineObject.Instantiate(child, other.transform, true) : EngineObject.Instantiate(child);

        Assert.True(Vector3.Distance(child.transform.position, copy.transform.position) < 1e-5f, placement);
        Assert.True(Quaternion.Angle(child.transform.rotation, copy.transform.rotation) < 0.01f, placement);
        Assert.Equal(underParent ? other.transform : null, copy.transform.parent);
    }

    [Fact]
    public void PositionAndRotationGivenAreWorldValues()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(1, 2, 3);
        var src = new GameObject("src");
        var copy = EngineObject.Instantiate(src, new Vector3(4, 4, 4), Quaternion.Euler(0, 0, 90), parent.transform);
        Assert.Equal(new Vector3(4, 4, 4), copy.transform.position);
        // The given (4, 4, 4) less the parent's (1, 2, 3); the parent is neither turned nor
        // scaled, so subtraction is enough.
        Assert.Equal(new Vector3(3, 2, 1), copy.transform.localPosition);
        Assert.Equal(new Vector3(0, 0, 90), Rounded(copy.transform.eulerAngles));
    }

    /// <summary>
    /// Angles read back from a rotation can carry small float errors, which would fail an exact
    /// comparison.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
