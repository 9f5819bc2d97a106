using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>A base class whose private field templates must still reach.</summary>
public abstract class SampleBase : Behaviour
{
    private float baseMass = 1f;

    public float BaseMass => baseMass;
}
