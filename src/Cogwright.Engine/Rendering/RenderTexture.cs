using Cogwright.Engine.Core;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// An off-screen picture with a depth buffer that a camera can draw into instead of the window.
/// The host creates the GPU target on first use and keeps it in <see cref="HostHandle"/>.
/// </summary>
public sealed class RenderTexture : IAsset
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture is 1..8192 pixels a side, got {width}x{height}");
        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    public string name { get; set; } = "RenderTexture";
    public int width { get; }
    public int height { get; }

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int depth { get; }

    /// <summary>Whatever the host made of this target; the engine never reads it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"{name} ({width}x{height} RenderTexture)";
}
