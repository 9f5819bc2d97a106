/*
 * Keeps each sprite's GPU texture on the sprite itself, in HostTexture, together with the pixel
 * version it was made from. A lookup reuses that texture while it is unreleased and the versions
 * match, and otherwise uploads again and registers the release with GpuResources. Uploading needs
 * a live GL context.
 */
using Cogwright.Engine.Rendering;
using Raylib_cs;

namespace Cogwright.Desktop.Rendering;

/// <summary>Engine sprites as GPU textures, uploaded once and again when a sprite's pixels change.</summary>
internal static class TextureCache
{
    private sealed class Uploaded(Texture2D texture, int version)
    {
        private bool released;
        public bool Released => released;
        public Texture2D Texture => texture;
        public int Version => version;

        public void Release()
        {
            // Release can be reached from For and from the callback given to GpuResources, so the
            // flag keeps the texture from being unloaded twice.
            if (released) return;
            released = true;
            Raylib.UnloadTexture(texture);
        }
    }

    public static unsafe Texture2D For(Sprite sprite)
    {
        if (sprite.HostTexture is Uploaded { Released: false } u && u.Version == sprite.version) return u.Texture;
        if (sprite.HostTexture is Uploaded old) old.Release();
        Texture2D tex;
        // The pixels stay pinned only until the upload returns; image borrows them and must not be
        // unloaded.
        fixed (byte* px = sprite.pixels)
        {
            var image = new Image { Data = px, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var uploaded = new Uploaded(tex, sprite.version);
        sprite.HostTexture = uploaded;
        GpuResources.Track(sprite, uploaded.Release);
        return tex;
    }

    /// <summary>raylib's 1×1 white texture, for untextured surfaces.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
