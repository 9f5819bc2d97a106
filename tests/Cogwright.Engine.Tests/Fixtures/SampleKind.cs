/*
 * Counts from 0, so an unset `SampleBlock.kind` is `Blocks`.
 */
namespace Cogwright.Engine.Tests.Fixtures;

public enum SampleKind
{
    Blocks,
    Locomotion,
    Weaponry,
}
