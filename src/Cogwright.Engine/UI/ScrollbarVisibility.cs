namespace Cogwright.Engine.UI;

public enum ScrollbarVisibility
{
    /// <summary>The scroll bar always shows.</summary>
    Permanent,
    /// <summary>The scroll bar hides while the content fits the view on its axis.</summary>
    AutoHide,
}
