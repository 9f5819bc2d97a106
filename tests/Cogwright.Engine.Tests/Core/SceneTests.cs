using Cogwright.Engine.Core;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class SceneTests : EngineTest
{
    private readonly List<(string name, int index)> loads = [];

    public SceneTests()
    {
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
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void LoadDuringAFrameHappensAtItsEndAndKeepsSurvivors()
    {
        SceneManager.LoadScene("Menu");
        var keeper = Recorder.Create("keeper");
        var child = new GameObject("keeperChild");
        child.transform.SetParent(keeper.transform);
        EngineObject.DontDestroyOnLoad(child);
        Host.Step(3);
        keeper.onUpdate = _ =>
        {
            if (Time.frameCount == 4) SceneManager.LoadScene("Map");
        };
        Recorder.Log.Clear();
        Frames(2);

        Assert.Equal([("Menu", 0), ("Map", 1)], loads);
        Assert.Equal("Map", SceneManager.ActiveScene!.name);
        // The menu's object saw the whole frame, then went; the survivor carried on in the new scene.
        Assert.Equal("| menuThing.FixedUpdate keeper.FixedUpdate menuThing.Update keeper.Update menuThing.LateUpdate keeper.LateUpdate"
            + " menuThing.OnDisable menuThing.OnDestroy mapThing.Awake mapThing.OnEnable"
            + " | mapThing.Start keeper.FixedUpdate mapThing.FixedUpdate keeper.Update mapThing.Update keeper.LateUpdate mapThing.LateUpdate",
            Recorder.Joined);
        Assert.Same(SceneManager.ActiveScene, keeper.gameObject.scene);
        Assert.Same(SceneManager.ActiveScene, child.scene);
        Assert.True(Time.time < 0.03f, "game time starts again with the scene");
    }

    [Fact]
    public void ALoadAskedForWhileASceneIsBuiltFollowsIt()
    {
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
        EngineObject.DontDestroyOnLoad(keeper);
        EngineObject.Destroy(keeper.gameObject, 0.1f);
        SceneManager.LoadScene("Map");
        Host.Step(3);
        Assert.True(EngineObject.Alive(keeper));
        Host.Step(3);
        Assert.False(EngineObject.Alive(keeper));
    }

    [Fact]
    public void ObjectsMadeWhileASceneUnloadsGoWithIt()
    {
        SceneManager.LoadScene("Menu");
        Recorder.Create("spawner", r => r.onDestroy = _ => new GameObject("late"));
        SceneManager.LoadScene("Map");
        Assert.DoesNotContain(SceneManager.ActiveScene!.AllObjects(), g => g.name == "late");
    }

    [Fact]
    public void FindingObjectsCountsDisabledBehavioursOnActiveObjects()
    {
        var a = Recorder.Create("a");
        a.enabled = false;
        var b = Recorder.Create("b");
        b.gameObject.SetActive(false);
        Assert.Same(a, EngineObject.FindObjectOfType<Recorder>());
        Assert.Equal([a], EngineObject.FindObjectsOfType<Recorder>());
    }
}
