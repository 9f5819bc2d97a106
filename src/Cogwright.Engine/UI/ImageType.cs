namespace Cogwright.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the part given by <see cref="Image.fillAmount"/> is drawn (progress bars).</summary>
    Filled,
}
