using System.Numerics;
using Cogwright.Desktop.Fonts;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using EngineCamera = Cogwright.Engine.Rendering.Camera;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// 3D labels drawn as text centred on their projected position, sized by distance like an object
/// of their height would be, so they always face the viewer and stay sharp.
/// </summary>
internal static class LabelDrawer
{
    public static void Draw(List<TextLabel3D> labels, EngineCamera cam, int logicalHeight, FontAtlas fonts)
    {
        var r = cam.pixelRect;
        float tanHalf = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        foreach (var label in labels)
        {
            if ((cam.cullingMask & (1 << label.gameObject.layer)) == 0) continue;
            var sp = cam.WorldToScreenPoint(label.transform.position);
            if (sp.Z <= cam.nearClipPlane || sp.Z >= cam.farClipPlane) continue;
            float pixels = cam.orthographic ? label.size / (2f * cam.orthographicSize) * r.height : label.size / (2f * sp.Z * tanHalf) * r.height;
            if (pixels < 4f) continue;
            pixels = MathF.Min(pixels, 256f);
            var size = fonts.Measure(label.text, pixels);
            var topLeft = new Vector2(sp.X - size.X * 0.5f, logicalHeight - sp.Y - size.Y * 0.5f);
            var shade = new Color(0f, 0f, 0f, label.color.a * 0.6f);
            float off = MathF.Max(1f, pixels / 16f);
            fonts.Draw(label.text, topLeft + new Vector2(off, off), pixels, shade);
            fonts.Draw(label.text, topLeft, pixels, label.color);
        }
    }
}
