using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Takes the menu's preview picture of the campaign level once per scene start: its camera is
/// placed over the course, renders one 450 × 300 picture written as a PNG to
/// <c>SavedScreenLvl/&lt;n&gt;</c>, and goes back off to where it was.
/// </summary>
public class LevelScreen : Behaviour
{
    public const int Width = 450;
    public const int Height = 300;
    public const string Folder = "SavedScreenLvl";
    public static readonly Vector3 ShotPosition = new(16f, 15f, -21f);
    public static readonly Vector3 ShotEuler = new(20f, -18f, 0f);

    public Camera? cam;
    public bool takeScreenOnNextFrame;
    public Vector3 startPos;
    public Quaternion startRot;

    /// <summary>Where the picture of level <paramref name="n"/> is kept.</summary>
    public static string PicturePath(int n) => Path.Combine(Application.persistentDataPath, Folder, n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Start()
    {
        if (Progress.ModeGame == 1 || !Alive(cam)) return;
        var t = cam.transform;
        startPos = t.position;
        startRot = t.rotation;
        cam.enabled = true;
        t.position = ShotPosition;
        t.rotation = Quaternion.Euler(ShotEuler);
        // The level is placed by the loader's own start; the shot waits until every start has run.
        takeScreenOnNextFrame = true;
    }

    protected override void LateUpdate()
    {
        if (!takeScreenOnNextFrame) return;
        takeScreenOnNextFrame = false;
        var t = cam!.transform;
        try
        {
            Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, Folder));
            RenderService.CaptureToPng(cam, Width, Height, PicturePath(Progress.Mission));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The picture is a nicety of the menu; a full or read-only disk costs only the preview.
            Debug.LogError($"level picture {PicturePath(Progress.Mission)}: {e.Message}");
        }
        finally
        {
            cam.enabled = false;
            t.position = startPos;
            t.rotation = startRot;
        }
    }
}
