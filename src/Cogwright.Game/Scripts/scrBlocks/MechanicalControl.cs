/*
 * Runs a mechanical block through one play: StartWork resets the state and finds the joint to
 * drive, Update reads the keys, FixedUpdate applies the result to the physics, and StopWork lets
 * go of it all. Update and FixedUpdate share fields such as pistonPos, inputUse_1 and timeTime, so
 * input is sampled per frame while motors, pistons and grips act per physics step. Decoupler and
 * spring act straight from Update through Pressed and Released. The joints themselves are found on
 * the block, except the grabber's, which is made and destroyed during play.
 */
using Cogwright.Engine.Audio;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// A mechanical block: a spinner driving its hinge's motor, a suspension, slider or piston driving
/// the linear drive of its configurable joint, a decoupler dropping its fixed joint, a grabber
/// gripping what comes into its jaws, or the control side of a spring. The kind comes from the
/// template; one binding of one control set drives the kinds that have one.
/// </summary>
public partial class MechanicalControl : ConfigurableBlockBehaviour, IReversibleBehaviour
{
    public const int DefaultForce = 250;
    public const float DecouplerPush = 250f;
    public const float PistonRate = 6f;
    public const float SpringStrengthScale = 10f;

    public TypeMechanical typeMechanical;
    private HingeJoint? hJoint;
    private ConfigurableJoint? cJoint;
    /// <summary>
    /// The grabber's grip only. A decoupler looks its joint up in Decouple and leaves this null.
    /// </summary>
    private FixedJoint? fJoint;
    public bool reverse;
    public bool modeOnOff;
    private bool On;
    /// <summary>
    /// True while the current key press has already been counted, so holding the key flips On just
    /// once.
    /// </summary>
    private bool OnTemp;
    /// <summary>
    /// Set when a grip is made or let go by key, cleared once the key reads zero. It keeps one
    /// press from both gripping and releasing.
    /// </summary>
    private bool grabberTemp;
    public TypeControl btnUse_1;
    public TypeControl btnUse_2;
    private float inputUse_1;
    private float inputUse_2;
    public bool autoGrabber;
    /// <summary>
    /// Used twice for a spinner: as the motor's force limit and as the multiplier that turns factor
    /// into a target speed.
    /// </summary>
    public int force = DefaultForce;
    /// <summary>
    /// Time before which the grabber may not grip again; set to one cooldown ahead at each grip and
    /// each release during play.
    /// </summary>
    private float timerConnect;
    private float pistonPos;
    public float factor = 1f;
    /// <summary>
    /// Time.time as of the last Update, so the cooldown tests in FixedUpdate compare with the same
    /// clock that set them.
    /// </summary>
    private float timeTime;
    private Spring? spring;
    private AudioSource? workSound;

    public override ConfigurableKind ConfigurableKind => ConfigurableKind.Mechanical;

    public bool GetReverse => reverse;

    public bool SetReverse { set => reverse = value; }

    /// <summary>The piston's target extension, 0 (in) to 1 (out).</summary>
    public float GetPistonPos => pistonPos;

    /// <summary>The toggle state of a piston or spring in toggle mode.</summary>
    public bool GetOn => On;

    protected override void StartWork()
    {
        // A decoupler switches itself off once it has let go; each play starts it afresh.
        enabled = true;
        On = false;
        OnTemp = false;
        grabberTemp = false;
        timerConnect = 0f;
        pistonPos = 0f;
        workSound = GetComponent<AudioSource>();
        var clips = WorkClips;
        if (Alive(workSound) && clips is { Length: > 0 }) workSound!.clip = clips[0];
        hJoint = GetComponent<HingeJoint>();
        // A hinge ends the setup here. The motor is switched on for any kind with a hinge, but
        // FixedUpdate sets a speed only for a spinner.
        if (Alive(hJoint))
        {
            hJoint!.useMotor = true;
            if (typeMechanical == TypeMechanical.Spinning && Alive(workSound) && workSound!.clip is not null)
            {
                workSound.loop = true;
                workSound.Play();
            }
            return;
        }
        hJoint = null;
        var configurable = GetComponent<ConfigurableJoint>();
        if (Alive(configurable))
        {
            SetUpLinearJoint(configurable!);
            return;
        }
        if (typeMechanical == TypeMechanical.Spring)
        {
            spring = GetComponent<Spring>();
            if (!Alive(spring)) return;
            // A spring with one end does nothing; it stays out of the mechanism until play stops.
            if (spring!.GetAttachmentPoint is null || !Alive(spring.GetAttachmentPoint))
            {
                spring.SitOutPlay();
                return;
            }
            // Strength is fixed at play start: factor 1 gives 10, and a later change of factor
            // waits for the next play.
            spring.CreateSpringJoint(SpringStrengthScale * factor);
        }
    }

    /// <summary>Locks every motion but X, which is limited to ±1 and driven by the kind's spring.</summary>
    private void SetUpLinearJoint(ConfigurableJoint joint)
    {
        joint.angularXMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.xMotion = ConfigurableJointMotion.Limited;
        joint.yMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = ConfigurableJointMotion.Locked;
        joint.linearLimit = new SoftJointLimit { limit = 1f };
        switch (typeMechanical)
        {
            case TypeMechanical.Suspension:
                // With factor 2 the spring is 600, yet its force stays capped at 300; a higher
                // factor stiffens the ride without raising that cap.
                joint.xDrive = new JointDrive { positionSpring = 300f * factor, positionDamper = 15f, maximumForce = 300f };
                break;
            case TypeMechanical.Slider:
                joint.xDrive = new JointDrive { positionSpring = 5f, positionDamper = 1f, maximumForce = 300f };
                joint.enableCollision = true;
                break;
            case TypeMechanical.Piston:
                joint.xDrive = new JointDrive { positionSpring = 1000f, positionDamper = 5f, maximumForce = 10000f };
                joint.enableCollision = true;
                // Only the piston's target moves during play, so only its joint is kept for
                // FixedUpdate.
                cJoint = joint;
                break;
        }
    }

