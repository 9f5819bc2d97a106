namespace Cogwright.Game.Scripts;

/// <summary>
/// The mechanism as it stood at one moment: each block's name, exact pose and saved settings, in
/// list order. <see cref="Matches"/> tells whether the field still holds the same mechanism: a run
/// puts every block back through Euler angles, which changes the last bits of a pose and nothing a
/// player can see, so poses compare within a small tolerance while any edit (a half-unit move, a
/// 45 degree turn, a block more or less, a changed setting) shows.
/// </summary>
public sealed class MechanismPoses
{
    private const float PositionTolerance = 1e-3f;
    private const float RotationTolerance = 1e-4f;

    private readonly List<Entry> entries = [];

    private readonly record struct Entry(ConnectionPoints Block, string Name, Vector3 Position, Quaternion Rotation, SaveLoadBlockSetting? Settings);

    public static MechanismPoses Of(IReadOnlyList<ConnectionPoints> blocks)
    {
        var s = new MechanismPoses();
        foreach (var b in blocks)
        {
            if (!EngineObject.Alive(b)) continue;
            var t = b.transform;
            s.entries.Add(new Entry(b, b.gameObject.name, t.position, t.rotation, ConfigurableBehaviour.Find(b.gameObject)?.GetSaveBlock()));
        }
        return s;
    }

    public int Count => entries.Count;

    /// <summary>Whether <paramref name="blocks"/> are the same blocks, named, placed and set as they were.</summary>
    public bool Matches(IReadOnlyList<ConnectionPoints> blocks)
    {
        int i = 0;
        foreach (var b in blocks)
        {
            if (!EngineObject.Alive(b)) continue;
            if (i >= entries.Count) return false;
            var e = entries[i++];
            if (!ReferenceEquals(e.Block, b) || e.Name != b.gameObject.name) return false;
            var t = b.transform;
            if ((t.position - e.Position).LengthSquared() > PositionTolerance * PositionTolerance) return false;
            if (1f - MathF.Abs(Quaternion.Dot(t.rotation, e.Rotation)) > RotationTolerance) return false;
            if (!Equals(ConfigurableBehaviour.Find(b.gameObject)?.GetSaveBlock(), e.Settings)) return false;
        }
        return i == entries.Count;
    }

    /// <summary>Puts every block that is still there back at its exact recorded pose.</summary>
    public void RestorePoses()
    {
        foreach (var e in entries)
            if (EngineObject.Alive(e.Block)) e.Block.transform.SetPositionAndRotation(e.Position, e.Rotation);
    }

    /// <summary>The recorded pose of <paramref name="block"/>, when it was in the mechanism.</summary>
    public (Vector3 position, Quaternion rotation)? PoseOf(ConnectionPoints block)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Block, block)) return (e.Position, e.Rotation);
        return null;
    }
}
