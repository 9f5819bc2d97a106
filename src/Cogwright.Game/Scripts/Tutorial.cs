using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The guided first level: three chapters (turning, zooming and panning the camera; building a
/// small car on marked spots; saving it), one numbered instruction at a time. It watches the
/// controls, the camera and the mechanism every frame, moves on when a step is done and takes
/// back at once any block placed with the wrong kind or off its marked spot.
/// </summary>
public partial class Tutorial : SceneSingleton<Tutorial>
{
    /// <summary>The level the tutorial runs on.</summary>
    public const int TutorialLevel = 0;

    /// <summary>How close to its marked spot a placed block must be.</summary>
    public const float SpotReach = 0.5f;

    /// <summary>What the camera steps ask: summed deflections and the change of zoom distance.</summary>
    public const float TurnNeeded = 15f, ZoomNeeded = 3f, PanNeeded = 20f;

    public const string SmallBlock = "Small_wooden_block", Block = "Wooden_block", Hinge = "Steering_hinge", Wheel = "Motor_wheel_half";

    public GameObject? PanelTutorial;
    public GameObject?[] StepsCameraControl = new GameObject?[4];
    public GameObject?[] StepsMechanismConstruction = new GameObject?[5];
    public GameObject?[] StepsSaveMechanism = new GameObject?[5];
    public GameObject?[] StepsMechanismConstructionObject = new GameObject?[4];
    public Text? TutorialText;

    private int idTutorial;
    private int idStep;
    private float stepValue;
    private string textStep = "";
    private VirtualJoystick? RotationJoystick;
    private VirtualJoystick? MoveJoystick;
    private Building? building;
    private UIgame? uIgame;
    private CameraOrbit? cameraOrbit;

    /// <summary>The camera's yaw and pitch in the previous frame, so a mouse drag counts as the orbit pad does.</summary>
    private float lastYaw, lastPitch;

    /// <summary>Chapter (0 camera, 1 construction, 2 saving) and step within it.</summary>
    public int GetChapter => idTutorial;

    public int GetStep => idStep;

    /// <summary>True from the start of level 0 in the campaign until the player presses Play at the end.</summary>
    public bool Running => enabled && isActiveAndEnabled;

    /// <summary>While the tutorial runs, Play waits for the last step and the save panel for the saving chapter.</summary>
    public static bool AllowsPlay => !IsRunning || (scr!.idTutorial == 2 && scr.idStep == 4);

    public static bool AllowsSavePanel => !IsRunning || scr!.idTutorial == 2;

    private static bool IsRunning => Alive(scr) && scr!.Running;

    protected override void Start()
    {
        building = Building.scr;
        uIgame = UIgame.scr;
        cameraOrbit = GetComponent<CameraOrbit>();
        var controls = ButtonControl.scr;
        if (Alive(controls))
        {
            RotationJoystick = controls!.RotationJoystick;
            MoveJoystick = controls.MoveJoystick;
        }
        idTutorial = 0;
        idStep = 0;
        if (Progress.ModeGame != 0 || Progress.Mission != TutorialLevel)
        {
            enabled = false;
            return;
        }
        if (Alive(building)) building!.enabled = false;
        if (Alive(uIgame))
        {
            Show(uIgame!.ControlButtons, false);
            Show(uIgame.PanelBlocks, false);
            Show(uIgame.buttonsSaveDel, false);
            ShowPlayButton(false);
        }
        if (Alive(MoveJoystick)) MoveJoystick!.gameObject.SetActive(false);
        Show(PanelTutorial, true);
        ReadCamera(out lastYaw, out lastPitch);
    }

    protected override void Update()
    {
        CameraControl();
        MechanismConstruction();
        SaveMechanism();
    }

    /// <summary>Shows step <paramref name="step"/> of a chapter and, with a text, sets the headline and restarts the step's measure.</summary>
    private void ShowStep(GameObject?[] steps, int step, string? key)
    {
        foreach (var s in steps) Show(s, false);
        Show(steps[step], true);
        if (key is null) return;
        Headline(key);
        stepValue = 0f;
    }

    /// <summary>"Step 2.4: ..." with the chapter and step numbered from one.</summary>
    private void Headline(string key)
    {
        if (Alive(TutorialText)) TutorialText!.text = string.Format("{0} {1}.{2}: {3}", textStep, idTutorial + 1, idStep + 1, LocalizationText.GetText(key));
    }

    /// <summary>A step's set-up runs once: in the first frame its instruction object is found hidden.</summary>
    private static bool FirstFrame(GameObject?[] steps, int step) => steps[step] is { } o && Alive(o) && !o.activeSelf;

    private void CameraControl()
    {
        ReadCamera(out float yaw, out float pitch);
        float turnX = Turn(Mathf.DeltaAngle(lastYaw, yaw)), turnZ = Turn(Mathf.DeltaAngle(lastPitch, pitch));
        lastYaw = yaw;
        lastPitch = pitch;
        if (idTutorial != 0) return;
        Show(Container(StepsCameraControl), true);
        Show(uIgame?.buttonsSaveDel, false);
        var steps = StepsCameraControl;
        switch (idStep)
        {
            case 0:
                if (FirstFrame(steps, 0))
                {
                    textStep = LocalizationText.GetText("text_tutorial_step");
                    ShowStep(steps, 0, "text_tutorial_h_cam_control");
                }
                stepValue += turnX;
                if (stepValue > TurnNeeded) Next(steps, 1, "text_tutorial_v_cam_control");
                break;
            case 1:
                stepValue += turnZ;
                if (stepValue > TurnNeeded)
                {
                    Next(steps, 2, "text_tutorial_cam_zoom");
                    stepValue = Distance;
                }
                break;
            case 2:
                if (MathF.Abs(Distance - stepValue) > ZoomNeeded)
                {
                    Next(steps, 3, "text_tutorial_cam_move");
                    if (Alive(MoveJoystick)) MoveJoystick!.gameObject.SetActive(true);
                }
                break;
            case 3:
                stepValue += PanDeflection();
                if (stepValue > PanNeeded)
                {
                    Show(Container(StepsCameraControl), false);
                    BeginConstruction();
                }
                break;
        }
    }

    private void Next(GameObject?[] steps, int step, string key)
    {
        idStep = step;
        ShowStep(steps, step, key);
    }

    /// <summary>
    /// How far the view turned this frame, in the orbit pad's units: at the game's 60 frames a
    /// second the pad turns the view by its deflection times the camera's sensitivity over 60 each
    /// frame, so a turn of that many degrees counts one unit, however it was made (pad or mouse
    /// drag) and at any frame rate.
    /// </summary>
    private float Turn(float degrees)
    {
        float perUnit = (Alive(cameraOrbit) ? cameraOrbit!.mouseSensitivity : 150f) / TargetFrameRate;
        return MathF.Abs(degrees) / perUnit;
    }

    private const float TargetFrameRate = 60f;

    /// <summary>The panning pad's deflection, or the same from the panning keys and a middle-button drag.</summary>
    private float PanDeflection()
    {
        float stick = Alive(MoveJoystick) ? MoveJoystick!.InputDirection.magnitude : 0f;
        if (stick > 0f) return stick;
        float keys = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical")).Length();
        float drag = Input.GetMouseButton(2) ? Input.mouseDelta.Length() * 0.05f : 0f;
        return MathF.Min(keys + drag, 1f);
    }

    private float Distance => Alive(cameraOrbit) ? cameraOrbit!.GetCurDistanse : 0f;

    private void ReadCamera(out float yaw, out float pitch)
    {
        yaw = Alive(cameraOrbit) ? cameraOrbit!.GetAngleX : 0f;
        pitch = Alive(cameraOrbit) ? cameraOrbit!.GetAngleZ : 0f;
    }

    private void BeginConstruction()
    {
        idTutorial = 1;
        idStep = 0;
        Show(Container(StepsMechanismConstruction), true);
        var markers = Container(StepsMechanismConstructionObject);
        Show(markers, true);
        if (markers is not null && markers.transform.parent is { } grand) grand.gameObject.SetActive(true);
    }

    /// <summary>The common parent of a chapter's instruction objects.</summary>
    private static GameObject? Container(GameObject?[] steps) =>
        steps.Length > 0 && steps[0] is { } first && Alive(first) && first.transform.parent is { } p ? p.gameObject : null;

    /// <summary>Ends the tutorial: the panel goes and the component stops.</summary>
    private void EndTutorial()
    {
        Show(PanelTutorial, false);
        enabled = false;
    }

    /// <summary>
    /// Leaves the tutorial at once with every control back, as after its last step: for a run that
    /// plays level 0 with a mechanism of its own (the headless level runner).
    /// </summary>
    public void Skip()
    {
        if (!Running) return;
        EnableEditor(true);
        if (Alive(uIgame))
        {
            Show(uIgame!.PanelBlocks, true);
            Show(uIgame.buttonsSaveDel, true);
            ShowPlayButton(true);
        }
        if (Alive(MoveJoystick)) MoveJoystick!.gameObject.SetActive(true);
        foreach (var group in StepsMechanismConstructionObject) Show(group, false);
        EndTutorial();
    }

    /// <summary>The whole Play button, its ring with the icon the game screen keeps.</summary>
    private void ShowPlayButton(bool on)
    {
        if (!Alive(uIgame) || !Alive(uIgame!.buttonPlay)) return;
        var icon = uIgame.buttonPlay!.transform;
        Show(icon.parent is { } ring ? ring.gameObject : icon.gameObject, on);
    }

    private static void Show(GameObject? o, bool on)
    {
        if (Alive(o)) o!.SetActive(on);
    }
}
