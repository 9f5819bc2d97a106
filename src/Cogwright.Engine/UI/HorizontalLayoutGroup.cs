namespace Cogwright.Engine.UI;

/// <summary>Children side by side from the left, in child order.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => false;
}
