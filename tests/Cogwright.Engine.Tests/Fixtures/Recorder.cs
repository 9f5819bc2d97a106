using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>Writes every lifecycle callback it gets to <see cref="Log"/> as "Name.Hook", and runs optional actions in its hooks.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Log = [];

    public Action<Recorder>? onAwake, onStart, onFixed, onUpdate, onLate, onDestroy;

    /// <summary>An object with a recorder, its actions set before it wakes.</summary>
    public static Recorder Create(string name, Action<Recorder>? setup = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<Recorder>();
        setup?.Invoke(r);
        go.SetActive(true);
        return r;
    }

    /// <summary>The log with frames separated by " | ", as the tests spell their expectations.</summary>
    public static string Joined => string.Join(" ", Log);

    private void Note(string hook) => Log.Add($"{name}.{hook}");

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void FixedUpdate() { Note("FixedUpdate"); onFixed?.Invoke(this); }
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Note("LateUpdate"); onLate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }
}
