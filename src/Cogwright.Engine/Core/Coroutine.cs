using System.Collections;

namespace Cogwright.Engine.Core;

/// <summary>A running timed routine started by <see cref="Behaviour.StartCoroutine"/>.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour owner;
    internal object? waitingOn;
    internal double resumeAt;

    /// <summary>The frame the routine last yielded in; a frame wait never resumes within that frame.</summary>
    internal int yieldedFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        Root = routine;
        stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    /// <summary>The enumerator the routine was started with (for stopping it by that enumerator).</summary>
    internal IEnumerator? Root { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Advances until the next yield; returns what it yielded (null after the routine ended). Exceptions from the routine's code pass through.</summary>
    internal object? Advance()
    {
        while (stack.Count > 0 && !IsDone)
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
        stack.Clear();
        owner.routines.Remove(this);
        return null;
    }
}

/// <summary>Yield from a routine to resume after this many seconds of game time (at the earliest in the next frame).</summary>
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
