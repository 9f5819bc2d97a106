using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Tests.Machines;

/// <summary>
/// The game scene with the cabin lowered near the ground, where machines are built by pointer:
/// each block is dragged from the palette onto a named point of a placed block.
/// </summary>
internal sealed class Workshop : IDisposable
{
    public readonly MapSession map;

    public Workshop(float lowered = CarSession.NearGround, int mode = 0)
    {
        map = new MapSession(mode);
        if (lowered > 0f)
        {
            map.Select(map.Cabin);
            map.MoveMode();
            map.Gizmo(rotation: false, 3, (int)(lowered / Building.MoveStep));
            map.Done();
        }
    }

    public ConnectionPoints Cabin => map.Cabin;

    /// <summary>The free point of <paramref name="on"/> whose outward direction is <paramref name="outward"/> (world), nearest <paramref name="near"/> when several are.</summary>
    public static Transform Point(ConnectionPoints on, Vector3 outward, Vector3? near = null) =>
        on.Points.Where(p => Vector3.Dot(-p.right, outward) > 0.99f)
            .OrderBy(p => near is { } n ? Vector3.Distance(p.position, n) : 0f).First();

    /// <summary>Turns the camera to face the point, drags <paramref name="block"/> from the palette onto it, and checks it landed there.</summary>
    public ConnectionPoints Place(string block, ConnectionPoints on, Vector3 outward, Vector3? near = null)
    {
        var point = Point(on, outward, near);
        var at = point.position;
        var placed = map.Place(block, at + outward * 0.02f);
        if (placed is null || Vector3.Distance(placed.transform.position, at) > 0.01f)
        {
            // Seen straight on the face may hide the point behind the block; look from the side it faces.
            float yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
            if (MathF.Abs(outward.Y) < 0.9f) map.LookFrom(yaw + 180f + 30f);
            if (placed is not null) throw new InvalidOperationException($"{block} snapped to {placed.transform.position}, not {at}");
            placed = map.Place(block, at + outward * 0.02f) ?? throw new InvalidOperationException($"{block} could not be placed at {at}");
            if (Vector3.Distance(placed.transform.position, at) > 0.01f) throw new InvalidOperationException($"{block} snapped to {placed.transform.position}, not {at}");
        }
        return placed;
    }

    public T Behaviour<T>(ConnectionPoints block) where T : Component => block.GetComponent<T>()!;

    public void Dispose() => map.Dispose();
}
