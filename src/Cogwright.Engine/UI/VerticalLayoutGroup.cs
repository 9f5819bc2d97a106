namespace Cogwright.Engine.UI;

/// <summary>Children stacked from the top, in child order.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => true;
}
