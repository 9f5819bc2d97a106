using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh, submesh i with material i (the last material
/// repeats when there are fewer). Reading <see cref="material"/> or <see cref="materials"/> gives
/// this renderer its own copies, so recolouring one block leaves the others alone; the shared
/// ones stay untouched.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] shared = [];
    private bool ownsMaterials;

    public bool enabled { get; set; } = true;
    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;

    public Material[] sharedMaterials
    {
        get => (Material[])shared.Clone();
        set
        {
            shared = (Material[])(value ?? []).Clone();
            ownsMaterials = false;
        }
    }

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            shared = value is null ? [] : [value];
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first read).</summary>
    public Material[] materials
    {
        get
        {
            EnsureOwn();
            return (Material[])shared.Clone();
        }
        set
        {
            shared = (Material[])(value ?? []).Clone();
            ownsMaterials = true;
        }
    }

    public Material? material
    {
        get
        {
            EnsureOwn();
            return shared.Length > 0 ? shared[0] : null;
        }
        set
        {
            if (value is null) shared = [];
            else if (shared.Length == 0) shared = [value];
            else shared[0] = value;
            ownsMaterials = true;
        }
    }

    /// <summary>Whether the renderer is drawn at all: enabled, alive, its object active.</summary>
    public bool isVisible => enabled && Alive(this) && gameObject.activeInHierarchy;

    /// <summary>World-space bounds of the mesh (empty at the object's position without one).</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            var m = transform.localToWorldMatrix;
            if (mesh is null) return new Bounds(transform.position, System.Numerics.Vector3.Zero);
            var local = mesh.bounds;
            var result = new Bounds(System.Numerics.Vector3.Transform(local.center, m), System.Numerics.Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = local.center + local.extents * new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                result.Encapsulate(System.Numerics.Vector3.Transform(corner, m));
            }
            return result;
        }
    }

    /// <summary>The material for submesh <paramref name="submesh"/> without copying anything (for drawing).</summary>
    public Material? MaterialFor(int submesh) =>
        shared.Length == 0 ? null : shared[Math.Min(submesh, shared.Length - 1)];

    private void EnsureOwn()
    {
        if (ownsMaterials) return;
        shared = [.. shared.Select(m => new Material(m))];
        ownsMaterials = true;
    }

    internal override void OnCloned(Component original)
    {
        // A copy would otherwise write into the original's own materials.
        ownsMaterials = false;
    }
}
