using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;

namespace Cogwright.Desktop.Rendering;

/// <summary>Captures through the window's GPU: the camera is drawn into an off-screen target with depth and read back.</summary>
internal sealed class DesktopRenderService(SceneRenderer renderer) : IRenderService
{
    public Picture CapturePicture(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new Picture(renderer.Capture(camera, width, height), width, height);
    }
}
