namespace Cogwright.Engine.Core;

/// <summary>
/// The named scenes of the game, each built by code, and the one that is loaded. A load requested
/// during a frame happens at the end of that frame; objects marked with DontDestroyOnLoad move to
/// the new scene, the new scene is built, and only then are the old scene's objects removed, so a
/// scene that fails to build leaves the old one running; <see cref="sceneLoaded"/> reports the new
/// scene and its index.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string name, Action<Scene> build)> registered = [];
    private static int pendingLoad = -1;
    private static bool loading;

    public static Scene? ActiveScene { get; private set; }

    /// <summary>The loaded scene (null before the first load).</summary>
    public static Scene? GetActiveScene() => ActiveScene;

    /// <summary>Raised after a scene was built, with its index.</summary>
    public static event Action<Scene, int>? sceneLoaded;

    public static int sceneCount => registered.Count;

    /// <summary>Registers a scene under the next index. Registering a name again replaces its builder.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        int existing = registered.FindIndex(r => r.name == name);
        if (existing >= 0)
        {
            registered[existing] = (name, build);
            return existing;
        }
        registered.Add((name, build));
        return registered.Count - 1;
    }

    public static int IndexOf(string name) => registered.FindIndex(r => r.name == name);

    /// <summary>Loads by name at the end of the current frame (at once when no frame is running).</summary>
    public static void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        LoadScene(i);
    }

    public static void LoadScene(int index)
    {
        if (index < 0 || index >= registered.Count) throw new ArgumentOutOfRangeException(nameof(index));
        // A load asked for while a frame runs, or while another scene is being built, waits for that to finish.
        if (GameLoop.Current is { InFrame: true } || loading) pendingLoad = index;
        else LoadNow(index);
    }

    internal static void ProcessPendingLoad()
    {
        if (pendingLoad < 0) return;
        int i = pendingLoad;
        pendingLoad = -1;
        LoadNow(i);
    }

    /// <summary>
    /// Builds the scene whole before the old one goes, so a scene that fails to build leaves the old
    /// one running as it was (objects marked to survive the load included) and the failure reaches
    /// the caller: the frame logs it for a load it carried out, a direct call throws.
    /// </summary>
    private static void LoadNow(int index)
    {
        var (name, build) = registered[index];
        var old = ActiveScene;
        var oldClock = Time.SceneClock;
        var scene = new Scene(name, index);
        loading = true;
        try
        {
            var kept = old?.MovePersistentTo(scene);
            ActiveScene = scene;
            Time.SceneStarted();
            try
            {
                build(scene);
            }
            catch (Exception e)
            {
                if (old is not null && kept is not null) scene.ReturnTo(old, kept);
                scene.Unload();
                ActiveScene = old;
                Time.SceneClock = oldClock;
                throw new InvalidOperationException($"the scene \"{name}\" could not be built{(old is null ? "" : $"; \"{old.name}\" runs on")}", e);
            }
            if (old is not null)
            {
                // The old scene goes as it always did: its clock and its objects' OnDestroy in its own scene.
                ActiveScene = old;
                Time.SceneClock = oldClock;
                old.Unload();
                ActiveScene = scene;
                Time.SceneStarted();
            }
            FaultLog.Clear();
            RaiseLoaded(scene, index);
        }
        finally
        {
            loading = false;
        }
        if (GameLoop.Current is not { InFrame: true }) ProcessPendingLoad();
    }

    private static void RaiseLoaded(Scene scene, int index)
    {
        if (sceneLoaded is not { } handlers) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, int>)h)(scene, index);
            }
            catch (Exception e)
            {
                FaultLog.Report(e, null, $"after loading the scene \"{scene.name}\"");
            }
        }
    }

    /// <summary>Creates an empty scene that is not registered, for tests and tools.</summary>
    public static Scene CreateScene(string name)
    {
        ActiveScene?.Unload();
        ActiveScene = new Scene(name, -1);
        Time.SceneStarted();
        FaultLog.Clear();
        return ActiveScene;
    }

    /// <summary>Unloads everything and forgets registrations; used between independent runs in one process.</summary>
    public static void Reset()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        registered.Clear();
        sceneLoaded = null;
        pendingLoad = -1;
        RoutineScheduler.Shared.Clear();
    }
}
