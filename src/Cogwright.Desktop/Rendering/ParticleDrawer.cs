/*
 * Queues a textured quad for each visible particle on the camera's layers, between two batch
 * flushes that bracket the depth mask change. It must run inside the caller's 3D mode.
 */
using System.Numerics;
using Raylib_cs;
using EngineCamera = Cogwright.Engine.Rendering.Camera;
using EngineParticles = Cogwright.Engine.Rendering.ParticleSystem;

namespace Cogwright.Desktop.Rendering;

/// <summary>Particles as soft round billboards facing the camera, blended without writing depth.</summary>
internal static class ParticleDrawer
{
    public static void Draw(List<EngineParticles> systems, EngineCamera cam, Camera3D cam3d, Texture2D texture, RenderStats stats)
    {
        if (systems.Count == 0) return;
        // Geometry already queued must be drawn while depth writes are still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        int count = 0;
        foreach (var ps in systems)
        {
            if ((cam.cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            foreach (var p in ps.particles)
            {
                float size = ps.CurrentSize(p);
                if (size <= 0f) continue;
                var pos = GlSpace.Point(ps.WorldPosition(p));
                // An origin of half the size centres the quad on the particle: size 2 gives (1,
                // 1).
                Raylib.DrawBillboardPro(cam3d, texture, source, pos, cam3d.Up, new Vector2(size, size), new Vector2(size * 0.5f, size * 0.5f), 0f, GlSpace.Rgba(ps.CurrentColor(p)));
                count++;
            }
        }
        // Without this flush the queued particles would be drawn after depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        stats.Count(1, count * 2L, shadow: false);
    }
}
