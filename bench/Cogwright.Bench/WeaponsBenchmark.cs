/*
 * Builds the same block field in a fresh headless host for each run and compares median frame
 * times with and without weapons. The public Run calls the private one three times and discards
 * the first result, so that the armed code paths are warmed up before anything is reported. The
 * private Run loads the scene, places the objects, starts play, then times Frames steps while it
 * sets off bombs and tracks the peak counts. The game mode and scene registration are set before
 * the scene is loaded.
 */
using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Bench;

/// <summary>
/// The game scene in the sandbox with 500 loose blocks on the ground; once with 50 cannons firing
/// into them and 20 bombs going off one after another, once without weapons. Prints the median
/// frame time of each side by side and the most projectiles and particles alive at once.
/// </summary>
public sealed class WeaponsBenchmark : IBenchmark
{
    public const int LooseBlocks = 500;
    public const int Cannons = 50;
    public const int Bombs = 20;
    public const int Frames = 500;

    public string Name => "weapons";
    public string Description => "50 cannons and 20 bombs among 500 loose blocks, against the same scene without weapons";

    public int Run(string[] args)
    {
        Run(weapons: true, out _, out _);
        double plain = Run(weapons: false, out _, out _);
        double armed = Run(weapons: true, out int shots, out int particles);
        Console.WriteLine($"median ms per frame (one 0.02 s physics step) over {Frames} frames, {LooseBlocks} loose blocks");
        Console.WriteLine($"{"without",10} {"with",10} {"ratio",8} {"max shots",10} {"max particles",14}");
        Console.WriteLine($"{plain,10:0.000} {armed,10:0.000} {armed / plain,8:0.000} {shots,10} {particles,14}");
        return 0;
    }

    private static double Run(bool weapons, out int maxShots, out int maxParticles)
    {
        using var host = new HeadlessHost();
        Progress.ModeGame = 1;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        host.RunSeconds(0.5f);
        const float ground = MapWorld.GroundTop;
        var box = Primitives.Box(Vector3.One);
        for (int i = 0; i < LooseBlocks; i++)
        {
            var go = new GameObject("Loose");
            // Twenty columns along X, five rows along Z, then a new layer every 100 blocks. Block
            // 137 is column 17, row 1, layer 1: x = 8.4, z = 21.2 and y = ground + 1.55.
            go.transform.position = new Vector3(-12f + 1.2f * (i % 20), ground + 0.5f + 1.05f * (i / 100), 20f + 1.2f * (i / 20 % 5));
            go.AddComponent<BoxCollider>();
            go.AddComponent<MeshFilter>().sharedMesh = box;
            go.AddComponent<MeshRenderer>();
            go.AddComponent<Rigidbody>();
        }
        var cannons = new List<WeaponryControl>();
        var bombs = new List<Bomb>();
        if (weapons)
        {
            var cannon = Resources.Load<GameObject>("Blocks/Cannon")!;
            for (int i = 0; i < Cannons; i++)
            {
                // Standing in a row facing the blocks, barrels along +Z.
                var at = new Vector3(-15f + 0.6f * i, ground + 0.5f, 10f);
                var go = EngineObject.Instantiate(cannon, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                cannons.Add(go.GetComponent<WeaponryControl>()!);
            }
            var bomb = Resources.Load<GameObject>("MapObjects/Bomb")!;
            // The bombs share the X positions of the 20 block columns and lie 1.2 in front of the
            // first row at z = 20.
            for (int i = 0; i < Bombs; i++)
                bombs.Add(EngineObject.Instantiate(bomb, new Vector3(-12f + 1.2f * i, ground, 18.8f), Quaternion.Identity).GetComponent<Bomb>()!);
        }
        host.Step();
        // Play shows the hold buttons the cannons listen to; the pointer rests in the sky, clear of the palette.
        host.PointerMove(960f, 1040f);
        host.Step();
        Building.scr!.Play();
        host.RunSeconds(1f);
        foreach (var c in cannons) c.SetWork = true;
        // Held in the run without weapons too, so both runs get the same input.
        host.Input.SetKey(KeyCode.W, true);
        var times = new double[Frames];
        maxShots = 0;
        maxParticles = 0;
        var watch = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            // Bomb n is set off at frame 20n + 10: bomb 0 at 10, bomb 19 at 390. The bound on f /
            // 20 keeps the index inside the list from frame 400 on, and in the run where the list
            // is empty.
            if (weapons && f % 20 == 10 && f / 20 < bombs.Count) bombs[f / 20].SetExpl = true;
            watch.Restart();
            host.Step();
            // Read before the counting below, so the searches for projectiles and particles are
            // not part of the frame time.
            times[f] = watch.Elapsed.TotalMilliseconds;
            maxShots = Math.Max(maxShots, cannons.Sum(c => c.Projectiles.Count(EngineObject.Alive)));
            maxParticles = Math.Max(maxParticles, EngineObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.particleCount));
        }
        host.Input.SetKey(KeyCode.W, false);
        // A few slow frames do not pull a median up; of 500 sorted times, index 250 is the upper
        // of the two middle ones.
        Array.Sort(times);
        return times[Frames / 2];
    }
}
