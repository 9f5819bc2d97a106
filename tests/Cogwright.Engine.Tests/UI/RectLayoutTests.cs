/*
 * Checks the arithmetic that turns anchors, pivots, offsets and the canvas scale into rectangles,
 * in canvas units and in screen pixels. Tests build elements with `UiScene.Rect`, change one input
 * such as an anchor, the window size, the parent or the scale, and read the result through `rect`,
 * `GetWorldCorners`, `GetScreenRect` or `UiScene.Centre`. Several read straight after a change
 * without stepping a frame, so rectangles must be recomputed on demand. The last test covers
 * pointer hits on scaled and rotated elements.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The tolerance of 0.05 pixels absorbs float error in the logarithmic scale factor.
    /// </summary>
    private static void AssertNear(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 0.05f, $"{what}: expected {expected}, got {actual}");

    // Scale factors follow 2^((log2(w/1920) + log2(h/1080)) / 2).
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(2560, 1080, 1.1547005f)]
    [InlineData(1080, 1920, 1f)]
    public void AnchoredElementsFollowTheWindow(int w, int h, float scale)
    {
        using var ui = new UiScene(w, h);
        AssertNear(scale, ui.canvas.scaleFactor, "scale factor");

        // Bottom-right badge: 200 × 100, 20 units in from the corner.
        var badge = ui.Rect("badge", 0, 0, 200, 100);
        badge.anchorMin = badge.anchorMax = new Vector2(1, 0);
        // The pivot matches the anchor corner, so `anchoredPosition` is the gap between the two
        // corners.
        badge.pivot = new Vector2(1, 0);
        badge.anchoredPosition = new Vector2(-20, 20);

        // Full-screen panel inset by 10 on the left/bottom and 30 on the right/top.
        var panel = ui.Rect("panel", 0, 0, 0, 0);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(10, 10);
        panel.offsetMax = new Vector2(-30, -30);

        // Child of the panel centred at its top edge.
        var title = ui.Rect("title", 0, -25, 300, 50, panel);
        // The -25 offset is half the title's height, which puts its top edge exactly on the
        // panel's top edge.
        title.anchorMin = title.anchorMax = new Vector2(0.5f, 1);

        var c = new Vector3[4];
        badge.GetWorldCorners(c);
        // Corner 0 is the lower left and corner 2 the upper right. The left edge is 20 + 200 = 220
        // canvas units in from the window's right side.
        AssertNear(w - 220 * scale, c[0].X, "badge left");
        AssertNear(20 * scale, c[0].Y, "badge bottom");
        AssertNear(w - 20 * scale, c[2].X, "badge right");
        AssertNear(120 * scale, c[2].Y, "badge top");

        panel.GetWorldCorners(c);
        AssertNear(10 * scale, c[0].X, "panel left");
        AssertNear(w - 30 * scale, c[2].X, "panel right");
        AssertNear(h - 30 * scale, c[2].Y, "panel top");
        // Dividing by the scale gives the canvas width in units; the insets of 10 and 30 then take
        // 40 off it.
        AssertNear(w / scale - 40, panel.rect.width, "panel width in canvas units");

        var t = title.GetScreenRect();
        AssertNear((10 * scale + w - 30 * scale) / 2, t.center.X, "title centre");
        AssertNear(h - 30 * scale, t.yMax, "title top");
        AssertNear(300 * scale, t.width, "title width");
    }

    [Fact]
    public void ResizingTheWindowMovesElementsWithoutChangingTheirAnchoredValues()
    {
        using var ui = new UiScene(1920, 1080);
        var corner = ui.Rect("corner", 50, -50, 100, 100);
        corner.anchorMin = corner.anchorMax = new Vector2(0, 1);
        // Anchored to the top left at scale 1, so y is 1080 - 50 = 1030.
        Assert.Equal(new Vector2(50, 1030), UiScene.Centre(corner));

        Screen.width = 960;
        Screen.height = 540;
        ui.host.Step();
        // Half the window in both directions halves the scale, so the offset of 50 covers 25
        // pixels: x = 25 and y = 540 - 25 = 515.
        Assert.Equal(new Vector2(25, 515), UiScene.Centre(corner));
        Assert.Equal(new Vector2(50, -50), corner.anchoredPosition);
    }

    [Fact]
    public void OffsetsSizeAndPositionStayConsistent()
    {
        using var ui = new UiScene();
        var rt = ui.Rect("r", 0, 0, 100, 40);
        rt.pivot = new Vector2(0, 0.5f);
        // Moves only the upper-right corner; the lower-left stays at (0, -20). The size becomes
        // 150 × (30 + 20 = 50), and the pivot, halfway up the left edge, moves to -20 + 25 = 5.
        rt.offsetMax = new Vector2(150, 30);
        Assert.Equal(new Vector2(150, 50), rt.sizeDelta);
        Assert.Equal(new Vector2(0, 5), rt.anchoredPosition);
        Assert.Equal(new Vector2(0, -20), rt.offsetMin);

        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 80);
        Assert.Equal(80, rt.rect.width);
        // `rect` is measured from the pivot, so its lower edge is half the height of 50 below
        // zero.
        Assert.Equal(new Vector2(0, -25), rt.rect.min);
    }

    [Fact]
    public void MovingTheTransformDirectlyMovesTheAnchoredPosition()
    {
        using var ui = new UiScene();
        var rt = ui.Rect("r", 0, 0, 100, 100);
        rt.position = new Vector3(100, 200, 0);
        // The anchor is the canvas centre at (960, 540) and the scale is 1, so the anchored
        // position is the plain difference.
        Assert.Equal(new Vector2(100 - 960, 200 - 540), rt.anchoredPosition);
        Assert.Equal(new Vector2(100, 200), UiScene.Centre(rt));
    }

    [Fact]
    public void AddingARectTransformKeepsTheHierarchy()
    {
        using var ui = new UiScene();
        // Starts with an ordinary transform, so the child below it has no parent rectangle to
        // stretch across.
        var go = new GameObject("plain");
        go.transform.SetParent(ui.root, false);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform, false);
        var stretched = (RectTransform)new GameObject("stretched", typeof(RectTransform)).transform;
        stretched.SetParent(go.transform, false);
        stretched.anchorMin = Vector2.Zero;
        stretched.anchorMax = Vector2.One;
        stretched.sizeDelta = Vector2.Zero;
        Assert.Equal(0f, stretched.rect.width);   // no rectangle above it yet
        // Adding the component replaces the object's transform. Parent, children and sibling
        // position have to carry over to the new one, since references through the old one would
        // break the hierarchy.
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(rt, go.transform);
        Assert.Same(ui.root, rt.parent);
        Assert.Same(rt, child.transform.parent);
        Assert.Equal(0, rt.GetSiblingIndex());
        Assert.Equal(100f, stretched.rect.width);  // now it spans the new 100-unit rectangle
    }

    [Fact]
    public void RectanglesFollowEveryChangeThatSizesThem()
    {
        using var ui = new UiScene(2560, 1080);
        var a = ui.Rect("a", 0, 0, 200, 100);
        var b = ui.Rect("b", 0, 0, 400, 100);
        var child = ui.Rect("child", 0, 0, 0, 0, a);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        var full = ui.Rect("full", 0, 0, 0, 0);
        full.anchorMin = Vector2.Zero;
        full.anchorMax = Vector2.One;
        Assert.Equal(200, child.rect.width);

        // Stretched to its parent, the child must take its width from the new parent at once.
        child.SetParent(b, false);
        Assert.Equal(400, child.rect.width);
        b.sizeDelta = new Vector2(500, 100);
        Assert.Equal(500, child.rect.width);

        // 2560 × 1080 matched on height: the canvas is 1080 units tall and 2560 wide.
        Assert.Equal(2216.99f, full.rect.width, 1);
        // Until here width and height are weighted equally, giving 2560 / 1.1547 = 2216.99. At 1
        // only the height counts, so the scale is 1080 / 1080 = 1.
        ui.canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 1f;
        Assert.Equal(2560f, full.rect.width, 1);
        // The height is unchanged, so the scale stays 1 and the canvas simply becomes 1280 units
        // wide.
        Screen.width = 1280;
        Assert.Equal(1280f, full.rect.width, 1);
        // With the scaler off, the factor set by hand stays in force: 1280 / 2 = 640 units.
        ui.canvas.GetComponent<CanvasScaler>()!.enabled = false;
        ui.canvas.scaleFactor = 2f;
        Assert.Equal(640f, full.rect.width, 1);
        ui.host.Step();
        Assert.Equal(new Vector2(640, 540), UiScene.Centre(full));
    }

    /// <summary>
    /// The half width is 150, so a scale of 1.15 reaches 172.5 and includes 160, a scale of 2
    /// reaches 300 and includes 190, and a scale of 1 misses 160. At zero scale even the centre
    /// must miss, with no failure from a transform that cannot be inverted.
    /// </summary>
    [Theory]
    [InlineData(1.15f, 1.15f, 0f, 160f, true)]    // a flat depth scale does not matter on screen
    [InlineData(2f, 1f, 1f, 190f, true)]
    [InlineData(1f, 1f, 1f, 160f, false)]
    [InlineData(0f, 0f, 0f, 0f, false)]           // scaled away: nothing to hit
    public void HitTestsFollowScaleAndTurn(float sx, float sy, float sz, float dx, bool hit)
    {
        using var ui = new UiScene();
        var rt = ui.Rect("r", 0, 0, 300, 100);
        rt.localScale = new Vector3(sx, sy, sz);
        Assert.Equal(hit, RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(960 + dx, 540)));
        // Turned a quarter about the view axis, the long side runs up the screen.
        rt.localScale = Vector3.One;
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // After the turn the element reaches 150 units vertically but only 50 horizontally, so 140
        // hits one way and misses the other.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(960, 540 + 140)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(960 + 140, 540)));
    }
}
