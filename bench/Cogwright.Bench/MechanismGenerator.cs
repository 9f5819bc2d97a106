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
/// Grows a flat slab of wooden blocks, six wide and as long as it takes, out from the cabin, each
/// block put on a free connection point of one already placed (as the editor places it), then
/// motor wheels on the slab's outer side points along both sides, until the mechanism has the
/// asked number of blocks.
/// </summary>
public static class MechanismGenerator
{
    /// <summary>The slab's cells run over x from 4 to the left of the cabin's origin to 2 to its right (the cabin's two cells in the middle).</summary>
    private const int MinCellX = -4, MaxCellX = 1;

    /// <summary>The wheels' speed factor.</summary>
    public const float DriveSpeed = 0.25f;

    /// <summary>
    /// Opens the sandbox on <paramref name="host"/> and puts the cabin on open ground beside the
    /// map's ramps and crates (a long slab would otherwise be made inside them), just above the
    /// ground on its wheels, so play starts with a short drop.
    /// </summary>
    public static Building OpenSandbox(HeadlessHost host)
    {
        Progress.ModeGame = 1;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        host.Step(5);
        var editor = Building.scr!;
        editor.listBlocks[0].transform.position = new Vector3(MechanismBenchmark.OpenGroundX, MapWorld.GroundTop + 0.8f, 0f);
        return editor;
    }

    public static void Build(Building editor, int blocks)
    {
        var wood = Resources.Load<GameObject>("Blocks/Wooden_block")!;
        var wheel = Resources.Load<GameObject>("Blocks/Motor_wheel")!;
        int wheels = Math.Max(4, blocks / 25 * 2);
        int slab = blocks - wheels;
        var taken = new HashSet<(int, int)>();
        foreach (var b in editor.listBlocks) Occupy(taken, b);
        var frontier = new Queue<ConnectionPoints>(editor.listBlocks);
        int originX = (int)MathF.Round(editor.listBlocks[0].transform.position.X);
        while (editor.listBlocks.Count < slab && frontier.Count > 0)
        {
            var from = frontier.Dequeue();
            foreach (var p in from.Points.ToList())
            {
                if (editor.listBlocks.Count >= slab) break;
                var outward = -p.right;
                if (MathF.Abs(outward.Y) > 0.5f) continue;
                var cell = Cell(p.position + outward * 0.5f);
                if (cell.Item1 - originX < MinCellX || cell.Item1 - originX > MaxCellX || !taken.Add(cell)) continue;
                var placed = Place(editor, wood, p);
                frontier.Enqueue(placed);
                frontier.Enqueue(from);
            }
        }
        // Wheels on the points that face out along world x, alternating sides, front to back.
        var sides = editor.listBlocks.SelectMany(b => b.Points)
            .Where(p => MathF.Abs((-p.right).X) > 0.9f && !taken.Contains(Cell(p.position + -p.right * 0.5f)))
            .OrderBy(p => p.position.Z).ThenBy(p => p.position.X).ToList();
        float minX = sides.Min(q => q.position.X), maxX = sides.Max(q => q.position.X);
        var left = sides.Where(p => (-p.right).X < 0f && p.position.X <= minX + 0.01f).ToList();
        var right = sides.Where(p => (-p.right).X > 0f && p.position.X >= maxX - 0.01f).ToList();
        int perSide = Math.Max(1, wheels / 2);
        for (int i = 0; editor.listBlocks.Count < blocks && i < Math.Max(left.Count, right.Count) * 2; i++)
        {
            var list = i % 2 == 0 ? left : right;
            // Spread evenly over the whole length, so no end of the slab overhangs its wheels.
            int k = (2 * (i / 2) + 1) * list.Count / (2 * perSide);
            // A long slab is driven gently, as a player would set its wheels, so the welds hold.
            if (k < list.Count) Place(editor, wheel, list[k]).GetComponent<WheelControl>()!.factorRatation = DriveSpeed;
        }
    }

    private static ConnectionPoints Place(Building editor, GameObject template, Transform point)
    {
        var go = EngineObject.Instantiate(template, point.position, point.rotation);
        go.name = template.name;
        // Off until placed, as while the editor drags a block: wheels read their mounting meanwhile.
        go.GetComponent<Collider>()!.enabled = false;
        var block = go.GetComponent<ConnectionPoints>()!;
        editor.listBlocks.Add(block);
        return block;
    }

    /// <summary>Switches the placed blocks' colliders on, as letting go of a dragged block does; call a frame after <see cref="Build"/>.</summary>
    public static void Release(Building editor)
    {
        foreach (var b in editor.listBlocks) b.GetComponent<Collider>()!.enabled = true;
    }

    private static (int, int) Cell(Vector3 centre) => ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Z));

    private static void Occupy(HashSet<(int, int)> taken, ConnectionPoints block)
    {
        var c = block.GetComponent<BoxCollider>();
        if (c is null) return;
        var b = c.bounds;
        for (float x = b.min.X + 0.5f; x < b.max.X; x += 1f)
            for (float z = b.min.Z + 0.5f; z < b.max.Z; z += 1f)
                taken.Add(Cell(new Vector3(x, 0f, z)));
    }
}
