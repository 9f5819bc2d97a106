using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Game.Scripts;

namespace Cogwright.Testing;

/// <summary>
/// The game scene with the test car built by pointer: four wooden blocks in front of and behind the
/// cabin, a motor wheel on each rear block's outer side, and a steering hinge carrying a motor wheel
/// on each front block's outer side. The car faces the cabin's forward (+Z). Positions are given
/// for the cabin where the scene puts it; by default the car is built with the cabin lowered near the ground.
/// </summary>
public sealed class CarSession : IDisposable
{
    /// <summary>Lowering the cabin this far with the gizmo puts the car just above the ground, so it does not drop onto it.</summary>
    public const float NearGround = 4f;

    private readonly float lowered;

    public readonly MapSession map;
    public readonly List<ConnectionPoints> wheels = [];
    public readonly List<ConnectionPoints> hinges = [];

    /// <param name="lowered">How far the cabin is moved down before building (a multiple of the move step, at most <see cref="NearGround"/>).</param>
    /// <param name="width">Screen width the scene lays its UI out for (a window's size when one draws it).</param>
    public CarSession(float lowered = NearGround, int width = 1920, int height = 1080) : this(lowered, mode: 0, steeredCar: true, width, height) { }

    /// <summary>The cabin alone, lowered near the ground, for a test that builds its own car with <see cref="Place"/>.</summary>
    /// <param name="mode">0 campaign, 1 sandbox (which accepts blocks built into each other).</param>
    public static CarSession CabinOnly(int mode) => new(NearGround, mode, steeredCar: false, 1920, 1080);

    private CarSession(float lowered, int mode, bool steeredCar, int width, int height)
    {
        map = new MapSession(mode, width, height);
        this.lowered = lowered;
        if (lowered > 0f)
        {
            map.Select(map.Cabin);
            map.MoveMode();
            map.Gizmo(rotation: false, 3, (int)(lowered / Building.MoveStep));
            map.Done();
        }
        if (!steeredCar) return;
        // Seen from the front left, then from the back right: each face is placed while it faces the camera, far blocks first.
        map.LookFrom(135f);
        Place("Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        Place("Wooden_block", new Vector3(-1.5f, 0f, 0.5f));
        map.LookFrom(-45f);
        Place("Wooden_block", new Vector3(-1.5f, 0f, -0.5f));
        Place("Wooden_block", new Vector3(-0.5f, 0f, -0.5f));
        wheels.Add(Place("Motor_wheel", new Vector3(0f, 0f, -1f)));
        hinges.Add(Place("Steering_hinge", new Vector3(0f, 0f, 1f)));
        wheels.Add(Place("Motor_wheel", new Vector3(1f, 0f, 1f)));
        map.LookFrom(135f);
        wheels.Add(Place("Motor_wheel", new Vector3(-2f, 0f, -1f)));
        hinges.Add(Place("Steering_hinge", new Vector3(-2f, 0f, 1f)));
        wheels.Add(Place("Motor_wheel", new Vector3(-3f, 0f, 1f)));
        map.PointerAway();
        map.Host.Step();
    }

    public Transform Cabin => map.Cabin.transform;

    /// <summary>Drags <paramref name="block"/> from the palette onto the point at <paramref name="onCabinAtRest"/> (given for the cabin where the scene puts it).</summary>
    public ConnectionPoints Place(string block, Vector3 onCabinAtRest)
    {
        var at = onCabinAtRest - new Vector3(0f, lowered, 0f);
        var placed = map.Place(block, at) ?? throw new InvalidOperationException($"{block} could not be placed at {at}");
        if (Vector3.Distance(placed.transform.position, at) > 0.01f)
            throw new InvalidOperationException($"{block} snapped to {placed.transform.position}, not {at}");
        return placed;
    }

    /// <summary>Holds keys for a time of simulated play, then lets go (<see cref="MapSession.Hold"/>).</summary>
    public void Hold(float seconds, params KeyCode[] keys) => map.Hold(seconds, keys);

    /// <summary>How far the cabin's heading turned (degrees about world up, positive to the right) since <paramref name="from"/>.</summary>
    public float HeadingChange(Vector3 from)
    {
        var now = Cabin.forward;
        return Vector3.SignedAngle(new Vector3(from.X, 0f, from.Z), new Vector3(now.X, 0f, now.Z), Vector3.UnitY);
    }

    public void Dispose() => map.Dispose();
}
