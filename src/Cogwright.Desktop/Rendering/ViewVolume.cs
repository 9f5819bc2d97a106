using System.Numerics;
using Cogwright.Engine.Maths;
using EngineCamera = Cogwright.Engine.Rendering.Camera;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// A camera's view volume for skipping what it cannot see: a bounding sphere is dropped only
/// when it lies wholly outside one side of the volume, so nothing visible is ever skipped.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Matrix4x4 worldToView;
    private readonly float near, far, tanX, tanY, secX, secY;
    private readonly bool orthographic;

    public ViewVolume(EngineCamera cam, float aspect)
    {
        worldToView = cam.worldToCameraMatrix;
        near = cam.nearClipPlane;
        far = cam.farClipPlane;
        orthographic = cam.orthographic;
        if (orthographic)
        {
            tanY = cam.orthographicSize;
            tanX = tanY * aspect;
            secX = secY = 1f;
        }
        else
        {
            tanY = MathF.Tan(Mathf.Clamp(cam.fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            tanX = tanY * aspect;
            secX = MathF.Sqrt(1f + tanX * tanX);
            secY = MathF.Sqrt(1f + tanY * tanY);
        }
    }

    public bool MaySee(Vector3 centre, float radius)
    {
        var v = Vector3.Transform(centre, worldToView);
        if (v.Z + radius < near || v.Z - radius > far) return false;
        if (orthographic) return MathF.Abs(v.X) - radius <= tanX && MathF.Abs(v.Y) - radius <= tanY;
        // Distance to a side plane through the eye, x = z·tanX, is (|x| - z·tanX) / secX.
        return MathF.Abs(v.X) - v.Z * tanX <= radius * secX && MathF.Abs(v.Y) - v.Z * tanY <= radius * secY;
    }
}
