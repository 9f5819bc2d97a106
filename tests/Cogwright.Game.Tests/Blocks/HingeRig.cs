using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Physics;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Controls;

namespace Cogwright.Game.Tests.Blocks;

/// <summary>One block hinged to a still anchor, with the control panel whose buttons follow the arrow keys.</summary>
internal sealed class HingeRig : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly ButtonControl panel;
    public readonly GameObject block;
    public readonly HingeJoint joint;

    public HingeRig(Vector3 axis)
    {
        SceneManager.CreateScene("hinge");
        panel = ControlsFixture.Panel();
        var anchor = new GameObject("Anchor");
        anchor.AddComponent<BoxCollider>();
        var anchorBody = anchor.AddComponent<Rigidbody>();
        anchorBody.isKinematic = true;
        block = new GameObject("Block");
        block.transform.position = new Vector3(-1f, 0f, 0f);
        block.AddComponent<BoxCollider>();
        var body = block.AddComponent<Rigidbody>();
        body.useGravity = false;
        joint = block.AddComponent<HingeJoint>();
        joint.connectedBody = anchorBody;
        joint.axis = axis;
    }

    public T Add<T>() where T : Behaviour, new()
    {
        var b = block.AddComponent<T>();
        host.Step();
        return b;
    }

    /// <summary>Holds <paramref name="keys"/> for exactly <paramref name="steps"/> physics steps of motion, then lets go.</summary>
    public void Hold(int steps, params KeyCode[] keys)
    {
        foreach (var k in keys) host.Input.SetKey(k, true);
        // The behaviours read the keys at the start of each frame and act on them in its physics step.
        host.Step(steps);
        foreach (var k in keys) host.Input.SetKey(k, false);
    }

    public void Dispose() => host.Dispose();
}
