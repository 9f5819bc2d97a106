using Cogwright.Engine.Audio;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// A motor wheel: in play the hinge joint that carries it gets a motor whose target speed follows
/// the forward and back bindings of one control set. In construction it shows its direction
/// indicator and detects from its mounting whether its drive must be mirrored, so one binding
/// drives the wheels of both sides forward.
/// </summary>
public class WheelControl : ConfigurableBlockBehaviour, IReversibleBehaviour
{
    /// <summary>Motor degrees per second per unit of speed factor and input.</summary>
    public const float SpeedScale = 450f;
    private const float SmoothingRate = 10f;
    private const float MaxAngularVelocity = 25f;

    /// <summary>
    /// The tyre's give (N/m and N·s/m): the wheel sits on its axle through a stiff spring, not a
    /// rigid pin. A car resting on four rigid wheels could carry its weight on any two diagonal
    /// ones, and a bump stopped it within one physics step with a force that could tear a wheel
    /// off; the give shares the load out by the wheels' places and spreads a knock over a few steps.
    /// </summary>
    public const float TyreStiffness = 7000f;
    public const float TyreDamping = 250f;

    /// <summary>
    /// How fast the motor may speed the tread up, and slow it down (m/s²). Left to the smoothing
    /// alone, the motor reached its speed within a few steps, spinning the heavy wheel far faster
    /// than the tyre could roll the car on; the reaction of that spin reared a car with its wheels
    /// side by side over its back wheels, and on release the same kick stood it on its nose.
    /// Speeding up stays well below what tips a car whose wheels stand no farther apart than they
    /// are tall; slowing down may use all the grip the tyre has, so the brake still stops short.
    /// </summary>
    public const float TreadAcceleration = 3f;
    public const float TreadDeceleration = 6f;

    /// <summary>Wheel speed (degrees per second) at which the hum reaches its highest pitch.</summary>
    public const float HumFullSpeed = 900f;

    public GameObject? directionRotation;
    private HingeJoint? hJoint;
    public bool reverse;
    public TypeControl moveForward = TypeControl.btnForward;
    public TypeControl moveBack = TypeControl.btnBack;
    public int force = 250;
    public bool autoBrake = true;
    public bool autoRotation;
    public bool modeOn;
    public float factorRatation = 1f;
    private float inputMove;
    private float velocityTemp;
    private bool wheelForward;
    private bool wheelBack;
    private bool wheelOnTemp;
    private bool reverseTemp;
    private AudioSource? hum;
    /// <summary>Radius the tread ramp is measured at: the wheel's round collider, else half a metre.</summary>
    private float treadRadius = 0.5f;

    protected override void StartWork()
    {
        directionRotation?.SetActive(false);
        hJoint = GetComponent<HingeJoint>();
        if (Alive(hJoint))
        {
            hJoint!.useMotor = true;
            hJoint.anchorStiffness = TyreStiffness;
            hJoint.anchorDamper = TyreDamping;
        }
        wheelForward = false;
        wheelBack = false;
        wheelOnTemp = false;
        velocityTemp = 0.1f;
        if (GetComponent<RoundCollider>() is { radius: > 0f } tread) treadRadius = tread.radius;
        if (GetComponent<Rigidbody>() is { } body) body.maxAngularVelocity = MaxAngularVelocity;
        StartHum();
    }

    protected override void StopWork()
    {
        directionRotation?.SetActive(true);
        if (Alive(hum)) hum!.Stop();
    }

    public override ConfigurableKind ConfigurableKind => ConfigurableKind.Wheel;

    public bool GetReverse => reverse;

    /// <summary>Applies a loaded direction and stops detection, so moving the wheel later keeps it.</summary>
    public bool SetReverse
    {
        set
        {
            reverse = value;
            if (directionRotation is { } indicator)
            {
                var t = indicator.transform;
                Vector3 e = t.eulerAngles;
                t.eulerAngles = new Vector3(e.X, e.Y, 180f);
                Vector3 l = t.localEulerAngles;
                t.localEulerAngles = new Vector3(reverse ? 180f : 0f, l.Y, l.Z);
            }
            installed = true;
        }
    }

    /// <summary>Drive input after bindings, mirroring and toggling: -1, 0 or 1.</summary>
    public float GetInputMove => inputMove;

    public bool GetInstalled => installed;

    /// <summary>The bindings are read before the frame's physics steps, so the motor acts on them in the same frame.</summary>
    protected override void EarlyUpdate() => ReadInput();

    protected override void Update()
    {
        if (!installed) DetectOrientation();
        if (isWork) TuneHum();
    }

    private void StartHum()
    {
        hum = GetComponent<AudioSource>();
        var clips = WorkClips;
        if (!Alive(hum) || clips is not { Length: > 0 }) return;
        hum!.clip = clips[0];
        hum.loop = true;
        TuneHum();
        hum.Play();
    }

    /// <summary>The motor hums higher and louder the faster the wheel turns on its axle.</summary>
    private void TuneHum()
    {
        if (!Alive(hum)) return;
        float speed = Alive(hJoint) ? Mathf.Clamp01(MathF.Abs(hJoint!.velocity) / HumFullSpeed) : 0f;
        hum!.pitch = 0.6f + 1.2f * speed;
        hum.volume = 0.12f + 0.38f * speed;
    }

