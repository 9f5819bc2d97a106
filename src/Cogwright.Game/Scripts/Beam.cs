/*
 * Runs map objects whose kind, specialObjects, selects the path through one shared set of fields.
 * For the breakable kind, a collision or SetDestroy only raises the destroy flag, and the next
 * FixedUpdate turns it into a DestroyBeam call. Swords and turning parts are instead polled from
 * Update while the game is in play, and report through fields or the MissionChecker on the same
 * object. RecordStart captures the loaded values before anything moves, and DefaultObject relies
 * on them to undo a run.
 */
using Cogwright.Engine.Rendering;
using System.Collections;

namespace Cogwright.Game.Scripts;

/// <summary>
/// A map object that reacts to the mechanism: a wall, beam or crate that breaks into fragments
/// under a hard impact (kind <see cref="SpecialObjects.none"/>), a sword that counts as pulled
/// once lifted <see cref="SwordPullHeight"/>, a movable stone box, or a wheel or screw that
/// reports every fourth click of turning. <see cref="DefaultObject"/> puts it back as loaded.
/// </summary>
public class Beam : Behaviour
{
    public const float SwordPullHeight = 16f;
    public const int PulledSwordLayer = 13;
    public const int RestingSwordLayer = 14;

    /// <summary>How far a screw sinks per counted click.</summary>
    public const float ScrewStep = 0.035f;

    /// <summary>Impulse given to each fragment piece, times a random fraction per axis.</summary>
    public const float FragmentImpulse = 5f;

    /// <summary>
    /// Keeps the broken object active; otherwise DestroyBeam schedules switching it off after 5 to
    /// 15 seconds.
    /// </summary>
    public bool dontDisable;
    /// <summary>
    /// For the breakable kind, a break that is due or done; for a sword, that it has been pulled.
    /// DefaultObject clears it for both.
    /// </summary>
    public bool destroy;
    public bool isKinematic;
    public bool dontDestroy;
    /// <summary>
    /// What this points to depends on the kind: the parent of the hidden pieces for a breakable
    /// object, otherwise the sword, box or turning part itself. Update does nothing without it.
    /// </summary>
    public GameObject? fragments;
    public int Strength;
    public GameObject[] objects = [];
    public SpecialObjects specialObjects;
    /// <summary>
    /// Local start position of the first piece (breakable kind) or of the stone box; the other
    /// kinds leave it unset.
    /// </summary>
    public Vector3 statrPosFragments;
    public bool RotateOneDirection;
    public bool screwing;
    public float angle;
    public float startPosY;
    /// <summary>
    /// Yaw in whole degrees at the last counted click, not at the last frame; lastRot holds the
    /// latter.
    /// </summary>
    public int lastAngle;
    /// <summary>
    /// Clicks since the last report, running from 0 to 3.
    /// </summary>
    public int rotStep;
    public Vector3 lastRot;
    private bool recorded;

    public bool SetDestroy
    {
        set => destroy = value;
    }

    protected override void Start() => RecordStart();

    /// <summary>The start values; recorded once, before the object has moved.</summary>
    private void RecordStart()
    {
        if (recorded) return;
        recorded = true;
        if (specialObjects == SpecialObjects.none && Alive(fragments) && fragments.transform.childCount > 0)
            statrPosFragments = fragments.transform.GetChild(0).localPosition;
        if (specialObjects == SpecialObjects.stoneBox && Alive(fragments)) statrPosFragments = fragments.transform.localPosition;
        var body = GetComponent<Rigidbody>();
        // DestroyBeam makes the body kinematic, so the loaded value is kept here for DefaultObject
        // to put back.
        if (body is not null) isKinematic = body.isKinematic;
        if (specialObjects == SpecialObjects.Rotate && Alive(fragments))
        {
            lastRot = fragments.transform.localEulerAngles;
            startPosY = fragments.transform.parent?.position.Y ?? 0f;
        }
    }

    protected override void Update()
    {
        var editor = Building.scr;
        if (!Alive(editor) || !editor.GetPlayGame || !Alive(fragments)) return;
        if (specialObjects == SpecialObjects.sword) CheckSword();
        else if (specialObjects == SpecialObjects.Rotate) CheckTurning();
    }

    protected override void FixedUpdate()
    {
        // FixedUpdate ignores destroy for the other kinds, so a pulled sword does not break.
        if (specialObjects == SpecialObjects.none && destroy && !dontDestroy) DestroyBeam();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (destroy || dontDestroy || specialObjects != SpecialObjects.none) return;
        // The impulse must exceed Strength; one exactly equal to it leaves the object whole.
        if (collision.impulse.Length() > Strength) destroy = true;
    }

    /// <summary>Breaks the object at once (bombs and grenades call this whatever <see cref="dontDestroy"/> says).</summary>
    public void DestroyBeam()
    {
        destroy = true;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.isKinematic = true;
        var look = GetComponent<MeshRenderer>();
        if (look is not null) look.enabled = false;
        foreach (var o in objects)
            if (Alive(o)) o.SetActive(false);
        GetComponent<MissionChecker>()?.SetMission();
        if (Alive(fragments))
        {
            fragments.SetActive(true);
            var random = Mission.Random;
            foreach (var piece in fragments.GetComponentsInChildren<Rigidbody>())
                piece.AddForce(new Vector3(FragmentImpulse * random.NextSingle(), FragmentImpulse * random.NextSingle(), FragmentImpulse * random.NextSingle()), ForceMode.Impulse);
        }
        if (!dontDisable) Mission.scr?.StartCoroutine(DisableLater(gameObject, this, 5f + 10f * Mission.Random.NextSingle()));
        // destroy stays true after the break, so a component left enabled would break again on
        // each physics step. DefaultObject enables it again.
        enabled = false;
    }

