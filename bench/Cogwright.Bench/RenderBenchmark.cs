using System.Diagnostics;
using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;

namespace Cogwright.Bench;

/// <summary>
/// Frame time of the real window drawing 100 and then 1000 blocks made from the game's own block
/// templates (every template of the catalogue in turn, lit, with soft shadows), measured in
/// alternating rounds in one process, and what each template costs in triangles. Repeated blocks
/// should batch, so ten times the blocks must cost far less than ten times the frame.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 20, FramesPerRound = 60, Rounds = 3;

    public string Name => "render";
    public string Description => "window frame time at 100 and 1000 blocks of the real templates, and the catalogue's triangles (needs a display; xvfb-run -a)";

    public int Run(string[] args)
    {
        Window window;
        try
        {
            window = Window.Open(1280, 720, fullscreen: false);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"render: {e.Message}");
            return 1;
        }
        var catalogue = Catalogue();
        foreach (var (template, triangles) in catalogue)
            Console.WriteLine($"catalogue {template.name} triangles {triangles}");
        Console.WriteLine($"catalogue_triangles_total {catalogue.Sum(c => c.triangles)}");
        Console.WriteLine($"catalogue_triangles_mean {catalogue.Average(c => c.triangles):0}");
        using (window)
        {
            // The field stands still; every frame must draw it, not put back the last picture.
            window.Renderer.ReuseStillFrames = false;
            var loop = new GameLoop();
            var totals = new Dictionary<int, double> { [100] = 0, [1000] = 0 };
            var stats = new Dictionary<int, (int calls, long triangles)>();
            for (int round = 0; round < Rounds; round++)
                foreach (int blocks in (int[])[100, 1000])
                {
                    Build(blocks, catalogue);
                    for (int i = 0; i < Warmup; i++) window.Frame(loop, 1f / 60f);
                    var clock = Stopwatch.StartNew();
                    for (int i = 0; i < FramesPerRound; i++) window.Frame(loop, 1f / 60f);
                    totals[blocks] += clock.Elapsed.TotalMilliseconds / FramesPerRound;
                    stats[blocks] = (window.Renderer.Stats.DrawCalls, window.Renderer.Stats.Triangles);
                }
            foreach (int blocks in (int[])[100, 1000])
                Console.WriteLine($"render_{blocks} frame_ms {totals[blocks] / Rounds:0.00} draw_calls {stats[blocks].calls} triangles {stats[blocks].triangles}");
            Console.WriteLine($"render_1000_vs_100 {totals[1000] / totals[100]:0.00}");
        }
        return 0;
    }

    /// <summary>Every block template with the triangles it draws as placed (its active objects' enabled renderers).</summary>
    private static List<(GameObject template, int triangles)> Catalogue()
    {
        // The templates' components live in the game.
        ComponentTypes.Register(typeof(Game.Scripts.ConnectionPoints).Assembly);
        return [.. Resources.LoadAll<GameObject>("Blocks").Select(t => (t, t.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.enabled)
            .Sum(r => r.GetComponent<MeshFilter>()?.sharedMesh?.triangleCount ?? 0)))];
    }

    /// <summary>A field of blocks, the catalogue's templates in turn, seen from above at an angle.</summary>
    private static void Build(int blocks, List<(GameObject template, int triangles)> catalogue)
    {
        SceneManager.CreateScene($"render-{blocks}");
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Soft;
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0, 30, -38);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.6f, 0);
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(100, 0.2f, 100));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", new Color(0.45f, 0.6f, 0.4f));
        int side = (int)MathF.Ceiling(MathF.Sqrt(blocks / 4f));
        for (int i = 0; i < blocks; i++)
        {
            int layer = i / (side * side), cell = i % (side * side);
            var at = new Vector3((cell % side - side / 2f) * 2.2f, layer * 2.1f, (cell / side - side / 2f) * 2.2f);
            EngineObject.Instantiate(catalogue[i % catalogue.Count].template, at, Quaternion.Identity);
        }
    }
}
