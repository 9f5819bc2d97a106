using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Resources;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;

namespace Cogwright.Bench;

/// <summary>
/// The car the drive tests build, built the same way by pointer in the game scene: four wooden
/// blocks in front of and behind the cabin, a motor wheel on each rear block's outer side and a
/// steering hinge with a motor wheel on each front block's outer side, the cabin lowered near the
/// ground first so the car does not drop at play start.
/// </summary>
internal static class TestCar
{
    private const float Lowered = 4f;

    public static void Build(HeadlessHost host)
    {
        var editor = Building.scr!;
        editor.listBlocks[0].transform.position -= new Vector3(0f, Lowered, 0f);
        host.Step();
        LookFrom(host, 135f);
        Place(host, "Wooden_block", new Vector3(-0.5f, 0f, 0.5f));
        Place(host, "Wooden_block", new Vector3(-1.5f, 0f, 0.5f));
        LookFrom(host, -45f);
        Place(host, "Wooden_block", new Vector3(-1.5f, 0f, -0.5f));
        Place(host, "Wooden_block", new Vector3(-0.5f, 0f, -0.5f));
        Place(host, "Motor_wheel", new Vector3(0f, 0f, -1f));
        Place(host, "Steering_hinge", new Vector3(0f, 0f, 1f));
        Place(host, "Motor_wheel", new Vector3(1f, 0f, 1f));
        LookFrom(host, 135f);
        Place(host, "Motor_wheel", new Vector3(-2f, 0f, -1f));
        Place(host, "Steering_hinge", new Vector3(-2f, 0f, 1f));
        Place(host, "Motor_wheel", new Vector3(-3f, 0f, 1f));
        PointerAway(host);
        host.Step();
    }

    private static void PointerAway(HeadlessHost host) => host.PointerMove(Screen.width * 0.5f, Screen.height - 20f);

    /// <summary>Orbits the camera to <paramref name="yaw"/> with a right-button drag and lets it settle.</summary>
    private static void LookFrom(HeadlessHost host, float yaw)
    {
        var orbit = Building.scr!.GetComponent<CameraOrbit>()!;
        float turn = Mathf.DeltaAngle(orbit.GetAngleX, yaw);
        float x = Screen.width * 0.5f, y = Screen.height * 0.55f;
        host.PointerMove(x, y);
        host.Input.SetMouseButton(1, true);
        host.Step();
        host.PointerMove(x + turn / CameraOrbit.MouseDragDegrees, y);
        host.Step();
        host.Input.SetMouseButton(1, false);
        PointerAway(host);
        host.RunSeconds(2f);
    }

    /// <summary>Drags <paramref name="block"/> from its palette cell onto the spot that shows <paramref name="onCabinAtRest"/> (lowered with the cabin).</summary>
    private static void Place(HeadlessHost host, string block, Vector3 onCabinAtRest)
    {
        var ui = UIgame.scr!;
        var at = onCabinAtRest - new Vector3(0f, Lowered, 0f);
        var type = Resources.Load<GameObject>("Blocks/" + block)!.GetComponent<ConnectionPoints>()!.typeBlock;
        if (ui.GetCurrentBlockType != (int)type)
        {
            var tab = ((RectTransform)ui.TypeBlocksContent!.GetChild((int)type)).GetScreenRect().center;
            host.Click(tab.X, tab.Y);
            host.RunSeconds(0.3f);
        }
        var editor = Building.scr!;
        int before = editor.listBlocks.Count;
        var cell = ((RectTransform)ui.buttonBlocks.Single(b => b.nameBlock == block).transform).GetScreenRect().center;
        host.PointerDown(cell.X, cell.Y);
        host.Step();
        host.PointerMove(cell.X, Screen.height * 0.65f);
        host.Step(2);
        var p = Engine.Rendering.Camera.main!.WorldToScreenPoint(at);
        host.PointerMove(p.X, p.Y);
        host.Step();
        host.PointerMove(p.X + 1f, p.Y);
        host.Step();
        host.PointerUp();
        host.Step();
        PointerAway(host);
        if (editor.listBlocks.Count == before || Vector3.Distance(editor.listBlocks[^1].transform.position, at) > 0.01f)
            throw new InvalidOperationException($"{block} could not be placed at {at}");
    }
}
