namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The grabber's grip: a fixed joint to the first body its jaws reach, let go on its key.</summary>
public partial class MechanicalControl
{
    public const float GrabCoolDown = 1f;

    /// <summary>Where the grip box starts along the block's local -X, and how much further it is swept.</summary>
    public const float GrabReach = 1.2f;
    public const float GrabSweep = 0.1f;

    public static readonly Vector3 GrabHalfExtents = new(0.1f, 0.2f, 0.2f);

    /// <summary>Mechanism blocks and resting map objects such as the sword in the stone.</summary>
    public const int GrabMask = (1 << Building.BlockLayer) | (1 << 14);

    /// <summary>The body held now, or null.</summary>
    public Rigidbody? GetGripped => Alive(fJoint) && Alive(fJoint!.connectedBody) ? fJoint.connectedBody : null;

    private void TryGrip()
    {
        if (!(autoGrabber || inputUse_1 != 0f) || grabberTemp || timerConnect > timeTime || Alive(fJoint)) return;
        var t = myTransform ?? transform;
        var back = -t.right;
        var from = t.TransformPoint(new Vector3(-GrabReach, 0f, 0f));
        if (!Physics.BoxCast(from, GrabHalfExtents, back, out var hit, t.rotation, GrabSweep, GrabMask)) return;
        var body = hit.collider is { } c ? c.attachedRigidbody : null;
        if (!Alive(body) || body!.gameObject == gameObject) return;
        // A sword resting in its stone is held there; the grip is what pulls it free.
        if (body.isKinematic && body.gameObject.layer == Beam.RestingSwordLayer) body.isKinematic = false;
        fJoint = gameObject.AddComponent<FixedJoint>();
        fJoint.connectedBody = body;
        grabberTemp = true;
        timerConnect = timeTime + GrabCoolDown;
        PlayWorkSoundOnce();
    }

    /// <summary>A held body whose collider was switched off (burnt, picked up by a mission) is let go.</summary>
    private bool GrippedColliderDisabled()
    {
        var body = GetGripped;
        if (body is null) return false;
        var col = body.GetComponent<Collider>();
        return Alive(col) && !col!.enabled;
    }

    private void ReleaseGrip(bool cooldown)
    {
        if (Alive(fJoint))
        {
            Destroy(fJoint!);
            if (cooldown) PlayWorkSoundOnce();
        }
        fJoint = null;
        if (!cooldown) return;
        grabberTemp = true;
        timerConnect = timeTime + GrabCoolDown;
    }
}
