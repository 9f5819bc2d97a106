using System.Collections;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Makes an object burnable. Fire comes from the flamethrower, explosions, touching something
/// burning, and a burning neighbour one second after it caught. A normal object burns
/// <see cref="BurnTime"/> seconds and then suffers its kind's consequence: a soldier loses
/// strength, a map object breaks, a flying enemy is downed, anything else (a block) disappears. A fire source (<see cref="Flaming"/>, a bonfire) shows idle
/// flames, flares up when touched, sets fire to what touches it for <see cref="SourceBurnTime"/>
/// seconds and then stays out until reset.
/// </summary>
public class Burning : Behaviour
{
    public const float BurnTime = 5f;
    public const float SourceBurnTime = 60f;
    public const float SpreadDelay = 1f;
    public const float BurningRate = 5f;
    public const float SourceBurningRate = 20f;
    public const float SourceIdleRate = 10f;
    public const int SoldierBurnDamage = 2;

    public ParticleSystem[] ParticleFire = [];
    private float fireEmmision;
    private float fireEmmisionTemp;
    private float timerFire;
    private float timeTime;
    private bool fire;
    public bool Flaming;
    public Vector3 halfFire = new(0.6f, 0.6f, 0.6f);
    public Transform? corectPos;

    /// <summary>The crackle that loops while the object burns (on the object's own audio source).</summary>
    public AudioClip? sndFire;

    private AudioSource? crackle;

    public bool GetFire => fire;

    private GameObject? FlamesParent =>
        ParticleFire.Length > 0 && Alive(ParticleFire[0]) ? ParticleFire[0].transform.parent?.gameObject : null;

    protected override void Start()
    {
        timeTime = Time.time;
        if (Flaming) DefaultBlock();
    }

    /// <summary>Ignites; an object already burning keeps its timer.</summary>
    public void StartFire()
    {
        if (fire) return;
        timeTime = Time.time;
        if (ParticleFire.Length > 0) FlamesParent?.SetActive(true);
        fire = true;
        fireEmmision = Flaming ? SourceBurningRate : BurningRate;
        timerFire = timeTime + (Flaming ? SourceBurnTime : BurnTime);
        SetCrackle(true);
        if (isActiveAndEnabled) StartCoroutine(Spread());
    }

    /// <summary>One second after catching, the fire jumps to every burnable object in the spreading box.</summary>
    private IEnumerator Spread()
    {
        yield return new WaitForSeconds(SpreadDelay);
        if (!fire) yield break;
        var t = transform;
        var centre = Alive(corectPos) ? corectPos.position : t.position;
        foreach (var c in Physics.OverlapBox(centre, halfFire, t.rotation))
            if (c.GetComponent<Burning>() is { } other && other != this) other.StartFire();
    }

    protected override void Update()
    {
        timeTime = Time.time;
        if (fireEmmision != fireEmmisionTemp)
        {
            SetRate(fireEmmision);
            fireEmmisionTemp = Mathf.MoveTowards(fireEmmisionTemp, fireEmmision, 2f * Time.deltaTime);
        }
        if (!fire || timeTime < timerFire) return;
        if (Flaming)
        {
            // Out for good: still marked as burning, so it neither catches again nor spreads until reset.
            FlamesParent?.SetActive(false);
            fireEmmision = 0f;
            SetCrackle(false);
            return;
        }
        fireEmmision = 0f;
        fire = false;
        FlamesParent?.SetActive(false);
        SetCrackle(false);
        if (GetComponent<InfantryAI>() is { } soldier) soldier.DamageBlock(SoldierBurnDamage);
        else if (GetComponent<Beam>() is { } beam) beam.destroy = true;
        else if (GetComponent<AI_bird>() is { } bird) bird.DamageBlock();
        else gameObject.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Flaming && !fire) StartFire();
        if (timerFire <= timeTime || !fire) return;
        var other = collision.rigidbody is { } body ? body.gameObject : collision.gameObject;
        if (Alive(other) && other.GetComponent<Burning>() is { } burnable && burnable != this) burnable.StartFire();
    }

    /// <summary>Back to unburnt (a fire source: idle flames); a burnt block comes back.</summary>
    public void DefaultBlock()
    {
        StopAllCoroutines();
        fire = false;
        fireEmmision = 0f;
        fireEmmisionTemp = 0f;
        timerFire = 0f;
        SetCrackle(false);
        if (Flaming)
        {
            SetRate(SourceIdleRate);
            FlamesParent?.SetActive(true);
            return;
        }
        gameObject.SetActive(true);
        SetRate(0f);
        foreach (var ps in ParticleFire)
            if (Alive(ps)) ps.Clear();
        FlamesParent?.SetActive(false);
    }

    private void SetRate(float rate)
    {
        foreach (var ps in ParticleFire)
        {
            if (!Alive(ps)) continue;
            ps.emissionRate = rate;
            if (rate > 0f) ps.Play();
            else ps.Stop();
        }
    }

    private void SetCrackle(bool on)
    {
        crackle ??= GetComponent<AudioSource>();
        if (!Alive(crackle) || sndFire is null) return;
        if (on && !crackle.isPlaying)
        {
            crackle.clip = sndFire;
            crackle.loop = true;
            crackle.Play();
        }
        else if (!on && crackle.isPlaying) crackle.Stop();
    }
}
