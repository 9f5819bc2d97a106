using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;

namespace Cogwright.Desktop.Rendering;

/// <summary>Captures through the window's GPU: the camera is drawn into an off-screen target and read back.</summary>
internal sealed class DesktopRenderCapture(SceneRenderer renderer) : IRenderCapture
{
    public Picture Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new Picture(renderer.Capture(camera, width, height), width, height);
    }
}
