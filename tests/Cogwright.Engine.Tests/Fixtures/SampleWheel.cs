/*
 * Serves its `force` field through `ISampleDriven` and can reference a `SampleBlock`.
 */
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

public sealed class SampleWheel : Behaviour, ISampleDriven
{
    public float force;

    public float Force => force;
    public SampleBlock? owner;
}
