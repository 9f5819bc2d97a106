/*
 * Two sizing choices; Unconstrained comes first, so it is the default value.
 */
namespace Cogwright.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
