/*
 * Maps sprites to textures through a weak table, so caching a sprite does not keep it alive. Get
 * uploads on a miss or a version change, and Dispose unloads what was uploaded, which must happen
 * while the GL context still exists.
 */
using System.Runtime.CompilerServices;
using Cogwright.Engine.Rendering;
using Raylib_cs;

namespace Cogwright.Desktop.Ui;

/// <summary>GPU textures of sprites, uploaded on first use and again when a sprite's pixels change.</summary>
public sealed class SpriteTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
    }

    private readonly ConditionalWeakTable<Sprite, Entry> table = new();
    /// <summary>
    /// Holds entries strongly, so Dispose can still reach a texture whose sprite has been
    /// collected.
    /// </summary>
    private readonly List<Entry> all = [];

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (table.TryGetValue(sprite, out var e) && e.version == sprite.version) return e.texture;
        // A stale entry is refilled in place, so it stays listed once in both collections.
        if (e is not null) Raylib.UnloadTexture(e.texture);
        else
        {
            e = new Entry();
            table.Add(sprite, e);
            all.Add(e);
        }
        fixed (byte* p = sprite.pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(e.texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.texture, TextureWrap.Clamp);
        e.version = sprite.version;
        return e.texture;
    }

    public void Dispose()
    {
        // Id 0 marks an entry that never received a texture.
        foreach (var e in all) if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        all.Clear();
    }
}
