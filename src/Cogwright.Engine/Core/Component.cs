using System.Numerics;

namespace Cogwright.Engine.Core;

/// <summary>A piece of data or behaviour attached to one <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
        internal set => owner = value;
    }

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    public int layer => gameObject.layer;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called by the engine right after the component is attached (before Awake).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine when the hierarchy's active state or the component's enabled state changes.</summary>
    internal virtual void OnActiveStateChanged() { }

    /// <summary>Called by the engine when the component is removed for good (after OnDestroy).</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called by the engine when the object's world pose was set from outside (teleport).</summary>
    /// <summary>Called by the engine when this object or one of its parents got a new parent.</summary>
    internal virtual void OnHierarchyChanged() { }

    /// <summary>Called once per component on an instantiated copy, after all fields were cloned and remapped.</summary>
    internal virtual void OnCloned(Component original) { }

    protected static Vector3 V3(float x, float y, float z) => new(x, y, z);
}
