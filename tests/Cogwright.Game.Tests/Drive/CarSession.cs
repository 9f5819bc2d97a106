using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Resources;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Controls;
using Cogwright.Game.Tests.Editing;
using Cogwright.Game.Tests.Editor;

namespace Cogwright.Game.Tests.Drive;

/// <summary>
/// The game scene with a car built by pointer: four wooden blocks in front of and behind the cabin,
/// a motor wheel on each rear block's outer side, and a steering hinge carrying a motor wheel on
/// each front block's outer side. The car faces the cabin's forward (+Z). Positions are given
/// for the cabin where the scene puts it; by default the car is built with the cabin lowered near the ground.
/// </summary>
internal sealed class CarSession : IDisposable
{
    /// <summary>Lowering the cabin this far with the gizmo puts the car just above the ground, so it does not drop onto it.</summary>
    public const float NearGround = 4f;

    private readonly float lowered;

    private readonly EditSession edit;
    public MapSession map => edit.map;
    public readonly List<ConnectionPoints> wheels = [];
    public readonly List<ConnectionPoints> hinges = [];

    /// <param name="lowered">How far the cabin is moved down before building (a multiple of the move step, at most <see cref="NearGround"/>).</param>
    public CarSession(float lowered = NearGround) : this(lowered, mode: 0, steeredCar: true) { }

    /// <summary>The cabin alone, lowered near the ground, for a test that builds its own car with <see cref="Place"/>.</summary>
    /// <param name="mode">0 campaign, 1 sandbox (which accepts blocks built into each other).</param>
    public static CarSession CabinOnly(int mode) => new(NearGround, mode, steeredCar: false);

    private CarSession(float lowered, int mode, bool steeredCar)
    {
        edit = new EditSession(mode);
        this.lowered = lowered;
        if (lowered > 0f)
        {
            edit.Select(map.Cabin);
            edit.MoveMode();
            edit.Gizmo(rotation: false, 3, (int)(lowered / Building.MoveStep));
            edit.Done();
        }
        if (!steeredCar) return;
        // Seen from the front left, then from the back right: each face is placed while it faces the camera, far blocks first.
        LookFrom(135f);
        Place("Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        Place("Wooden_block", new Vector3(-1.5f, 0f, 0.5f));
        LookFrom(-45f);
        Place("Wooden_block", new Vector3(-1.5f, 0f, -0.5f));
        Place("Wooden_block", new Vector3(-0.5f, 0f, -0.5f));
        wheels.Add(Place("Motor_wheel", new Vector3(0f, 0f, -1f)));
        hinges.Add(Place("Steering_hinge", new Vector3(0f, 0f, 1f)));
        wheels.Add(Place("Motor_wheel", new Vector3(1f, 0f, 1f)));
        LookFrom(135f);
        wheels.Add(Place("Motor_wheel", new Vector3(-2f, 0f, -1f)));
        hinges.Add(Place("Steering_hinge", new Vector3(-2f, 0f, 1f)));
        wheels.Add(Place("Motor_wheel", new Vector3(-3f, 0f, 1f)));
        map.PointerAway();
        map.Host.Step();
    }

    public Transform Cabin => map.Cabin.transform;

    /// <summary>Orbits the camera to yaw <paramref name="yaw"/> with a right-button drag and lets it settle.</summary>
    public void LookFrom(float yaw)
    {
        var orbit = map.Editor.GetComponent<CameraOrbit>()!;
        float turn = Mathf.DeltaAngle(orbit.GetAngleX, yaw);
        var host = map.Host;
        host.PointerMove(960f, 600f);
        host.Input.SetMouseButton(1, true);
        host.Step();
        host.PointerMove(960f + turn / CameraOrbit.MouseDragDegrees, 600f);
        host.Step();
        host.Input.SetMouseButton(1, false);
        map.PointerAway();
        host.RunSeconds(2f);
    }

    /// <summary>Clicks the palette tab of <paramref name="type"/> and waits for its cells to be laid out.</summary>
    public void OpenTab(BlockType type)
    {
        var tab = (RectTransform)map.Screen.TypeBlocksContent!.GetChild((int)type);
        var c = tab.GetScreenRect().center;
        map.Host.Click(c.X, c.Y);
        map.Host.RunSeconds(0.3f);
    }

    /// <summary>Drags <paramref name="block"/> from the palette onto the point at <paramref name="onCabinAtRest"/> (given for the cabin where the scene puts it).</summary>
    public ConnectionPoints Place(string block, Vector3 onCabinAtRest)
    {
        var at = onCabinAtRest - new Vector3(0f, lowered, 0f);
        var type = Resources.Load<GameObject>("Blocks/" + block)!.GetComponent<ConnectionPoints>()!.typeBlock;
        if (map.Screen.GetCurrentBlockType != (int)type) OpenTab(type);
        var placed = map.Place(block, at) ?? throw new InvalidOperationException($"{block} could not be placed at {at}");
        if (Vector3.Distance(placed.transform.position, at) > 0.01f)
            throw new InvalidOperationException($"{block} snapped to {placed.transform.position}, not {at}");
        return placed;
    }

    /// <summary>Holds keys for a time of simulated play, then lets go.</summary>
    public void Hold(float seconds, params KeyCode[] keys)
    {
        foreach (var k in keys) map.Host.Input.SetKey(k, true);
        map.Host.RunSeconds(seconds);
        foreach (var k in keys) map.Host.Input.SetKey(k, false);
        map.Host.Step();
    }

    /// <summary>How far the cabin's heading turned (degrees about world up, positive to the right) since <paramref name="from"/>.</summary>
    public float HeadingChange(Vector3 from)
    {
        var now = Cabin.forward;
        return Vector3.SignedAngle(new Vector3(from.X, 0f, from.Z), new Vector3(now.X, 0f, now.Z), Vector3.UnitY);
    }

    public void Dispose() => edit.Dispose();
}