    protected override void StopWork()
    {
        enabled = true;
        pistonPos = 0f;
        // False means no sound and no cooldown, as play is ending.
        ReleaseGrip(false);
        if (typeMechanical == TypeMechanical.Spring && Alive(spring)) spring!.DestSpringJoint();
        if (Alive(workSound)) workSound!.Stop();
        cJoint = null;
        hJoint = null;
    }

    protected override void Update()
    {
        // Comes first because the press and release handling below compares with it and sets
        // cooldowns from it.
        timeTime = Time.time;
        ReadInput();
        if (!isWork) return;
        if (inputUse_1 > 0f) Pressed();
        else Released();
        // In toggle mode the spring follows On, not the key, so Pressed and Released leave it
        // alone.
        if (typeMechanical == TypeMechanical.Spring && modeOnOff && timerConnect <= timeTime && Alive(spring)) spring!.CompressSpring(On);
    }

    private void ReadInput()
    {
        // Returning here leaves On, OnTemp and pistonPos untouched: a toggled piston or spring
        // keeps its state while the block does not respond.
        if (!Responds)
        {
            inputUse_1 = 0f;
            inputUse_2 = 0f;
            return;
        }
        inputUse_1 = Button(btnUse_1);
        inputUse_2 = Button(btnUse_2);
        // Runs before the toggle is updated, so in toggle mode a new press moves the piston from
        // the next frame on.
        if (typeMechanical == TypeMechanical.Piston) MovePiston();
        if (inputUse_1 == 0f) grabberTemp = false;
        if (!modeOnOff) return;
        if (inputUse_1 > 0f && !OnTemp)
        {
            OnTemp = true;
            On = !On;
        }
        else if (inputUse_1 <= 0f)
        {
            OnTemp = false;
        }
    }

    private void MovePiston()
    {
        float target = modeOnOff ? (On ? 1f : 0f) : inputUse_1;
        if (target == pistonPos) return;
        // Closes a share of the remaining gap each frame, fast at first and then slower. With
        // factor 1 and a 0.02 s frame the share is 0.12, so from 0 towards 1 it goes 0.12, then
        // about 0.226. The clamp keeps a long frame from overshooting: 0.5 s would give a share of
        // 3, cut to 1.
        pistonPos += (target - pistonPos) * Mathf.Clamp01(Time.deltaTime * factor * PistonRate);
        if (!float.IsFinite(pistonPos)) pistonPos = 0f;
        pistonPos = Mathf.Clamp01(pistonPos);
        // The last 0.05 of travel starts no sound, so the slow end of the movement does not keep
        // retriggering it.
        if (Alive(workSound) && workSound!.clip is not null && !workSound.isPlaying && MathF.Abs(target - pistonPos) > 0.05f) workSound.Play();
    }

    private void Pressed()
    {
        switch (typeMechanical)
        {
            case TypeMechanical.Decoupler:
                Decouple();
                break;
            case TypeMechanical.Grabber:
                // Works only on a fresh press. ReleaseGrip then sets the latch and cooldown, which
                // stops an automatic grabber from taking the body straight back.
                if (!grabberTemp && Alive(fJoint)) ReleaseGrip(true);
                break;
            case TypeMechanical.Spring when !modeOnOff:
                if (Alive(spring)) spring!.CompressSpring(true);
                break;
        }
    }

    private void Released()
    {
        switch (typeMechanical)
        {
            case TypeMechanical.Grabber:
                // Letting the key go does not open the jaws; the grip ends here only if the held
                // body's collider has been switched off.
                if (!grabberTemp && timerConnect <= timeTime && Alive(fJoint) && GrippedColliderDisabled()) ReleaseGrip(true);
                break;
            case TypeMechanical.Spring when !modeOnOff:
                if (Alive(spring)) spring!.CompressSpring(false);
                break;
        }
    }

    /// <summary>Drops the block's first fixed joint and pushes it away; it stays inert until the next play.</summary>
    private void Decouple()
    {
        var joint = GetComponent<FixedJoint>();
        if (!Alive(joint)) return;
        Destroy(joint!);
        // Stops Update as well, so a held key cannot drop further joints on later frames.
        // StartWork and StopWork switch it back on.
        enabled = false;
        GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(-DecouplerPush, 0f, 0f), ForceMode.Force);
        PlayWorkSoundOnce();
    }

    protected override void FixedUpdate()
    {
        if (!isWork) return;
        switch (typeMechanical)
        {
            case TypeMechanical.Spinning when Alive(hJoint):
                // Set every step, so changes to reverse or factor act at once. Factor 1 with force
                // 250 targets 250, or -250 reversed; factor 0 makes the motor hold still.
                float speed = factor * force;
                hJoint!.motor = new JointMotor { targetVelocity = reverse ? -speed : speed, force = force, freeSpin = false };
                break;
            case TypeMechanical.Piston when Alive(cJoint):
                // pistonPos stays within 0 to 1, inside the joint's linear limit of 1.
                cJoint!.targetPosition = new Vector3(pistonPos, 0f, 0f);
                break;
            case TypeMechanical.Grabber:
                TryGrip();
                break;
        }
    }
}
