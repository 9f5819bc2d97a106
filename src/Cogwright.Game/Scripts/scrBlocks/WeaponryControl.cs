using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// A weapon block of one of seven kinds (<see cref="typeWeaponry"/>): saws and drills drive their
/// hinge's motor, cannons and crossbows fire projectiles, the flamethrower sets what is in front of
/// it on fire, a rocket pushes its block and then explodes, a grenade explodes on command. The harm
/// of saws, drills and cannonballs is physical: what they hit judges the impact itself.
/// </summary>
public partial class WeaponryControl : ConfigurableBlockBehaviour
{
    /// <summary>Flame particles per second while the flamethrower fires.</summary>
    public const float FlameEmission = 15f;

    /// <summary>Seconds a cannonball and a bolt live after the shot.</summary>
    public const float CannonballLife = 5f;
    public const float BoltLife = 10f;

    /// <summary>Reach of a rocket's or grenade's explosion.</summary>
    public const float ExplosionReach = 3f;

    public TypeWeaponry typeWeaponry;
    private HingeJoint? hJoint;
    private bool OnForward;
    private bool OnBack;
    private bool OnTemp;
    public TypeControl btnUse_1 = TypeControl.btnUse_1;
    public TypeControl btnUse_2 = TypeControl.None;
    private float inputUse_1;
    private float inputUse_2;
    private float inputResult;
    private float fireRateTemp;
    private float fireEmmision;
    private float fireEmmisionTemp;
    private float timeActionTemp;
    public bool automatically;
    public bool autoBrake = true;
    public bool modeOnOff;
    public float force = 250f;
    public int shots = 1;
    public float fireRate = 1f;
    public float timeAction = 10f;
    private int curShots;
    public float factor = 1f;
    public Transform? pointSpawnBullet;
    public ParticleSystem[] fire = [];
    public GameObject? Explosive;
    private Rigidbody? myRigidbody;
    public Vector3 halfFire = new(1f, 0.4f, 0.4f);
    public float distFire = 1.5f;

    /// <summary>The looping work sound of saws, drills and flamethrowers.</summary>
    private AudioSource? workLoop;

    /// <summary>The explosion has happened in this run (its effect shows until play stops).</summary>
    private bool exploded;

    /// <summary>Shots still in the world; play stop clears them so nothing of a run lingers in construction.</summary>
    private readonly List<GameObject> projectiles = [];

    protected override void StartWork()
    {
        OnForward = false;
        OnBack = false;
        OnTemp = false;
        curShots = shots;
        timeActionTemp = timeAction;
        fireRateTemp = 0f;
        if (!Alive(myRigidbody)) myRigidbody = GetComponent<Rigidbody>();
        hJoint = GetComponent<HingeJoint>();
        if (Alive(hJoint)) hJoint!.useMotor = true;
        if (typeWeaponry == TypeWeaponry.Flame)
            foreach (var ps in fire)
                if (Alive(ps)) ps.startLifetime = factor;
        if (typeWeaponry == TypeWeaponry.Circular) StartLoop();
        ShowWhole();
    }

    protected override void StopWork()
    {
        StopLoop();
        SetFlameRate(0f);
        ClearProjectiles();
        ParticleBursts.Clear(transform);
        ShowWhole();
    }

    /// <summary>Play start and stop both bring back a rocket or grenade that went off.</summary>
    private void ShowWhole()
    {
        exploded = false;
        ParticleBursts.Hide(Explosive);
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = true;
        if (GetComponent<Collider>() is { } collider) collider.enabled = true;
        // The flame shows only in play; a crossbow shows its loaded bolt again, in construction too.
        if (Alive(pointSpawnBullet)) pointSpawnBullet!.gameObject.SetActive(typeWeaponry != TypeWeaponry.Flame || isWork);
    }

    public override ConfigurableKind ConfigurableKind => ConfigurableKind.Weaponry;

    /// <summary>The combined command, -1 to 1, after toggling.</summary>
    public float GetInputResult => inputResult;

    /// <summary>Shots left in this run.</summary>
    public int GetCurShots => curShots;

    /// <summary>Flame fuel or rocket burn time left, seconds.</summary>
    public float GetTimeActionLeft => timeActionTemp;

    /// <summary>The projectiles of this weapon still in the world.</summary>
    public IReadOnlyList<GameObject> Projectiles => projectiles;

    protected override void Start()
    {
        base.Start();
        if (!Alive(myRigidbody)) myRigidbody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        ReadInput();
        if (isWork && typeWeaponry == TypeWeaponry.Flame) UpdateFlame();
        if (isWork && typeWeaponry == TypeWeaponry.Drill) TuneDrillLoop();
    }

