using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Bench;

/// <summary>
/// A 300-block mechanism standing in the sandbox's open ground, once flanked by 50 soldiers of the
/// four kinds and 10 towers that walk up, shoot, strike and blow themselves up against it, once
/// alone. Prints the median and the mean frame time of each side by side, their ratios, and what
/// the attack did (shots in the air at most, soldiers down, blocks lost).
/// </summary>
public sealed class OpponentsBenchmark : IBenchmark
{
    public const int Blocks = 300;
    public const int Soldiers = 50;
    public const int Towers = 10;
    public const int Frames = 600;

    /// <summary>Seconds of play before the frames are timed: the attacks begin after three.</summary>
    public const float LeadIn = 3f;

    private static readonly string[] kinds = ["Crossbowman", "Swordsman", "Bomber", "Gunner"];

    public string Name => "opponents";
    public string Description => "50 soldiers and 10 towers attacking a 300-block mechanism, against the same mechanism alone";

    private sealed record Figures(double medianMs, double meanMs, int maxShots, int soldiersDown, int blocksLost);

    public int Run(string[] args)
    {
        Run(enemies: true);
        var alone = Run(enemies: false);
        var attacked = Run(enemies: true);
        Console.WriteLine($"ms per frame (one 0.02 s physics step) over {Frames} frames after {LeadIn} s of play, {Blocks}-block mechanism");
        Console.WriteLine($"{"",10} {"alone",10} {"attacked",10} {"ratio",8}");
        Console.WriteLine($"{"median",10} {alone.medianMs,10:0.000} {attacked.medianMs,10:0.000} {attacked.medianMs / alone.medianMs,8:0.000}");
        Console.WriteLine($"{"mean",10} {alone.meanMs,10:0.000} {attacked.meanMs,10:0.000} {attacked.meanMs / alone.meanMs,8:0.000}");
        Console.WriteLine($"attack: {Soldiers} soldiers, {Towers} towers; most shots in the air {attacked.maxShots}, soldiers down {attacked.soldiersDown}, blocks lost {attacked.blocksLost}");
        return 0;
    }

    private static Figures Run(bool enemies)
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        MechanismGenerator.Build(editor, Blocks);
        host.Step();
        MechanismGenerator.Release(editor);
        float minZ = editor.listBlocks.Min(b => b.transform.position.Z), maxZ = editor.listBlocks.Max(b => b.transform.position.Z);
        float midX = editor.listBlocks.Average(b => b.transform.position.X);
        var soldiers = new List<InfantryAI>();
        if (enemies)
        {
            const float ground = MapWorld.GroundTop;
            for (int i = 0; i < Soldiers; i++)
            {
                // Along both flanks of the long slab, each kind beyond its attack distance and within its follow distance of the cabin.
                var template = Resources.Load<GameObject>("MapObjects/" + kinds[i % kinds.Length])!;
                float side = i % 2 == 0 ? 1f : -1f;
                float off = template.GetComponent<InfantryAI>()!.distAttack + 5f;
                float z = minZ + (maxZ - minZ) * (i / 2) / (Soldiers / 2f - 1f);
                var at = new Vector3(midX + side * (3f + off), ground, z);
                var go = EngineObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 2f));
                Mission.scr!.AddObject(go);
                soldiers.Add(go.GetComponent<InfantryAI>()!);
            }
            var tower = Resources.Load<GameObject>("MapObjects/Tower")!;
            for (int i = 0; i < Towers; i++)
            {
                float side = i % 2 == 0 ? 1f : -1f;
                var at = new Vector3(midX + side * 16f, ground, minZ + (maxZ - minZ) * (i / 2) / (Towers / 2f - 1f));
                Mission.scr!.AddObject(EngineObject.Instantiate(tower, at, Quaternion.Identity));
            }
        }
        host.PointerMove(960f, 1040f);
        host.Step();
        editor.Play();
        host.RunUntil(() => editor.checkBlocksConnect, 5f);
        host.RunSeconds(LeadIn);
        var times = new double[Frames];
        int maxShots = 0;
        var watch = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            watch.Restart();
            host.Step();
            times[f] = watch.Elapsed.TotalMilliseconds;
            if (f % 10 == 0) maxShots = Math.Max(maxShots, EngineObject.FindObjectsOfType<Arrow>().Length + EngineObject.FindObjectsOfType<ImpactEffect>().Count(e => e.GetComponent<Rigidbody>() is { isKinematic: false }));
        }
        double mean = times.Average();
        Array.Sort(times);
        int lost = editor.listBlocks.Count(b => !EngineObject.Alive(b) || b.Health <= 0);
        return new Figures(times[Frames / 2], mean, maxShots, soldiers.Count(s => s.GetDestroyed || !s.gameObject.activeSelf), lost);
    }
}
