using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.Hosting;

/// <summary>Draws a camera's view into an off-screen picture (save previews, level pictures). The desktop host plugs in the real one.</summary>
public interface IRenderService
{
    /// <summary>The camera's view at <paramref name="width"/> × <paramref name="height"/> pixels, RGBA, rows from the top.</summary>
    Picture CapturePicture(Camera camera, int width, int height);
}
