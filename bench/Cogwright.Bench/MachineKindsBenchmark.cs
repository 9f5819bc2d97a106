/*
 * Builds each machine in its own headless sandbox, starts play, holds two keys down and takes the
 * median physics step. Run measures the craft and the crane first, then asks for slabs with the
 * block counts those runs returned, so each ratio compares like sizes. The order in Measure
 * matters: the slab is built, AddFlight or AddCrane hangs parts on its connection points, and only
 * then does play begin, after which joints are counted and steps timed.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Engine.Resources;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// A 300-block flying craft (a wheeled slab with rotors and wings on its deck) and a crane of about
/// 100 joints (a slab base with a spinner, mast, arm, piston and grabber), each against the plain
/// slab of the same number of blocks, in one run: the median physics step in play and its ratio.
/// </summary>
public sealed class MachineKindsBenchmark : IBenchmark
{
    private const int PlayFrames = 150;
    private const int CraftBlocks = 300;
    /// <summary>
    /// AddFlight uses only the sum of the two counts and deals out three rotors to two wings, so 40
    /// parts give 24 and 16.
    /// </summary>
    private const int CraftRotors = 24;
    private const int CraftWings = 16;
    private const int CraneBase = 32;

    public string Name => "machinekinds";
    public string Description => "physics step of a 300-block flying craft and a 100-joint crane against plain slabs of their sizes";

    private enum Kind { Slab, Craft, Crane }

    public int Run(string[] args)
    {
        Measure(Kind.Slab, 100); // warm up the JIT and the content caches
        var craft = Measure(Kind.Craft, CraftBlocks);
        var craftSlab = Measure(Kind.Slab, craft.blocks);
        var crane = Measure(Kind.Crane, CraneBase);
        var craneSlab = Measure(Kind.Slab, crane.blocks);
        Console.WriteLine($"{PlayFrames} frames of 0.02 s in play: the slabs drive forward, the craft's rotors run by themselves, the crane turns and works its piston");
        Console.WriteLine("| mechanism | blocks | joints | simulated bodies | median physics step ms |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (name, r) in new[] { ("flying craft", craft), ("slab", craftSlab), ("crane", crane), ("slab", craneSlab) })
            Console.WriteLine($"| {name} | {r.blocks} | {r.joints} | {r.bodies} | {r.stepMs:0.00} |");
        Console.WriteLine($"stepscale_craft_vs_slab_{craft.blocks} {craft.stepMs / craftSlab.stepMs:0.00}");
        Console.WriteLine($"stepscale_crane_vs_slab_{crane.blocks} {crane.stepMs / craneSlab.stepMs:0.00}");
        return 0;
    }

    /// <summary>
    /// For a slab or craft n is the whole block count, so a craft of 300 starts from a slab of 260;
    /// for the crane it is the base alone, and five parts are added.
    /// </summary>
    private static (int blocks, int joints, int bodies, double stepMs) Measure(Kind kind, int n)
    {
        using var host = new HeadlessHost();
        var editor = MechanismGenerator.OpenSandbox(host);
        switch (kind)
        {
            case Kind.Slab:
                MechanismGenerator.Build(editor, n);
                break;
            case Kind.Craft:
                MechanismGenerator.Build(editor, n - CraftRotors - CraftWings);
                AddFlight(editor);
                break;
            case Kind.Crane:
                MechanismGenerator.Build(editor, n);
                AddCrane(editor);
                break;
        }
        host.Step();
        MechanismGenerator.Release(editor);
        host.PointerMove(960f, 1040f);
        host.Step();

        host.Input.SetKey(KeyCode.Space, true);
        host.Step();
        host.Input.SetKey(KeyCode.Space, false);
        // Waits up to 200 frames for the flag, so that joints are counted after joining and not
        // while it is under way.
        for (int i = 0; i < 200 && !editor.checkBlocksConnect; i++) host.Step();
        int joints = editor.listBlocks.Sum(b => b.GetComponents<Joint>().Length);

        var probe = new GameObject("Step probe").AddComponent<MechanismRun.StepProbe>();
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Input.SetKey(KeyCode.W, true);
        // The first 25 frames, 0.5 s, get the machine moving; clearing the probe then leaves their
        // steps out of the median.
        host.Step(25);
        probe.steps.Clear();
        host.Step(PlayFrames);
        return (editor.listBlocks.Count, joints, SceneManager.ActiveScene!.physics.SimulatedBodyCount, PhysicsBenchmark.Median([.. probe.steps]));
    }

    /// <summary>Free deck points facing up, spread evenly over the deck.</summary>
    private static List<Transform> Deck(Building editor, int count)
    {
        // A point faces along the negative of its right axis; above 0.9 means within about 26
        // degrees of straight up. Sorting by Z, then X, makes evenly spaced indexes spread along
        // the deck.
        var up = editor.listBlocks.SelectMany(b => b.Points).Where(p => (-p.right).Y > 0.9f).OrderBy(p => p.position.Z).ThenBy(p => p.position.X).ToList();
        // Takes the middle of each of count equal shares: for 100 points and count 40 the indexes
        // run 1, 3, 6 up to 98, and count 1 gives the middle point.
        return Enumerable.Range(0, Math.Min(count, up.Count)).Select(i => up[(2 * i + 1) * up.Count / (2 * count)]).ToList();
    }

    private static void AddFlight(Building editor)
    {
        var rotor = Resources.Load<GameObject>("Blocks/Rotor")!;
        var wing = Resources.Load<GameObject>("Blocks/Wing")!;
        // Picked before the first part is placed, so the new parts' own points are not candidates.
        var points = Deck(editor, CraftRotors + CraftWings);
        for (int i = 0; i < points.Count; i++)
        {
            // Rotors and wings alternate over the deck, rotors running by themselves.
            bool isRotor = i % 5 < 3;
            var block = Place(editor, isRotor ? rotor : wing, points[i]);
            if (isRotor) ConfigurableBehaviour.Find(block.gameObject)!.SetSettingBlock(new NumParametersInput { ButtonBool_1 = true, slider_1_value = 0.2f });
        }
    }

    /// <summary>
    /// Each part sits on a point of an earlier one, so the order is fixed: spinner on the deck,
    /// mast above it, arm out along Z, piston below the arm's far end, grabber under the piston.
    /// </summary>
    private static void AddCrane(Building editor)
    {
        var spinnerPoint = Deck(editor, 1)[0];
        var spinner = Place(editor, Resources.Load<GameObject>("Blocks/Spinning_hinge")!, spinnerPoint);
        ConfigurableBehaviour.Find(spinner.gameObject)!.SetSettingBlock(new NumParametersInput { slider_1_value = 0.04f });
        var beam = Resources.Load<GameObject>("Blocks/Wooden_beam_3")!;
        var mast = Place(editor, beam, Outward(spinner, Vector3.UnitY));
        var arm = Place(editor, beam, Outward(mast, Vector3.UnitZ, far: true));
        var piston = Place(editor, Resources.Load<GameObject>("Blocks/Piston")!, Outward(arm, -Vector3.UnitY, far: true));
        ConfigurableBehaviour.Find(piston.gameObject)!.SetSettingBlock(new NumParametersInput { ButtonInput_1 = TypeControl.btnUse_1, slider_1_value = 0.5f });
        Place(editor, Resources.Load<GameObject>("Blocks/Grabber")!, Outward(piston, -Vector3.UnitY));
    }

    /// <summary>The block's point facing <paramref name="outward"/>, the farthest from the cabin when <paramref name="far"/>.</summary>
    private static Transform Outward(ConnectionPoints block, Vector3 outward, bool far = false)
    {
        // Relies on the cabin being first in listBlocks, which Place keeps by appending. Above
        // 0.99 means within about 8 degrees of a unit outward vector, and First throws when no
        // point qualifies.
        var cabin = Building.scr!.listBlocks[0].transform.position;
        var facing = block.Points.Where(p => Vector3.Dot(-p.right, outward) > 0.99f);
        return far ? facing.OrderByDescending(p => Vector3.Distance(p.position, cabin)).First() : facing.First();
    }

    /// <summary>
    /// Sets the part on the point by position and rotation and makes no joint itself. Adding it to
    /// listBlocks is what brings it into the joint and block counts.
    /// </summary>
    private static ConnectionPoints Place(Building editor, GameObject template, Transform point)
    {
        var go = EngineObject.Instantiate(template, point.position, point.rotation);
        go.name = template.name;
        go.GetComponent<Collider>()!.enabled = false;
        var block = go.GetComponent<ConnectionPoints>()!;
        editor.listBlocks.Add(block);
        return block;
    }
}
