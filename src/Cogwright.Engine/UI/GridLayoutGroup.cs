/*
 * Arranges children in a uniform grid, giving each one cellSize whatever its own size is. Place
 * asks Grid how many columns and rows are in use, measures the block they form, aligns it inside
 * the padding and then turns each child index into a cell. GetPreferredSize goes through the same
 * Grid call, so the size it reports matches the block Place would lay out at the current
 * rectangle.
 */
using System.Numerics;

namespace Cogwright.Engine.UI;

/// <summary>
/// Children in cells of <see cref="cellSize"/> with <see cref="spacing"/> between them, filled from
/// <see cref="startCorner"/> along <see cref="startAxis"/>. The column (or row) count is fixed by
/// <see cref="constraint"/> or, when flexible, as many as fit. The block of cells sits inside the
/// padding by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int count = 2;

    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public GridCorner startCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis startAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>
    /// Held at 1 or more because Grid divides by it.
    /// </summary>
    public int constraintCount
    {
        get => count;
        set => count = Math.Max(1, value);
    }

    public override void Place()
    {
        var children = LaidOutChildren();
        int n = children.Count;
        if (n == 0) return;
        var (cols, rows, perMain) = Grid(n, rectTransform.rect.size);
        var r = rectTransform.rect;
        var required = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var align = AlignmentFraction();
        // Leftover space is shared out by the alignment fraction; when the block is larger than
        // the inner area the leftover is negative and the block spills over the padding instead.
        float startX = padding.left + (r.width - padding.horizontal - required.X) * align.X;
        float startY = padding.top + (r.height - padding.vertical - required.Y) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With perMain 3, child 5 lands in column 2, row 1 on the horizontal axis, but in
            // column 1, row 2 on the vertical one.
            if (startAxis == GridAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { py = i % perMain; px = i / perMain; }
            // Positions run from the top left, so the other corners are reached by mirroring the
            // column or row within the cells in use.
            if (startCorner is GridCorner.UpperRight or GridCorner.LowerRight) px = cols - 1 - px;
            if (startCorner is GridCorner.LowerLeft or GridCorner.LowerRight) py = rows - 1 - py;
            SetChild(children[i], startX + px * (cellSize.X + spacing.X), startY + py * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    /// <summary>Columns and rows in use, and how many cells go along the start axis before wrapping.</summary>
    private (int cols, int rows, int perMain) Grid(int n, Vector2 size)
    {
        int cols, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = count;
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = count;
                cols = (n + rows - 1) / rows;
                break;
            default:
                // N cells have only N - 1 gaps, so one spacing is added before dividing: width 320
                // with cells of 100 and spacing 10 gives 330 / 110 = 3. The small constant keeps
                // an exact fit from being rounded down to one fewer.
                cols = Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 1e-3f) / (cellSize.X + spacing.X)));
                rows = Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 1e-3f) / (cellSize.Y + spacing.Y)));
                if (startAxis == GridAxis.Horizontal) rows = (n + cols - 1) / cols;
                else cols = (n + rows - 1) / rows;
                break;
        }
        if (startAxis == GridAxis.Horizontal)
        {
            // Capping at n stops empty columns from widening the block and skewing alignment: 2
            // children with room for 5 columns use 2. Needs n of at least 1, which both callers
            // ensure.
            int perMain = Math.Clamp(cols, 1, n);
            return (perMain, Math.Clamp((n + perMain - 1) / perMain, 1, n), perMain);
        }
        int perCol = Math.Clamp(rows, 1, n);
        return (Math.Clamp((n + perCol - 1) / perCol, 1, n), perCol, perCol);
    }

    public override Vector2 GetPreferredSize()
    {
        int n = LaidOutChildren().Count;
        if (n == 0) return new Vector2(padding.horizontal, padding.vertical);
        var (cols, rows, _) = Grid(n, rectTransform.rect.size);
        return new Vector2(padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + (rows - 1) * spacing.Y);
    }
}
