using AssetForge.Graphics;
using static AssetForge.Sprites.IconPainter;

namespace AssetForge.Sprites;

/// <summary>Icons of the editor's undo, redo and mirror-building buttons.</summary>
public static class EditHistoryIcons
{
    public static void Write(SpriteSink sink)
    {
        sink.Save("Undo", Paint(new IconLayer(Rounded(UndoArrow(), 1.5f), Theme.BrassFill(14, 80))));
        sink.Save("Redo", Paint(new IconLayer(Rounded(UndoArrow().MirrorX(48), 1.5f), Theme.BrassFill(14, 80))));
        sink.Save("Mirror", Mirror());
    }

    /// <summary>A bent arrow: from the lower right up over the top, its head pointing down at the left.</summary>
    private static Shape UndoArrow()
    {
        const float cx = 50, cy = 54, r = 26;
        return Shape.ArcStroke(cx, cy, r, -180, 25, 11)
            .Add(Shape.Polygon((cx - r, cy + 22), (cx - r - 17, cy - 2), (cx - r + 17, cy - 2)));
    }

    /// <summary>A wooden block and its pale twin either side of a dashed blue plane, with a two-headed arrow between them.</summary>
    private static Canvas Mirror()
    {
        var dashes = new Shape();
        for (float y = 10; y < 86; y += 16)
        {
            dashes.Add(Shape.RoundRect(45, y, 6, 10, 2));
        }

        var left = Shape.RoundRect(10, 40, 28, 28, 4);
        var right = Shape.RoundRect(58, 40, 28, 28, 4);
        var arrow = Shape.Line(24, 24, 72, 24, 5)
            .Add(Shape.Polygon((14, 24), (26, 15), (26, 33)))
            .Add(Shape.Polygon((82, 24), (70, 15), (70, 33)));
        return Paint(
            new IconLayer(M(dashes), Theme.Fill(Theme.BlueLight, Theme.Blue)),
            new IconLayer(M(left), Theme.Fill(Theme.WoodLight, Theme.WoodDark, 40, 68)),
            new IconLayer(M(right), Theme.Fill(Theme.Ivory, Theme.Parchment, 40, 68)),
            new IconLayer(Rounded(arrow, 1f), Theme.IvoryFill));
    }
}
