using System.Buffers;

namespace Cogwright.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a layer (0..31), an active flag, a <see cref="Transform"/>
/// and components. A new game object joins the active scene as a root; template objects
/// (loaded from resources) belong to no scene and never run callbacks.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string objectName;
    private int objectLayer;
    private bool selfActive = true;
    internal readonly List<Component> components = [];
    internal bool persistent;

    /// <summary>Part of a template loaded from resources: shared by every later load, so never destroyed.</summary>
    internal bool loadedTemplate;

    public Transform transform { get; private set; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? scene { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, SceneManager.ActiveScene) { }

    /// <summary>Creates an object whose transform is of type <paramref name="transformType"/> (for example a UI rect transform).</summary>
    public GameObject(string name, Type transformType) : this(name, SceneManager.ActiveScene, transformType) { }

    internal GameObject(string name, Scene? scene, Type? transformType = null)
    {
        objectName = name;
        this.scene = scene;
        var t = transformType is null ? new Transform() : (Transform)(Activator.CreateInstance(transformType, true)
            ?? throw new ArgumentException($"cannot create transform {transformType}"));
        t.gameObject = this;
        transform = t;
        components.Add(t);
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object outside any scene, as template trees are built.</summary>
    internal static GameObject CreateDetached(string name, Type? transformType = null) => new(name, null, transformType);

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>The layer (0..31) that decides collisions, queries and camera culling.</summary>
    public int layer
    {
        get => objectLayer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            if (objectLayer == value) return;
            objectLayer = value;
            foreach (var c in components) c.OnActiveStateChanged();
        }
    }

    public bool activeSelf => selfActive;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (!selfActive || destroyed) return false;
            var p = transform.parent;
            return p is null || p.gameObject.activeInHierarchy;
        }
    }

    public bool isTemplate => scene is null;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object {name}");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(transform)) return transform;
            var t = (Transform)Activator.CreateInstance(type, true)!;
            ReplaceTransform(t);
            return t;
        }
        var c = (Component)(Activator.CreateInstance(type, true) ?? throw new ArgumentException($"cannot create {type}"));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        c.OnAttached();
        if (c is Behaviour b) scene?.Register(b);
        if (scene is not null && activeInHierarchy) RefreshComponentState(c);
        else c.OnActiveStateChanged();
    }

    private void ReplaceTransform(Transform t)
    {
        var old = transform;
        t.gameObject = this;
        t.AdoptFrom(old);
        components[components.IndexOf(old)] = t;
        transform = t;
        old.destroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return [.. list];
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Adds this object's components and its subtree's; the caller checked that this object counts (active, unless inactive ones do too).</summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        for (int i = 0; i < transform.childCount; i++)
        {
            // Below an active object a child is active in the hierarchy when it is active itself.
            var child = transform.GetChild(i).gameObject;
            if (includeInactive || (child.selfActive && !child.destroyed)) child.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Recomputes active state for this object and its subtree, calling Awake / OnEnable / OnDisable as needed.</summary>
    internal void RefreshHierarchy()
    {
        // Snapshot: callbacks may add components or children. Switching objects on and off is
        // frequent (every block's parts at play start), so the snapshot is a rented array.
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) RefreshComponentState(snapshot[i]);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        foreach (var child in transform.GetChildren()) child.gameObject.RefreshHierarchy();
    }

    internal void RefreshComponentState(Component c)
    {
        if (c.destroyed) return;
        if (c is not Behaviour b || scene is null)
        {
            c.OnActiveStateChanged();
            return;
        }
        bool active = activeInHierarchy;
        if (active && !b.awoken)
        {
            b.awoken = true;
            b.Guarded(static x => x.Awake(), nameof(Behaviour.Awake));
            if (b.destroyed || b.gameObject != this) return;
        }
        // Deactivation ends routines even of a behaviour that was already disabled.
        if (!active && b.routines.Count > 0) b.StopAllCoroutines();
        bool now = active && b.enabled;
        if (now) scene.startsMayChange = true;
        if (now == b.wasActiveAndEnabled)
        {
            c.OnActiveStateChanged();
            return;
        }
        b.wasActiveAndEnabled = now;
        c.OnActiveStateChanged();
        if (now) b.Guarded(static x => x.OnEnable(), nameof(Behaviour.OnEnable));
        else b.Guarded(static x => x.OnDisable(), nameof(Behaviour.OnDisable));
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException("a transform cannot be removed; destroy the game object instead");
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            if (b.wasActiveAndEnabled)
            {
                b.wasActiveAndEnabled = false;
                b.Guarded(static x => x.OnDisable(), nameof(Behaviour.OnDisable));
            }
            if (b.awoken) b.Guarded(static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }
        c.destroyed = true;
        c.OnRemoved();
        components.Remove(c);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // A snapshot: a child's OnDestroy may destroy or move its siblings.
        var kids = transform.GetChildren();
        for (int i = kids.Length - 1; i >= 0; i--) kids[i].gameObject.DestroyNow();
        foreach (var c in components.ToArray())
        {
            if (c is Behaviour b)
            {
                b.StopAllCoroutines();
                if (b.wasActiveAndEnabled)
                {
                    b.wasActiveAndEnabled = false;
                    b.Guarded(static x => x.OnDisable(), nameof(Behaviour.OnDisable));
                }
            }
        }
        foreach (var c in components.ToArray())
        {
            if (c is Behaviour b && b.awoken) b.Guarded(static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }
        destroyed = true;
        foreach (var c in components.ToArray())
        {
            if (c is Transform) continue;
            c.destroyed = true;
            c.OnRemoved();
        }
        transform.DetachForDestroy();
        transform.destroyed = true;
        scene?.RemoveRoot(this);
    }
}
