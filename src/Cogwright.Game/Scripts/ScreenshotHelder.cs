using System.Collections;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The preview camera of saved mechanisms: on request it frames the mechanism from the front left
/// and above, draws the blocks alone (lit, over a plain backdrop) into a 200 × 200 target after the
/// frame has been drawn, and writes the picture as the save's PNG. Off otherwise, so it never draws
/// into the window. <see cref="CoM"/> is the point it aims at: the middle of the mechanism.
/// </summary>
public sealed class ScreenshotHelder : SceneSingleton<ScreenshotHelder>
{
    public const int PictureSize = 200;
    public const int DepthBits = 16;

    /// <summary>Where the camera looks from, relative to the mechanism's middle.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(-0.75f, 0.6f, 1f));

    public Transform? CoM;
    private Camera? screenCam;
    private bool takeScreenOnNextFrame;
    private string nameCell = "";

    /// <summary>True from a request until its picture is written.</summary>
    public bool GetPending => takeScreenOnNextFrame;

    /// <summary>Requests the preview picture of the mechanism on the field under <paramref name="name"/>; it is written at the end of this frame.</summary>
    public void TakeScreenshot(string name)
    {
        if (!Alive(screenCam)) screenCam = GetComponent<Camera>();
        if (!Alive(screenCam)) return;
        FrameMechanism(screenCam);
        nameCell = name;
        // The target first: enabled without one, the camera would draw into the window.
        screenCam.targetTexture = new RenderTexture(PictureSize, PictureSize, DepthBits);
        screenCam.enabled = true;
        if (Alive(CoM)) transform.LookAt(CoM.position);
        if (takeScreenOnNextFrame) return;
        takeScreenOnNextFrame = true;
        StartCoroutine(CaptureAfterDrawing());
    }

    private IEnumerator CaptureAfterDrawing()
    {
        yield return new WaitForEndOfFrame();
        if (!takeScreenOnNextFrame || !Alive(screenCam)) yield break;
        takeScreenOnNextFrame = false;
        string path = SaveLoadData.GetFilepathScreen(nameCell);
        try
        {
            var picture = RenderService.CapturePicture(screenCam, PictureSize, PictureSize);
            AtomicFile.WriteAllBytes(path, PngCodec.Encode(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"the preview picture {path} could not be written: {e.Message}");
        }
        finally
        {
            screenCam.targetTexture = null;
            screenCam.enabled = false;
            nameCell = "";
        }
    }

    /// <summary>Puts <see cref="CoM"/> in the middle of the mechanism's blocks and the camera where the whole of it fits the picture.</summary>
    private void FrameMechanism(Camera cam)
    {
        var editor = Building.scr;
        if (!Alive(editor) || !Alive(CoM)) return;
        var bounds = default(Bounds);
        bool any = false;
        foreach (var block in editor.listBlocks)
        {
            if (!Alive(block)) continue;
            foreach (var r in block.GetComponentsInChildren<MeshRenderer>())
            {
                // The blocks alone: their direction markers and highlight boxes stay out of the picture.
                if (r.gameObject.layer != Building.BlockLayer) continue;
                if (any) bounds.Encapsulate(r.bounds);
                else bounds = r.bounds;
                any = true;
            }
        }
        if (!any) return;
        float radius = MathF.Max(bounds.extents.Length(), 0.5f);
        float distance = radius / MathF.Sin(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) * 1.05f;
        CoM.position = bounds.center;
        transform.position = bounds.center + ViewDirection * distance;
        cam.nearClipPlane = MathF.Max(0.05f, distance - radius * 1.5f);
        cam.farClipPlane = distance + radius * 2f;
    }
}
