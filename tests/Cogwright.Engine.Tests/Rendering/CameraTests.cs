/*
 * Checks how Camera converts between world, screen and viewport coordinates, and how it picks the
 * main camera. Each test sets up a headless host, whose screen size fixes the expected pixels,
 * then a scene and then its cameras. The cameras start with default settings, so the expected
 * numbers also rest on the default field of view.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Main Camera");
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void WorldAndScreenAgreeWithTheLeftHandedView()
    {
        using var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        SceneManager.CreateScene("t");
        var cam = MakeCamera(new Vector3(0, 0, -10), Quaternion.identity);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The origin lies on the view axis, so it lands mid-screen, and the third component is its
        // distance in front of the camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(400, 300, 10), centre);
        // Looking along +Z with Y up, +X is to the right and +Y is up (pixels grow from bottom-left).
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 400);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 300);
        // The top edge of the view at distance 10 is tan(30°)·10 up.
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6) * 10f, 0)).Y, 2);
    }

    [Fact]
    public void ScreenPointRayPassesThroughTheWorldPointUnderIt()
    {
        using var host = new HeadlessHost(screenWidth: 1024, screenHeight: 768);
        SceneManager.CreateScene("t");
        var cam = MakeCamera(new Vector3(3, 5, -7), Quaternion.Euler(30, -20, 0));
        var target = new Vector3(1.5f, 0.25f, 2f);
        var screen = cam.WorldToScreenPoint(target);

        var ray = cam.ScreenPointToRay(screen);
        // Projecting the target onto the ray finds the nearest point of the ray, so the next check
        // measures by how much the ray misses.
        float along = Vector3.Dot(target - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), target) < 1e-3f);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 3);
    }

    [Fact]
    public void ViewportRectMapsIntoItsPartOfTheScreen()
    {
        using var host = new HeadlessHost(screenWidth: 1000, screenHeight: 500);
        SceneManager.CreateScene("t");
        var cam = MakeCamera(Vector3.Zero, Quaternion.identity);
        // The right half and lower half of 1000 x 500 is an area of 500 x 250 starting at (500,
        // 0): aspect 2, centre (750, 125), top right corner (1000, 250).
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(2f, cam.aspect, 4);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(750f, p.X, 3);
        Assert.Equal(125f, p.Y, 3);
        var corner = cam.ViewportToWorldPoint(new Vector3(1, 1, 5));
        Assert.Equal(new Vector3(1000, 250, 5), cam.WorldToScreenPoint(corner), new Vec3Comparer(1e-2f));
    }

    [Fact]
    public void MainIsTheLowestDepthScreenCameraOfTheActiveScene()
    {
        using var host = new HeadlessHost();
        SceneManager.CreateScene("t");
        var overlay = MakeCamera(Vector3.Zero, Quaternion.identity);
        overlay.depth = 5;
        var world = MakeCamera(Vector3.Zero, Quaternion.identity);
        world.depth = -1;
        var preview = MakeCamera(Vector3.Zero, Quaternion.identity);
        preview.depth = -10;
        preview.targetTexture = new RenderTexture(64, 64);
        // The preview has the lowest depth but draws into a texture, so main passes it over,
        // though allCameras still lists it in depth order.
        Assert.Same(world, Camera.main);
        Assert.Equal([preview, world, overlay], Camera.allCameras);
        world.enabled = false;
        Assert.Same(overlay, Camera.main);
        // The new scene becomes the active one and has no camera, so those of the first scene no
        // longer count.
        SceneManager.CreateScene("next");
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// Vectors within the tolerance count as equal without being identical, so the hash is one
    /// constant: equal items must not differ in hash.
    /// </summary>
    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
