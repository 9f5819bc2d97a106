using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;

namespace Cogwright.Bench;

/// <summary>
/// What every block of the catalogue costs the renderer: the triangles of the meshes a placed
/// block draws (active objects with an enabled renderer; the hidden highlight cage and fire are
/// counted apart), block by block and for the whole catalogue.
/// </summary>
public sealed class MeshesBenchmark : IBenchmark
{
    public string Name => "meshes";
    public string Description => "triangles each block template draws, and the catalogue's total";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        ComponentTypes.Register(typeof(ConnectionPoints).Assembly);
        SceneManager.CreateScene("meshes");
        var names = Resources.List("Blocks").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Console.WriteLine("| block | drawn triangles | vertices | parts | hidden triangles |");
        Console.WriteLine("|---|---|---|---|---|");
        long drawn = 0, hidden = 0;
        foreach (var name in names)
        {
            var block = EngineObject.Instantiate(Resources.Load<GameObject>("Blocks/" + name)!);
            var all = block.GetComponentsInChildren<MeshFilter>(includeInactive: true);
            var shown = block.GetComponentsInChildren<MeshFilter>().Where(Drawn).ToList();
            int triangles = shown.Sum(f => f.sharedMesh!.triangleCount);
            int vertices = shown.Sum(f => f.sharedMesh!.vertexCount);
            int off = all.Where(f => f.sharedMesh is not null).Sum(f => f.sharedMesh!.triangleCount) - triangles;
            Console.WriteLine($"| {name} | {triangles} | {vertices} | {shown.Count} | {off} |");
            drawn += triangles;
            hidden += off;
            EngineObject.DestroyImmediate(block);
        }
        Console.WriteLine($"catalogue_blocks {names.Count}");
        Console.WriteLine($"catalogue_triangles {drawn}");
        Console.WriteLine($"catalogue_hidden_triangles {hidden}");
        return 0;
    }

    private static bool Drawn(MeshFilter filter) =>
        filter.sharedMesh is not null && filter.GetComponent<MeshRenderer>() is { enabled: true };
}
