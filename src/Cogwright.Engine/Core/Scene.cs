using Cogwright.Engine.Physics;

namespace Cogwright.Engine.Core;

/// <summary>
/// A loaded scene: its root objects in order, the behaviours that take frame callbacks, the
/// routines, the objects waiting for removal and the physics world.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Behaviour> earlyUpdaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly List<Behaviour> pendingStart = [];
    // The first this many behaviours waiting to start were not active at the last flush.
    private int waitingStarts;

    /// <summary>A behaviour became active and enabled since the last flush of starts (one that waited may start now).</summary>
    internal bool startsMayChange;
    private readonly List<(EngineObject obj, double at)> pendingDestroy = [];
    private readonly Dictionary<Type, object> shared = [];
    private PhysicsWorld? physicsWorld;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }

    /// <summary>The scene's physics world, created on first use.</summary>
    public PhysicsWorld physics => physicsWorld ??= new PhysicsWorld(this);

    internal bool HasPhysics => physicsWorld is not null;

    /// <summary>
    /// The scene's one instance of <typeparamref name="T"/> (its event system, the game's scene
    /// singletons), or null. Each scene keeps its own, so a scene being built beside the running one
    /// claims its own instances without touching the running scene's.
    /// </summary>
    public T? GetShared<T>() where T : class => shared.TryGetValue(typeof(T), out var one) ? (T)one : null;

    /// <summary>Sets the scene's one instance of <typeparamref name="T"/>; null clears it.</summary>
    public void SetShared<T>(T? value) where T : class
    {
        if (value is null) shared.Remove(typeof(T));
        else shared[typeof(T)] = value;
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Maths.Mathf.Clamp(index, 0, roots.Count), go);
    }

    internal void Register(Behaviour b)
    {
        if (b.hooks.earlyUpdate) earlyUpdaters.Add(b);
        if (b.hooks.fixedUpdate) fixedUpdaters.Add(b);
        if (b.hooks.update) updaters.Add(b);
        if (b.hooks.lateUpdate) lateUpdaters.Add(b);
        pendingStart.Add(b);
    }

    internal void ScheduleDestroy(EngineObject o, float delay)
    {
        if (delay <= 0f)
        {
            if (o.destroyPending) return;
            o.destroyPending = true;
        }
        pendingDestroy.Add((o, Time.clock + delay));
    }

    /// <summary>Start for every behaviour that is active and enabled and has not started yet.</summary>
    internal void FlushStarts()
    {
        // Start may create objects; those wait for the next flush (they are added after the ones
        // looked at here). Behaviours not active yet keep their places, moved up over those that
        // started; unless something became active since, the next flush looks only past them.
        int count = pendingStart.Count;
        int i = startsMayChange ? 0 : Math.Min(waitingStarts, count), kept = i;
        startsMayChange = false;
        try
        {
            for (; i < count; i++)
            {
                var b = pendingStart[i];
                if (b.destroyed || b.started) continue;
                if (!b.isActiveAndEnabled)
                {
                    pendingStart[kept++] = b;
                    continue;
                }
                b.started = true;
                b.Guarded(static x => x.Start(), nameof(Behaviour.Start));
            }
        }
        finally
        {
            pendingStart.RemoveRange(kept, i - kept);
            waitingStarts = kept;
        }
    }

    internal void RunEarlyUpdate() => RunPass(earlyUpdaters, static b => b.EarlyUpdate(), nameof(Behaviour.EarlyUpdate));
    internal void RunFixedUpdate() => RunPass(fixedUpdaters, static b => b.FixedUpdate(), nameof(Behaviour.FixedUpdate));
    internal void RunUpdate() => RunPass(updaters, static b => b.Update(), nameof(Behaviour.Update));
    internal void RunLateUpdate() => RunPass(lateUpdaters, static b => b.LateUpdate(), nameof(Behaviour.LateUpdate));

    private static void RunPass(List<Behaviour> list, Action<Behaviour> call, string where)
    {
        // Behaviours added during the pass wait for the next one; destroyed ones are dropped.
        int count = list.Count;
        int removed = 0;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.destroyed)
            {
                removed++;
                continue;
            }
            if (!b.started || !b.enabled || !b.gameObject.activeInHierarchy) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                FaultLog.Report(e, b, where);
            }
        }
        if (removed > 0) list.RemoveAll(static b => b.destroyed);
    }

    /// <summary>End of frame: removes the objects destroyed during it (and those whose delay ran out).</summary>
    internal void ProcessDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var due = new List<EngineObject>();
        // One pass that keeps the order: stopping a big mechanism destroys tens of thousands of joints at once.
        int kept = 0;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var entry = pendingDestroy[i];
            if (entry.at <= Time.clock + Time.ClockTolerance) due.Add(entry.obj);
            else pendingDestroy[kept++] = entry;
        }
        pendingDestroy.RemoveRange(kept, pendingDestroy.Count - kept);
        foreach (var o in due) EngineObject.DestroyImmediate(o);
    }

    /// <summary>Moves the roots marked to survive a load into <paramref name="next"/>, with their delayed destroys and the scene's instances they hold; returns them with their places here.</summary>
    internal List<(GameObject root, int index)> MovePersistentTo(Scene next)
    {
        var moving = new List<(GameObject, int)>();
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].persistent) moving.Add((roots[i], i));
        foreach (var (go, _) in moving) MoveTo(go, next, register: true);
        return moving;
    }

    /// <summary>Gives roots moved here by <see cref="MovePersistentTo"/> back to <paramref name="previous"/>, where they were (a load that failed).</summary>
    internal void ReturnTo(Scene previous, List<(GameObject root, int index)> moved)
    {
        // The previous scene still holds their behaviours in its passes, in their old order.
        foreach (var (go, index) in moved)
        {
            if (go.scene != this || go.destroyed) continue;
            MoveTo(go, previous, register: false);
            previous.MoveRoot(go, index);
        }
    }

    /// <summary>Destroys every object of the scene and its physics world.</summary>
    internal void Unload()
    {
        // OnDestroy may create objects in this scene; they go too (bounded, in case each creates another).
        for (int pass = 0; pass < 8 && roots.Count > 0; pass++)
            foreach (var go in roots.ToArray()) go.DestroyNow();
        pendingDestroy.Clear();
        physicsWorld?.Dispose();
        physicsWorld = null;
    }

    private void MoveTo(GameObject root, Scene next, bool register)
    {
        roots.Remove(root);
        next.AddRoot(root);
        var moved = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var go in Descendants(root))
        {
            moved.Add(go);
            go.scene = next;
            foreach (var c in go.components)
            {
                if (register && c is Behaviour b) next.Register(b);
                foreach (var (type, one) in shared.ToArray())
                    if (ReferenceEquals(one, c))
                    {
                        shared.Remove(type);
                        next.shared[type] = c;
                    }
            }
        }
        // A delayed Destroy of a surviving object still happens in the next scene.
        foreach (var entry in pendingDestroy)
        {
            var owner = entry.obj as GameObject ?? (entry.obj as Component)?.gameObject;
            if (owner is not null && moved.Contains(owner) && !next.pendingDestroy.Contains(entry)) next.pendingDestroy.Add(entry);
        }
    }

    private static IEnumerable<GameObject> Descendants(GameObject go)
    {
        yield return go;
        for (int i = 0; i < go.transform.childCount; i++)
            foreach (var d in Descendants(go.transform.GetChild(i).gameObject))
                yield return d;
    }

    /// <summary>Every live game object in the scene, depth first in child order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var d in Descendants(r))
                yield return d;
    }

    /// <summary>The first component of type T on an active object, in <see cref="AllObjects"/> order (disabled behaviours count, as in <see cref="FindObjectsOfType{T}"/>).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return [.. list];
    }

    /// <summary>The first active root or descendant with this name, as a scene-wide look-up.</summary>
    public GameObject? Find(string objectName)
    {
        foreach (var go in AllObjects())
            if (go.activeInHierarchy && go.name == objectName) return go;
        return null;
    }
}
