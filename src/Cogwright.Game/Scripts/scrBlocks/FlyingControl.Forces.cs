/*
 * Turns the state that Update leaves behind into forces on the block's own Rigidbody. FixedUpdate
 * picks one rule per kind: the rotor reads curRate and inputRot, the propeller its signed
 * factorTemp, and wing and balloon need only velocity or factor. Ballast has no case, because its
 * mass is set once in StartWork. ExplosionBurst ends a balloon's work by clearing isWork, the flag
 * FixedUpdate checks first.
 */
namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The forces a flying block puts on its own body every physics step, and the balloon popping.</summary>
public partial class FlyingControl
{
    protected override void FixedUpdate()
    {
        if (!isWork || !Alive(myRigidbody)) return;
        var body = myRigidbody!;
        switch (typeFlying)
        {
            case TypeFlying.Flying:
                Rotor(body);
                break;
            case TypeFlying.Propeller:
                var spin = body.angularVelocity;
                if (IsFinite(spin) && float.IsFinite(factorTemp)) body.AddForce(spin * factorTemp, ForceMode.Force);
                break;
            case TypeFlying.Wing:
                // Negated velocity gives a force against the motion; a * |a| squares the speed but
                // keeps its sign. Moving at 4 along local +Z gives a = -4 and a force of -4 * 4 *
                // 0.25 = -4.
                var local = (myTransform ?? transform).InverseTransformDirection(-body.velocity);
                float a = local.Z;
                if (float.IsFinite(a)) body.AddRelativeForce(new Vector3(0f, 0f, a * MathF.Abs(a) * WingCoefficient), ForceMode.Force);
                break;
            case TypeFlying.Balloon:
                if (float.IsFinite(factor)) body.AddForce(new Vector3(0f, BalloonLift * factor, 0f), ForceMode.Force);
                break;
        }
    }

    private void Rotor(Rigidbody body)
    {
        // A non-finite rate would survive the smoothing in Update, which builds on the previous
        // value, so it restarts from zero.
        if (!float.IsFinite(curRate)) curRate = 0f;
        if (MathF.Abs(curRate) > RotorThreshold)
        {
            body.angularDrag = 0f;
            body.AddRelativeTorque(new Vector3(curRate * (revers ? RotorTorque : -RotorTorque), 0f, 0f), ForceMode.Force);
            float push = (autoRotation ? 1f : inputRot) * TractionForce * factor;
            if (float.IsFinite(push)) body.AddRelativeForce(new Vector3(revers ? push : -push, 0f, 0f), ForceMode.Acceleration);
            return;
        }
        // Without power, drag 5 brakes a rotor that still turns; once it is nearly still, 0.1 lets
        // it move freely.
        body.angularDrag = body.angularVelocity.Length() > RotorThreshold ? 5f : 0.1f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Damage pops a balloon in play.</summary>
    public void ExplosionBurst()
    {
        if (!isWork || typeFlying != TypeFlying.Balloon) return;
        isWork = false;
        gameObject.SetActive(false);
        PlayWorkSoundOnce();
    }
}
