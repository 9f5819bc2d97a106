using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.Hosting;

/// <summary>Without a window nothing is drawn: a capture is the camera's background colour, at the asked size.</summary>
public sealed class HeadlessRenderService : IRenderService
{
    public Picture CapturePicture(Camera camera, int width, int height) => Picture.Filled(width, height, camera.backgroundColor);
}
