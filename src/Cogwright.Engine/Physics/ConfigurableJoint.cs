/*
 * Turns per-axis motion settings into solver constraints: at most one linear, at most one angular,
 * and a servo for the X drive. OnConfigured captures the secondary axis in the connected body's
 * frame, Build picks constraints by counting the axes that are not locked, and ApplyDrive tunes
 * the servo. Motion and limit setters call Changed, while drive and target setters only retune the
 * existing servo. PreStep retunes it when the step timing differs, since the spring conversion
 * depends on it.
 */
using System.Numerics;
using Cogwright.Engine.Physics.Solver;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A joint whose six motions are each locked, limited or free. The X axis is <see cref="Joint.axis"/>,
/// Y is <see cref="secondaryAxis"/> made perpendicular, Z completes them. Limited linear axes share
/// one <see cref="linearLimit"/> around the rest position. <see cref="xDrive"/> pushes along X toward
/// <see cref="targetPosition"/>.x (positive moves this body along +X away from the connected body).
/// Supported angular freedoms: all locked, one axis free (a hinge), or all free.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private ConfigurableJointMotion motionX, motionY, motionZ;
    private ConfigurableJointMotion angularMotionX, angularMotionY, angularMotionZ;
    private SoftJointLimit limit = new() { limit = 0f };
    private JointDrive driveX = new();
    private Vector3 target;
    private Vector3 secondary = Vector3.UnitY;

    /// <summary>
    /// Kept in the connected body's frame so that the joint's Y axis turns with that body.
    /// </summary>
    [NonSerialized] private Vector3 secondaryInConnected = Vector3.UnitY;
    [NonSerialized] private Constraint? linear;
    [NonSerialized] private Constraint? angular;
    [NonSerialized] private LinearAxisServo? servo;
    /// <summary>
    /// Timing last given to Build or PreStep, remembered so a drive setter called between steps can
    /// still convert its spring.
    /// </summary>
    [NonSerialized] private float stepDt = 0.02f;
    [NonSerialized] private int stepSubsteps = 1;

    public ConfigurableJointMotion xMotion { get => motionX; set { motionX = value; Changed(); } }
    public ConfigurableJointMotion yMotion { get => motionY; set { motionY = value; Changed(); } }
    public ConfigurableJointMotion zMotion { get => motionZ; set { motionZ = value; Changed(); } }
    public ConfigurableJointMotion angularXMotion { get => angularMotionX; set { angularMotionX = value; Changed(); } }
    public ConfigurableJointMotion angularYMotion { get => angularMotionY; set { angularMotionY = value; Changed(); } }
    public ConfigurableJointMotion angularZMotion { get => angularMotionZ; set { angularMotionZ = value; Changed(); } }

    public Vector3 secondaryAxis
    {
        get => secondary;
        // Clears configured before Changed, because secondaryInConnected was derived from the old
        // axis.
        set { secondary = value; configured = false; Changed(); }
    }

    public SoftJointLimit linearLimit
    {
        get => limit;
        set { limit = value; Changed(); }
    }

    public JointDrive xDrive
    {
        get => driveX;
        set { driveX = value; ApplyDrive(); }
    }

    public Vector3 targetPosition
    {
        get => target;
        set { target = value; ApplyDrive(); }
    }

    internal override void OnConfigured()
    {
        var q2 = OwnerRotation;
        var s = secondary.LengthSquared() > 1e-12f ? Vector3.Normalize(secondary) : Vector3.UnitY;
        // Goes from this body's local frame to world space, then into the connected body's frame.
        secondaryInConnected = Vector3.Transform(Vector3.Transform(s, q2), Quaternion.Inverse(ConnectedRotation));
    }

    private (Vector3 x, Vector3 y, Vector3 z) Axes()
    {
        var x = AxisWorld;
        var y = Vector3.Transform(secondaryInConnected, ConnectedRotation);
        // Removes the part of y along x, so the axes stay perpendicular even when the two settings
        // are not. With x (1, 0, 0), y (0.6, 0.8, 0) becomes (0, 0.8, 0), then (0, 1, 0). If y was
        // parallel to x nothing usable remains, and any perpendicular serves.
        y -= x * Vector3.Dot(x, y);
        y = y.LengthSquared() > 1e-10f ? Vector3.Normalize(y) : JointMath.AnyPerpendicular(x);
        return (x, y, Vector3.Cross(x, y));
    }

    /// <summary>
    /// The first body goes with the connected anchor and the second with this joint's own anchor;
    /// the constraints below are given the anchors in that order.
    /// </summary>
    internal override void Build(JWorld w, RigidBody b1, RigidBody b2, float dt, int substeps)
    {
        stepDt = dt;
        stepSubsteps = substeps;
        var (ax, ay, az) = Axes();
        var a1 = ConnectedAnchorWorld;
        var a2 = AnchorWorld;
        // A negative limit counts as zero.
        float l = MathF.Max(limit.limit, 0f);
        var motions = new[] { motionX, motionY, motionZ };
        var dirs = new[] { ax, ay, az };
        int open = motions.Count(m => m != ConfigurableJointMotion.Locked);
        bool anyLimited = motions.Any(m => m == ConfigurableJointMotion.Limited);
        // Drops the reference to an earlier constraint, since three free axes assign no new one.
        linear = null;
        if (open == 0)
        {
            var bs = Add<BallSocket>(w, b1, b2);
            bs.Initialize(a2);
            bs.Softness = 1e-6f;
            linear = bs;
        }
        else if (open == 1)
        {
            // The single open axis is the line the anchor slides on. A limit of 0.5 allows -0.5 to
            // 0.5 along it; a free axis gets the full range.
            int i = Array.FindIndex(motions, m => m != ConfigurableJointMotion.Locked);
            var line = Add<PointOnLine>(w, b1, b2);
            line.Initialize(dirs[i], a1, a2, motions[i] == ConfigurableJointMotion.Limited ? new LinearLimit(-l, l) : LinearLimit.Full);
            line.LimitSoftness = 0f;
            line.LimitBias = 0.2f;
            linear = line;
        }
        else if (open == 2)
        {
            // With two open axes the single locked one is the normal of the plane that holds the
            // anchor.
            int i = Array.FindIndex(motions, m => m == ConfigurableJointMotion.Locked);
            var plane = Add<PointOnPlane>(w, b1, b2);
            plane.Initialize(dirs[i], a1, a2, LinearLimit.Fixed);
            linear = plane;
        }
        else if (anyLimited)
        {
            var dl = Add<DistanceLimit>(w, b1, b2);
            float d0 = Vector3.Distance(a1, a2);
            // The limit is an offset from the initial distance; keep the anchors apart so the direction is defined.
            dl.Initialize(a1, a2 + (d0 < 1e-4f ? ax * 1e-4f : Vector3.Zero), new LinearLimit(-d0, l - d0));
            linear = dl;
        }

        var angles = new[] { angularMotionX, angularMotionY, angularMotionZ };
        int free = angles.Count(m => m != ConfigurableJointMotion.Locked);
        angular = null;
        if (free == 0)
        {
            var fa = Add<FixedAngle>(w, b1, b2);
            fa.Initialize();
            fa.Softness = 1e-6f;
            angular = fa;
        }
        else if (free == 1)
        {
            // The one unlocked axis becomes the hinge axis, with no angle limit even when its
            // motion is Limited.
            int i = Array.FindIndex(angles, m => m != ConfigurableJointMotion.Locked);
            var ha = Add<HingeAngle>(w, b1, b2);
            ha.Initialize(dirs[i], AngularLimit.Full);
            angular = ha;
        }

        // Added even when the drive is off, so that ApplyDrive can switch it on later without a
        // rebuild.
        servo = Add<LinearAxisServo>(w, b1, b2);
        servo.Initialize(ax, a1, a2, 0f);
        ApplyDrive();
    }

    private void ApplyDrive()
    {
        // Before the first build there is no servo; the setters have stored their values, and
        // Build applies them at its end.
        if (servo is not { IsValid: true }) return;
        var d = driveX;
        // NaN fails these tests, so a NaN spring, damper or maximum force turns the drive off, as
        // does an infinite spring or damper.
        bool on = (d.positionSpring > 0f || d.positionDamper > 0f) && d.maximumForce > 0f &&
                  float.IsFinite(d.positionSpring) && float.IsFinite(d.positionDamper);
        servo.IsEnabled = on;
        if (on)
        {
            var (softness, bias) = JointMath.Spring(d.positionSpring, d.positionDamper, stepDt, stepSubsteps);
            servo.Softness = softness;
            servo.Bias = bias;
            // Only positive infinity reaches the fallback, since NaN has already switched the
            // drive off; it means an unlimited force.
            servo.MaximumForce = float.IsFinite(d.maximumForce) ? d.maximumForce : float.PositiveInfinity;
            servo.TargetPosition = float.IsFinite(target.X) ? target.X : 0f;
        }
        // Wakes both bodies, as a sleeping pair would not react to the new drive settings.
        body1?.jitter.SetActivationState(true);
        body2?.jitter.SetActivationState(true);
    }

    internal override void PreStep(float dt, int substeps)
    {
        // Returning early on unchanged timing also avoids waking the bodies on every step.
        if (stepDt == dt && stepSubsteps == substeps) return;
        stepDt = dt;
        stepSubsteps = substeps;
        ApplyDrive();
    }

    internal override Vector3 LinearImpulse
    {
        get
        {
            // Only the ball socket and the drive report world-space impulses; the others give their size along X.
            var total = Vector3.Zero;
            // The world axis is used only once the joint is configured; until then a fixed X
            // stands in.
            var x = configured ? AxisWorld : Vector3.UnitX;
            switch (linear)
            {
                case BallSocket { IsValid: true } bs: total += bs.Impulse; break;
                case PointOnLine { IsValid: true } pl: total += x * ((Vector3)pl.Impulse).Length(); break;
                case PointOnPlane { IsValid: true } pp: total += x * MathF.Abs(pp.Impulse); break;
                case DistanceLimit { IsValid: true } dl: total += x * MathF.Abs(dl.Impulse); break;
            }
            // The servo's impulse keeps its sign, unlike the absolute sizes added above, so it can
            // reduce the total.
            if (servo is { IsValid: true, IsEnabled: true }) total += x * servo.Impulse;
            return total;
        }
    }

    /// <summary>
    /// A missing or no longer valid constraint reports zero.
    /// </summary>
    internal override Vector3 AngularImpulse => angular switch
    {
        FixedAngle { IsValid: true } fa => fa.Impulse,
        HingeAngle { IsValid: true } ha => ha.Impulse,
        _ => Vector3.Zero,
    };
}
