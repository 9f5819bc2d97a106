using System.Numerics;
using Cogwright.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cogwright.Engine.Physics;

/// <summary>
/// A convex collider for odd shapes: the convex hull of a point set in the object's local frame
/// (concave meshes collide as their hull). Without points it acts as a unit cube.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] hullPoints = [];
    private Mesh? mesh;

    /// <summary>Always true: collision uses the convex hull.</summary>
    public bool convex
    {
        get => true;
        set { }
    }

    /// <summary>The mesh whose vertices give the hull; setting it replaces <see cref="points"/>.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            hullPoints = value?.vertices ?? [];
            ShapeChanged();
        }
    }

    /// <summary>The points whose convex hull collides (local frame); a copy is kept.</summary>
    public Vector3[] points
    {
        get => (Vector3[])hullPoints.Clone();
        set { hullPoints = value is null ? [] : (Vector3[])value.Clone(); ShapeChanged(); }
    }

    internal override Vector3 LocalCenter
    {
        get
        {
            if (hullPoints.Length == 0) return Vector3.Zero;
            Vector3 min = hullPoints[0], max = hullPoints[0];
            foreach (var p in hullPoints) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (min + max) * 0.5f;
        }
    }

    internal override Vector3 LocalExtents
    {
        get
        {
            if (hullPoints.Length == 0) return new Vector3(0.5f);
            Vector3 min = hullPoints[0], max = hullPoints[0];
            foreach (var p in hullPoints) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (max - min) * 0.5f;
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var c = LocalCenter;
        var list = new List<JVector>(hullPoints.Length);
        foreach (var p in hullPoints)
        {
            var q = (p - c) * scale;
            if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z)) list.Add(q);
        }
        if (!HasVolume(list))
        {
            var s = Vector3.Max(LocalExtents * 2f * Vector3.Abs(scale), new Vector3(1e-2f));
            return new BoxShape(s.X, s.Y, s.Z);
        }
        try
        {
            return new PointCloudShape(list);
        }
        catch (ArgumentException)
        {
            var s = Vector3.Max(LocalExtents * 2f * Vector3.Abs(scale), new Vector3(1e-2f));
            return new BoxShape(s.X, s.Y, s.Z);
        }
        catch (InvalidOperationException)
        {
            var s = Vector3.Max(LocalExtents * 2f * Vector3.Abs(scale), new Vector3(1e-2f));
            return new BoxShape(s.X, s.Y, s.Z);
        }
    }

    private static bool HasVolume(List<JVector> pts)
    {
        if (pts.Count < 4) return false;
        Vector3 min = pts[0], max = pts[0];
        foreach (Vector3 p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var d = max - min;
        return d.X > 1e-4f && d.Y > 1e-4f && d.Z > 1e-4f;
    }
}
