using System.Collections;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// What the two end blocks of a spring or a brace share: each end refers to the other, the first
/// end draws the stretched visual toward the second, the second end is fixed to whatever it sits
/// on, and deleting one end deletes its partner.
/// </summary>
public abstract class PairedEnd : Behaviour
{
    /// <summary>Half extents of the box in which a second end looks for something to fix itself to.</summary>
    public static readonly Vector3 SearchHalfExtents = new(0.25f, 0.25f, 0.25f);

    /// <summary>Frames the first end waits for the second end to be fixed at play start.</summary>
    public const int JoinAttempts = 100;

    protected Transform? myTransform;
    protected FixedJoint? fixedJoint;
    protected float dist;
    private Transform? attachmentPoint;
    private bool firtsPoint;
    private bool satOut;

    public Transform? GetAttachmentPoint => attachmentPoint;

    public Transform? SetAttachmentPoint { set => attachmentPoint = value; }

    public bool GetFirtsPoint => firtsPoint;

    public bool SetFirtsPoint { set => firtsPoint = value; }

    /// <summary>The other end, while it still exists.</summary>
    protected Transform? Partner => Alive(attachmentPoint) ? attachmentPoint : null;

    protected override void Awake() => myTransform = transform;

    /// <summary>True while this end, having no partner, stays out of the running mechanism.</summary>
    public bool GetSatOut => satOut;

    /// <summary>
    /// An end without a partner has nothing to join: it leaves the mechanism for this run, but it is
    /// still the player's block and comes back when play stops.
    /// </summary>
    public void SitOutPlay()
    {
        satOut = true;
        gameObject.SetActive(false);
    }

    /// <summary>Play stop: an end that sat the run out is back in the mechanism.</summary>
    public void ReturnAfterPlay()
    {
        if (!satOut) return;
        satOut = false;
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Stretches <paramref name="visual"/> from where it sits to the partner's matching spot and turns
    /// it there; the visual runs along its +Z for one unit at scale 1.
    /// </summary>
    protected static void Stretch(Transform visual, Transform towards, Vector3 localOffset)
    {
        var target = towards.TransformPoint(localOffset);
        float length = Vector3.Distance(visual.position, target);
        visual.localScale = new Vector3(1f, 1f, length);
        if (length > 1e-4f) visual.LookAt(target, Mathf.Abs(Vector3.Dot(Vector3.Normalize(target - visual.position), Vector3.up)) > 0.99f ? Vector3.forward : Vector3.up);
    }

    /// <summary>The fixed joint the block model gave this end towards what it sits on, else the one found here.</summary>
    protected FixedJoint? OwnFixedJoint()
    {
        var block = GetComponent<ConnectionPoints>();
        if (Alive(block))
            foreach (var j in block!.listFixedJoints)
                if (Alive(j)) return j;
        var any = GetComponent<FixedJoint>();
        return Alive(any) ? any : null;
    }

    /// <summary>Second end: keeps an existing fixed joint, else fixes itself to the first body overlapping its search box.</summary>
    protected void FixSecondEnd()
    {
        if (OwnFixedJoint() is not null) return;
        var t = myTransform ?? transform;
        foreach (var c in Physics.OverlapBox(t.position, SearchHalfExtents, t.rotation))
        {
            if (c.transform == t) continue;
            var body = c.attachedRigidbody;
            if (Alive(body) && body!.gameObject != gameObject)
            {
                fixedJoint = gameObject.AddComponent<FixedJoint>();
                fixedJoint.connectedBody = body;
            }
            return;
        }
    }

    /// <summary>First end: up to <see cref="JoinAttempts"/> frames for the partner to be fixed, then <paramref name="join"/> with the two carrying bodies.</summary>
    protected IEnumerator JoinCarriers(Action<Rigidbody, Rigidbody> join)
    {
        for (int attempt = 0; attempt < JoinAttempts; attempt++)
        {
            if (attempt > 0) yield return null;
            if (Partner is not { } partner) yield break;
            var own = OwnFixedJoint();
            var other = partner.GetComponent<PairedEnd>();
            var otherJoint = Alive(other) ? other!.OwnFixedJoint() : null;
            if (own is null || otherJoint is null) continue;
            var a = own.connectedBody;
            var b = otherJoint.connectedBody;
            if (!Alive(a) || !Alive(b)) continue;
            join(a!, b!);
            yield break;
        }
    }

    protected override void OnDestroy()
    {
        // The two ends go together: deleting one, or clearing the mechanism, takes the partner too.
        if (Partner is { } partner && Alive(partner.gameObject)) Destroy(partner.gameObject);
    }
}
