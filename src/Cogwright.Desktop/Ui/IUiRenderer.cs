using Cogwright.Desktop.Fonts;

namespace Cogwright.Desktop.Ui;

/// <summary>
/// Draws the engine's UI canvases over the 3D picture. The host calls <see cref="Draw"/> once per
/// frame after every camera, inside the window's drawing, with 2D coordinates in window pixels
/// (y down) and <paramref name="fonts"/> for text.
/// </summary>
public interface IUiRenderer
{
    void Draw(int screenWidth, int screenHeight, FontAtlas fonts);
}
