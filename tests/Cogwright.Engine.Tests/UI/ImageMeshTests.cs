/*
 * Checks the triangles an `Image` generates for its sliced, filled and aspect-preserving modes,
 * and which pointer positions it accepts. `Build` places one image at the centre of a fresh
 * `UiScene`, so vertex coordinates are symmetric about zero. The mesh tests then set the image's
 * mode, call `PopulateMesh` directly and compare the distinct vertex coordinates from `Xs` and
 * `Ys`, or the summed triangle area, with worked values. The alpha test goes through `Raycast` in
 * screen coordinates instead. The caller owns the scene that `Build` returns and disposes it with
 * `using`.
 */
using System.Numerics;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// The border runs left, bottom, right, top in pixels. The pixel bytes stay zero because the
    /// mesh tests depend only on the sprite's size and border.
    /// </summary>
    private static Sprite Picture(int w, int h, Vector4 border = default) => new(w, h, new byte[w * h * 4], "p", border);

    private static (UiScene ui, Image image) Build(float w, float h, Sprite? sprite)
    {
        var ui = new UiScene();
        var image = ui.Rect("img", 0, 0, w, h).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        return (ui, image);
    }

    /// <summary>
    /// Collapses the vertices to their sorted distinct grid lines, so a test can compare edges
    /// without knowing the vertex order or how many quads share an edge.
    /// </summary>
    private static List<float> Xs(UiMesh m) => m.vertices.Select(v => v.position.X).Distinct().Order().ToList();
    private static List<float> Ys(UiMesh m) => m.vertices.Select(v => v.position.Y).Distinct().Order().ToList();

    [Fact]
    public void NineSliceKeepsTheBorderAndStretchesTheMiddle()
    {
        // The rectangle spans -100..100 by -50..50. Borders of 10, 5, 12 and 8 put the inner lines
        // at x = -90 and 88 and at y = -45 and 42.
        var (ui, image) = Build(200, 100, Picture(40, 30, new Vector4(10, 5, 12, 8)));
        using (ui)
        {
            image.type = ImageType.Sliced;
            var mesh = new UiMesh();
            image.PopulateMesh(mesh);
            // Nine cells of two triangles each, six indices per cell.
            Assert.Equal(9 * 6, mesh.indices.Count);
            Assert.Equal([-100f, -90f, 88f, 100f], Xs(mesh));
            Assert.Equal([-50f, -45f, 42f, 50f], Ys(mesh));
            var us = mesh.vertices.Select(v => v.uv.X).Distinct().Order().ToList();
            // UVs come from the sprite's 40-pixel width, not the drawn width: 10 / 40 = 0.25 and
            // (40 - 12) / 40 = 0.7.
            Assert.Equal([0f, 0.25f, 0.7f, 1f], us);

            // Narrower than both borders together: the borders shrink in proportion and never overlap,
            // leaving no middle column.
            image.rectTransform.sizeDelta = new Vector2(11, 100);
            // The borders need 10 + 12 = 22 units but have 11, so both halve to 5 and 6 and meet
            // at -5.5 + 5 = -0.5. Two columns of three rows remain, hence six cells. The same mesh
            // is passed again, so this count also requires `PopulateMesh` to replace old geometry,
            // not append to it.
            image.fillCenter = false;
            image.PopulateMesh(mesh);
            Assert.Equal(6 * 6, mesh.indices.Count);
            Assert.Equal([-5.5f, -0.5f, 5.5f], Xs(mesh));
        }
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom and origin 1 from the right or top. For example, a
    /// vertical fill of 0.1 from origin 1 keeps the top 10 of 100 units, y = 40 to 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 100f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, -100f, 40f, 100f, 50f)]
    public void FilledImagesDrawTheirFraction(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (ui, image) = Build(200, 100, Picture(8, 8));
        using (ui)
        {
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = amount;
            var mesh = new UiMesh();
            image.PopulateMesh(mesh);
            Assert.Equal([x0, x1], Xs(mesh));
            Assert.Equal([y0, y1], Ys(mesh));
            // A negative amount must leave no triangles, including those from the previous fill.
            image.fillAmount = -1f;
            image.PopulateMesh(mesh);
            Assert.Empty(mesh.indices);
        }
    }

    [Theory]
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(0.6f, false, 0.6f)]
    [InlineData(1f, true, 1f)]
    public void ARadialFillCoversItsShareOfTheArea(float amount, bool clockwise, float share)
    {
        // With no sprite the image must still produce geometry; the full rectangle covers 100 × 60
        // = 6000 square units.
        var (ui, image) = Build(100, 60, null);
        using (ui)
        {
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillClockwise = clockwise;
            image.fillAmount = amount;
            var mesh = new UiMesh();
            image.PopulateMesh(mesh);
            float area = 0f;
            for (int i = 0; i < mesh.indices.Count; i += 3)
            {
                var a = mesh.vertices[mesh.indices[i]].position;
                var b = mesh.vertices[mesh.indices[i + 1]].position;
                var c = mesh.vertices[mesh.indices[i + 2]].position;
                // Twice the signed area of the triangle, positive when it winds counter-clockwise.
                // Summing the halves gives the covered area, and the small tolerance admits
                // degenerate triangles with rounding error.
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                Assert.True(cross >= -1e-3f, "triangles wind counter-clockwise");
                area += cross / 2f;
            }
            // Sectors of a rectangle are not proportional to their angle, except at quarter turns.
            if (amount is 0.25f or 1f) Assert.Equal(share * 6000f, area, 0);
            else Assert.InRange(area, 0.4f * 6000f, 0.8f * 6000f);
        }
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAndNativeSizeUsesItsPixels()
    {
        // A 50 × 100 sprite already fits the height of 100, so its scale is 1 and it takes only 50
        // of the 200 units across, centred.
        var (ui, image) = Build(200, 100, Picture(50, 100));
        using (ui)
        {
            image.preserveAspect = true;
            var mesh = new UiMesh();
            image.PopulateMesh(mesh);
            Assert.Equal([-25f, 25f], Xs(mesh));
            Assert.Equal([-50f, 50f], Ys(mesh));

            // Stretched anchors make the size depend on the parent. `SetNativeSize` has to bring
            // the anchors together, or the rectangle would not come out at the sprite's 50 × 100.
            image.rectTransform.anchorMin = Vector2.Zero;
            image.rectTransform.anchorMax = Vector2.One;
            image.SetNativeSize();
            Assert.Equal(new Vector2(50, 100), image.rectTransform.rect.size);
            Assert.Equal(image.rectTransform.anchorMin, image.rectTransform.anchorMax);
        }
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // centre of the disc
    [InlineData(45f, 45f, false)]   // transparent corner
    [InlineData(45f, 0f, true)]     // edge of the disc
    public void AnAlphaThresholdLetsTransparentPixelsThrough(float dx, float dy, bool hit)
    {
        // A 10 × 10 disc: opaque inside radius 5, clear outside.
        var px = new byte[10 * 10 * 4];
        // Sets only the alpha byte, the fourth of each pixel. Corner pixel (9, 9) has squared
        // distance 20.25 + 20.25 = 40.5 and stays clear, while (9, 5) has 20.25 + 0.25 = 20.5 and
        // is opaque.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                if ((x - 4.5f) * (x - 4.5f) + (y - 4.5f) * (y - 4.5f) <= 25f) px[(y * 10 + x) * 4 + 3] = 255;
        var (ui, image) = Build(100, 100, new Sprite(10, 10, px, "disc"));
        using (ui)
        {
            image.alphaHitTestMinimumThreshold = 0.5f;
            ui.host.Step();
            // The image is centred on screen at (960, 540) and draws each sprite pixel 10 units
            // wide, so an offset of 45 lands in the outermost pixel.
            Assert.Equal(hit, image.Raycast(new Vector2(960 + dx, 540 + dy)));
            // A threshold of zero turns the alpha test off, so even the clear corner counts as a
            // hit.
            image.alphaHitTestMinimumThreshold = 0f;
            Assert.True(image.Raycast(new Vector2(960 + dx, 540 + dy)));
        }
    }
}
