namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>An interface a component field may be typed with.</summary>
public interface ISampleDriven
{
    float Force { get; }
}
