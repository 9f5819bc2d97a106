using Cogwright.Engine.Audio;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// A flying block: a powered rotor that spins and pushes along its axis, a propeller that turns
/// its spin into push, a wing that resists motion across its surface, ballast of a set mass, or a
/// balloon that lifts and hangs on its rope. Forces act on the block's own body every physics step.
/// </summary>
public partial class FlyingControl : ConfigurableBlockBehaviour, IReversibleBehaviour
{
    public const int TractionForce = 73;
    public const float RotorTorque = 2f;
    public const float SpinSmoothing = 5f;
    public const float RotorThreshold = 0.1f;
    public const float RotorMaxAngularVelocity = 15f;
    public const float WingCoefficient = 0.25f;
    public const float BalloonLift = 10f;
    public const float RopeSpring = 100f;
    public const float BalloonDamping = 1f;

    public TypeFlying typeFlying;
    public TypeControl takeOff;
    public float factor = 1f;
    public float ropeLength;
    private float factorTemp;
    private float inputRot;
    private float curRate;
    public bool autoRotation;
    public bool revers;
    public bool modeOn;
    private bool flyingOn;
    private bool flyingOnTemp;
    private SpringJoint? sJoint;
    public Transform? balloonRope;
    private Transform? attachmentPoint;
    private Rigidbody? myRigidbody;
    private Vector3 lastRot = new(float.NaN);
    private AudioSource? workSound;

    public override ConfigurableKind ConfigurableKind => ConfigurableKind.Flying;

    public bool GetReverse => revers;

    public bool SetReverse { set => revers = value; }

    /// <summary>The rotor's smoothed spin rate, 0 to 1.</summary>
    public float GetCurRate => curRate;

    /// <summary>The propeller's signed strength after the orientation check.</summary>
    public float GetFactorTemp => factorTemp;

    /// <summary>What the balloon's rope is tied to while play runs.</summary>
    public Transform? GetAttachmentPoint => Alive(attachmentPoint) ? attachmentPoint : null;

    protected override void Start()
    {
        base.Start();
        factorTemp = factor;
    }

    protected override void StartWork()
    {
        myRigidbody = GetComponent<Rigidbody>();
        flyingOn = false;
        flyingOnTemp = false;
        curRate = 0f;
        workSound = GetComponent<AudioSource>();
        var clips = WorkClips;
        if (Alive(workSound) && clips is { Length: > 0 } && typeFlying is TypeFlying.Flying or TypeFlying.Propeller)
        {
            workSound!.clip = clips[0];
            workSound.loop = true;
            workSound.volume = 0f;
            workSound.Play();
        }
        if (!Alive(myRigidbody)) return;
        var body = myRigidbody!;
        switch (typeFlying)
        {
            case TypeFlying.Flying:
                body.maxAngularVelocity = RotorMaxAngularVelocity;
                break;
            case TypeFlying.Balloon:
                sJoint = GetComponent<SpringJoint>();
                if (Alive(sJoint))
                {
                    sJoint!.spring = RopeSpring;
                    sJoint.maxDistance = ropeLength;
                    attachmentPoint = Alive(sJoint.connectedBody) ? sJoint.connectedBody!.transform : null;
                    if (Alive(balloonRope)) balloonRope!.gameObject.SetActive(true);
                }
                body.drag = BalloonDamping;
                break;
            case TypeFlying.Balast:
                body.mass = float.IsFinite(factor) && factor > 0f ? factor : 1f;
                break;
        }
    }

    protected override void StopWork()
    {
        attachmentPoint = null;
        sJoint = null;
        if (Alive(balloonRope))
        {
            balloonRope!.localScale = new Vector3(1f, 1f, 0f);
            balloonRope.gameObject.SetActive(false);
        }
        if (Alive(workSound)) workSound!.Stop();
    }

    protected override void Update()
    {
        if (typeFlying == TypeFlying.Flying) ReadInput();
        if (!isWork)
        {
            if (typeFlying == TypeFlying.Propeller) CheckOrientation();
            return;
        }
        switch (typeFlying)
        {
            case TypeFlying.Flying:
                if (modeOn && flyingOn) inputRot = 1f;
                float target = autoRotation ? 1f : inputRot;
                curRate += (target - curRate) * Mathf.Clamp01(Time.deltaTime * SpinSmoothing);
                TuneSound(curRate);
                break;
            case TypeFlying.Propeller:
                TuneSound(Alive(myRigidbody) ? Mathf.Clamp01(myRigidbody!.angularVelocity.Length() / RotorMaxAngularVelocity) : 0f);
                break;
            case TypeFlying.Balloon:
                DrawRope();
                break;
        }
    }

    private void ReadInput()
    {
        if (!Responds || autoRotation)
        {
            inputRot = 0f;
            return;
        }
        if (takeOff == TypeControl.None)
        {
            inputRot = 0f;
            if (modeOn) flyingOnTemp = false;
        }
        else
        {
            inputRot = Button(takeOff);
            if (modeOn)
            {
                if (inputRot <= 0f) flyingOnTemp = false;
                else if (!flyingOnTemp)
                {
                    flyingOnTemp = true;
                    flyingOn = !flyingOn;
                }
            }
        }
        if (modeOn && flyingOn) inputRot = 1f;
    }

    /// <summary>The rotor whirs and the propeller hums louder and higher the faster they spin.</summary>
    private void TuneSound(float rate)
    {
        if (!Alive(workSound)) return;
        rate = float.IsFinite(rate) ? Mathf.Clamp01(MathF.Abs(rate)) : 0f;
        workSound!.volume = 0.5f * rate;
        workSound.pitch = 0.5f + rate;
    }

    /// <summary>The rope runs from the balloon's knot to where the rope joint holds the carrying block.</summary>
    private void DrawRope()
    {
        if (!Alive(balloonRope) || GetAttachmentPoint is not { } tied || !Alive(sJoint)) return;
        var rope = balloonRope!;
        var tie = tied.TransformPoint(sJoint!.connectedAnchor);
        float length = Vector3.Distance(rope.position, tie);
        rope.localScale = new Vector3(1f, 1f, length);
        if (length > 1e-4f) rope.LookAt(tie, MathF.Abs(Vector3.Normalize(tie - rope.position).Y) > 0.99f ? Vector3.forward : Vector3.up);
    }

    /// <summary>Which way a propeller pushes for the same spin depends on how it was mounted.</summary>
    private void CheckOrientation()
    {
        var t = myTransform ?? transform;
        var angles = t.localEulerAngles;
        if ((angles - lastRot).LengthSquared() < 1e-10f) return;
        factorTemp = factor;
        lastRot = angles;
        if (MathF.Abs(t.InverseTransformPoint(Vector3.forward).Z) > 1.5f) factorTemp = -factorTemp;
    }
}
