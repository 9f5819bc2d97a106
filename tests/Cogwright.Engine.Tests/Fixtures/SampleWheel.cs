using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

public sealed class SampleWheel : Behaviour
{
    public float force;
    public SampleBlock? owner;
}
