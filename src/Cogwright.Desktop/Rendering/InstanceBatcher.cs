using System.Numerics;
using Cogwright.Engine.Rendering;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// Groups opaque draw items that share a mesh part and a material, so repeated blocks go to the
/// GPU as one instanced call. Lists are reused between frames.
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly Dictionary<(GpuMesh mesh, int submesh, Material? material), List<Matrix4x4>> groups = [];
    private readonly List<(GpuMesh mesh, int submesh, Material? material)> order = [];

    public void Clear()
    {
        foreach (var list in groups.Values) list.Clear();
        order.Clear();
    }

    public void Add(in DrawItem item)
    {
        var key = (item.Mesh, item.Submesh, item.Material);
        if (!groups.TryGetValue(key, out var list))
        {
            list = [];
            groups[key] = list;
        }
        if (list.Count == 0) order.Add(key);
        list.Add(item.Model);
    }

    /// <summary>Each group once: its mesh part, material and model matrices.</summary>
    public IEnumerable<(GpuMesh mesh, int submesh, Material? material, List<Matrix4x4> models)> Groups()
    {
        foreach (var key in order) yield return (key.mesh, key.submesh, key.material, groups[key]);
    }

    /// <summary>Drops groups of meshes no longer drawn, so their lists do not pile up.</summary>
    public void Trim()
    {
        if (groups.Count < 4096) return;
        foreach (var key in groups.Where(g => g.Value.Count == 0).Select(g => g.Key).ToList()) groups.Remove(key);
    }
}
