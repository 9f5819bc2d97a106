using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// An explosive: a map object or a block of the mechanism. It goes off when its flag is set (a
/// flame, a bolt, a grenade, another bomb), when it is hit harder than <see cref="HardHitImpulse"/>,
/// or, touch-sensitive, once it is moved more than <see cref="TouchDistance"/> from its start.
/// Going off it hides, shows its explosion, breaks destructible objects, sets off other bombs,
/// sets burnable bodies on fire and throws every body in its radius away.
/// </summary>
public class Bomb : Behaviour
{
    public const float HardHitImpulse = 2f;
    public const float TouchDistance = 0.1f;

    public GameObject? Explosion;
    public int ExplosionPower = 25;
    public int radiusForce = 8;
    public bool touchExplosion;
    private bool expl;
    private bool fire;
    private Vector3 startPos;
    private Vector3 startRot;
    private Transform? myTransform;
    public AudioClip? sndBomb;

    public bool SetExpl
    {
        set => expl = value;
    }

    /// <summary>Has gone off and not been reset since.</summary>
    public bool GetExploded => Alive(Explosion) && Explosion!.activeSelf;

    protected override void Start()
    {
        myTransform = transform;
        startPos = myTransform.position;
        startRot = myTransform.eulerAngles;
    }

    protected override void FixedUpdate()
    {
        if (expl) Explode();
        if (touchExplosion && Vector3.Distance((myTransform ?? transform).position, startPos) > TouchDistance) Explode();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (fire || touchExplosion) return;
        if (collision.impulse.Length() <= HardHitImpulse) return;
        expl = true;
        fire = true;
    }

    private void Explode()
    {
        if (!Alive(Building.scr) || !Building.scr!.GetPlayGame || GetExploded) return;
        expl = false;
        // A bomb block leaves the mechanism: hidden and kinematic it would hold the rest in the air.
        GetComponent<ConnectionPoints>()?.LeaveMechanism();
        if (GetComponent<Rigidbody>() is { } own) own.isKinematic = true;
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = false;
        if (GetComponent<Collider>() is { } collider) collider.enabled = false;
        ParticleBursts.Show(Explosion);
        if (Alive(UIgame.scr)) UIgame.scr!.SndActionPlay(sndBomb);
        var at = (myTransform ?? transform).position;
        foreach (var c in Physics.OverlapSphere(at, radiusForce))
        {
            c.GetComponent<Beam>()?.DestroyBeam();
            if (c.GetComponent<Bomb>() is { } other && other != this) other.expl = true;
            var body = c.attachedRigidbody;
            if (!Alive(body)) continue;
            body!.GetComponent<Burning>()?.StartFire();
            body.AddExplosionForce(ExplosionPower, at, radiusForce, 0f, ForceMode.Impulse);
        }
    }

    /// <summary>Back whole at its start, armed.</summary>
    public void DefaultBomb()
    {
        var body = GetComponent<Rigidbody>();
        body?.Sleep();
        var t = myTransform ?? transform;
        if (myTransform is not null)
        {
            t.position = startPos;
            t.eulerAngles = startRot;
        }
        expl = false;
        fire = false;
        ParticleBursts.Hide(Explosion);
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = true;
        if (GetComponent<Collider>() is { } collider) collider.enabled = true;
        if (body is not null)
        {
            body.isKinematic = !touchExplosion;
            if (touchExplosion)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
    }
}
