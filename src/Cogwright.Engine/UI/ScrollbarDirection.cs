/*
 * Picks a scroll bar's axis and the end where 0 lies.
 */
namespace Cogwright.Engine.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
