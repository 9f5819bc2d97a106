using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// One graphic in drawing order with what its ancestors impose: the clip rectangle in screen
/// pixels (when <see cref="clipped"/>), the alpha of its canvas groups, whether ray casts may hit it,
/// and whether it is drawn at all (a mask may hide its own graphic and still take the pointer).
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, Rect clip, bool clipped, float alpha, bool blocksRaycasts, int sortingOrder, bool visible = true);
