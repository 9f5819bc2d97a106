using System.Runtime.InteropServices;

namespace Cogwright.Desktop.Hosting;

/// <summary>
/// Flushes a folder's entries to disk (open the folder, fsync it), so that a file just renamed into
/// place is still there after a power cut, not only its contents. .NET opens no folders, so this
/// goes to libc; on Windows a rename is durable once it returns and there is nothing to do.
/// </summary>
internal static partial class PosixFolderSync
{
    // O_RDONLY; a folder opens read-only like a file (O_DIRECTORY's value differs between architectures).
    private const int ReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Whether this system has the calls (Linux); elsewhere <see cref="Sync"/> does nothing.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Syncs <paramref name="folder"/>; true when the system confirmed it.</summary>
    public static bool Sync(string folder)
    {
        if (!Available) return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
