using Cogwright.Engine.Rendering;
using System.Collections;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Merges the meshes of a level's static scenery that share a material into one mesh object per
/// material group shortly after the level is placed, and hides the merged objects' own renderers,
/// so the scenery costs a draw call per material instead of one per object. Objects with a rigid
/// body (anything that moves or breaks) and task labels are left alone.
/// </summary>
public class MeshCombiner : Behaviour
{
    /// <summary>Pause between the routine's steps, so the level's objects have settled into the scene.</summary>
    public const float StepDelay = 0.1f;

    /// <summary>Groups in first-met order, keyed by the material itself (inline materials may share a name).</summary>
    public readonly List<(Material material, List<MeshFilter> filters)> arrMesh = [];
    public GameObject? prefInst;
    public List<GameObject> listTempInst = [];

    /// <summary>Starts <see cref="Combiner"/>.</summary>
    public void SetCombiner() => StartCoroutine(Combiner());

    /// <summary>Position of the first material named <paramref name="name"/> in <paramref name="list"/>, or −1.</summary>
    public static int Contains(List<Material> list, string name) => list.FindIndex(m => m.name == name);

    public IEnumerator Combiner()
    {
        arrMesh.Clear();
        yield return new WaitForSeconds(StepDelay);
        foreach (var old in listTempInst)
            if (Alive(old)) Destroy(old);
        listTempInst.Clear();
        yield return new WaitForSeconds(StepDelay);
        Gather();
        yield return new WaitForSeconds(StepDelay);
        CombineNow();
    }

    /// <summary>The static meshes under this container: its children, and one level down under children without a mesh.</summary>
    public void Gather()
    {
        arrMesh.Clear();
        var root = transform;
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!Static(child)) continue;
            if (child.GetComponent<MeshFilter>() is { } filter)
            {
                Take(filter);
                continue;
            }
            for (int k = 0; k < child.childCount; k++)
            {
                var grandchild = child.GetChild(k);
                if (Static(grandchild) && grandchild.GetComponent<MeshFilter>() is { } f) Take(f);
            }
        }
    }

    /// <summary>
    /// Whether an object's look never changes on its own: no rigid body, no task label (hidden in
    /// play) and no checker (its marker hides when reached). Checked on the container's child too,
    /// since its children move and hide with it.
    /// </summary>
    private static bool Static(Transform t) =>
        t.GetComponent<Rigidbody>() is null && t.GetComponent<TaskText>() is null && t.GetComponent<MissionChecker>() is null;

    private void Take(MeshFilter filter)
    {
        var material = filter.GetComponent<MeshRenderer>()?.sharedMaterial;
        if (material is null) return;
        int at = arrMesh.FindIndex(g => ReferenceEquals(g.material, material));
        if (at < 0) arrMesh.Add((material, [filter]));
        else arrMesh[at].filters.Add(filter);
    }

    /// <summary>Builds one combined object per group of two or more and hides the group's renderers.</summary>
    public void CombineNow()
    {
        foreach (var (_, filters) in arrMesh)
        {
            if (filters.Count < 2) continue;
            var materials = new List<Material>();
            var entries = new List<List<CombineInstance>>();
            foreach (var filter in filters)
            {
                if (!Alive(filter)) continue;
                var renderer = filter.GetComponent<MeshRenderer>();
                var mesh = filter.sharedMesh;
                if (renderer is null || mesh is null) continue;
                var own = renderer.sharedMaterials;
                if (mesh.subMeshCount != own.Length) continue;
                for (int s = 0; s < mesh.subMeshCount; s++)
                {
                    int m = materials.FindIndex(x => ReferenceEquals(x, own[s]));
                    if (m < 0)
                    {
                        materials.Add(own[s]);
                        entries.Add([]);
                        m = materials.Count - 1;
                    }
                    entries[m].Add(new CombineInstance { mesh = mesh, subMeshIndex = s, transform = filter.transform.localToWorldMatrix });
                }
            }
            if (materials.Count == 0) continue;
            var holder = Alive(prefInst) ? Instantiate(prefInst!) : NewHolder();
            holder.name = "Combined " + materials[0].name;
            listTempInst.Add(holder);
            var parts = new List<CombineInstance>();
            foreach (var list in entries)
            {
                var temp = new Mesh("Combined part");
                temp.CombineMeshes(list, mergeSubMeshes: true, useMatrices: true);
                parts.Add(new CombineInstance { mesh = temp, subMeshIndex = 0 });
            }
            var combined = new Mesh(holder.name);
            combined.CombineMeshes(parts, mergeSubMeshes: false, useMatrices: false);
            foreach (var p in parts) p.mesh!.Clear();
            holder.GetComponent<MeshFilter>()!.sharedMesh = combined;
            holder.GetComponent<MeshRenderer>()!.sharedMaterials = [.. materials];
        }
        foreach (var (_, filters) in arrMesh)
        {
            if (filters.Count < 2) continue;
            foreach (var filter in filters)
                if (Alive(filter) && filter.GetComponent<MeshRenderer>() is { } r) r.enabled = false;
        }
    }

    /// <summary>A holder at the origin (the combined mesh is in world space), outside the level container.</summary>
    private static GameObject NewHolder()
    {
        var go = new GameObject("Combined");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
