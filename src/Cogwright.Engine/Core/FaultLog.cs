namespace Cogwright.Engine.Core;

/// <summary>
/// Where the frame puts what a callback, a routine or a part of the frame threw: the fault is
/// logged with the component's name and the callback, and the frame goes on. A component that
/// throws the same way every frame is logged once, not sixty times a second; a different fault of
/// the same component, or the same fault after a scene load, is logged again.
/// </summary>
internal static class FaultLog
{
    // Past this many distinct faults the record starts over rather than grow without end.
    private const int MaxRemembered = 4096;
    private static readonly object gate = new();
    private static readonly HashSet<(long source, string where, string type, string message)> seen = [];

    /// <summary>
    /// Logs <paramref name="e"/>, thrown by <paramref name="source"/> (null for the engine's own
    /// parts of the frame) in <paramref name="where"/> (a callback or a frame phase), unless the
    /// same source already threw the same way there. Returns whether it was logged.
    /// </summary>
    public static bool Report(Exception e, EngineObject? source, string where)
    {
        ArgumentNullException.ThrowIfNull(e);
        var key = (source?.InstanceId ?? 0, where, e.GetType().FullName ?? e.GetType().Name, e.Message);
        lock (gate)
        {
            if (seen.Count >= MaxRemembered) seen.Clear();
            if (!seen.Add(key)) return false;
        }
        Debug.LogError(source is null ? $"{where} failed: {e}" : $"{source} in {where}: {e}");
        return true;
    }

    /// <summary>Forgets the faults logged so far (a new scene logs its own).</summary>
    public static void Clear()
    {
        lock (gate) seen.Clear();
    }
}
