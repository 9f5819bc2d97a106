using Raylib_cs;
using EngineRenderTexture = Cogwright.Engine.Rendering.RenderTexture;

namespace Cogwright.Desktop.Rendering;

/// <summary>GPU targets behind engine render textures, and reading pictures back from the GPU.</summary>
internal static class RenderTargets
{
    private sealed class Target(RenderTexture2D texture)
    {
        public RenderTexture2D Texture => texture;
        public bool Released { get; private set; }

        public void Release()
        {
            if (Released) return;
            Released = true;
            Raylib.UnloadRenderTexture(texture);
        }
    }

    public static RenderTexture2D For(EngineRenderTexture rt)
    {
        if (rt.HostHandle is Target { Released: false } existing) return existing.Texture;
        var target = new Target(Raylib.LoadRenderTexture(rt.width, rt.height));
        rt.HostHandle = target;
        GpuResources.Track(rt, target.Release);
        return target.Texture;
    }

    /// <summary>RGBA bytes of a texture, rows from the top (GL keeps them from the bottom).</summary>
    public static unsafe byte[] ReadBack(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return CopyRgba(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The window's back buffer as RGBA rows from the top, and its size in pixels.</summary>
    public static (byte[] rgba, int width, int height) ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return (CopyRgba(image), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] CopyRgba(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }
}
