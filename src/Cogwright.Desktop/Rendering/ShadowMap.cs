using System.Numerics;
using Raylib_cs;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// A depth texture drawn from the sun with an orthographic view around the point the camera looks
/// at. The view is snapped to whole texels so shadows do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 2048;
    private readonly uint framebuffer;
    private readonly Shader depthShader;
    private Material depthMaterial;

    public ShadowMap()
    {
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ok = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        Texture = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(depthShader, "mvp");
        depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthShader, "instanceTransform");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Whether the GPU accepted the depth-only target; without it shadows stay off.</summary>
    public bool Ok { get; }

    public Texture2D Texture { get; }

    public Material DepthMaterial => depthMaterial;

    /// <summary>World-to-shadow-clip matrix (raylib layout) of the last <see cref="Begin"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Size of one texel in shadow-map UV units.</summary>
    public static float Texel => 1f / Size;

    /// <summary>Starts drawing depth as seen along <paramref name="lightDirection"/> (GL space) around <paramref name="focus"/>.</summary>
    public void Begin(Vector3 lightDirection, Vector3 focus, float halfExtent)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the focus to the texel grid in the light's own axes.
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var trueUp = Vector3.Cross(dir, right);
        float texel = 2f * halfExtent / Size;
        float x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(focus, trueUp) / texel) * texel;
        float z = Vector3.Dot(focus, dir);
        focus = right * x + trueUp * y + dir * z;
        float depth = halfExtent * 4f;
        var eye = focus - dir * depth * 0.5f;
        var cam = new Camera3D { Position = eye, Target = focus, Up = trueUp, FovY = halfExtent * 2f, Projection = CameraProjection.Orthographic };
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(cam);
        var view = Raymath.MatrixLookAt(eye, focus, trueUp);
        var proj = Raymath.MatrixOrtho(-halfExtent, halfExtent, -halfExtent, halfExtent, 0.1f, depth);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(proj);
        ViewProjection = Raymath.MatrixMultiply(view, proj);
        // Drawing back faces only keeps lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Raylib.UnloadShader(depthShader);
    }
}
