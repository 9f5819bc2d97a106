using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.Hosting;

/// <summary>The render service the game captures pictures through: headless until a host registers its own.</summary>
public static class RenderService
{
    /// <summary>The largest side a capture may have, in pixels.</summary>
    public const int MaxSide = 8192;

    private static IRenderService current = new HeadlessRenderService();

    public static IRenderService Current
    {
        get => current;
        set => current = value ?? new HeadlessRenderService();
    }

    /// <summary>Captures through <see cref="Current"/> after checking the request; the answer always has the asked size.</summary>
    public static Picture CapturePicture(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"a capture is 1..{MaxSide} pixels a side, got {width}x{height}");
        var picture = current.CapturePicture(camera, width, height);
        if (picture.Width != width || picture.Height != height)
            throw new InvalidOperationException($"{current.GetType().Name} answered {picture.Width}x{picture.Height} for a {width}x{height} capture");
        return picture;
    }

    /// <summary>Captures and writes the picture as a PNG file, atomically (a failed write leaves any old file as it was).</summary>
    public static Picture CaptureToPng(Camera camera, int width, int height, string path)
    {
        var picture = CapturePicture(camera, width, height);
        Storage.AtomicFile.WriteAllBytes(path, PngCodec.Encode(picture));
        return picture;
    }
}
