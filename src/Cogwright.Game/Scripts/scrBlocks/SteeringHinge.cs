using Cogwright.Engine.Audio;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// A steering hinge: in play it drives its hinge's spring toward a target angle that the left and
/// right bindings move at a set rate, within set limits (or wrapping at ±180 degrees when the
/// template is unlimited), optionally returning to 0 when no button is held.
/// </summary>
public class SteeringHinge : ConfigurableBlockBehaviour, IReversibleBehaviour
{
    public GameObject? directionRotation;
    private HingeJoint? hJoint;
    public bool reverse;
    public TypeControl rotLeft = TypeControl.btnLeft;
    public TypeControl rotRight = TypeControl.btnRight;
    public int rotMin = 35;
    public int rotMax = 35;
    public float factorRatation = 1f;
    public int spring = 5000;
    public int turnRate = 50;
    private float inputRot;
    private float curAngle;
    public bool autoLeveling;
    public bool noLimit;
    private AudioSource? servo;
    private bool turning;

    protected override void StartWork()
    {
        directionRotation?.SetActive(false);
        hJoint = GetComponent<HingeJoint>();
        if (Alive(hJoint)) hJoint!.useSpring = true;
        servo = GetComponent<AudioSource>();
        var clips = WorkClips;
        if (Alive(servo) && clips is { Length: > 0 }) servo!.clip = clips[0];
    }

    protected override void StopWork()
    {
        directionRotation?.SetActive(true);
        turning = false;
        if (Alive(servo)) servo!.Stop();
    }

    public override ConfigurableKind ConfigurableKind => ConfigurableKind.SteeringHinge;

    public bool GetReverse => reverse;

    public bool SetReverse { set => reverse = value; }

    /// <summary>The target angle in degrees the spring is pulling toward.</summary>
    public float GetCurAngle => curAngle;

    /// <summary>The bindings are read before the frame's physics steps, so the spring follows them in the same frame.</summary>
    protected override void EarlyUpdate()
    {
        inputRot = Alive(btnCtrl) ? btnCtrl!.GetPair(isWork, idControl, rotLeft, rotRight) : 0f;
        if (reverse) inputRot = -inputRot;
    }

    protected override void Update()
    {
        if (!installed) DetectOrientation();
        Servo();
    }

    /// <summary>The servo whirs while the target angle is moving.</summary>
    private void Servo()
    {
        if (!Alive(servo) || servo!.clip is null) return;
        if (turning && !servo.isPlaying) servo.Play();
        else if (!turning && servo.isPlaying) servo.Stop();
    }

    private void DetectOrientation()
    {
        if (!MovedWhilePlacing()) return;
        var t = myTransform ?? transform;
        // Mirrored when the hinge axis points down: hinges mounted facing out on both sides of a
        // mechanism share an upward axis and must steer alike, while one mounted upside down turns
        // its angle the other way round.
        var block = GetComponent<ConnectionPoints>();
        Vector3 axis = Alive(block) && block!.hingleAxis != Vector3.Zero ? block.hingleAxis : Vector3.up;
        reverse = Vector3.Dot(t.TransformDirection(axis), Vector3.up) < 0f;
        if (directionRotation is { } indicator)
        {
            var it = indicator.transform;
            Vector3 l = it.localEulerAngles;
            it.localEulerAngles = new Vector3(reverse ? 180f : 0f, l.Y, l.Z);
        }
    }

    protected override void FixedUpdate()
    {
        if (!isWork || !Alive(hJoint))
        {
            curAngle = 0f;
            turning = false;
            return;
        }
        float step = factorRatation * turnRate * Time.deltaTime;
        float before = curAngle;
        curAngle -= step * inputRot;
        if (!noLimit) curAngle = Mathf.Clamp(curAngle, -rotMin, rotMax);
        else if (curAngle >= 180f) curAngle = -180f;
        else if (curAngle <= -180f) curAngle = 180f;
        if (autoLeveling && inputRot == 0f && curAngle != 0f) curAngle = Mathf.MoveTowards(curAngle, 0f, step);
        turning = curAngle != before;
        hJoint!.spring = new JointSpring { spring = spring, damper = 0f, targetPosition = curAngle };
    }

    protected override NumParametersInput OfferedSettings()
    {
        var record = new NumParametersInput
        {
            ButtonIdCell = idControl,
            ButtonInput_1 = rotLeft,
            ButtonInput_2 = rotRight,
            nameButtonInput_1 = LocalizationText.GetText("text_to_left"),
            nameButtonInput_2 = LocalizationText.GetText("text_to_right"),
            ButtonBool_1 = autoLeveling,
            nameButtonBool_1 = LocalizationText.GetText("text_auto_return"),
        };
        Slider(ref record, 1, "text_rotational_speed", 0f, 2f, factorRatation);
        if (!noLimit)
        {
            Slider(ref record, 2, "text_turn_min", 0f, 180f, rotMin, wholeNumbers: true);
            Slider(ref record, 3, "text_turn_max", 0f, 180f, rotMax, wholeNumbers: true);
        }
        return record;
    }

    public override void SetSettingBlock(NumParametersInput record)
    {
        idControl = record.ButtonIdCell;
        rotLeft = record.ButtonInput_1;
        rotRight = record.ButtonInput_2;
        autoLeveling = record.ButtonBool_1;
        factorRatation = record.slider_1_value;
        rotMin = (int)record.slider_2_value;
        rotMax = (int)record.slider_3_value;
    }

    public override SaveLoadBlockSetting GetSaveBlock() => new()
    {
        ButtonIdCell = idControl,
        ButtonInput_1 = rotLeft,
        ButtonInput_2 = rotRight,
        ButtonBool_1 = autoLeveling,
        ButtonBool_2 = false,
        ButtonBool_3 = false,
        slider_1_value = factorRatation,
        slider_2_value = rotMin,
        slider_3_value = rotMax,
    };
}
