using System.Collections;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The block component every placed block carries, the cabin included: category, physical
/// properties, health, connection points, the joints the block makes when play starts, and the
/// highlight box the editor shows around it.
/// </summary>
public class ConnectionPoints : Behaviour
{
    /// <summary>Break force of every breakable joint a block makes.</summary>
    public const float JointBreakForce = 1500f;

    /// <summary>The construction field of the campaign: half extents around the world origin.</summary>
    public static readonly Vector3 FieldHalfExtents = new(8f, 4.5f, 8f);

    /// <summary>Lowest height a block may take in the sandbox.</summary>
    public const float SandboxFloor = -4.5f;

    public static readonly Color ColorConflict = new(1f, 0f, 0f, 1f);
    public static readonly Color ColorSelected = new(0f, 1f, 0f, 1f);
    public static readonly Color ColorPlayFlash = new(0.5f, 0.5f, 0.5f, 1f);

    public BlockType typeBlock;
    public bool createHingeJoint;
    public bool createConfigurableJoint;
    public bool createSpringJoint;
    public Vector3 hingleAxis;
    public bool onlyPointBlock;
    private bool lockCreateLink;
    public bool lockCreateLinkBody;
    public Sprite? IconBlock;
    public float Mass = 1f;
    public int Health;
    public int HealthTemp;
    public AudioClip[] sndWorkBlock = [];
    public Transform? pointsConnect;
    public Transform? boxRed;
    public List<FixedJoint> listFixedJoints = [];
    public List<HingeJoint> listHingeJoints = [];
    public List<ConfigurableJoint> listConfigurableJoint = [];
    public List<SpringJoint> listSpringJoint = [];
    public Vector3 sizeDraw;
    public Transform? correctPos;
    public Transform? PointerRot;
    public GameObject[] objectsList = [];
    public bool disableObj;
    public Transform? myTransform;

    public bool GetLockCreateLink => lockCreateLink;

    public float GetHealth => Health;

    /// <summary>Lets code that assembles a block (rather than a template file) set the lock.</summary>
    internal bool LockCreateLink
    {
        set => lockCreateLink = value;
    }

    /// <summary>The block's connection points, in child order (empty when it has none).</summary>
    public IEnumerable<Transform> Points
    {
        get
        {
            if (!Alive(pointsConnect)) yield break;
            for (int i = 0; i < pointsConnect.childCount; i++) yield return pointsConnect.GetChild(i);
        }
    }

    protected override void Start()
    {
        myTransform = transform;
        gameObject.layer = Building.BlockLayer;
        HealthTemp = Health;
        CreateRigidbody();
    }

