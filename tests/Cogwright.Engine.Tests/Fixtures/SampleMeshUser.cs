/*
 * Holds `SampleMesh` assets both singly and in a list.
 */
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Tests.Fixtures;

public sealed class SampleMeshUser : Component
{
    public SampleMesh? mesh;
    public List<SampleMesh> parts = [];
}
