/*
 * Checks where layout groups place and size their children, and how a `ContentSizeFitter` resizes
 * its own group. Tests build a group in a `UiScene`, add equal children with `Children`,
 * deactivate some and compare positions or sizes with hand-worked numbers. `Placements` steps one
 * frame so that layout runs, then turns screen rectangles into offsets from the group's upper-left
 * corner. The table-driven tests join those offsets into a string, which checks order and count
 * along with position.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>Upper-left corner of each child relative to the group's upper-left corner (y downward), in canvas units.</summary>
    private static List<Vector2> Placements(UiScene ui, RectTransform group)
    {
        // Layout has to run before the corners are read. The default scene has a scale factor of
        // 1, so screen pixels equal canvas units.
        ui.host.Step();
        var g = group.GetScreenRect();
        var result = new List<Vector2>();
        for (int i = 0; i < group.childCount; i++)
        {
            var c = ((RectTransform)group.GetChild(i));
            // Inactive children are left out of the result, so expected strings list only the
            // active ones, in sibling order.
            if (!c.gameObject.activeSelf) continue;
            var r = c.GetScreenRect();
            // Screen y grows upward, so the vertical offset is the group's top minus the child's
            // top. Rounding hides float noise in the string comparison.
            result.Add(new Vector2(MathF.Round(r.xMin - g.xMin, 2), MathF.Round(g.yMax - r.yMax, 2)));
        }
        return result;
    }

    private static RectTransform[] Children(UiScene ui, RectTransform parent, int n, float w = 50, float h = 40)
    {
        var list = new RectTransform[n];
        for (int i = 0; i < n; i++) list[i] = ui.Rect("c" + i, 0, 0, w, h, parent);
        return list;
    }

    /// <summary>
    /// Children are 50 × 40 with a gap of 10, so starts are 60 apart from the left padding: 10, 70,
    /// 130, 190. Centring two in the 370 × 80 interior gives x = 10 + (370 - 110) / 2 = 140 and y =
    /// 5 + (80 - 40) / 2 = 25. Lower right gives 10 + 370 - 110 = 270 and 5 + 80 - 40 = 45.
    /// </summary>
    public static TheoryData<int[], TextAnchor, string> HorizontalCases => new()
    {
        // Inactive children are skipped: the rest close up.
        { [], TextAnchor.UpperLeft, "10,5 70,5 130,5 190,5" },
        { [1], TextAnchor.UpperLeft, "10,5 70,5 130,5" },
        { [0, 3], TextAnchor.UpperLeft, "10,5 70,5" },
        // 400 × 100, padding 10/20 and 5/15: inner 370 × 80; two children need 110 × 40.
        { [0, 3], TextAnchor.MiddleCenter, "140,25 200,25" },
        { [0, 3], TextAnchor.LowerRight, "270,45 330,45" },
        { [0, 1, 2, 3], TextAnchor.UpperLeft, "" },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void HorizontalLayoutPlacesActiveChildrenInOrder(int[] inactive, TextAnchor alignment, string expected)
    {
        using var ui = new UiScene();
        var row = ui.Rect("row", 0, 0, 400, 100);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10;
        // The order is left, right, top, bottom.
        h.padding = new RectOffset(10, 20, 5, 15);
        h.childAlignment = alignment;
        var kids = Children(ui, row, 4);
        foreach (var i in inactive) kids[i].gameObject.SetActive(false);
        Assert.Equal(expected, string.Join(" ", Placements(ui, row).Select(p => $"{p.X},{p.Y}")));
    }

    [Fact]
    public void HorizontalLayoutCanControlAndExpandChildSizes()
    {
        using var ui = new UiScene();
        var row = ui.Rect("row", 0, 0, 330, 60);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10;
        h.padding = new RectOffset(10, 10, 10, 10);
        // Control lets the group set the children's size, and force-expand shares out the spare
        // space. Together they override the 50 × 40 the children start with.
        h.childControlWidth = h.childForceExpandWidth = true;
        h.childControlHeight = h.childForceExpandHeight = true;
        var kids = Children(ui, row, 4);
        kids[2].gameObject.SetActive(false);
        ui.host.Step();
        // Inner width 310 minus two gaps, shared by the three active children.
        foreach (var k in new[] { kids[0], kids[1], kids[3] })
            Assert.Equal(new Vector2(96.67f, 40f), new Vector2(MathF.Round(k.rect.width, 2), k.rect.height));
        // The group resizes its children, never itself.
        Assert.Equal(new Vector2(330, 60), row.rect.size);
    }

    /// <summary>
    /// Three columns need 3 × 100 + 2 × 10 = 320, exactly the inner width, so the flexible case has
    /// no slack. With a single fixed row, the fourth cell starts at 340, beyond the group's edge,
    /// instead of wrapping. The upper-right corner reverses the filling order within a row, but the
    /// two-column block itself stays at the left padding.
    /// </summary>
    public static TheoryData<GridConstraint, int, int[], GridCorner, string> GridCases => new()
    {
        // 340 wide, 100×50 cells, spacing 10/5, padding 10: three columns fit when flexible.
        { GridConstraint.Flexible, 0, [], GridCorner.UpperLeft, "10,10 120,10 230,10 10,65 120,65" },
        { GridConstraint.FixedColumnCount, 2, [], GridCorner.UpperLeft, "10,10 120,10 10,65 120,65 10,120" },
        { GridConstraint.FixedColumnCount, 2, [0, 2], GridCorner.UpperLeft, "10,10 120,10 10,65" },
        { GridConstraint.FixedRowCount, 1, [4], GridCorner.UpperLeft, "10,10 120,10 230,10 340,10" },
        { GridConstraint.FixedColumnCount, 2, [4], GridCorner.UpperRight, "120,10 10,10 120,65 10,65" },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridLayoutFillsRowsFromTheStartCorner(GridConstraint constraint, int count, int[] inactive, GridCorner corner, string expected)
    {
        using var ui = new UiScene();
        var grid = ui.Rect("grid", 0, 0, 340, 300);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 5);
        g.padding = new RectOffset(10, 10, 10, 10);
        g.constraint = constraint;
        // A zero count marks the flexible case, where the group keeps its default constraint
        // count.
        if (count > 0) g.constraintCount = count;
        g.startCorner = corner;
        var kids = Children(ui, grid, 5, 30, 30);
        foreach (var i in inactive) kids[i].gameObject.SetActive(false);
        Assert.Equal(expected, string.Join(" ", Placements(ui, grid).Select(p => $"{p.X},{p.Y}")));
        // The cell size replaces the children's own 30 × 30.
        foreach (var k in kids) if (k.gameObject.activeSelf) Assert.Equal(new Vector2(100, 50), k.rect.size);
    }

    [Fact]
    public void HidingAChildIsLaidOutAsSoonAsPositionsAreRead()
    {
        using var ui = new UiScene();
        var row = ui.Rect("row", 0, 0, 400, 100);
        row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10;
        var kids = Children(ui, row, 3);
        ui.host.Step();
        float second = kids[1].GetScreenRect().xMin;
        kids[0].gameObject.SetActive(false);
        // Same frame: reading corners runs the layout pass again.
        Assert.Equal(second - 60f, kids[1].GetScreenRect().xMin, 2);
    }

    [Fact]
    public void ContentSizeFitterGrowsAGridToItsRows()
    {
        using var ui = new UiScene();
        var content = ui.Rect("content", 0, 0, 560, 10);
        var g = content.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 20);
        g.constraint = GridConstraint.FixedColumnCount;
        g.constraintCount = 5;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var kids = Children(ui, content, 7);
        ui.host.Step();
        // Seven children in five columns make two rows: 2 × 80 + 20 = 180, in place of the
        // starting height of 10.
        Assert.Equal(180, content.rect.height);
        kids[5].gameObject.SetActive(false);
        kids[6].gameObject.SetActive(false);
        ui.host.Step();
        // The five that remain fill one row, so the fitter must also shrink the group, and no row
        // spacing is left.
        Assert.Equal(80, content.rect.height);
    }
}
