using Raylib_cs;
using EngineCamera = Cogwright.Engine.Rendering.Camera;
using EngineColor = Cogwright.Engine.Maths.Color;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// The sky behind a camera that clears with its skybox: the background colour overhead fading to a
/// pale haze at the horizon, which is also the colour distant surfaces fade into, so the edge of
/// the ground melts into the sky instead of cutting across it.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 24;

    /// <summary>Elevation (radians) above which the sky has its full overhead colour.</summary>
    private const float FullColourElevation = 0.7f;

    public static EngineColor Horizon(EngineColor sky)
    {
        var c = EngineColor.Lerp(sky, EngineColor.white, 0.6f);
        c.a = 1f;
        return c;
    }

    /// <summary>Fills the camera's rectangle (logical pixels, rows from the top) with the sky as seen at the camera's pitch.</summary>
    public static void Draw(EngineCamera cam, float x, float top, float width, float height)
    {
        var zenith = cam.backgroundColor;
        var horizon = Horizon(zenith);
        Raylib.ClearBackground(GlSpace.Rgba(horizon));
        float pitchUp = MathF.Asin(Math.Clamp(cam.transform.forward.Y, -1f, 1f));
        float halfFov = cam.orthographic ? 0f : Math.Clamp(cam.fieldOfView, 1f, 170f) * MathF.PI / 360f;
        float Blend(float row)
        {
            // Elevation of a row above the horizon, for a camera without roll.
            float ndc = 1f - 2f * row / height;
            float elevation = MathF.Atan(ndc * MathF.Tan(halfFov)) + pitchUp;
            float t = Math.Clamp(elevation / FullColourElevation, 0f, 1f);
            return t * (2f - t);
        }
        float band = height / Bands;
        for (int i = 0; i < Bands; i++)
        {
            float y0 = i * band;
            float upper = Blend(y0), lower = Blend(y0 + band);
            // Rows at or below the horizon are the clear colour already; a looking-down view skips most of the screen.
            if (upper <= 0f && lower <= 0f) continue;
            Raylib.DrawRectangleGradientV((int)x, (int)(top + y0), (int)MathF.Ceiling(width), (int)MathF.Ceiling(band) + 1,
                GlSpace.Rgba(EngineColor.Lerp(horizon, zenith, upper)), GlSpace.Rgba(EngineColor.Lerp(horizon, zenith, lower)));
        }
        Rlgl.DrawRenderBatchActive();
    }
}
