namespace Cogwright.Engine.Storage;

/// <summary>
/// Writes files so that a crash leaves either the old file or the whole new one, never a part: the
/// bytes go to a temporary file beside the target (<c>&lt;name&gt;.tmp-&lt;process id&gt;</c>), are
/// flushed to disk, take the old file's permissions, and replace the target by a rename, after which
/// the folder itself is synced (where the host can, see <see cref="FolderSync"/>). A symbolic link
/// stays a link: the file it points to is the one replaced. A write that fails throws and leaves
/// the old file (and no temporary file) behind.
/// </summary>
public static class AtomicFile
{
    private const string TempMark = ".tmp-";

    /// <summary>
    /// Flushes a folder's entries to disk, so a rename survives a power cut; set by hosts that can
    /// (the engine itself calls no native code). Failures are the host's to swallow.
    /// </summary>
    public static Action<string>? FolderSync { get; set; }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = FinalTarget(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var tmp = full + TempMark + Environment.ProcessId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            KeepMode(full, tmp);
            File.Move(tmp, full, true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FolderSync?.Invoke(folder);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Deletes the temporary files that writers in <paramref name="folder"/> left when their process
    /// died mid-write; those of running processes are theirs and stay. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempMark + "*"))
            {
                var name = Path.GetFileName(file);
                var mark = name.LastIndexOf(TempMark, StringComparison.Ordinal);
                if (!int.TryParse(name.AsSpan(mark + TempMark.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder has nothing we may tidy.
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>The file a chain of symbolic links ends at (the path itself when it is none).</summary>
    private static string FinalTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: writing over the link itself is all that can be done.
            return path;
        }
    }

    /// <summary>The new file gets the permissions the player gave the old one.</summary>
    private static void KeepMode(string target, string tmp)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target)) return;
        File.SetUnixFileMode(tmp, File.GetUnixFileMode(target));
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the target itself was not touched.
            return false;
        }
    }
}
