using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// Keeps the last picture of the 3D scene while nothing in it changes, and puts it back instead of
/// drawing the scene again: a still construction view costs one copy a frame, not the whole
/// scene (which a software renderer spends most of a frame on). The picture is copied out of the
/// window only once a frame repeats the one before it, so frames that change every time (play)
/// never pay for the copy. The first copy is checked against the window; where the copy does not
/// work the scene is simply drawn every frame.
/// </summary>
internal sealed class SceneReuse : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs binds this one without its parameters; the native function takes the two rectangles and the buffer mask.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private SceneSignature last = new(), next = new();
    private RenderTexture2D kept;
    private bool holding, verified, unusable;

    /// <summary>The signature of the frame about to be drawn; fill it before <see cref="TryReuse"/>.</summary>
    public SceneSignature Next => next;

    /// <summary>
    /// Whether the picture of the last frame is kept, or cannot be on this GPU: either way a window
    /// that leaves its picture as it is loses nothing it would need when only its UI changes next.
    /// </summary>
    public bool Settled => holding || unusable;

    /// <summary>Whether the next frame shows exactly what the last one drawn or put back showed.</summary>
    public bool Unchanged => next.SameAs(last);

    /// <summary>Puts the kept picture on the screen when the next frame is the same as the kept one.</summary>
    public bool TryReuse(int logicalW, int logicalH)
    {
        if (!holding || !Unchanged) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, kept.Texture.Width, -kept.Texture.Height);
        Raylib.DrawTexturePro(kept.Texture, source, new Rectangle(0, 0, logicalW, logicalH), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Called after the scene was drawn afresh into the window's <paramref name="fbW"/> × <paramref name="fbH"/> pixels.</summary>
    public void Drawn(int fbW, int fbH)
    {
        bool repeat = next.SameAs(last);
        (last, next) = (next, last);
        holding = false;
        if (!repeat || unusable) return;
        if (kept.Texture.Width != fbW || kept.Texture.Height != fbH)
        {
            if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
            kept = Raylib.LoadRenderTexture(fbW, fbH);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, kept.Id);
        BlitFramebuffer(0, 0, fbW, fbH, 0, 0, fbW, fbH, ColorBufferBit);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        holding = true;
        if (!verified) Verify();
    }

    /// <summary>
    /// Compares the first copy with the window it came from at a grid of points. Resolving the
    /// window's samples may round differently from reading them, so edges may differ by a few
    /// levels; a copy that did not happen differs almost everywhere.
    /// </summary>
    private void Verify()
    {
        verified = true;
        var (screen, w, h) = RenderTargets.ReadScreen();
        var copy = RenderTargets.ReadBack(kept.Texture);
        int off = 0, points = 0;
        if (w == kept.Texture.Width && h == kept.Texture.Height && copy.Length == screen.Length)
            for (int gy = 1; gy < 16; gy++)
                for (int gx = 1; gx < 16; gx++, points++)
                {
                    int i = (h * gy / 16 * w + w * gx / 16) * 4;
                    int d = Math.Max(Math.Abs(screen[i] - copy[i]), Math.Max(Math.Abs(screen[i + 1] - copy[i + 1]), Math.Abs(screen[i + 2] - copy[i + 2])));
                    if (d > 8) off++;
                }
        if (points > 0 && off * 4 <= points) return;
        unusable = true;
        holding = false;
        Engine.Core.Debug.LogWarning("renderer: the scene's picture cannot be copied on this GPU; the scene is drawn every frame");
    }

    public void Dispose()
    {
        if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
        kept = default;
    }
}
