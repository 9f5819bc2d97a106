using System.Collections;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>
/// An enemy soldier. In play it keeps upright, targets the nearest intact block of the mechanism
/// while the cabin is within <see cref="distFollow"/>, turns and walks to attack distance (backing
/// off when closer) and attacks by its kind: bolts, sword strokes, its own bomb or cannonballs.
/// Impacts, bolts, fire and bombs wear its strength down; at 0 it falls apart into loose parts that
/// are cleared away some seconds later, and reports to the level's destroy task.
/// </summary>
public class InfantryAI : Behaviour
{
    public const float SearchInterval = 3f;
    public const float HoldBack = 3f;
    public const float StepPerFrame = 0.1f;
    public const float TurnPerFrame = 3f;
    public const float TipAngle = 15f;
    public const float LyingTime = 5f;
    public const float ImpactThreshold = 1f;
    public const float BoltLifetime = 10f;
    public const float CannonImpulse = 120f;
    public const int SelfDamage = 999;
    public const float PartDamping = 0.5f;
    public const string HitState = "Hit";
    public const string WalkState = "Walk";
    public const string IdleState = "Idle";
    public const string AttackState = "Attack";

    public TypeAI typeAI;
    public float distAttack = 10f;
    public float distFollow = 40f;
    public float moveSpeed = 0.1f;
    public float fireRate = 2f;
    private float fireRateTemp;
    private float powerRot = 1f;
    private float timerResp = LyingTime;
    private float rotYGunRotate;
    private float timerSearchTarget;
    private float timeTime;
    private float forwardAngle;
    private float damageTaken;
    private float timerDamage;
    private float knockTime = -1f;
    private float knockImpulse;
    private float distToTarget;
    public int strength = 3;
    private int strengthTemp;
    public bool dontBalance;
    public bool NoMove;
    private bool fire;
    private bool dest;
    public Transform[] wheel = [];
    public Transform? pointSpawnBullet;
    public Transform? objFragments;
    public Bomb? bomb_scr;
    private Transform? target;
    private Transform? coreBlock;
    private Quaternion rotDef = Quaternion.Identity;
    private Vector3 lastPos;
    public AudioClip?[] sndWorkBlock = [];
    private Transform? myTransform;
    private Rigidbody? myRigidbody;
    private Building? building;
    private readonly List<Vector3> listBlockPos = [];
    private readonly List<Vector3> listBlockRot = [];
    private readonly List<Rigidbody> listRig = [];
    private readonly List<Collider> addedColliders = [];
    private Animator? myAnim;
    private bool started;
    private Vector3 homePosition;
    private Quaternion homeRotation = Quaternion.Identity;

    public int GetStrength => strengthTemp;

    public bool GetDestroyed => dest;

    public Transform? GetTarget => target;

    protected override void Start() => Begin();

    /// <summary>The start state, once (a reset may come before the first frame).</summary>
    private void Begin()
    {
        if (started) return;
        started = true;
        myTransform = transform;
        homePosition = myTransform.position;
        homeRotation = myTransform.rotation;
        myRigidbody = GetComponent<Rigidbody>();
        myAnim = GetComponent<Animator>();
        building = Building.scr;
        BodyParts.Record(objFragments, listBlockPos, listBlockRot);
        strengthTemp = strength;
        timerSearchTarget = Time.time + SearchInterval;
        coreBlock = Cabin();
        rotYGunRotate = myTransform.eulerAngles.Y;
        lastPos = myTransform.position;
        fire = true;
    }

    private Transform? Cabin()
    {
        var editor = building;
        return Alive(editor) && editor!.listBlocks.Count > 0 && Alive(editor.listBlocks[0]) ? editor.listBlocks[0].transform : null;
    }

    protected override void Update()
    {
        timeTime = Time.time;
        if (!Alive(coreBlock)) coreBlock = Cabin();
        if (!Alive(coreBlock) || !Alive(building) || !building!.GetPlayGame || dest)
        {
            fireRateTemp = timeTime + HoldBack;
            if (!dest) Pose(IdleState);
            return;
        }
        if (Alive(myRigidbody) && myRigidbody!.isKinematic) myRigidbody.isKinematic = false;
        if (damageTaken > 1f)
        {
            int whole = (int)damageTaken;
            damageTaken -= whole;
            DamageBlock(whole);
            if (dest) return;
        }
        bool tipped = Move();
        if (timeTime > timerSearchTarget) SearchTarget();
        if (!Alive(target) || tipped) return;
        switch (typeAI)
        {
            case TypeAI.Crossbow: ShootBolt(); break;
            case TypeAI.Cannon: ShootBall(); break;
            case TypeAI.Sword: Strike(); break;
            case TypeAI.Bomb: BlowUp(); break;
        }
    }

