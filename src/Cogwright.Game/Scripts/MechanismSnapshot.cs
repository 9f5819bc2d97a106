namespace Cogwright.Game.Scripts;

/// <summary>
/// The whole mechanism on the construction field at one moment, as the edit history keeps it: per
/// block (the cabin first) its history key, template name, exact pose, direction flag and
/// parameters, and for a spring or brace end its partner and whether it is the first end; plus the
/// ends still waiting for a partner. Unlike a save it keeps full precision and unpaired ends, so
/// stepping back gives exactly what was there. A block that did not change between two snapshots
/// shares one state record between them, so a long history of a large mechanism stays small.
/// </summary>
public sealed class MechanismSnapshot
{
    // Stopping play puts blocks back through Euler angles, which is off in the last bits.
    private const float PositionTolerance = 1e-4f;
    private const float RotationDotTolerance = 1e-7f;

    public sealed record BlockState(
        int Key,
        string Name,
        Vector3 Position,
        Quaternion Rotation,
        bool Configurable,
        bool Reverse,
        SaveLoadBlockSetting Setting,
        bool PairedEnd,
        int Partner,
        bool FirstEnd);

    public MechanismSnapshot(IReadOnlyList<BlockState> blocks, int waitingSpring, int waitingBrace)
    {
        Blocks = blocks;
        WaitingSpring = waitingSpring;
        WaitingBrace = waitingBrace;
    }

    public IReadOnlyList<BlockState> Blocks { get; }

    /// <summary>Index in <see cref="Blocks"/> of the spring end waiting for its partner, or -1.</summary>
    public int WaitingSpring { get; }

    /// <summary>Index in <see cref="Blocks"/> of the brace end waiting for its partner, or -1.</summary>
    public int WaitingBrace { get; }

    /// <summary>The same mechanism: the same blocks in the same order, where they were, set alike.</summary>
    public bool SameAs(MechanismSnapshot other)
    {
        if (Blocks.Count != other.Blocks.Count || WaitingSpring != other.WaitingSpring || WaitingBrace != other.WaitingBrace) return false;
        for (int i = 0; i < Blocks.Count; i++)
            if (!Same(Blocks[i], other.Blocks[i])) return false;
        return true;
    }

    /// <summary>The same block, where it was and set alike (within what stopping play moves it by).</summary>
    public static bool Same(BlockState a, BlockState b) =>
        ReferenceEquals(a, b) || a.Key == b.Key && a.Name == b.Name
        && (a.Position - b.Position).LengthSquared() <= PositionTolerance * PositionTolerance
        && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) >= 1f - RotationDotTolerance
        && a.Configurable == b.Configurable && a.Reverse == b.Reverse && a.Setting.Equals(b.Setting)
        && a.PairedEnd == b.PairedEnd && a.Partner == b.Partner && a.FirstEnd == b.FirstEnd;
}
