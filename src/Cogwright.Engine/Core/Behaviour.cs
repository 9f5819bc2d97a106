using System.Collections;
using System.Reflection;
using Cogwright.Engine.Physics;

namespace Cogwright.Engine.Core;

/// <summary>
/// A component with an <see cref="enabled"/> flag and frame callbacks. The lifecycle, in call order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added to an active object (or when its object first becomes active in the hierarchy). Instantiated copies awake before Instantiate returns. Templates loaded from resources never awake.</item>
/// <item><see cref="OnEnable"/>: after Awake and whenever the component becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/> the component takes part in, and only once it is enabled; a component created during a frame's Update or LateUpdate gets Start in the next frame, one created in a physics step or a Start before that frame's Update.</item>
/// <item>Each frame: input snapshot; <see cref="EarlyUpdate"/> (behaviours started in an earlier frame); zero or more fixed steps of 0.02 s from an accumulator (each: pending Starts, <see cref="FixedUpdate"/> on every behaviour, the physics step, then <see cref="OnCollisionEnter"/>, <see cref="OnTriggerEnter"/> and <see cref="OnJointBreak"/>, then routines waiting for the physics step); pending Starts; <see cref="Update"/>; routines waiting seconds or a frame resume; <see cref="LateUpdate"/>; drawing; routines waiting for the end of the frame resume; objects destroyed during the frame are removed (<see cref="OnDisable"/>, then <see cref="OnDestroy"/>, children before their parent); a requested scene load (the new scene is built and wakes, then the old scene's objects are removed); changed preferences are saved.</item>
/// <item><see cref="OnDisable"/>: whenever the component stops being enabled and active.</item>
/// </list>
/// Behaviours added during a pass join from the next pass on; a destroyed object still gets the
/// rest of its frame's callbacks and is gone at the end of it (DestroyImmediate removes it at once).
/// Within a pass, behaviours run in the order they were added to the scene.
/// Frame callbacks only reach behaviours that are enabled and whose object is active in the hierarchy.
/// An exception thrown by any callback or routine is logged with the behaviour and the callback (once, however often it repeats) and the frame goes on.
/// Only overridden callbacks are invoked, so empty hooks cost nothing.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool wasActiveAndEnabled;
    internal readonly List<Coroutine> routines = [];
    internal readonly HookSet hooks;

    protected Behaviour()
    {
        hooks = HookSet.For(GetType());
    }

    /// <summary>Switches the frame callbacks on and off; toggling calls OnEnable / OnDisable.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject.RefreshComponentState(this);
        }
    }

    internal void CopyStateFrom(Behaviour source) => enabledSelf = source.enabledSelf;

    public bool isActiveAndEnabled => enabledSelf && Alive(this) && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    /// <summary>Once a frame, right after the input snapshot and before the frame's fixed steps: input read here drives the steps of the same frame.</summary>
    protected internal virtual void EarlyUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>First contact with another body; <see cref="Collision.impulse"/> carries the impulse of that contact.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Another collider entered a trigger collider on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A joint on this object broke; the argument is the break force it exceeded.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }

    /// <summary>
    /// Starts a routine. It runs at once up to its first yield; yield null (one frame),
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>,
    /// another IEnumerator or a <see cref="Coroutine"/> (nested) between steps. A routine ends when
    /// its object is destroyed or deactivated (disabling the behaviour alone does not end it); an
    /// exception inside it is logged and ends that routine only. On an inactive object nothing starts
    /// (a warning is logged) and the returned routine is already done.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(this, routine);
        if (!Alive(this) || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"{this}: routine not started because the object is inactive");
            c.Stop();
            return c;
        }
        routines.Add(c);
        if (gameObject.scene is not null) RoutineScheduler.Shared.Start(c);
        return c;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        routine.Stop();
        routines.Remove(routine);
    }

    /// <summary>Stops the routine that was started with this very enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null) return;
        foreach (var c in routines.ToArray())
            if (ReferenceEquals(c.Root, routine)) StopCoroutine(c);
    }

    public void StopAllCoroutines()
    {
        foreach (var c in routines.ToArray()) c.Stop();
        routines.Clear();
    }

    /// <summary>Runs one of this behaviour's callbacks, named <paramref name="where"/>; an exception is logged and the caller goes on, as for every frame callback.</summary>
    internal void Guarded(Action<Behaviour> callback, string where)
    {
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            FaultLog.Report(e, this, where);
        }
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds (game time) while the behaviour is alive.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        StartCoroutine(InvokeLater(m, delay));
    }

    private IEnumerator InvokeLater(MethodInfo m, float delay)
    {
        yield return new WaitForSeconds(delay);
        m.Invoke(this, null);
    }

    /// <summary>Which callbacks a behaviour type overrides, found once per type.</summary>
    internal sealed class HookSet
    {
        private static readonly Dictionary<Type, HookSet> cache = [];
        public bool earlyUpdate, fixedUpdate, update, lateUpdate, collision, trigger, jointBreak;

        public static HookSet For(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var h)) return h;
                h = new HookSet
                {
                    earlyUpdate = Overrides(t, nameof(EarlyUpdate)),
                    fixedUpdate = Overrides(t, nameof(FixedUpdate)),
                    update = Overrides(t, nameof(Update)),
                    lateUpdate = Overrides(t, nameof(LateUpdate)),
                    collision = Overrides(t, nameof(OnCollisionEnter)),
                    trigger = Overrides(t, nameof(OnTriggerEnter)),
                    jointBreak = Overrides(t, nameof(OnJointBreak)),
                };
                cache[t] = h;
                return h;
            }
        }

        private static bool Overrides(Type t, string method)
        {
            for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
            {
                if (k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Any(m => m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                    return true;
            }
            return false;
        }
    }
}
