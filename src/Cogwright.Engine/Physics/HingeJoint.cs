using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Physics.Solver;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// Lets the body turn about <see cref="Joint.axis"/> through <see cref="Joint.anchor"/> relative to
/// the connected body. Angles are degrees, positive by the rotation <c>Quaternion.AngleAxis(+a, axis)</c>
/// applied to this body, and zero at the pose the joint first acted in. A motor drives the spin, a
/// spring pulls toward a target angle, limits stop the angle; they may be combined. The anchors
/// are rigid unless given a stiffness, with which they hold together like a stiff spring.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool motorOn;
    private JointMotor motorSettings;
    private bool springOn;
    private JointSpring springSettings;
    private bool limitsOn;
    private JointLimits limitSettings;
    private float anchorK = float.PositiveInfinity;
    private float anchorC;

    // A rigid anchor still needs a little give, or the solver fights it.
    private const float RigidSocketSoftness = 1e-6f;

    [NonSerialized] private BallSocket? socket;
    [NonSerialized] private HingeAngle? hinge;
    [NonSerialized] private AngularMotor? drive;
    [NonSerialized] private TwistServo? servo;
    [NonSerialized] private float zeroAngle;
    // Hinge angle at which the servo's own twist is zero; moved along with a turning target.
    [NonSerialized] private float servoZero;
    [NonSerialized] private float stepDt = Time.FixedStep;
    [NonSerialized] private int stepSubsteps = 1;

    public bool useMotor
    {
        get => motorOn;
        set { motorOn = value; ApplyDrive(); }
    }

    public JointMotor motor
    {
        get => motorSettings;
        set { motorSettings = value; ApplyDrive(); }
    }

    public bool useSpring
    {
        get => springOn;
        set { springOn = value; ApplySpring(); }
    }

    public JointSpring spring
    {
        get => springSettings;
        set { springSettings = value; ApplySpring(mayRecentre: true); }
    }

    /// <summary>Stiffness (N/m) of the spring that holds the anchors together; infinite (the default) makes them rigid.</summary>
    public float anchorStiffness
    {
        get => anchorK;
        set { anchorK = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(value, 0f); ApplyAnchor(); }
    }

    /// <summary>Damping (N·s/m) of the anchor spring; unused while the anchors are rigid.</summary>
    public float anchorDamper
    {
        get => anchorC;
        set { anchorC = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; ApplyAnchor(); }
    }

    public bool useLimits
    {
        get => limitsOn;
        set { limitsOn = value; ApplyLimits(); }
    }

    public JointLimits limits
    {
        get => limitSettings;
        set { limitSettings = value; ApplyLimits(); }
    }

    /// <summary>Current hinge angle in degrees (-180..180) from the rest pose.</summary>
    public float angle
    {
        get
        {
            if (!configured) return 0f;
            var d = Quaternion.Inverse(ConnectedRotation) * OwnerRotation * Quaternion.Inverse(restRelative);
            return JointMath.TwistDegrees(Quaternion.Normalize(d), Vector3.Normalize(axisInConnected));
        }
    }

    /// <summary>Relative spin about the axis, degrees per second.</summary>
    public float velocity
    {
        get
        {
            if (!configured) return 0f;
            var w2 = Owner?.angularVelocity ?? Vector3.Zero;
            var w1 = EngineObject.Alive(connectedBody) ? connectedBody!.angularVelocity : Vector3.Zero;
            return Vector3.Dot(w2 - w1, AxisWorld) * Mathf.Rad2Deg;
        }
    }

    internal override void Build(JWorld w, RigidBody b1, RigidBody b2, float dt, int substeps)
    {
        stepDt = dt;
        stepSubsteps = substeps;
        zeroAngle = angle;
        var axisWorld = AxisWorld;
        socket = Add<BallSocket>(w, b1, b2);
        socket.Initialize(AnchorWorld);
        ApplyAnchor();
        hinge = Add<HingeAngle>(w, b1, b2);
        hinge.Initialize(axisWorld, AngularLimit.Full);
        hinge.LimitSoftness = 0f;
        hinge.LimitBias = 0.2f;
        drive = Add<AngularMotor>(w, b1, b2);
        drive.Initialize(axisWorld);
        servo = Add<TwistServo>(w, b1, b2);
        servo.Initialize(axisWorld, JAngle.FromRadian(0f));
        servoZero = zeroAngle;
        ApplyDrive();
        ApplySpring();
        ApplyLimits();
    }

    private void ApplyAnchor()
    {
        if (socket is not { IsValid: true }) return;
        if (float.IsPositiveInfinity(anchorK))
        {
            socket.Softness = RigidSocketSoftness;
            socket.Bias = Constraint.DefaultLinearBias;
            return;
        }
        var (softness, bias) = JointMath.Spring(anchorK, anchorC, stepDt, stepSubsteps);
        socket.Softness = softness;
        socket.Bias = bias;
        WakeBodies();
    }

    private void ApplyDrive()
    {
        if (drive is not { IsValid: true }) return;
        bool on = motorOn && motorSettings.force > 0f && float.IsFinite(motorSettings.targetVelocity);
        drive.IsEnabled = on;
        drive.TargetVelocity = (float.IsFinite(motorSettings.targetVelocity) ? motorSettings.targetVelocity : 0f) * Mathf.Deg2Rad;
        drive.MaximumTorque = on ? MathF.Max(motorSettings.force, 0f) : 0f;
        WakeBodies();
    }

    private void ApplySpring() => ApplySpring(mayRecentre: false);

    private void ApplySpring(bool mayRecentre)
    {
        if (servo is not { IsValid: true }) return;
        var s = springSettings;
        bool on = springOn && (s.spring > 0f || s.damper > 0f) && float.IsFinite(s.spring) && float.IsFinite(s.damper);
        servo.IsEnabled = on;
        if (!on) return;
        var (softness, bias) = JointMath.Spring(s.spring, s.damper, stepDt, stepSubsteps);
        servo.Softness = softness;
        servo.Bias = bias;
        servo.MaximumTorque = float.PositiveInfinity;
        float target = float.IsFinite(s.targetPosition) ? s.targetPosition : 0f;
        // The servo measures its twist within ±180 degrees and never wraps the error, so a target
        // that keeps turning would be chased the long way round; its zero follows the target instead.
        if (mayRecentre && MathF.Abs(JointMath.WrapDegrees(target - servoZero)) > 90f) RecentreServo();
        servo.TargetAngle = JAngle.FromDegree(JointMath.WrapDegrees(target - servoZero));
        WakeBodies();
    }

    /// <summary>Builds the servo anew with its zero at the current hinge angle (outside the solver step).</summary>
    private void RecentreServo()
    {
        var old = servo!;
        var w = world?.jitter;
        if (w is null || w.IsDisposed) return;
        float now = angle;
        var (b1, b2) = (old.Body1, old.Body2);
        w.Remove(old);
        constraints.Remove(old);
        servo = Add<TwistServo>(w, b1, b2);
        servo.Initialize(AxisWorld, JAngle.FromRadian(0f));
        servoZero = now;
    }

    private void ApplyLimits()
    {
        if (hinge is not { IsValid: true }) return;
        if (!limitsOn)
        {
            hinge.Limit = AngularLimit.Full;
            return;
        }
        float lo = Math.Clamp(MathF.Min(limitSettings.min, limitSettings.max) - zeroAngle, -179.9f, 179.9f);
        float hi = Math.Clamp(MathF.Max(limitSettings.min, limitSettings.max) - zeroAngle, -179.9f, 179.9f);
        hinge.Limit = AngularLimit.FromDegree(lo, hi);
        WakeBodies();
    }

    internal override void PreStep(float dt, int substeps)
    {
        if (stepDt != dt || stepSubsteps != substeps)
        {
            stepDt = dt;
            stepSubsteps = substeps;
            ApplySpring();
            ApplyAnchor();
        }
        if (drive is not { IsValid: true } || !drive.IsEnabled || !motorSettings.freeSpin) return;
        // Free spin: the motor may push toward its target but never brake a faster spin.
        var axisWorld = (Vector3)JVector.Transform(drive.LocalAxis2, drive.Body2.Orientation);
        float rel = Vector3.Dot(drive.Body2.AngularVelocity - drive.Body1.AngularVelocity, axisWorld);
        float target = drive.TargetVelocity;
        bool wouldBrake = MathF.Sign(rel) == MathF.Sign(target) && MathF.Abs(rel) > MathF.Abs(target);
        drive.MaximumTorque = wouldBrake ? 0f : MathF.Max(motorSettings.force, 0f);
    }

    private void WakeBodies()
    {
        body1?.jitter.SetActivationState(true);
        body2?.jitter.SetActivationState(true);
    }

    internal override Vector3 LinearImpulse => socket is { IsValid: true } ? socket.Impulse : Vector3.Zero;
    internal override Vector3 AngularImpulse => hinge is { IsValid: true } ? hinge.Impulse : Vector3.Zero;
}
