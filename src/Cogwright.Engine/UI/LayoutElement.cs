using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>Overrides how a layout group treats one child: left out entirely, or a preferred size (negative = not set).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
}
