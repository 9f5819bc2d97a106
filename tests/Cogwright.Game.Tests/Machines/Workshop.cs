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

    /// <summary>
    /// Drags <paramref name="block"/> from the palette onto the point, first turning the camera to
    /// <paramref name="lookFrom"/> (the yaw of <see cref="MapSession.LookFrom"/>) when given, and checks it landed there.
    /// </summary>
    public ConnectionPoints Place(string block, ConnectionPoints on, Vector3 outward, Vector3? near = null, float? lookFrom = null)
    {
        if (lookFrom is { } yaw) map.LookFrom(yaw);
        var at = Point(on, outward, near).position;
        var placed = map.Place(block, at + outward * 0.02f) ?? throw new InvalidOperationException($"{block} could not be placed at {at}");
        if (Vector3.Distance(placed.transform.position, at) > 0.01f) throw new InvalidOperationException($"{block} snapped to {placed.transform.position}, not {at}");
        return placed;
    }

    /// <summary>Camera yaws that look at the mechanism from its tail (-X), its nose (+X), its front (+Z) and its back (-Z).</summary>
    public const float FromTail = 90f, FromNose = -90f, FromFront = 180f, FromBack = 0f;

    public T Behaviour<T>(ConnectionPoints block) where T : Component => block.GetComponent<T>()!;

    public void Dispose() => map.Dispose();
}
