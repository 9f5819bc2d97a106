using Cogwright.Engine.Audio;

namespace Cogwright.Game.Scripts;

/// <summary>Sparks and a sound where a cannonball, saw or drill strikes something hard enough to notice.</summary>
public class ImpactEffect : Behaviour
{
    /// <summary>Contacts below this impulse (a ball rolling, a blade resting) stay quiet.</summary>
    public float minImpulse = 1f;

    /// <summary>At most one strike shown per this many seconds, so a grinding blade does not flood the scene.</summary>
    public float interval = 0.15f;

    public Transform? sparks;
    public AudioClip? sndHit;
    private float nextAllowed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.impulse.Length() < minImpulse || Time.time < nextAllowed) return;
        nextAllowed = Time.time + interval;
        if (Alive(sparks))
        {
            sparks.position = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
            ParticleBursts.Play(sparks);
        }
        if (Alive(UIgame.scr)) UIgame.scr!.SndActionPlay(sndHit);
    }
}
