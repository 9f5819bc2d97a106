/*
 * Uses one bit per flag, so `Wet | Sharp` is 5.
 */
namespace Cogwright.Engine.Tests.Fixtures;

[Flags]
public enum SampleFlags
{
    None = 0,
    Wet = 1,
    Hot = 2,
    Sharp = 4,
}
