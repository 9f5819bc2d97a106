using Cogwright.Engine.Hosting;
using Cogwright.Engine.Storage;

namespace Cogwright.Engine.Rendering;

/// <summary>Captures camera pictures through the host's renderer and writes them as PNG files.</summary>
public static class RenderCapture
{
    private static IRenderCapture current = new HeadlessRenderCapture();

    /// <summary>The host's capture service; headless until a window host installs its own.</summary>
    public static IRenderCapture service
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What <paramref name="camera"/> sees as a picture of the given size (1..8192 a side).</summary>
    public static Picture Render(Camera camera, int width, int height)
    {
        if (width is <= 0 or > 8192 || height is <= 0 or > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"a capture is 1..8192 pixels a side, got {width}x{height}");
        return current.Render(camera, width, height);
    }

    /// <summary>Renders and writes the picture as a PNG file, atomically (a failed write leaves any old file intact).</summary>
    public static Picture RenderToPng(Camera camera, int width, int height, string path)
    {
        var picture = Render(camera, width, height);
        AtomicFile.WriteAllBytes(path, PngCodec.Encode(picture));
        return picture;
    }
}
