using System.Numerics;
using System.Runtime.InteropServices;
using Cogwright.Desktop.Fonts;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Cogwright.Engine.Rendering.Camera;
using EngineColor = Cogwright.Engine.Maths.Color;
using EngineRenderTexture = Cogwright.Engine.Rendering.RenderTexture;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// Draws the active scene through every enabled camera in depth order: sky or clear, opaque meshes
/// in instanced batches, transparent meshes back to front, particles, then 3D labels; shadows come
/// from one depth pass of the sun per frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly SceneRenderables renderables = new();
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly InstanceBatcher batcher = new();
    private readonly LitShader lit;
    private readonly ShadowMap shadows;
    private readonly Texture2D particleTexture;
    private readonly FontAtlas fonts;
    private readonly SceneReuse reuse = new();

    public SceneRenderer(FontAtlas fonts)
    {
        this.fonts = fonts;
        lit = new LitShader();
        shadows = new ShadowMap();
        var dot = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Whether the last frame drew shadows (for diagnostics and tests).</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>Whether a frame that shows the same scene as the one before may put back that frame's picture instead of drawing it.</summary>
    public bool ReuseStillFrames { get; set; } = true;

    /// <summary>Whether the last frame put back the picture of the one before instead of drawing the scene.</summary>
    public bool Reused { get; private set; }

    private EngineCamera[] cameras = [];
    private int preparedW, preparedH, fbW, fbH;

    /// <summary>Draws the frame to the window (inside BeginDrawing), off-screen cameras first.</summary>
    public void DrawFrame(int logicalWidth, int logicalHeight)
    {
        Prepare(logicalWidth, logicalHeight);
        DrawPrepared();
    }

    /// <summary>
    /// Gathers what this frame shows; returns whether it is exactly what the last frame drawn or
    /// put back showed, and that frame's picture is kept (always false when still frames are not reused).
    /// </summary>
    public bool Prepare(int logicalWidth, int logicalHeight)
    {
        GpuResources.Sweep();
        cameras = EngineCamera.allCameras;
        Collect();
        (preparedW, preparedH) = (logicalWidth, logicalHeight);
        (fbW, fbH) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!ReuseStillFrames) return false;
        reuse.Next.Describe(logicalWidth, logicalHeight, fbW, fbH, cameras, opaque, transparent, renderables);
        return reuse.Unchanged && reuse.Settled;
    }

    /// <summary>Draws what <see cref="Prepare"/> gathered, putting back the last picture where it may.</summary>
    public void DrawPrepared()
    {
        int logicalWidth = preparedW, logicalHeight = preparedH;
        // The counts stay those of the frame that was drawn.
        Reused = ReuseStillFrames && reuse.TryReuse(logicalWidth, logicalHeight);
        if (Reused) return;
        Stats.Reset();
        // A camera that paints the whole screen makes clearing it first wasted work, which a software renderer feels.
        if (!cameras.Any(c => c.targetTexture is null && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor && CoversScreen(c.rect)))
            Raylib.ClearBackground(Color.Black);
        DrawShadows(EngineCamera.main);
        float scale = logicalWidth > 0 ? fbW / (float)logicalWidth : 1f;
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is { } rt)
            {
                var target = RenderTargets.For(rt);
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(target);
                DrawCamera(cam, rt.width, rt.height, 1f, rt.width, rt.height);
                Raylib.EndTextureMode();
            }
        }
        foreach (var cam in cameras)
            if (cam.targetTexture is null) DrawCamera(cam, logicalWidth, logicalHeight, scale, fbW, fbH);
        if (ReuseStillFrames) reuse.Drawn(fbW, fbH);
    }

    private static bool CoversScreen(Engine.Maths.Rect r) => r.x <= 0f && r.y <= 0f && r.xMax >= 1f && r.yMax >= 1f;

    /// <summary>Renders <paramref name="camera"/> alone into a fresh off-screen target and reads it back (rows from the top).</summary>
    public byte[] Capture(EngineCamera camera, int width, int height)
    {
        Prepare(camera);
        // Drawn as if the camera's target were a picture of the asked size, so its viewport,
        // aspect and label positions all follow that size.
        var previous = camera.targetTexture;
        var picture = new EngineRenderTexture(width, height);
        camera.targetTexture = picture;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            DrawCamera(camera, width, height, 1f, width, height);
            Raylib.EndTextureMode();
            return RenderTargets.ReadBack(target.Texture);
        }
        finally
        {
            camera.targetTexture = previous;
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void Prepare(EngineCamera? shadowCamera)
    {
        Collect();
        DrawShadows(shadowCamera);
    }

    /// <summary>What the scene draws this frame: its meshes split into opaque and transparent items, its particles and labels.</summary>
    private void Collect()
    {
        renderables.Collect(SceneManager.ActiveScene);
        opaque.Clear();
        transparent.Clear();
        // Bodies are drawn between their last two physics poses, so motion stays smooth when frames and steps differ in rate.
        float alpha = GameLoop.Current?.InterpolationFactor ?? 1f;
        foreach (var (renderer, mesh) in renderables.Meshes)
        {
            var gpu = GpuMesh.For(mesh);
            var t = renderer.transform;
            var world = Rigidbody.GetInterpolatedLocalToWorld(t, alpha);
            var model = GlSpace.Model(world);
            int bit = 1 << renderer.gameObject.layer;
            var centre = Vector3.Transform(mesh.bounds.center, world);
            var scale = t.lossyScale;
            float radius = mesh.bounds.extents.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            for (int s = 0; s < gpu.Parts.Length; s++)
            {
                if (gpu.Parts[s].VertexCount == 0) continue;
                var material = renderer.MaterialFor(s);
                var item = new DrawItem(gpu, s, material, model, bit, renderer.castShadows, centre, radius);
                (material is { transparent: true } ? transparent : opaque).Add(item);
            }
        }
    }

    private void DrawShadows(EngineCamera? view)
    {
        var sun = Light.sun;
        ShadowsDrawn = RenderSettings.shadows && shadows.Ok && sun is { shadows: not LightShadows.None } && view is not null;
        if (!ShadowsDrawn) return;
        var ct = view!.transform;
        float distance = MathF.Max(RenderSettings.shadowDistance, 1f);
        var focus = GlSpace.Point(ct.position + ct.forward * (distance * 0.35f));
        shadows.Begin(GlSpace.Point(sun!.transform.forward), focus, distance * 0.6f);
        batcher.Clear();
        foreach (var item in opaque)
            if (item.CastsShadow) batcher.Add(item);
        var material = shadows.DepthMaterial;
        foreach (var (mesh, submesh, _, models) in batcher.Groups())
            DrawInstanced(mesh.Parts[submesh], material, models, shadow: true);
        shadows.End();
    }

    private void DrawCamera(EngineCamera cam, int logicalW, int logicalH, float scale, int fbW, int fbH)
    {
        var r = cam.pixelRect;
        int vx = (int)MathF.Round(r.x * scale), vy = (int)MathF.Round(r.y * scale);
        int vw = Math.Max((int)MathF.Round(r.width * scale), 1), vh = Math.Max((int)MathF.Round(r.height * scale), 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbW, fbH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        Clear(cam, r, logicalH);

        Rlgl.Viewport(vx, vy, vw, vh);
        var cam3d = GlSpace.CameraFor(cam);
        Raylib.BeginMode3D(cam3d);
        Rlgl.SetMatrixProjection(GlSpace.Projection(cam, r.height > 0 ? r.width / r.height : 1f));
        SetLighting(cam3d.Position);
        lit.SetFog(FogColour(cam), RenderSettings.fog ? RenderSettings.fogDensity : 0f);
        var volume = new ViewVolume(cam, r.height > 0 ? r.width / r.height : 1f);
        DrawOpaque(cam.cullingMask, volume);
        DrawTransparent(cam, cam.cullingMask, volume);
        ParticleDrawer.Draw(renderables.Particles, cam, cam3d, particleTexture, Stats);
        Raylib.EndMode3D();

        Rlgl.Viewport(0, 0, fbW, fbH);
        LabelDrawer.Draw(renderables.Labels, cam, logicalH, fonts);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private static void Clear(EngineCamera cam, Engine.Maths.Rect r, int logicalH)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                SkyPainter.Draw(cam, r.x, logicalH - r.y - r.height, r.width, r.height);
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(GlSpace.Rgba(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                DepthClear.Run();
                break;
        }
    }

    /// <summary>Far surfaces fade into the sky's horizon, or into the clear colour of a camera without sky.</summary>
    private static Vector3 FogColour(EngineCamera cam)
    {
        var c = cam.clearFlags == CameraClearFlags.Skybox ? SkyPainter.Horizon(cam.backgroundColor) : cam.backgroundColor;
        return new Vector3(c.r, c.g, c.b);
    }

    private void SetLighting(Vector3 eye)
    {
        var sun = Light.sun;
        var dir = sun is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)) : GlSpace.Point(sun.transform.forward);
        var c = sun is null ? EngineColor.black : sun.color * sun.intensity;
        var amb = RenderSettings.ambientLight;
        int mode = !ShadowsDrawn ? 0 : sun!.shadows == LightShadows.Soft ? 2 : 1;
        lit.SetLighting(dir, new Vector3(c.r, c.g, c.b), new Vector3(amb.r, amb.g, amb.b), eye, mode,
            sun?.shadowStrength ?? 0f, ShadowMap.Texel, shadows.ViewProjection, ShadowsDrawn ? shadows.Texture : TextureCache.White);
    }

    private void DrawOpaque(int mask, ViewVolume volume)
    {
        batcher.Clear();
        foreach (var item in opaque)
            if ((item.LayerBit & mask) != 0 && volume.MaySee(item.WorldCentre, item.Radius)) batcher.Add(item);
        foreach (var (mesh, submesh, material, models) in batcher.Groups())
        {
            SetSurface(material);
            DrawInstanced(mesh.Parts[submesh], lit.Material, models);
        }
        batcher.Trim();
    }

    private void DrawTransparent(EngineCamera cam, int mask, ViewVolume volume)
    {
        if (transparent.Count == 0) return;
        var eye = cam.transform.position;
        var sorted = transparent.Where(i => (i.LayerBit & mask) != 0 && volume.MaySee(i.WorldCentre, i.Radius))
            .OrderByDescending(i => Vector3.DistanceSquared(i.WorldCentre, eye)).ToList();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var one = new List<Matrix4x4>(1) { default };
        foreach (var item in sorted)
        {
            SetSurface(item.Material);
            one[0] = item.Model;
            DrawInstanced(item.Mesh.Parts[item.Submesh], lit.Material, one);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void SetSurface(Engine.Rendering.Material? m) =>
        lit.SetSurface(GlSpace.Rgba(m?.color ?? EngineColor.white), m?.mainTexture is { } s ? TextureCache.For(s) : TextureCache.White);

    private void DrawInstanced(Raylib_cs.Mesh part, Raylib_cs.Material material, List<Matrix4x4> models, bool shadow = false)
    {
        var span = CollectionsMarshal.AsSpan(models);
        fixed (Matrix4x4* p = span) Raylib.DrawMeshInstanced(part, material, p, span.Length);
        Stats.Count(1, (long)part.TriangleCount * span.Length, shadow);
    }

    public void Dispose()
    {
        GpuResources.ReleaseAll();
        lit.Dispose();
        shadows.Dispose();
        reuse.Dispose();
        Raylib.UnloadTexture(particleTexture);
    }
}
