namespace Cogwright.Engine.UI;

/// <summary>
/// The text clipboard input fields copy to and paste from. The desktop host connects the
/// system clipboard; without one it is a plain in-memory buffer.
/// </summary>
public static class Clipboard
{
    private static string buffer = "";
    private static Func<string?>? read;
    private static Action<string>? write;

    public static string text
    {
        get
        {
            if (read is null) return buffer;
            try
            {
                return read() ?? "";
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return "";
            }
        }
        set
        {
            buffer = value ?? "";
            write?.Invoke(buffer);
        }
    }

    /// <summary>Routes the clipboard to the host's (null for the in-memory buffer).</summary>
    public static void Connect(Func<string?>? reader, Action<string>? writer)
    {
        read = reader;
        write = writer;
    }
}
