using Cogwright.Engine.Rendering;
using Raylib_cs;

namespace Cogwright.Desktop.Rendering;

/// <summary>Engine sprites as GPU textures, uploaded once and again when a sprite's pixels change.</summary>
internal static class TextureCache
{
    private sealed record Uploaded(Texture2D Texture, int Version);

    public static unsafe Texture2D For(Sprite sprite)
    {
        if (sprite.HostTexture is Uploaded u && u.Version == sprite.version) return u.Texture;
        if (sprite.HostTexture is Uploaded old) Raylib.UnloadTexture(old.Texture);
        Texture2D tex;
        fixed (byte* px = sprite.pixels)
        {
            var image = new Image { Data = px, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        sprite.HostTexture = new Uploaded(tex, sprite.version);
        return tex;
    }

    /// <summary>raylib's 1×1 white texture, for untextured surfaces.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
