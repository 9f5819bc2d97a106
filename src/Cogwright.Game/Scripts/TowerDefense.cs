/*
 * Update drives everything. Until a cabin (first entry of the block list) exists, play is on and
 * any collider is enabled, it only pushes back the first shot. Otherwise it re-picks the target
 * when the search timer has run out, then turns the gun, then shoots, all against the one time
 * stored in timeTime. The target stays in force between searches, even if the cabin leaves range
 * meanwhile.
 */
namespace Cogwright.Game.Scripts;

/// <summary>
/// A tower that stands still and, while the cabin is within <see cref="EngageDistance"/>, turns its
/// gun to a block of the mechanism picked at random every few seconds and shoots crossbow bolts at
/// it. A disabled collider switches it off.
/// </summary>
public class TowerDefense : Behaviour
{
    public const float EngageDistance = 30f;
    public const float SearchInterval = 3f;
    public const float TurnPerFrame = 2f;
    public const float HoldBack = 5f;
    public const float BoltImpulsePerUnit = 1.05f;
    public const float BoltLifetime = 10f;

    public GameObject? pointSpawnBullet;
    public Transform? rotObject;
    private Transform? target;
    private Transform? coreBlock;
    /// <summary>
    /// Seconds between shots, so a larger value fires more slowly.
    /// </summary>
    public float fireRate = 2f;
    private float fireRateTemp;
    private float timerSearchTarget;
    private float rotYGunRotate;
    private float timeTime;
    private Building? building;
    private Transform? myTransform;
    private Collider? myCollider;

    public Transform? GetTarget => target;

    public float GetGunHeading => rotYGunRotate;

    protected override void Start()
    {
        building = Building.scr;
        myTransform = transform;
        myCollider = GetComponent<Collider>();
        timerSearchTarget = Time.time + SearchInterval;
        coreBlock = Cabin();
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
        if (!Alive(coreBlock) || !Alive(building) || !building!.GetPlayGame || (Alive(myCollider) && !myCollider!.enabled))
        {
            // Renewed on every idle frame, so the first shot comes more than HoldBack seconds
            // after the last of them.
            fireRateTemp = Time.time + HoldBack;
            return;
        }
        if (timeTime > timerSearchTarget) SearchTarget();
        if (Alive(target) && Alive(rotObject)) Turn();
        Shoot();
    }

    /// <summary>Any block but the last of the list, at random, while the cabin is near; else none.</summary>
    private void SearchTarget()
    {
        timerSearchTarget = timeTime + SearchInterval;
        if (Vector3.Distance(coreBlock!.position, myTransform!.position) >= EngageDistance)
        {
            target = null;
            return;
        }
        var blocks = building!.listBlocks;
        // Next excludes its upper bound: five blocks give 0 to 3. A lone block is taken directly.
        int at = blocks.Count > 1 ? Mission.Random.Next(0, blocks.Count - 1) : 0;
        target = Alive(blocks[at]) ? blocks[at].transform : coreBlock;
    }

    /// <summary>
    /// The heading is measured around Y from +Z, so an offset of (5, 0, 5) wants 45°. From 0° that
    /// takes 23 calls at 2° each, a step not scaled by frame time. Pitch and roll are kept.
    /// </summary>
    private void Turn()
    {
        var gun = rotObject!;
        var to = target!.position - gun.position;
        float wanted = Mathf.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        rotYGunRotate = Mathf.MoveTowardsAngle(rotYGunRotate, wanted, TurnPerFrame);
        var e = gun.eulerAngles;
        gun.eulerAngles = new Vector3(e.X, rotYGunRotate, e.Z);
    }

    /// <summary>
    /// Fires along the muzzle even if the gun is still turning. The loaded bolt reappears once a
    /// shot is due, target or not.
    /// </summary>
    private void Shoot()
    {
        var loaded = pointSpawnBullet;
        if (!Alive(loaded)) return;
        bool due = fireRateTemp < timeTime;
        if (due && !loaded!.activeSelf) loaded.SetActive(true);
        if (!Alive(target) || !due) return;
        // Set before the template loads, so a failed load also waits out the interval.
        fireRateTemp = timeTime + fireRate;
        loaded!.SetActive(false);
        var template = Resources.Load<GameObject>("Bullets/crossbowBolt");
        if (template is null) return;
        var muzzle = loaded.transform;
        var bolt = Instantiate(template, muzzle.position, muzzle.rotation);
        // Farther targets get a harder push: 20 units away gives 21.
        float impulse = BoltImpulsePerUnit * Vector3.Distance(myTransform!.position, target!.position);
        bolt.GetComponent<Rigidbody>()?.AddForce(muzzle.forward * impulse, ForceMode.Impulse);
        Destroy(bolt, BoltLifetime);
    }
}
