using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Scenes;

/// <summary>The camera that takes saved mechanisms' preview pictures: off until asked, and seeing the blocks alone.</summary>
public static class PreviewCameraRig
{
    /// <summary>A soft grey-blue behind the mechanism, light enough for dark metal and dark enough for pale wood.</summary>
    public static readonly Color Backdrop = new(0.7f, 0.76f, 0.82f);

    public static ScreenshotHelder Add()
    {
        var go = new GameObject("PreviewCamera");
        var cam = go.AddComponent<Camera>();
        cam.enabled = false;
        cam.fieldOfView = 30f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;
        cam.cullingMask = Building.BlockMask;
        var helper = go.AddComponent<ScreenshotHelder>();
        helper.CoM = new GameObject("CoM").transform;
        return helper;
    }
}
