using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>A resource type the library does not know, loaded through a registered loader.</summary>
public sealed class SampleMesh(string path) : IAsset
{
    public string path { get; } = path;
}
