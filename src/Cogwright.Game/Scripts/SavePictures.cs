using System.Buffers.Binary;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Preview pictures of saves as sprites, decoded once per file version and kept while their save
/// is listed, so listing again (after every save) decodes only what changed. A file that is not a
/// PNG of a sensible size is no picture.
/// </summary>
public static class SavePictures
{
    /// <summary>Sides beyond this are refused unread: the game writes 200 × 200.</summary>
    public const int MaxSide = 1024;

    private static readonly Dictionary<string, (DateTime stamp, long length, Sprite? sprite)> cache = [];

    public static Sprite? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (cache.TryGetValue(path, out var known) && known.stamp == info.LastWriteTimeUtc && known.length == info.Length) return known.sprite;
            var sprite = Decode(File.ReadAllBytes(path), path);
            cache[path] = (info.LastWriteTimeUtc, info.Length, sprite);
            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the picture {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether <see cref="Load"/> would answer from memory: the file is as it was when last decoded (or still missing).</summary>
    public static bool IsKnown(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return true;
            return cache.TryGetValue(path, out var known) && known.stamp == info.LastWriteTimeUtc && known.length == info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Drops every picture but those of <paramref name="keep"/>.</summary>
    public static void Forget(IEnumerable<string> keep)
    {
        var live = keep.ToHashSet();
        foreach (var path in cache.Keys.Where(p => !live.Contains(p)).ToList()) cache.Remove(path);
    }

    private static Sprite? Decode(byte[] bytes, string path)
    {
        // Width and height stand in the header chunk, right after the signature.
        if (bytes.Length < 24 || !PngCodec.LooksLikePng(bytes))
        {
            Debug.LogWarning($"the picture {path} is not a PNG file");
            return null;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)), h = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
        if (w is 0 or > MaxSide || h is 0 or > MaxSide)
        {
            Debug.LogWarning($"the picture {path} is {w}x{h}, more than {MaxSide} a side");
            return null;
        }
        try
        {
            return PngCodec.Decode(bytes).ToSprite(Path.GetFileName(path));
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning($"the picture {path} cannot be decoded: {e.Message}");
            return null;
        }
    }
}