    private void DetectOrientation()
    {
        if (!MovedWhilePlacing()) return;
        var t = myTransform ?? transform;
        reverse = MirroredFor(t.right);
        if (directionRotation is not { } indicator) return;
        var it = indicator.transform;
        Vector3 e = it.eulerAngles;
        it.eulerAngles = new Vector3(e.X, e.Y, 180f);
        if (reverse != reverseTemp)
        {
            reverseTemp = reverse;
            Vector3 l = it.localEulerAngles;
            it.localEulerAngles = new Vector3(reverse ? 180f : 0f, l.Y, l.Z);
        }
    }

    /// <summary>Below this a component of the axle's direction counts as zero: it is rounding, not a mounting.</summary>
    private const float AxleTolerance = 1e-3f;

    /// <summary>
    /// Whether a wheel whose local X axis (its axle, pointing inward) lies along world
    /// <paramref name="axle"/> drives mirrored. An axle against world X is mirrored, so the wheels
    /// on both sides of a mechanism built along Z roll it forward together. An axle across world X
    /// (along Z, or upright) would take its flag from float rounding; there the next axis decides
    /// alike for both sides: mirrored when the axle points along +Z, or down.
    /// </summary>
    public static bool MirroredFor(Vector3 axle)
    {
        if (MathF.Abs(axle.X) > AxleTolerance) return axle.X < 0f;
        if (MathF.Abs(axle.Z) > AxleTolerance) return axle.Z > 0f;
        return axle.Y < 0f;
    }

    private void ReadInput()
    {
        if (!Responds)
        {
            inputMove = 0f;
            return;
        }
        float v = autoRotation ? 1f : Button(moveForward) - Button(moveBack);
        if (reverse) v = -v;
        inputMove = v;
        if (!modeOn) return;
        if (!autoRotation)
        {
            if (v > 0f && !wheelOnTemp)
            {
                wheelBack = false;
                wheelOnTemp = true;
                wheelForward = !wheelForward;
            }
            else if (v < 0f && !wheelOnTemp)
            {
                wheelForward = false;
                wheelOnTemp = true;
                wheelBack = !wheelBack;
            }
            else if (v == 0f)
            {
                wheelOnTemp = false;
            }
        }
        inputMove = wheelForward ? 1f : wheelBack ? -1f : 0f;
    }

    protected override void FixedUpdate()
    {
        if (!isWork || !Alive(hJoint)) return;
        float target = factorRatation * SpeedScale * inputMove;
        // A wheel rolling free carries its spin into the next press: the ramp starts there instead of braking it first.
        if (!autoBrake && inputMove == 0f) velocityTemp = hJoint!.velocity;
        if (velocityTemp == target) return;
        float change = (target - velocityTemp) * Mathf.Clamp01(Time.deltaTime * SmoothingRate);
        float tread = MathF.Abs(target) < MathF.Abs(velocityTemp) ? TreadDeceleration : TreadAcceleration;
        float most = tread / treadRadius * Mathf.Rad2Deg * Time.deltaTime;
        velocityTemp += Math.Clamp(change, -most, most);
        hJoint!.motor = new JointMotor
        {
            targetVelocity = velocityTemp,
            force = autoBrake ? force : MathF.Abs(inputMove) * force,
            freeSpin = false,
        };
    }

    protected override NumParametersInput OfferedSettings()
    {
        var record = new NumParametersInput
        {
            ButtonIdCell = idControl,
            ButtonInput_1 = moveForward,
            ButtonInput_2 = moveBack,
            nameButtonInput_1 = LocalizationText.GetText("text_forward"),
            nameButtonInput_2 = LocalizationText.GetText("text_back"),
            ButtonBool_1 = autoBrake,
            ButtonBool_2 = autoRotation,
            ButtonBool_3 = modeOn,
            nameButtonBool_1 = LocalizationText.GetText("text_autobracke"),
            nameButtonBool_2 = LocalizationText.GetText("text_automatically"),
            nameButtonBool_3 = LocalizationText.GetText("text_on_off"),
        };
        Slider(ref record, 1, "text_speed", 0f, 2f, factorRatation);
        return record;
    }

    public override void SetSettingBlock(NumParametersInput record)
    {
        idControl = record.ButtonIdCell;
        moveForward = record.ButtonInput_1;
        moveBack = record.ButtonInput_2;
        autoBrake = record.ButtonBool_1;
        autoRotation = record.ButtonBool_2;
        modeOn = record.ButtonBool_3;
        factorRatation = record.slider_1_value;
    }

    public override SaveLoadBlockSetting GetSaveBlock() => new()
    {
        ButtonIdCell = idControl,
        ButtonInput_1 = moveForward,
        ButtonInput_2 = moveBack,
        ButtonBool_1 = autoBrake,
        ButtonBool_2 = autoRotation,
        ButtonBool_3 = modeOn,
        slider_1_value = factorRatation,
        slider_2_value = 0f,
        slider_3_value = 0f,
    };
}
