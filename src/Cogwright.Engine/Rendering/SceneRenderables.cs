using Cogwright.Engine.Core;

namespace Cogwright.Engine.Rendering;

/// <summary>
/// What a frame draws, gathered by one walk over the active objects of a scene (inactive
/// branches are skipped whole). Hosts reuse one instance per frame to avoid garbage.
/// </summary>
public sealed class SceneRenderables
{
    public List<(MeshRenderer renderer, Mesh mesh)> Meshes { get; } = [];
    public List<ParticleSystem> Particles { get; } = [];
    public List<TextLabel3D> Labels { get; } = [];

    public void Collect(Scene? scene)
    {
        Meshes.Clear();
        Particles.Clear();
        Labels.Clear();
        if (scene is null) return;
        foreach (var root in scene.GetRootGameObjects()) Visit(root);
    }

    private void Visit(GameObject go)
    {
        if (!go.activeSelf || !EngineObject.Alive(go)) return;
        MeshRenderer? renderer = null;
        MeshFilter? filter = null;
        foreach (var c in go.components)
        {
            switch (c)
            {
                case MeshRenderer r: renderer = r; break;
                case MeshFilter f: filter = f; break;
                case ParticleSystem p when p.enabled && p.particleCount > 0: Particles.Add(p); break;
                case TextLabel3D l when l.enabled && l.text.Length > 0: Labels.Add(l); break;
            }
        }
        if (renderer is { enabled: true } && filter?.sharedMesh is { } mesh && mesh.vertexCount > 0) Meshes.Add((renderer, mesh));
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject);
    }
}