    private float Binding(TypeControl t) => t == TypeControl.None ? 0f : Button(t);

    private void ReadInput()
    {
        if (!Responds)
        {
            inputUse_1 = 0f;
            inputUse_2 = 0f;
            return;
        }
        inputUse_1 = Binding(btnUse_1);
        inputUse_2 = Binding(btnUse_2);
        if (automatically)
        {
            inputResult = 1f;
            return;
        }
        inputResult = inputUse_1 - inputUse_2;
        if (!modeOnOff) return;
        if (inputResult > 0f && !OnTemp)
        {
            OnBack = false;
            OnTemp = true;
            OnForward = !OnForward;
        }
        else if (inputResult < 0f && !OnTemp)
        {
            OnForward = false;
            OnTemp = true;
            OnBack = !OnBack;
        }
        else if (inputResult == 0f)
        {
            OnTemp = false;
        }
        if (OnForward) inputResult = 1f;
        else if (OnBack) inputResult = -1f;
    }

    protected override void FixedUpdate()
    {
        if (!isWork) return;
        switch (typeWeaponry)
        {
            case TypeWeaponry.Circular:
                DriveHinge(force * factor, force);
                break;
            case TypeWeaponry.Drill:
                DriveHinge(force * factor * inputResult, autoBrake ? force : force * MathF.Abs(inputResult));
                break;
            case TypeWeaponry.Cannon:
                if (curShots >= 1 && inputUse_1 == 1f) FireCannon();
                break;
            case TypeWeaponry.Crossbow:
                if (curShots >= 1) FireCrossbow();
                break;
            case TypeWeaponry.Flame:
                if (inputResult > 0f && timeActionTemp > 0f) SweepFlame();
                break;
            case TypeWeaponry.Grenade:
                if (inputResult > 0f && !OnTemp)
                {
                    OnTemp = true;
                    GoOff();
                }
                break;
            case TypeWeaponry.Rocket:
                Thrust();
                break;
        }
    }

    private void DriveHinge(float targetVelocity, float motorForce)
    {
        if (!Alive(hJoint)) return;
        hJoint!.motor = new JointMotor { targetVelocity = targetVelocity, force = motorForce, freeSpin = false };
    }

    private void Thrust()
    {
        if (inputResult > 0f && !OnTemp)
        {
            OnTemp = true;
            PlayWorkSoundOnce(1);
            SetFlameRate(2f * FlameEmission);
        }
        if (!OnTemp || timeActionTemp <= 0f) return;
        if (Alive(myRigidbody)) myRigidbody!.AddForce((myTransform ?? transform).forward * (force * 10f), ForceMode.Force);
        timeActionTemp -= Time.deltaTime;
        if (timeActionTemp <= 0f) GoOff();
    }

    /// <summary>A rocket at the end of its burn, or a grenade on command: the block vanishes in its explosion.</summary>
    private void GoOff()
    {
        // Hidden and kinematic, the block would otherwise hold the mechanism still in the air.
        GetComponent<ConnectionPoints>()?.LeaveMechanism();
        if (Alive(myRigidbody)) myRigidbody!.isKinematic = true;
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = false;
        if (GetComponent<Collider>() is { } collider) collider.enabled = false;
        SetFlameRate(0f);
        Explosion();
    }

    /// <summary>The explosion of a rocket or grenade, once per run; also the reaction of either to any damage.</summary>
    public void Explosion()
    {
        if (typeWeaponry is not (TypeWeaponry.Rocket or TypeWeaponry.Grenade)) return;
        if (exploded) return;
        exploded = true;
        ParticleBursts.Show(Explosive);
        PlayWorkSoundOnce(0);
        bool grenade = typeWeaponry == TypeWeaponry.Grenade;
        var at = (myTransform ?? transform).position;
        foreach (var c in Physics.OverlapSphere(at, ExplosionReach))
        {
            if (grenade)
            {
                c.GetComponent<Beam>()?.DestroyBeam();
                if (c.GetComponent<Bomb>() is { } bomb) bomb.SetExpl = true;
            }
            var body = c.attachedRigidbody;
            if (!Alive(body)) continue;
            body!.AddExplosionForce(factor * 5f, at, grenade ? 5f : 3f, grenade ? 0.6f : 2f, ForceMode.Impulse);
        }
    }

    private void ClearProjectiles()
    {
        foreach (var p in projectiles)
            if (Alive(p)) Destroy(p);
        projectiles.Clear();
    }

    protected override void OnDestroy() => ClearProjectiles();
}