    /// <summary>Gives the block a still rigid body; a body authored on the template keeps its settings.</summary>
    public void CreateRigidbody()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is null)
        {
            rb = gameObject.AddComponent<Rigidbody>();
            rb.mass = Mass;
            // Springs, braces and flying blocks feel no air drag: their own forces say how they move.
            float drag = CarriesDragFreePart() ? 0f : 0.1f;
            rb.drag = drag;
            rb.angularDrag = drag;
            rb.interpolation = RigidbodyInterpolation.Interpolate;
        }
        rb.isKinematic = true;
    }

    private bool CarriesDragFreePart() =>
        GetComponent<scrBlocks.Spring>() is not null || GetComponent<scrBlocks.Brace>() is not null || GetComponent<scrBlocks.FlyingControl>() is not null;

    /// <summary>Spring and brace ends are never torn off what they sit on by force.</summary>
    private bool HasUnbreakableWelds() => GetComponent<scrBlocks.Spring>() is not null || GetComponent<scrBlocks.Brace>() is not null;

    /// <summary>True when the block may not stay where it is.</summary>
    public bool CollisionCheck()
    {
        var p = transform.position;
        int mode = Alive(Building.scr) ? Building.scr!.GetModeGame : 0;
        if (mode == 1) return p.Y < SandboxFloor;
        var centre = Alive(correctPos) ? correctPos.position : p;
        if (Physics.OverlapBox(centre, sizeDraw, transform.rotation).Length > 0) return true;
        return MathF.Abs(p.X) > FieldHalfExtents.X || MathF.Abs(p.Y) > FieldHalfExtents.Y || MathF.Abs(p.Z) > FieldHalfExtents.Z;
    }

    /// <summary>Joins this block to its neighbours and switches its behaviour on (play start); its flash is put out by the editor.</summary>
    public void CheckConnect()
    {
        ChangeMaterial(ColorPlayFlash);

        var blocks = Alive(Building.scr) ? Building.scr!.listBlocks : [];
        var index = Alive(Building.scr) ? Building.scr!.JoinIndex : null;
        index ??= IndexPoints(blocks);
        var probe = new ConnectionIndex.Probe(transform.position, PointPositions(), onlyPointBlock, lockCreateLinkBody);
        index.Links(probe, b => ReferenceEquals(blocks[b], this), (b, body) => CreateJoint(blocks[b].GetComponent<Rigidbody>(), body));

        var behaviour = ConfigurableBehaviour.Find(gameObject);
        if (behaviour is not null) behaviour.SetWork = true;
        if (GetComponent<scrBlocks.Brace>() is { } brace && Alive(brace)) brace.CreateFixedJoint();
        ActiveObjectList(true);
    }

    private Vector3[] PointPositions()
    {
        if (!Alive(pointsConnect)) return [];
        var positions = new Vector3[pointsConnect.childCount];
        for (int i = 0; i < positions.Length; i++) positions[i] = pointsConnect.GetChild(i).position;
        return positions;
    }

    /// <summary>The connection points of every live block of <paramref name="blocks"/>, indexed by list position.</summary>
    public static ConnectionIndex IndexPoints(IReadOnlyList<ConnectionPoints> blocks)
    {
        int count = 0;
        foreach (var block in blocks)
            if (Alive(block) && Alive(block.pointsConnect)) count += block.pointsConnect.childCount;
        var index = new ConnectionIndex(count);
        for (int b = 0; b < blocks.Count; b++)
        {
            if (!Alive(blocks[b]) || blocks[b].pointsConnect is not { } points || !Alive(points)) continue;
            for (int k = 0; k < points.childCount; k++) index.Add(b, k, points.GetChild(k).position);
        }
        return index;
    }

    /// <summary>Creates one joint from this block to <paramref name="_rig"/>, unless that block refuses links.</summary>
    public void CreateJoint(Rigidbody? _rig, bool _bodyConnection)
    {
        if (!Alive(_rig)) return;
        var owner = _rig.GetComponent<ConnectionPoints>();
        if (Alive(owner) && owner.GetLockCreateLink) return;

        if (createHingeJoint && _bodyConnection)
        {
            var j = gameObject.AddComponent<HingeJoint>();
            j.connectedBody = _rig;
            j.anchor = Vector3.Zero;
            j.axis = hingleAxis;
            j.breakForce = JointBreakForce;
            listHingeJoints.Add(j);
        }
        else if (createConfigurableJoint)
        {
            var j = gameObject.AddComponent<ConfigurableJoint>();
            j.connectedBody = _rig;
            j.anchor = Vector3.Zero;
            j.axis = hingleAxis;
            listConfigurableJoint.Add(j);
        }
        else if (createSpringJoint)
        {
            var j = gameObject.AddComponent<SpringJoint>();
            j.connectedBody = _rig;
            j.anchor = Vector3.Zero;
            j.axis = hingleAxis;
            listSpringJoint.Add(j);
        }
        else
        {
            var j = gameObject.AddComponent<FixedJoint>();
            j.connectedBody = _rig;
            j.breakForce = HasUnbreakableWelds() ? float.PositiveInfinity : JointBreakForce;
            listFixedJoints.Add(j);
        }
    }

    /// <summary>Shows the mode-dependent parts in play (or, with <see cref="disableObj"/>, in construction).</summary>
    public void ActiveObjectList(bool _active)
    {
        foreach (var o in objectsList)
            if (Alive(o)) o.SetActive(_active != disableObj);
    }

    /// <summary>Returns the block to its construction state (play stop); the editor then restores its pose.</summary>
    public void DefaultParameters()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.isKinematic = true;
        Health = HealthTemp;
        ActiveObjectList(false);
        DestroyJoints(listFixedJoints);
        DestroyJoints(listHingeJoints);
        DestroyJoints(listConfigurableJoint);
        DestroyJoints(listSpringJoint);
        var behaviour = ConfigurableBehaviour.Find(gameObject);
        if (behaviour is not null) behaviour.SetWork = false;
        if (GetComponent<scrBlocks.Brace>() is { } brace && Alive(brace)) brace.DestFixedJoint();
        GetComponent<scrBlocks.PairedEnd>()?.ReturnAfterPlay();
        GetComponent<Burning>()?.DefaultBlock();
        GetComponent<Bomb>()?.DefaultBomb();
    }

    private static void DestroyJoints<T>(List<T> joints) where T : Joint
    {
        foreach (var j in joints)
            if (Alive(j)) Destroy(j);
        joints.Clear();
    }

    /// <summary>Takes damage in play; at zero health the block breaks away from its neighbours.</summary>
    public void DamageBlock(int damage)
    {
        if (Health <= 0) return;
        Health -= damage;
        if (Alive(UIgame.scr)) UIgame.scr!.SndPlay(UIgame.TypeSnd.DamageBlock);
        GetComponent<scrBlocks.FlyingControl>()?.ExplosionBurst();
        // Rockets and grenades go off at the first hit, whatever health they have left.
        GetComponent<WeaponryControl>()?.Explosion();
        if (Health > 0) return;
        BreakAway();
    }

    /// <summary>Removes every joint of this block and its neighbours' joints to it, so it leaves the mechanism.</summary>
    public void BreakAway()
    {
        BreakAway(listFixedJoints);
        BreakAway(listHingeJoints);
        BreakAway(listConfigurableJoint);
        BreakAway(listSpringJoint);
    }

    /// <summary>
    /// Takes the block out of the mechanism whole: its own joints and every joint of another block
    /// that holds it (a body connection is kept only by the block that made it). A block that went
    /// off must not stay welded to the mechanism once it is made kinematic and hidden.
    /// </summary>
    public void LeaveMechanism()
    {
        BreakAway();
        if (!Alive(Building.scr)) return;
        foreach (var other in Building.scr!.listBlocks)
        {
            if (!Alive(other) || other == this) continue;
            RemoveAllTo(other.listFixedJoints);
            RemoveAllTo(other.listHingeJoints);
            RemoveAllTo(other.listConfigurableJoint);
            RemoveAllTo(other.listSpringJoint);
        }
    }

    private void RemoveAllTo<T>(List<T> joints) where T : Joint
    {
        var body = GetComponent<Rigidbody>();
        joints.RemoveAll(j =>
        {
            if (!Alive(j) || !Alive(j.connectedBody) || j.connectedBody != body) return false;
            Destroy(j);
            return true;
        });
    }

    private void BreakAway<T>(List<T> joints) where T : Joint
    {
        foreach (var j in joints)
        {
            if (!Alive(j)) continue;
            var neighbour = Alive(j.connectedBody) ? j.connectedBody.GetComponent<ConnectionPoints>() : null;
            if (Alive(neighbour)) neighbour.DestWithObject(transform.InstanceId);
            Destroy(j);
        }
        joints.Clear();
    }

    /// <summary>Removes at most one joint of each kind that joins this block to the block whose transform has identity <paramref name="instanceId"/>.</summary>
    public void DestWithObject(long instanceId)
    {
        RemoveFirstTo(listFixedJoints, instanceId);
        RemoveFirstTo(listHingeJoints, instanceId);
        RemoveFirstTo(listConfigurableJoint, instanceId);
        RemoveFirstTo(listSpringJoint, instanceId);
    }

    private static void RemoveFirstTo<T>(List<T> joints, long instanceId) where T : Joint
    {
        int i = joints.FindIndex(j => Alive(j) && Alive(j.connectedBody) && j.connectedBody.transform.InstanceId == instanceId);
        if (i < 0) return;
        Destroy(joints[i]);
        joints.RemoveAt(i);
    }

    /// <summary>Shows the highlight box in <paramref name="colorVal"/>; only this block's box changes colour.</summary>
    public void ChangeMaterial(Color colorVal)
    {
        if (!Alive(boxRed)) return;
        var renderer = boxRed.GetComponent<MeshRenderer>();
        renderer?.material?.SetColor(Material.ColorProperty, colorVal);
        if (!boxRed.gameObject.activeSelf) boxRed.gameObject.SetActive(true);
    }

    public void DefaultMaterial()
    {
        if (Alive(boxRed) && boxRed.gameObject.activeSelf) boxRed.gameObject.SetActive(false);
    }

    /// <summary>Hides the highlight box after <paramref name="_timer"/> seconds; a later colour change does not cancel it.</summary>
    public IEnumerator DefMaterial(float _timer)
    {
        yield return new WaitForSeconds(_timer);
        DefaultMaterial();
    }
}
