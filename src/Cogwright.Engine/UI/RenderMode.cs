namespace Cogwright.Engine.UI;

/// <summary>How a canvas is placed. Only overlay canvases are drawn over the 3D view.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
