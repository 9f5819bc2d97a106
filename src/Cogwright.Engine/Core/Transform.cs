using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, with the ordered list of
/// children. World values are derived and cached; every change marks the subtree dirty and sets
/// <see cref="hasChanged"/>, which the physics layer reads to notice teleports.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> children = [];
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    private bool changed = true;
    // This transform and every one below it are marked changed and dirty, so marking them again can stop here.
    private bool subtreeMarked;
    private bool refusedPose;

    /// <summary>Set whenever this transform or a parent changes; cleared by whoever consumes it.</summary>
    public bool hasChanged
    {
        get => changed;
        set
        {
            changed = value;
            if (!value) Unmark();
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = Checked(value, localPos, "position"); MarkDirty(); }
    }

    /// <summary>Normalized on the way in; a zero or non-finite quaternion is ignored with a logged error (it would poison every world pose below).</summary>
    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Checked(value, localRot); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = Checked(value, localScl, "scale"); MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRot);
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { EnsureWorld(); return worldMatrix.Translation; }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value);
    }

    /// <summary>Row-vector matrix: <c>Vector3.Transform(p, localToWorldMatrix)</c> maps local points to world.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        if (parentTransform is null)
        {
            localPos = Checked(pos, localPos, "position");
            localRot = Checked(rot, localRot);
        }
        else
        {
            localPos = Checked(parentTransform.InverseTransformPoint(pos), localPos, "position");
            localRot = Checked(Quaternion.Inverse(parentTransform.rotation) * rot, localRot);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles (degrees), about the local axes by default.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(degrees, axis);
        else rotation = Quaternion.AngleAxis(degrees, axis) * rotation;
    }

    /// <summary>Rotates about a world axis through a world point, moving and turning this transform.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.AngleAxis(degrees, axis);
        var pos = point + Vector3.Transform(position - point, q);
        SetPositionAndRotation(pos, q * rotation);
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for a scene root), appended as
    /// the last child. With <paramref name="worldPositionStays"/> the world pose is kept; otherwise
    /// the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"{name} cannot become a child of its own descendant");
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = position; wr = rotation; ws = lossyScale;
        }
        var scene = gameObject.scene;
        if (parentTransform is null) scene?.RemoveRoot(gameObject);
        else parentTransform.children.Remove(this);
        parentTransform = newParent;
        if (newParent is null) scene?.AddRoot(gameObject);
        else
        {
            newParent.children.Add(this);
            newParent.Unmark();
        }
        if (worldPositionStays)
        {
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            MarkDirty();
            SetPositionAndRotation(wp, wr);
        }
        else MarkDirty();
        NotifyHierarchyChanged();
        if (wasActive != gameObject.activeInHierarchy) gameObject.RefreshHierarchy();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() =>
        parentTransform is not null ? parentTransform.children.IndexOf(this) : gameObject.scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Mathf.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Icon").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>Children in order; a copy, safe to iterate while reparenting.</summary>
    public Transform[] GetChildren() => [.. children];

    internal void AdoptFrom(Transform old)
    {
        localPos = old.localPos;
        localRot = old.localRot;
        localScl = old.localScl;
        parentTransform = old.parentTransform;
        if (parentTransform is not null)
        {
            parentTransform.children[parentTransform.children.IndexOf(old)] = this;
            parentTransform.Unmark();
        }
        foreach (var c in old.children)
        {
            c.parentTransform = this;
            children.Add(c);
        }
        old.children.Clear();
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    private void NotifyHierarchyChanged()
    {
        foreach (var c in gameObject.components) c.OnHierarchyChanged();
        foreach (var child in children) child.NotifyHierarchyChanged();
    }

    private Quaternion Checked(Quaternion q, Quaternion keep)
    {
        float len = q.LengthSquared();
        if (len > 1e-12f && float.IsFinite(len)) return Quaternion.Normalize(q);
        Refused($"{q}, which is not a rotation");
        return keep;
    }

    /// <summary>A non-finite position or scale would poison every pose below it and every body it carries: it is refused where it comes in.</summary>
    private Vector3 Checked(Vector3 v, Vector3 keep, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        Refused($"the {what} {v}, which is not finite");
        return keep;
    }

    // Once per object: a script feeding a bad pose every frame must not flood the log.
    private void Refused(string what)
    {
        if (refusedPose) return;
        refusedPose = true;
        Debug.LogError($"{name}: ignored {what}");
    }

    /// <summary>
    /// Marks this subtree for recomputation and as changed. The walk reaches every descendant not
    /// already marked: one whose <see cref="hasChanged"/> was consumed must see the next move of a
    /// parent even while that parent's cached pose is still stale. A subtree marked and not read
    /// since (its pose recomputed or its change consumed) is skipped whole.
    /// </summary>
    private void MarkDirty()
    {
        changed = true;
        worldDirty = true;
        // A body moved every physics step re-marks only the part of its tree that was read since.
        if (subtreeMarked) return;
        foreach (var c in children) c.MarkDirty();
        subtreeMarked = true;
    }

    /// <summary>Something in this subtree was read or consumed: this transform and those above it no longer cover a fully marked subtree.</summary>
    private void Unmark()
    {
        for (var t = this; t is not null && t.subtreeMarked; t = t.parentTransform) t.subtreeMarked = false;
    }

    private void EnsureWorld()
    {
        if (!worldDirty && (parentTransform is null || !parentTransform.worldDirty)) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRotation = localRot;
        }
        else
        {
            parentTransform.EnsureWorld();
            worldMatrix = local * parentTransform.worldMatrix;
            worldRotation = Quaternion.Normalize(parentTransform.worldRotation * localRot);
        }
        worldDirty = false;
        Unmark();
    }
}
