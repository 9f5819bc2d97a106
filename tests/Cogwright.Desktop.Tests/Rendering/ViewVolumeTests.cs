using System.Numerics;
using Cogwright.Desktop.Rendering;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Xunit;

namespace Cogwright.Desktop.Tests.Rendering;

[Collection("window")]
public class ViewVolumeTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, 0.1f, 0.05f, false)]   // closer than the near plane
    [InlineData(0f, 0f, 2000f, 1f, false)]     // beyond the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]      // far off to the right
    [InlineData(-30f, 0f, 10f, 1f, false)]     // far off to the left
    [InlineData(0f, 20f, 10f, 1f, false)]      // far above
    [InlineData(12f, 0f, 10f, 5f, true)]       // centre outside, but the sphere reaches into view
    [InlineData(0f, 0f, -2f, 3f, true)]        // camera inside a big object
    public void OnlyWhatLiesWhollyOutsideIsSkipped(float x, float y, float z, float radius, bool visible)
    {
        using var host = new HeadlessHost(screenWidth: 1600, screenHeight: 900);
        SceneManager.CreateScene("t");
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var volume = new ViewVolume(cam, cam.aspect);
        Assert.Equal(visible, volume.MaySee(new Vector3(x, y, z), radius));

        // Turned to look along +X, the same sphere is seen where it lies relative to the view.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var turned = new ViewVolume(cam, cam.aspect);
        Assert.Equal(visible, turned.MaySee(new Vector3(z, y, -x), radius));
    }
}
