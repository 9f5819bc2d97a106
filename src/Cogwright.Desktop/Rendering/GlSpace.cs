using System.Numerics;
using Cogwright.Engine.Rendering;
using Raylib_cs;
using EngineColor = Cogwright.Engine.Maths.Color;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// The one place where the engine's world meets raylib's. The world is left-handed (Z forward),
/// OpenGL right-handed, so drawing mirrors Z (the picture stays the same; <see cref="GpuMesh"/>
/// reorders triangle corners so fronts face OpenGL's way). Raylib expects the transpose of System.Numerics' matrix layout
/// (column vectors instead of row vectors).
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>An engine local-to-world matrix as raylib's model matrix in GL space.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * flipZ);

    public static Camera3D CameraFor(Camera camera)
    {
        var t = camera.transform;
        var eye = Point(t.position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Point(t.forward),
            Up = Point(t.up),
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>The camera's projection in raylib layout for a viewport of <paramref name="aspect"/> width over height.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(camera.farClipPlane, near + 1e-3f);
        if (camera.orthographic)
        {
            float h = camera.orthographicSize, w = h * aspect;
            return Raymath.MatrixOrtho(-w, w, -h, h, near, far);
        }
        return Raymath.MatrixPerspective(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 180f, aspect, near, far);
    }

    public static Color Rgba(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
