using System.Collections;

namespace Cogwright.Engine.Core;

/// <summary>A running timed routine started by <see cref="Behaviour.StartCoroutine"/>.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour owner;
    internal object? waitingOn;
    internal double resumeAt;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Advances until the next yield; returns what it yielded (null after the routine ended).</summary>
    internal object? Advance()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more = top.MoveNext();
            if (IsDone) return null;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            return top.Current ?? WaitForNextFrame.Instance;
        }
        IsDone = true;
        owner.routines.Remove(this);
        return null;
    }
}

/// <summary>Yield from a routine to resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume after drawing, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame;

/// <summary>Yield from a routine to resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate;

/// <summary>What a routine that yields null waits for: the next frame.</summary>
internal sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}
