using Cogwright.Engine.Core;

namespace Cogwright.Engine.Resources;

/// <summary>A resource file read as it is: its bytes, and its text as UTF-8 (a byte order mark is dropped).</summary>
public sealed class TextAsset : IAsset
{
    private string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }

    public byte[] bytes { get; }

    public string text => decoded ??= DecodeUtf8(bytes);

    private static string DecodeUtf8(byte[] b)
    {
        ReadOnlySpan<byte> span = b;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    public override string ToString() => text;
}
