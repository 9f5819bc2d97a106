namespace Cogwright.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the window size into a scale factor.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is stretched to the window, blending width and height.</summary>
    ScaleWithScreenSize,
}
