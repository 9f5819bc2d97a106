using System.Diagnostics;
using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Bench;

/// <summary>
/// Frame time of the real window drawing 100 and then 1000 block-sized meshes (lit, with soft
/// shadows), measured in alternating rounds in one process. Repeated blocks should batch, so ten
/// times the blocks must cost far less than ten times the frame.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 20, FramesPerRound = 60, Rounds = 3;

    public string Name => "render";
    public string Description => "window frame time at 100 and 1000 block meshes (needs a display; xvfb-run -a)";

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
                    Build(blocks);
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

    /// <summary>A field of unit blocks in a few colours (as a built mechanism has), seen from above at an angle.</summary>
    private static void Build(int blocks)
    {
        SceneManager.CreateScene($"render-{blocks}");
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Soft;
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0, 22, -28);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.6f, 0);
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(80, 0.2f, 80));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", new Color(0.45f, 0.6f, 0.4f));
        var cube = Primitives.Box(Vector3.One);
        Material[] paints = [new("Wood", new Color(0.75f, 0.55f, 0.3f)), new("Steel", new Color(0.6f, 0.62f, 0.7f)), new("Red", new Color(0.8f, 0.25f, 0.2f))];
        int side = (int)MathF.Ceiling(MathF.Sqrt(blocks / 4f));
        for (int i = 0; i < blocks; i++)
        {
            int layer = i / (side * side), cell = i % (side * side);
            var go = new GameObject("Block");
            go.transform.position = new Vector3((cell % side - side / 2f) * 1.1f, layer * 1.05f, (cell / side - side / 2f) * 1.1f);
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = paints[i % paints.Length];
        }
    }
}
