namespace Cogwright.Desktop.Rendering;

/// <summary>
/// GPU objects made for engine objects (meshes, sprites, render textures), freed on the drawing
/// thread once their engine object is gone, so meshes and pictures made during play do not pile
/// up on the GPU.
/// </summary>
internal static class GpuResources
{
    private static readonly List<(WeakReference owner, Action release)> tracked = [];
    private static int frames;

    public static void Track(object owner, Action release) => tracked.Add((new WeakReference(owner), release));

    /// <summary>Every few seconds of frames: frees what belongs to collected objects.</summary>
    public static void Sweep()
    {
        if (++frames % 300 != 0) return;
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            if (tracked[i].owner.IsAlive) continue;
            tracked[i].release();
            tracked.RemoveAt(i);
        }
    }

    /// <summary>Frees everything (the window is closing).</summary>
    public static void ReleaseAll()
    {
        foreach (var (_, release) in tracked) release();
        tracked.Clear();
    }
}
