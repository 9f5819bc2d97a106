using System.Diagnostics.CodeAnalysis;

namespace Cogwright.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. An object that
/// has been destroyed is gone for every later check; ask <see cref="IsAlive"/> (or
/// <see cref="Alive"/> for a reference that may be null) rather than comparing with null.
/// </summary>
public abstract class EngineObject
{
    private static long nextId;

    /// <summary>Unique for the life of the process; never reused.</summary>
    public long InstanceId { get; } = Interlocked.Increment(ref nextId);

    internal bool destroyed;
    internal bool destroyPending;

    public abstract string name { get; set; }

    /// <summary>False once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True when <paramref name="o"/> is not null and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Marks an object (with its children) or a component for removal at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.destroyed || RefuseTemplate(o)) return;
        var scene = SceneOf(o);
        if (scene is null)
        {
            DestroyImmediate(o);
            return;
        }
        scene.ScheduleDestroy(o, delay);
    }

    /// <summary>Removes an object at once. Prefer <see cref="Destroy"/> inside frame callbacks.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o is null || o.destroyed || RefuseTemplate(o)) return;
        switch (o)
        {
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.gameObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>A loaded template is shared by every later load and instantiation: destroying it would break them all.</summary>
    private static bool RefuseTemplate(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject;
        if (go is null || !go.loadedTemplate) return false;
        Debug.LogError($"{o}: a template loaded from resources cannot be destroyed; destroy an instance of it");
        return true;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.persistent = true;
    }

    /// <summary>Clones a live object or a template into the active scene (see <see cref="Instantiation"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Instantiation.Clone(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instantiation.Clone(original, parent, position, rotation, true);

    /// <summary>The first active component of type T in the active scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => SceneManager.ActiveScene?.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => SceneManager.ActiveScene?.FindObjectsOfType<T>() ?? [];

    internal static Scene? SceneOf(EngineObject o) => o switch
    {
        GameObject go => go.scene,
        Component c => c.gameObject?.scene,
        _ => null,
    };

    public override string ToString() => $"{name} ({GetType().Name})";
}
