using Cogwright.Engine.Hosting;

namespace Cogwright.Engine.Rendering;

/// <summary>Without a window nothing is drawn: a capture is the camera's background of the asked size.</summary>
public sealed class HeadlessRenderCapture : IRenderCapture
{
    public Picture Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Picture.Filled(width, height, camera.backgroundColor);
    }
}