    /// <summary>Upright keeping, turning, walking and the carriage wheels; true when the soldier lies tipped over.</summary>
    private bool Move()
    {
        var t = myTransform!;
        var e = t.eulerAngles;
        bool tipped = Folded(e.X) > TipAngle || Folded(e.Z) > TipAngle;
        if (tipped)
        {
            timerResp -= Time.deltaTime;
            if (timerResp <= 0f) powerRot = 4f;
        }
        else
        {
            timerResp = LyingTime;
            powerRot = 1f;
        }
        if (!dontBalance)
        {
            // Getting up is the soldier's own doing: the spin of its fall would undo each step of it.
            if (tipped && Alive(myRigidbody) && !myRigidbody!.isKinematic) myRigidbody.angularVelocity = Vector3.Zero;
            rotDef = Quaternion.Euler(0f, e.Y, 0f);
            t.rotation = Quaternion.RotateTowards(t.rotation, rotDef, powerRot);
        }
        if (!Alive(target) || tipped)
        {
            Pose(IdleState);
            return tipped;
        }
        var to = target!.position - t.position;
        distToTarget = to.Length();
        float wanted = Mathf.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        rotYGunRotate = Mathf.MoveTowardsAngle(rotYGunRotate, wanted, TurnPerFrame);
        e = t.eulerAngles;
        t.eulerAngles = new Vector3(e.X, rotYGunRotate, e.Z);
        if (NoMove)
        {
            Pose(IdleState);
            return false;
        }
        fire = distToTarget < distAttack;
        Pose(WalkState);
        var ahead = t.forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-8f) ahead = Vector3.Normalize(ahead);
        t.position += ahead * (StepPerFrame * moveSpeed * (fire ? -1f : 1f));
        float a = t.InverseTransformPoint(lastPos).Z;
        lastPos = t.position;
        forwardAngle += a * -40f;
        for (int i = 0; i < wheel.Length; i++)
            if (Alive(wheel[i])) wheel[i].localEulerAngles = new Vector3(forwardAngle, 0f, i == 0 ? 0f : 180f);
        return false;
    }

    /// <summary>Tilt from level, 0..180, of an Euler angle read back in [0, 360).</summary>
    private static float Folded(float angle) => 180f - MathF.Abs(angle - 180f);

    /// <summary>The nearest intact block while the cabin is within follow distance (the earlier block keeps a tie), else none.</summary>
    private void SearchTarget()
    {
        timerSearchTarget = timeTime + SearchInterval;
        var t = myTransform!;
        if (Vector3.Distance(coreBlock!.position, t.position) > distFollow)
        {
            target = null;
            return;
        }
        float best = 9999f;
        Transform? nearest = null;
        foreach (var block in building!.listBlocks)
        {
            if (!Alive(block) || block.Health <= 0) continue;
            float d = Vector3.Distance(block.transform.position, t.position);
            if (d < best)
            {
                best = d;
                nearest = block.transform;
            }
        }
        target = nearest ?? coreBlock;
        // The attacks of this frame come before the next walk measures the way: they must not act
        // on the distance and range of the soldier's last target, or of none at all (a swing or a
        // full-power bolt from afar the moment it first sees the mechanism).
        distToTarget = Vector3.Distance(target!.position, t.position);
        if (!NoMove) fire = distToTarget < distAttack;
    }

    private bool AttackDue => fireRateTemp < timeTime;

    private void ShootBolt()
    {
        var muzzle = pointSpawnBullet;
        if (!Alive(muzzle)) return;
        if (AttackDue && !muzzle!.gameObject.activeSelf) muzzle.gameObject.SetActive(true);
        if (!fire || !AttackDue) return;
        fireRateTemp = timeTime + fireRate;
        PlaySound(0);
        muzzle!.gameObject.SetActive(false);
        Pose(AttackState, restart: true);
        float d = MathF.Max(distToTarget, 1e-3f);
        float impulse = Mathf.Clamp(d * 0.95f + 0.9f / (d / distAttack), 1f, 500f);
        Launch("Bullets/crossbowBolt", muzzle, impulse);
    }

    private void ShootBall()
    {
        if (!Alive(pointSpawnBullet) || !fire || !AttackDue) return;
        fireRateTemp = timeTime + fireRate;
        PlaySound(0);
        Pose(AttackState, restart: true);
        Launch("Bullets/cannonball", pointSpawnBullet!, CannonImpulse);
    }

    private static void Launch(string path, Transform muzzle, float impulse)
    {
        var template = Resources.Load<GameObject>(path);
        if (template is null) return;
        var shot = Instantiate(template, muzzle.position, muzzle.rotation);
        shot.GetComponent<Rigidbody>()?.AddForce(muzzle.forward * impulse, ForceMode.Impulse);
        Destroy(shot, BoltLifetime);
    }

    private void Strike()
    {
        if (distToTarget > 2f * distAttack) fireRateTemp = timeTime + fireRate;
        if (!AttackDue || !fire) return;
        PlaySound(0);
        if (Alive(myAnim)) myAnim!.Play(HitState);
        fireRateTemp = timeTime + fireRate;
        target!.GetComponent<ConnectionPoints>()?.DamageBlock(1);
    }

    private void BlowUp()
    {
        if (distToTarget > 2f * distAttack) fireRateTemp = timeTime + fireRate;
        if (distToTarget <= 0f || !AttackDue || !fire) return;
        DamageBlock(SelfDamage);
        PlaySound(0);
        fireRateTemp = timeTime + fireRate;
        if (Alive(bomb_scr)) bomb_scr!.SetExpl = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (strengthTemp <= 0 || collision.gameObject.layer == Beam.PulledSwordLayer) return;
        float impulse = collision.impulse.Length();
        if (impulse < ImpactThreshold) return;
        // Blocks striking together in one step are one knock, as hard as the hardest of them.
        if (timeTime == knockTime && impulse > knockImpulse)
        {
            damageTaken += impulse - knockImpulse;
            knockImpulse = impulse;
            return;
        }
        if (timeTime < timerDamage) return;
        timerDamage = timeTime + 1f;
        knockTime = timeTime;
        knockImpulse = impulse;
        damageTaken += impulse;
    }

    /// <summary>Takes <paramref name="damage"/> from the strength; at 0 the soldier falls apart and reports to the task.</summary>
    public void DamageBlock(int damage)
    {
        if (strengthTemp <= 0 || !Alive(building) || !building!.GetPlayGame) return;
        strengthTemp -= damage;
        if (Alive(UIgame.scr)) UIgame.scr!.SndPlay(UIgame.TypeSnd.DamageBlock);
        if (strengthTemp > 0) return;
        dest = true;
        PlaySound(1);
        if (Alive(myRigidbody))
        {
            myRigidbody!.Sleep();
            myRigidbody.isKinematic = true;
        }
        // The shell would stand in the way of its own parts: they are the soldier now.
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        if (Alive(myAnim)) myAnim!.enabled = false;
        BodyParts.Scatter(objFragments, PartDamping, listRig, addedColliders);
        StartCoroutine(RemoveLater(5f + 10f * Mission.Random.NextSingle()));
        GetComponent<MissionChecker>()?.SetMission();
    }

    private IEnumerator RemoveLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (strengthTemp <= 0) gameObject.SetActive(false);
    }

    /// <summary>Back whole where it started, with full strength.</summary>
    public void Default()
    {
        Begin();
        StopAllCoroutines();
        myTransform!.SetPositionAndRotation(homePosition, homeRotation);
        strengthTemp = strength;
        gameObject.SetActive(true);
        target = null;
        damageTaken = 0f;
        timerDamage = 0f;
        knockTime = -1f;
        knockImpulse = 0f;
        if (Alive(myRigidbody))
        {
            if (!myRigidbody!.isKinematic)
            {
                myRigidbody.velocity = Vector3.Zero;
                myRigidbody.angularVelocity = Vector3.Zero;
            }
            myRigidbody.isKinematic = true;
        }
        if (GetComponent<Collider>() is { } own) own.enabled = true;
        GetComponent<Burning>()?.DefaultBlock();
        if (Alive(bomb_scr)) bomb_scr!.DefaultBomb();
        BodyParts.Restore(objFragments, listBlockPos, listBlockRot, listRig, addedColliders);
        if (Alive(myAnim))
        {
            myAnim!.ResetPose();
            myAnim.enabled = true;
            if (myAnim.defaultState.Length > 0) myAnim.Play(myAnim.defaultState);
        }
        if (Alive(pointSpawnBullet)) pointSpawnBullet!.gameObject.SetActive(true);
        var t = myTransform!;
        rotYGunRotate = t.eulerAngles.Y;
        lastPos = t.position;
        timerSearchTarget = Time.time + SearchInterval;
        fire = true;
        timerResp = LyingTime;
        powerRot = 1f;
        dest = false;
    }

    /// <summary>Plays a state of the soldier's animator unless it is already playing it or a strike or shot is under way.</summary>
    private void Pose(string state, bool restart = false)
    {
        if (!Alive(myAnim) || !myAnim!.enabled) return;
        string now = myAnim.currentState;
        if (!restart && (now == state || now == HitState || now == AttackState)) return;
        myAnim.Play(state);
    }

    private void PlaySound(int index)
    {
        if (index < sndWorkBlock.Length && Alive(UIgame.scr)) UIgame.scr!.SndActionPlay(sndWorkBlock[index]);
    }
}