    /// <summary>Runs on the level loader, which stays active while this object is switched off.</summary>
    private static IEnumerator DisableLater(GameObject target, Beam beam, float delay)
    {
        yield return new WaitForSeconds(delay);
        // A reset during the wait clears destroy, and the restored object then stays visible.
        if (Alive(beam) && beam.destroy && Alive(target)) target.SetActive(false);
    }

    private void CheckSword()
    {
        // Once pulled, a sword is not checked again until DefaultObject clears the flag, even if
        // it drops back down.
        if (destroy) return;
        var sword = fragments!.transform;
        if (sword.localPosition.Y < SwordPullHeight) return;
        fragments.layer = PulledSwordLayer;
        destroy = true;
    }

    private void CheckTurning()
    {
        var part = fragments!.transform;
        float y = part.localEulerAngles.Y;
        // Yaw change since the last accepted frame, times 50 and negative when yaw grows: from
        // 12.5 to 13.5 degrees gives -50.
        angle = (lastRot.Y - y) * 50f;
        // A click needs yaw to have grown by between 0.1 and 4 degrees this frame and to lie at
        // least 13 whole degrees from the last click. Starting from lastAngle 0, reaching 13.5
        // counts, as 13 is more than 12.
        if (angle is > -200f and < -5f && Math.Abs(lastAngle - (int)y) > 12)
        {
            lastAngle = (int)y;
            if (screwing && part.parent is { } screw) screw.position -= new Vector3(0f, ScrewStep, 0f);
            // Clicks one to three raise rotStep to 3; the fourth finds it above 2, reports and
            // starts again from 0.
            if (rotStep > 2)
            {
                GetComponent<MissionChecker>()?.SetMission();
                rotStep = 0;
            }
            else rotStep++;
        }
        // Holds a one-way part when yaw fell by up to 20 degrees or grew by no more than 0.1.
        // Passing from 359 to 1 gives 17900, above 1000, so a forward turn through the wrap is let
        // through.
        if (angle <= 1000f && RotateOneDirection && angle >= -5f)
        {
            part.localEulerAngles = lastRot;
            var body = fragments.GetComponent<Rigidbody>();
            if (body is not null) body.angularVelocity = Vector3.Zero;
            // Leaves lastRot alone, so the next frame is still measured from the held angle.
            return;
        }
        lastRot = part.localEulerAngles;
    }

    /// <summary>Back to the state the level loaded it in.</summary>
    public void DefaultObject()
    {
        // Covers a reset that comes before Start: the loaded values are captured before the code
        // below overwrites them.
        RecordStart();
        switch (specialObjects)
        {
            case SpecialObjects.none:
                destroy = false;
                enabled = true;
                gameObject.SetActive(true);
                if (Alive(fragments))
                {
                    fragments.SetActive(false);
                    for (int i = 0; i < fragments.transform.childCount; i++)
                    {
                        var piece = fragments.transform.GetChild(i);
                        // All pieces return to the one recorded position, that of the first child,
                        // with no rotation.
                        piece.localPosition = statrPosFragments;
                        piece.localEulerAngles = Vector3.Zero;
                        StopBody(piece.GetComponent<Rigidbody>());
                    }
                }
                var collider = GetComponent<Collider>();
                if (collider is not null) collider.enabled = true;
                var body = GetComponent<Rigidbody>();
                if (body is not null)
                {
                    // Must come before StopBody, which clears velocities only on a body that is
                    // not kinematic; DestroyBeam left this one kinematic.
                    body.isKinematic = isKinematic;
                    StopBody(body);
                }
                var look = GetComponent<MeshRenderer>();
                if (look is not null) look.enabled = true;
                foreach (var o in objects)
                    if (Alive(o)) o.SetActive(true);
                break;
            case SpecialObjects.sword:
                destroy = false;
                if (!Alive(fragments)) break;
                fragments.SetActive(true);
                fragments.transform.localPosition = Vector3.Zero;
                fragments.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
                fragments.layer = RestingSwordLayer;
                // Back in its stone, held there until a grabber pulls it again.
                if (fragments.GetComponent<Rigidbody>() is { } held) held.isKinematic = true;
                StopBody(fragments.GetComponent<Rigidbody>());
                break;
            case SpecialObjects.stoneBox:
                if (!Alive(fragments)) break;
                fragments.transform.localPosition = statrPosFragments;
                fragments.transform.localEulerAngles = new Vector3(0f, -180f, 0f);
                StopBody(fragments.GetComponent<Rigidbody>());
                break;
            case SpecialObjects.Rotate:
                if (!Alive(fragments)) break;
                var e = fragments.transform.localEulerAngles;
                fragments.transform.localEulerAngles = new Vector3(e.X, 0f, e.Z);
                // Matches the yaw just set to 0, so the next CheckTurning does not see the reset
                // itself as a turn.
                lastRot = fragments.transform.localEulerAngles;
                // Undoes the sinking from ScrewStep: only the height returns to its recorded
                // value, while X and Z stay as they are.
                if (screwing && fragments.transform.parent is { } screw) screw.position = new Vector3(screw.position.X, startPosY, screw.position.Z);
                lastAngle = 0;
                rotStep = 0;
                StopBody(fragments.GetComponent<Rigidbody>());
                break;
        }
    }

    /// <summary>Motion left over from the run would carry into the next one.</summary>
    private static void StopBody(Rigidbody? body)
    {
        if (body is null) return;
        if (!body.isKinematic)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        body.Sleep();
    }
}

/// <summary>The kinds of reacting map object a <see cref="Beam"/> can be.</summary>
public enum SpecialObjects
{
    none = 0,
    sword = 1,
    stoneBox = 2,
    Rotate = 3,
}
