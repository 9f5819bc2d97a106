using System.Collections;
using Cogwright.Engine.Audio;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Mirror building: while it is on (the mirror button or the M key), placing a block also places
/// its twin across the mechanism's centre plane (<see cref="MirrorPose"/>), and moving, turning,
/// setting or deleting a block that has a twin does the mirrored thing to the twin. A twin is the block of
/// the same template standing at the mirrored place; a block on the plane is its own.
/// </summary>
public partial class Building
{
    /// <summary>Where a block found standing at the mirrored place counts as the twin.</summary>
    public const float TwinTolerance = 0.05f;

    private bool mirrorOn;
    private ConnectionPoints? twin;
    private AudioClip? mirrorToggleSound;

    // Twins of spring and brace ends pair among themselves, as their originals do.
    private Transform? mirrorSpring;
    private Transform? mirrorBrace;

    public bool GetMirror => mirrorOn;

    /// <summary>The twin of the selected block while mirror building is on, else null.</summary>
    public ConnectionPoints? GetTwin => mirrorOn && Alive(twin) ? twin : null;

    /// <summary>The mirror button and the M key: switches mirror building on or off.</summary>
    public void ToggleMirror()
    {
        mirrorOn = !mirrorOn;
        mirrorToggleSound ??= Resources.Load<AudioClip>("Sounds/ButtonClick");
        uIgame?.SndActionPlay(mirrorToggleSound);
        if (editingBlock) FindTwin();
        else twin = null;
    }

    private void MirrorKey()
    {
        if (Input.GetKeyDown(KeyCode.M) && !Input.GetKey(KeyCode.LeftControl) && !Input.GetKey(KeyCode.RightControl) && !GetPlayGame) ToggleMirror();
    }

    /// <summary>The selected block's twin: the block of its template at its mirrored place.</summary>
    private void FindTwin()
    {
        twin = null;
        if (!mirrorOn || !Alive(cpScript) || cpScript.typeBlock == BlockType.Core || !MirrorPose.Plane(this, out var point, out var normal)) return;
        var p = cpScript.transform.position;
        if (MirrorPose.Distance(p, point, normal) < MirrorPose.OnPlane) return;
        var at = MirrorPose.Reflect(p, point, normal);
        foreach (var block in listBlocks)
        {
            if (!Alive(block) || block == cpScript || block.gameObject.name != cpScript.gameObject.name) continue;
            if ((block.transform.position - at).LengthSquared() > TwinTolerance * TwinTolerance) continue;
            twin = block;
            return;
        }
    }

    /// <summary>After a placement with mirror building on: the twin goes to the mirrored place, unless something stands there.</summary>
    private void PlaceTwin(ConnectionPoints placed)
    {
        if (!mirrorOn || !MirrorPose.Plane(this, out var point, out var normal)) return;
        var p = placed.transform.position;
        if (MirrorPose.Distance(p, point, normal) < MirrorPose.OnPlane) return;
        var name = placed.gameObject.name;
        var template = Resources.Load<GameObject>("Blocks/" + name);
        if (template is null) return;
        var at = MirrorPose.Reflect(p, point, normal);
        var go = Instantiate(template, at, MirrorPose.ReflectRotation(placed.transform.rotation, normal, name));
        go.name = name;
        var made = go.GetComponent<ConnectionPoints>();
        if (made is null || Blocked(made, placed))
        {
            Destroy(go);
            return;
        }
        MirrorPose.MirrorSettings(placed, made, normal);
        if (made.GetComponent<Spring>() is { } spring) Pair(spring, ref mirrorSpring);
        else if (made.GetComponent<Brace>() is { } brace) Pair(brace, ref mirrorBrace);
        listBlocks.Add(made);
    }

    /// <summary>
    /// Whether the twin may not go where it was made: where a block of its template stands already
    /// (the other side was built by hand), in its own original (a block across the plane), or where
    /// the player could not place a block either (in the campaign, in another block or off the field).
    /// </summary>
    private bool Blocked(ConnectionPoints made, ConnectionPoints placed)
    {
        var at = made.transform.position;
        foreach (var block in listBlocks)
            if (Alive(block) && block.gameObject.name == made.gameObject.name && (block.transform.position - at).LengthSquared() <= TwinTolerance * TwinTolerance)
                return true;
        var col = made.GetComponent<Collider>();
        ColliderEnabled(col, false);
        var centre = Alive(made.correctPos) ? made.correctPos.position : at;
        var own = placed.GetComponent<Collider>();
        bool blocked = Physics.OverlapBox(centre, made.sizeDraw, made.transform.rotation, BlockMask).Any(c => c == own) || made.CollisionCheck();
        ColliderEnabled(col, true);
        return blocked;
    }

    /// <summary>After a move or turn of the selected block: its twin takes the mirrored pose.</summary>
    private void FollowTwin()
    {
        if (GetTwin is not { } t || !Alive(createBlock) || !MirrorPose.Plane(this, out var point, out var normal)) return;
        t.transform.SetPositionAndRotation(
            MirrorPose.Reflect(createBlock.position, point, normal),
            MirrorPose.ReflectRotation(createBlock.rotation, normal, t.gameObject.name));
    }

    /// <summary>A parameter of the selected block changed in its panel: its twin takes the mirrored settings.</summary>
    public void SettingsChanged(GameObject? edited)
    {
        if (GetTwin is not { } t || !Alive(cpScript) || edited != cpScript.gameObject || !MirrorPose.Plane(this, out _, out var normal)) return;
        MirrorPose.MirrorSettings(cpScript, t, normal);
    }

    /// <summary>Deleting the selected block takes its twin too.</summary>
    private void DeleteTwin()
    {
        if (GetTwin is not { } t) return;
        Destroy(t.gameObject);
        twin = null;
    }

    /// <summary>The timed collision test of the selected block and its twin together: either in conflict refuses Done.</summary>
    private IEnumerator CheckCollisionPair(Transform selected, ConnectionPoints other)
    {
        yield return new WaitForSeconds(0.1f);
        bool conflict = false;
        if (Alive(selected) && selected.GetComponent<ConnectionPoints>() is { } block && Alive(block))
        {
            bool own = Conflicts(block);
            if (own) block.ChangeMaterial(ConnectionPoints.ColorConflict);
            else block.ChangeMaterial(ConnectionPoints.ColorSelected);
            conflict = own;
        }
        if (Alive(other))
        {
            bool theirs = Conflicts(other);
            if (theirs) other.ChangeMaterial(ConnectionPoints.ColorConflict);
            else other.DefaultMaterial();
            conflict |= theirs;
        }
        intersectionBlock = conflict;
    }

    private bool Conflicts(ConnectionPoints block)
    {
        var col = block.GetComponent<Collider>();
        ColliderEnabled(col, false);
        bool conflict = block.CollisionCheck();
        ColliderEnabled(col, true);
        return conflict;
    }

    /// <summary>The collision test after an edit: of the block alone, or of it and its twin.</summary>
    private void TestEdited(Transform block)
    {
        if (GetTwin is { } t && block == createBlock) StartCoroutine(CheckCollisionPair(block, t));
        else StartCoroutine(CheckCollisionBlock(block, 0));
    }

    private void ForgetMirrorWaiting()
    {
        mirrorSpring = null;
        mirrorBrace = null;
    }
}
