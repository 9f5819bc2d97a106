namespace Cogwright.Engine.Storage;

/// <summary>
/// One game at a time on a folder of settings and saves: the first game holds <see cref="FileName"/>
/// in the folder open and locked (an operating-system lock, so it goes with the process however
/// the process ends), and a second game on the same folder cannot take it. Without this, the game
/// that closes last would write its older progress over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cogwright.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public string FilePath => stream.Name;

    /// <summary>
    /// Takes the folder's lock. Null when it cannot be had: <paramref name="heldElsewhere"/> says
    /// another game holds it; otherwise the folder cannot be written at all (nothing could be
    /// overwritten then, and the preference store reports its own failures).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is a real lock: an exclusive flock on Unix, a sharing mode on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is what counts, not its note.
        }
        return new DataFolderLock(stream);
    }

    public void Dispose() => stream.Dispose();
}
