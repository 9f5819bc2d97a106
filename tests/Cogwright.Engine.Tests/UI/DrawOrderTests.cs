/*
 * Checks the flat list that UiLayout builds from the hierarchy: its order, and each graphic's
 * alpha, visibility and clipping. It then checks that raycasts on the same scene respect the mask
 * and the sorting layer.
 */
using System.Numerics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class DrawOrderTests
{
    [Fact]
    public void GraphicsDrawInHierarchyOrderWithTheirGroupsAlphaAndMasks()
    {
        using var ui = new UiScene();
        var panel = ui.Rect("panel", 0, 0, 400, 300);
        panel.gameObject.AddComponent<Image>();
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var mask = panel.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        var inner = ui.Rect("inner", 0, 0, 100, 100, panel);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.gameObject.AddComponent<Image>();
        // Spans x 250 to 350 while the masking panel ends at 200. It lies wholly outside the mask
        // yet stays in the draw list, marked as clipped.
        var outside = ui.Rect("outside", 300, 0, 100, 100, panel);
        outside.gameObject.AddComponent<Image>();
        var popup = ui.Rect("popup", 300, 0, 100, 100, panel);
        popup.gameObject.AddComponent<Image>();
        // A canvas with its own sorting lifts the popup out of the panel's mask and behind "after"
        // in the list, so it draws last. It still inherits the panel's alpha of 0.5.
        var layer = popup.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = 10;
        var after = ui.Rect("after", 0, 0, 50, 50);
        after.gameObject.AddComponent<Image>();
        ui.host.Step();

        var items = UiLayout.CollectDrawItems();
        Assert.Equal(["panel", "inner", "outside", "after", "popup"], items.Select(i => i.graphic.name));
        // Group alphas multiply down the tree: inner gets 0.5 × 0.5 = 0.25, while "after" has no
        // group and keeps 1.
        Assert.Equal([0.5f, 0.25f, 0.5f, 1f, 0.5f], items.Select(i => i.alpha));
        Assert.Equal([false, true, true, true, true], items.Select(i => i.visible));
        Assert.Equal([false, true, true, false, false], items.Select(i => i.clipped));

        // The hidden mask graphic still takes the pointer; the clipped child does not, the popup layer does.
        var hits = new List<RaycastResult>();
        UiLayout.Raycast(new Vector2(960 + 150, 540), hits);
        Assert.Equal(["panel"], hits.Select(h => h.gameObject!.name));
        UiLayout.Raycast(new Vector2(960 + 300, 540), hits);
        Assert.Equal(["popup"], hits.Select(h => h.gameObject!.name));
    }
}
