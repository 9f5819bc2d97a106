using Cogwright.Engine.Hosting;

namespace Cogwright.Engine.Rendering;

/// <summary>Draws a camera into an off-screen picture on request (previews, level pictures).</summary>
public interface IRenderCapture
{
    /// <summary>
    /// Renders what <paramref name="camera"/> sees into a <paramref name="width"/> × <paramref name="height"/>
    /// RGBA picture (rows from the top) at once; alpha is 0 where the background colour's alpha is 0.
    /// </summary>
    Picture Render(Camera camera, int width, int height);
}
