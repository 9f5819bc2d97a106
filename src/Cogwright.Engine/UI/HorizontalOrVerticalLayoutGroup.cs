/*
 * Places children one after another along a main axis, chosen by the subclass through vertical,
 * and aligns each one separately on the cross axis. Place first works out every size, because the
 * total decides how much space is left over, and then walks a cursor through the children to
 * position them. GetPreferredSize adds up sizes along the main axis and takes the largest across
 * it. Both methods use axis index 0 for X and 1 for Y, read through Get, so one body serves rows
 * and columns.
 */
using System.Numerics;

namespace Cogwright.Engine.UI;

/// <summary>
/// Lines the children up along one axis with <see cref="spacing"/> between them. A controlled
/// size comes from the group (an equal share when force-expanding, else the child's preferred
/// size); an uncontrolled one is the child's own. Force-expanding without control widens each
/// child's slot instead, and the child sits in its slot by the alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    /// <summary>Lays the children out from the far end (right, or bottom).</summary>
    public bool reverseArrangement { get; set; }

    protected abstract bool vertical { get; }

    public override void Place()
    {
        var children = LaidOutChildren();
        // Also keeps the divisions by n below from meeting zero.
        if (children.Count == 0) return;
        // Only the order flips: the cursor still starts at the left or top, so the first child
        // ends up last.
        if (reverseArrangement) children.Reverse();
        var r = rectTransform.rect;
        int main = vertical ? 1 : 0, cross = 1 - main;
        float innerMain = main == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        float innerCross = cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        int n = children.Count;
        // Gaps come off before dividing: an inner width of 320 with spacing 10 and 3 children
        // gives 100 each.
        float share = (innerMain - spacing * (n - 1)) / n;
        var mainSizes = new float[n];
        var crossSizes = new float[n];
        for (int i = 0; i < n; i++)
        {
            var own = children[i].rect.size;
            var pref = controlMain || controlCross ? PreferredSizeOf(children[i]) : own;
            mainSizes[i] = controlMain ? (expandMain ? share : Get(pref, main)) : Get(own, main);
            // A preferred cross size is capped at the inner area, while preferred main sizes are
            // not, so a long row can overflow.
            crossSizes[i] = controlCross ? (expandCross ? innerCross : MathF.Min(Get(pref, cross), innerCross)) : Get(own, cross);
        }
        float total = spacing * (n - 1);
        foreach (var s in mainSizes) total += s;
        float extra = innerMain - total;
        var align = AlignmentFraction();
        float alignMain = Get(align, main), alignCross = Get(align, cross);
        // Example: inner 300, two uncontrolled children of 100 and no spacing leave 100, so each
        // slot grows by 50 to 150; centred children then sit 25 into their slots.
        float slotExtra = expandMain && !controlMain && extra > 0f ? extra / n : 0f;
        // Widened slots already use up the leftover, so the cursor starts at the padding;
        // otherwise the whole run is shifted by alignment. A negative leftover of 40, when
        // centred, starts the run 20 before the padding.
        float cursor = (main == 0 ? padding.left : padding.top) + (slotExtra > 0f ? 0f : extra * alignMain);
        float crossStart = cross == 0 ? padding.left : padding.top;
        for (int i = 0; i < n; i++)
        {
            float slot = mainSizes[i] + slotExtra;
            float m = cursor + (slot - mainSizes[i]) * alignMain;
            float c = crossStart + (innerCross - crossSizes[i]) * alignCross;
            if (main == 0) SetChild(children[i], m, c, mainSizes[i], crossSizes[i]);
            else SetChild(children[i], c, m, crossSizes[i], mainSizes[i]);
            cursor += slot + spacing;
        }
    }

    public override Vector2 GetPreferredSize()
    {
        var children = LaidOutChildren();
        int main = vertical ? 1 : 0, cross = 1 - main;
        // The count check keeps an empty group from subtracting one spacing, so it reports just
        // its padding.
        float sumMain = children.Count > 1 ? spacing * (children.Count - 1) : 0f, maxCross = 0f;
        foreach (var c in children)
        {
            var p = (main == 0 ? childControlWidth : childControlHeight) || (cross == 0 ? childControlWidth : childControlHeight)
                ? PreferredSizeOf(c) : c.rect.size;
            sumMain += Get(p, main);
            maxCross = MathF.Max(maxCross, Get(p, cross));
        }
        return main == 0
            ? new Vector2(sumMain + padding.horizontal, maxCross + padding.vertical)
            : new Vector2(maxCross + padding.horizontal, sumMain + padding.vertical);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
