using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Plays named states on a model by moving and turning its parts every frame, relative to the
/// pose each part had when it was first animated (its rest pose). Keys between two keyframes are
/// blended linearly (rotations by spherical blend). While disabled it leaves the parts alone, so
/// the game can hand them to physics. Times run on the frame clock scaled by <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> states = [];

    /// <summary>The state played from the start; empty: none until <see cref="Play"/>.</summary>
    public string defaultState = "";

    /// <summary>Multiplies the passing of time in every state; 0 freezes the pose.</summary>
    public float speed = 1f;

    private AnimatorState? current;
    private float stateTime;
    private readonly Dictionary<Transform, (Vector3 position, Quaternion rotation)> rest = [];

    /// <summary>The name of the state playing, or empty.</summary>
    public string currentState => current?.name ?? "";

    /// <summary>Seconds since the current state (re)started.</summary>
    public float stateSeconds => stateTime;

    protected internal override void Start()
    {
        if (current is null && defaultState.Length > 0) Play(defaultState);
    }

    public bool HasState(string stateName) => states.Exists(s => s.name == stateName);

    /// <summary>Starts <paramref name="stateName"/> from its beginning (again if it is playing); an unknown name changes nothing.</summary>
    public void Play(string stateName)
    {
        var state = states.Find(s => s.name == stateName);
        if (state is null) return;
        current = state;
        stateTime = 0f;
        Apply();
    }

    /// <summary>Puts every animated part back at its rest pose and forgets the state playing.</summary>
    public void ResetPose()
    {
        foreach (var (t, pose) in rest)
        {
            if (!Alive(t)) continue;
            t.localPosition = pose.position;
            t.localRotation = pose.rotation;
        }
        current = null;
        stateTime = 0f;
    }

    protected internal override void Update()
    {
        if (current is null) return;
        stateTime += Time.deltaTime * speed;
        float length = MathF.Max(current.length, 1e-4f);
        if (stateTime >= length)
        {
            if (current.loop) stateTime %= length;
            else if (current.next.Length > 0 && states.Find(s => s.name == current.next) is { } next)
            {
                current = next;
                stateTime = 0f;
            }
            else stateTime = length;
        }
        Apply();
    }

    private void Apply()
    {
        if (current is null) return;
        foreach (var track in current.tracks)
        {
            var t = track.target;
            if (!Alive(t) || track.keys.Count == 0) continue;
            if (!rest.TryGetValue(t!, out var pose))
            {
                pose = (t!.localPosition, t.localRotation);
                rest[t] = pose;
            }
            var (offset, turn) = Sample(track.keys, stateTime);
            t!.localPosition = pose.position + offset;
            t.localRotation = pose.rotation * turn;
        }
    }

    /// <summary>The offset and turn of a track at <paramref name="time"/>; before the first key and after the last the nearest key holds.</summary>
    public static (Vector3 offset, Quaternion turn) Sample(List<AnimatorKey> keys, float time)
    {
        var a = keys[0];
        if (keys.Count == 1 || time <= a.time) return (a.position, Quaternion.Euler(a.rotation));
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.time)
            {
                a = b;
                continue;
            }
            float span = b.time - a.time;
            float f = span <= 0f ? 1f : (time - a.time) / span;
            return (Vector3.Lerp(a.position, b.position, f), Quaternion.Slerp(Quaternion.Euler(a.rotation), Quaternion.Euler(b.rotation), f));
        }
        return (a.position, Quaternion.Euler(a.rotation));
    }
}
