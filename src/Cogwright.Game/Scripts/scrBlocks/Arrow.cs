using Cogwright.Engine.Audio;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// A crossbow bolt in flight: it turns along its velocity and looks a little ahead every physics
/// step; what it meets it sticks into. A block it sticks into takes 1 damage and carries it; a bomb
/// it hits goes off and the bolt is gone. A soldier loses 1 strength; a flying enemy is downed.
/// </summary>
public class Arrow : Behaviour
{
    /// <summary>The look-ahead ray starts this far in front of the bolt and is this long.</summary>
    public const float RayStart = 1.2f;
    public const float RayLength = 1f;

    /// <summary>How far the bolt moves into what it struck.</summary>
    public const float Penetration = 1f;

    public static readonly Vector3 StuckBoxHalfExtents = new(0.1f, 0.1f, 0.65f);

    public bool shot;
    private Transform? myTransform;
    private Rigidbody? myRigidbody;

    /// <summary>The sound of a bolt striking.</summary>
    public AudioClip? sndHit;

    protected override void Start()
    {
        myTransform = transform;
        myRigidbody = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (shot || !Alive(myRigidbody)) return;
        var t = myTransform!;
        var velocity = myRigidbody!.velocity;
        if (velocity.LengthSquared() < 1e-10f) return;
        t.rotation = Quaternion.LookRotation(velocity);
        // At full power a bolt flies further than the ray is long in one step; the ray covers the whole step so nothing is passed through.
        float reach = MathF.Max(RayLength, velocity.Length() * Time.deltaTime);
        if (!Physics.Raycast(t.position + t.forward * RayStart, t.forward, reach)) return;
        Strike(t);
    }

    private void Strike(Transform t)
    {
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        shot = true;
        myRigidbody!.isKinematic = true;
        t.position += t.forward * Penetration;
        if (Alive(UIgame.scr)) UIgame.scr!.SndActionPlay(sndHit);
        var found = Physics.OverlapBox(t.position + t.forward * Penetration, StuckBoxHalfExtents);
        if (found.Length == 0) return;
        var first = found[0];
        if (first.GetComponent<Bomb>() is { } bomb)
        {
            bomb.SetExpl = true;
            gameObject.SetActive(false);
            return;
        }
        if (first.GetComponent<ConnectionPoints>() is { } block)
        {
            t.SetParent(block.transform, true);
            block.DamageBlock(1);
            return;
        }
        var body = first.attachedRigidbody;
        if (body?.GetComponent<InfantryAI>() is { } soldier)
        {
            t.SetParent(first.transform, true);
            soldier.DamageBlock(1);
        }
        else if (body?.GetComponent<AI_bird>() is { } bird)
        {
            t.SetParent(first.transform, true);
            bird.DamageBlock();
        }
    }
}
