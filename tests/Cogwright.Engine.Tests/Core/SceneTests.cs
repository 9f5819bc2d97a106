/*
 * Tests loading scenes: names and indices, what survives a load, loads asked for during a frame or
 * during another build, and builds that fail. The constructor registers Menu and Map for each
 * test, with builders that make one Recorder each, and collects every sceneLoaded event in loads.
 * Outside a frame LoadScene has done its work when it returns, while inside one it waits for the
 * frame's end; the tests use both ways. Recorder's log then shows how the callbacks of the old
 * scene, the new scene and the survivors interleave.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Tests.Fixtures;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class SceneTests : EngineTest
{
    private readonly List<(string name, int index)> loads = [];

    public SceneTests()
    {
        // Indices follow the order of registration: Menu gets 0 and Map 1, and a scene registered
        // inside a test gets 2.
        SceneManager.Register("Menu", _ => Recorder.Create("menuThing"));
        SceneManager.Register("Map", _ => Recorder.Create("mapThing"));
        SceneManager.sceneLoaded += (s, i) => loads.Add((s.name, i));
    }

    [Fact]
    public void ScenesHaveNamesAndIndices()
    {
        Assert.Equal(0, SceneManager.IndexOf("Menu"));
        Assert.Equal(1, SceneManager.IndexOf("Map"));
        SceneManager.LoadScene("Map");
        Assert.Equal(("Map", 1), (SceneManager.GetActiveScene()!.name, SceneManager.GetActiveScene()!.buildIndex));
        Assert.Equal([("Map", 1)], loads);
        // An unregistered name is refused with an exception at the call itself.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void LoadDuringAFrameHappensAtItsEndAndKeepsSurvivors()
    {
        SceneManager.LoadScene("Menu");
        var keeper = Recorder.Create("keeper");
        var child = new GameObject("keeperChild");
        child.transform.SetParent(keeper.transform);
        // The child is marked, not the root, yet keeper is expected to survive too: the mark has
        // to cover the whole tree the child belongs to.
        EngineObject.DontDestroyOnLoad(child);
        // Three frames let both Recorders start and put the clock at 0.06 s, so the restart of
        // game time can be seen later.
        Host.Step(3);
        keeper.onUpdate = _ =>
        {
            // Asked for in frame 4, the first of the two frames logged below, so that the log
            // covers the load and the first frame after it.
            if (Time.frameCount == 4) SceneManager.LoadScene("Map");
        };
        Recorder.Log.Clear();
        Frames(2);

        Assert.Equal([("Menu", 0), ("Map", 1)], loads);
        Assert.Equal("Map", SceneManager.ActiveScene!.name);
        // The menu's object saw the whole frame, then went once the map stood built; the survivor carried on in the new scene.
        Assert.Equal("| menuThing.FixedUpdate keeper.FixedUpdate menuThing.Update keeper.Update menuThing.LateUpdate keeper.LateUpdate"
            + " mapThing.Awake mapThing.OnEnable menuThing.OnDisable menuThing.OnDestroy"
            + " | mapThing.Start keeper.FixedUpdate mapThing.FixedUpdate keeper.Update mapThing.Update keeper.LateUpdate mapThing.LateUpdate",
            Recorder.Joined);
        Assert.Same(SceneManager.ActiveScene, keeper.gameObject.scene);
        Assert.Same(SceneManager.ActiveScene, child.scene);
        // One frame of 0.02 s has passed since the load. Had the clock run on, it would stand at
        // 0.1 s after five frames.
        Assert.True(Time.time < 0.03f, "game time starts again with the scene");
    }

    [Fact]
    public void ALoadAskedForWhileASceneIsBuiltFollowsIt()
    {
        // The builder itself asks for another scene. Boot is still completed and announced first,
        // and Menu follows before the outer LoadScene returns.
        SceneManager.Register("Boot", _ => SceneManager.LoadScene("Menu"));
        SceneManager.LoadScene("Boot");
        Assert.Equal([("Boot", 2), ("Menu", 0)], loads);
        Assert.Equal("Menu", SceneManager.ActiveScene!.name);
        Assert.NotNull(SceneManager.ActiveScene.Find("menuThing"));
    }

    [Fact]
    public void DelayedDestroyOfASurvivorStillHappensAfterALoad()
    {
        SceneManager.LoadScene("Menu");
        var keeper = Recorder.Create("keeper");
        // Takes a component here, where the test above passes a GameObject; the object behind it
        // is what has to survive.
        EngineObject.DontDestroyOnLoad(keeper);
        EngineObject.Destroy(keeper.gameObject, 0.1f);
        SceneManager.LoadScene("Map");
        // 0.06 s of the 0.1 s delay, so keeper must still be there; three more frames make 0.12 s.
        // The pending removal has to outlive the scene it was asked for in.
        Host.Step(3);
        Assert.True(EngineObject.Alive(keeper));
        Host.Step(3);
        Assert.False(EngineObject.Alive(keeper));
    }

    [Fact]
    public void ObjectsMadeWhileASceneUnloadsGoWithIt()
    {
        SceneManager.LoadScene("Menu");
        // The object is created while Menu is torn down, when Map is already built, so it could
        // easily land in the new scene.
        Recorder.Create("spawner", r => r.onDestroy = _ => new GameObject("late"));
        SceneManager.LoadScene("Map");
        Assert.DoesNotContain(SceneManager.ActiveScene!.AllObjects(), g => g.name == "late");
    }

    /// <summary>A scene that makes a thing, a canvas (with its own event system) and a survivor of its own, then fails.</summary>
    private static void BrokenBuild(Scene _)
    {
        // Made before the exception, so the failed build leaves objects behind that have to be
        // cleared away.
        Recorder.Create("brokenThing");
        // The test checks that EventSystem.current is still the menu's afterwards, so a canvas in
        // the failed scene must not take its place for good.
        new GameObject("brokenCanvas").AddComponent<Canvas>();
        throw new InvalidOperationException("the level file is broken");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASceneThatFailsToBuildLeavesTheOldOneRunningAsItWas(bool duringAFrame)
    {
        SceneManager.Register("Broken", BrokenBuild);
        SceneManager.LoadScene("Menu");
        var menu = SceneManager.ActiveScene!;
        var keeper = Recorder.Create("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Set up after the menu is loaded, to have a current event system that the failed build
        // could displace.
        var events = new GameObject("events").AddComponent<EventSystem>();
        Host.Step(10);
        float clock = Time.time;
        if (duringAFrame)
        {
            // In a frame the build runs at the frame's end, far from this call, so the failure
            // cannot reach the caller and Host.Step must return normally.
            keeper.onUpdate = _ =>
            {
                if (Time.frameCount == 11) SceneManager.LoadScene("Broken");
            };
            Host.Step();
        }
        else
        {
            // Outside a frame the caller gets the failure directly: an exception from LoadScene
            // with the builder's own one inside it.
            var e = Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("Broken"));
            Assert.Equal("the level file is broken", e.InnerException?.Message);
        }
        // Throws away the entries of the failed build and of the ten or eleven frames before, so
        // that the next frame shows what is still running.
        Recorder.Log.Clear();
        Frames(1);

        Assert.Same(menu, SceneManager.ActiveScene);
        Assert.Same(menu, keeper.gameObject.scene);
        Assert.Same(events, EventSystem.current);
        Assert.Equal([("Menu", 0)], loads);
        Assert.Equal("| menuThing.FixedUpdate keeper.FixedUpdate menuThing.Update keeper.Update menuThing.LateUpdate keeper.LateUpdate", Recorder.Joined);
        Assert.True(Time.time > clock, $"the old scene's clock goes on from {clock}: {Time.time}");
        // The order counts as well: the roots must stand as they were added, with nothing from the
        // failed scene among them.
        Assert.Equal(["menuThing", "keeper", "events"], menu.GetRootGameObjects().Select(g => g.name));
        Assert.DoesNotContain(menu.AllObjects(), g => g.name.StartsWith("broken", StringComparison.Ordinal));
        // The message is logged once when no caller could be told, and not at all when LoadScene
        // threw.
        Assert.Equal(duringAFrame ? 1 : 0, Debug.Recent.Count(l => l.Contains("the scene \"Broken\" could not be built; \"Menu\" runs on", StringComparison.Ordinal)));

        // A failed load must not block the next one, and keeper must still count as a survivor.
        SceneManager.LoadScene("Map");
        Assert.Equal("Map", SceneManager.ActiveScene!.name);
        Assert.Same(SceneManager.ActiveScene, keeper.gameObject.scene);
    }

    [Fact]
    public void FindingObjectsCountsDisabledBehavioursOnActiveObjects()
    {
        var a = Recorder.Create("a");
        // Disabled alone, the component can still be found, while b, whose object is inactive, is
        // left out of both searches.
        a.enabled = false;
        var b = Recorder.Create("b");
        b.gameObject.SetActive(false);
        Assert.Same(a, EngineObject.FindObjectOfType<Recorder>());
        Assert.Equal([a], EngineObject.FindObjectsOfType<Recorder>());
    }
}
