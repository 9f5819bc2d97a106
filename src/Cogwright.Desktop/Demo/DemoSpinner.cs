using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Desktop.Demo;

/// <summary>Turns the demo wheel about its axle.</summary>
internal sealed class DemoSpinner : Behaviour
{
    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(90f * Time.deltaTime, 0f, 0f));
}
