namespace Cogwright.Game.Scripts;

/// <summary>
/// A flying enemy: in play it bobs up and down, circles <see cref="posFly"/> when it has a
/// <see cref="radius"/>, and spins its propellers. The first hit of any kind (a bolt, a touch,
/// fire) downs it: it falls apart into loose parts and reports to the level's destroy task.
/// </summary>
public class AI_bird : Behaviour
{
    public const float PropellerStep = 10f;
    public const float PartDamping = 0.1f;

    public Transform[] propeller = [];
    public Transform? posFly;
    public Transform? objFragments;
    public GameObject? objOff;
    public float radius;
    private float speedFly;
    private float swingInHeight;
    private float sppedHeight;
    private float posY;
    private bool shotDown;
    private Vector3 pointRot;
    private Building? building;
    private readonly List<Vector3> listBlockPos = [];
    private readonly List<Vector3> listBlockRot = [];
    private readonly List<Rigidbody> listRig = [];
    private readonly List<Collider> addedColliders = [];
    private Transform? myTransform;
    private Rigidbody? myRigidbody;
    private bool started;
    private Vector3 homePosition;
    private Quaternion homeRotation = Quaternion.Identity;

    public bool GetShotDown => shotDown;

    public float GetSpeedFly => speedFly;

    public Vector3 GetCentre => pointRot;

    protected override void Start() => Begin();

    private void Begin()
    {
        if (started) return;
        started = true;
        myTransform = transform;
        myRigidbody = GetComponent<Rigidbody>();
        homePosition = myTransform.position;
        homeRotation = myTransform.rotation;
        // The circle's centre lies `radius` to the bird's right, so a level sets the circle by one number.
        if (Alive(posFly) && radius != 0f) posFly!.localPosition = new Vector3(radius, 0f, 0f);
        pointRot = Alive(posFly) ? posFly!.position : myTransform.position;
        building = Building.scr;
        BodyParts.Record(objFragments, listBlockPos, listBlockRot);
        var random = Mission.Random;
        speedFly = random.Next(15, 30);
        swingInHeight = radius != 0f ? 1f + 2f * random.NextSingle() : 0.5f + 0.5f * random.NextSingle();
        sppedHeight = 0.5f + 0.5f * random.NextSingle();
        posY = myTransform.position.Y;
    }

    protected override void Update()
    {
        if (shotDown || !Alive(building) || !building!.GetPlayGame) return;
        // In flight the shell is a light body of its own: a car running into it pushes a bird, not a wall.
        if (Alive(myRigidbody))
        {
            if (myRigidbody!.isKinematic)
            {
                myRigidbody.useGravity = false;
                myRigidbody.isKinematic = false;
            }
            // Its own motion places it; what touches it gets no chance to carry it off first.
            myRigidbody.velocity = Vector3.Zero;
            myRigidbody.angularVelocity = Vector3.Zero;
        }
        var t = myTransform!;
        var p = t.position;
        t.position = new Vector3(p.X, posY + swingInHeight * MathF.Sin(Time.fixedTime * sppedHeight), p.Z);
        if (radius != 0f) t.RotateAround(pointRot, Vector3.UnitY, Time.deltaTime * speedFly);
        foreach (var blade in propeller)
            if (Alive(blade)) blade.Rotate(PropellerStep, 0f, 0f, Space.Self);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Dipping into the ground or a tree is no hit: only something with a body of its own brings it down.
        if (!shotDown && collision.rigidbody is not null) DamageBlock();
    }

    /// <summary>Downs the flying enemy (once per play).</summary>
    public void DamageBlock()
    {
        if (shotDown || !Alive(building) || !building!.GetPlayGame) return;
        if (Alive(UIgame.scr)) UIgame.scr!.SndPlay(UIgame.TypeSnd.DamageBlock);
        shotDown = true;
        if (Alive(objOff)) objOff!.SetActive(false);
        // The shell would hold its own parts up in the air.
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        if (Alive(myRigidbody)) myRigidbody!.isKinematic = true;
        BodyParts.Scatter(objFragments, PartDamping, listRig, addedColliders);
        GetComponent<MissionChecker>()?.SetMission();
    }

    /// <summary>Whole again where the level put it.</summary>
    public void Default()
    {
        Begin();
        myTransform!.SetPositionAndRotation(homePosition, homeRotation);
        gameObject.SetActive(true);
        if (Alive(objOff)) objOff!.SetActive(true);
        if (GetComponent<Collider>() is { } own) own.enabled = true;
        if (Alive(myRigidbody))
        {
            if (!myRigidbody!.isKinematic)
            {
                myRigidbody.velocity = Vector3.Zero;
                myRigidbody.angularVelocity = Vector3.Zero;
            }
            myRigidbody.isKinematic = true;
        }
        GetComponent<Burning>()?.DefaultBlock();
        BodyParts.Restore(objFragments, listBlockPos, listBlockRot, listRig, addedColliders);
        shotDown = false;
    }
}
