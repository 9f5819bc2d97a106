using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>Taking a snapshot of the field and putting the field back as a snapshot has it.</summary>
public sealed partial class EditHistory
{
    // Every block the history has seen carries a key, so a snapshot names blocks, not list places:
    // a block rebuilt by an undo takes over the key of the one it replaces.
    private readonly Dictionary<ConnectionPoints, int> keyOf = [];
    private readonly Dictionary<int, ConnectionPoints> blockOf = [];
    private int nextKey;

    private int KeyOf(ConnectionPoints block)
    {
        if (keyOf.TryGetValue(block, out int key)) return key;
        key = ++nextKey;
        keyOf[block] = key;
        blockOf[key] = block;
        return key;
    }

    private void ForgetGoneBlocks()
    {
        foreach (var gone in keyOf.Keys.Where(b => !Alive(b)).ToList())
        {
            blockOf.Remove(keyOf[gone]);
            keyOf.Remove(gone);
        }
    }

    /// <summary>The field as it is now, in block-list order.</summary>
    public MechanismSnapshot Capture(Building b)
    {
        var live = b.listBlocks.Where(x => Alive(x) && !Going(x)).ToList();
        var index = new Dictionary<Transform, int>();
        for (int i = 0; i < live.Count; i++) index[live[i].transform] = i;
        int IndexOf(Transform? t) => t is not null && Alive(t) && index.TryGetValue(t, out int i) ? i : -1;

        var earlier = new Dictionary<int, MechanismSnapshot.BlockState>();
        if (current is not null)
            foreach (var state in current.Blocks) earlier[state.Key] = state;
        var states = new List<MechanismSnapshot.BlockState>(live.Count);
        foreach (var block in live)
        {
            var go = block.gameObject;
            var behaviour = ConfigurableBehaviour.Find(go);
            var end = go.GetComponent<PairedEnd>();
            var now = new MechanismSnapshot.BlockState(
                KeyOf(block),
                go.name,
                block.transform.position,
                block.transform.rotation,
                behaviour is not null,
                behaviour is IReversibleBehaviour r && r.GetReverse,
                behaviour?.GetSaveBlock() ?? default,
                end is not null,
                end is not null ? IndexOf(end.GetAttachmentPoint) : -1,
                end is not null && end.GetFirtsPoint);
            states.Add(earlier.TryGetValue(now.Key, out var was) && MechanismSnapshot.Same(was, now) ? was : now);
        }
        return new MechanismSnapshot(states, IndexOf(b.contractPointSpring), IndexOf(b.contractPointBrace));
    }

    /// <summary>A spring or brace end whose partner was deleted: it goes after it, a frame later.</summary>
    private static bool Going(ConnectionPoints block) =>
        block.GetComponent<PairedEnd>() is { GetAttachmentPoint: { } partner } && !Alive(partner);

    /// <summary>
    /// Makes the field what <paramref name="s"/> holds: blocks it still has keep their objects and
    /// are put back in place and set; the ones it lacks are made from their templates; the rest go.
    /// </summary>
    private void Apply(Building b, MechanismSnapshot s)
    {
        var before = b.listBlocks.Where(x => Alive(x)).ToList();
        var cabin = before.Count > 0 ? before[0] : null;
        Vector3 cabinWas = Alive(cabin) ? cabin.transform.position : Vector3.Zero;
        var blocks = new List<ConnectionPoints>(s.Blocks.Count);
        for (int i = 0; i < s.Blocks.Count; i++)
        {
            var state = s.Blocks[i];
            var block = i == 0 ? cabin : Reusable(state);
            block ??= Remake(state);
            if (block is null) continue;
            var t = block.transform;
            // A block that stayed put is left alone: most of a large mechanism does.
            if (t.position != state.Position || t.rotation != state.Rotation) t.SetPositionAndRotation(state.Position, state.Rotation);
            blocks.Add(block);
        }
        var kept = new HashSet<ConnectionPoints>(blocks);
        foreach (var old in before)
        {
            if (kept.Contains(old)) continue;
            // Its partner may stay: an end that goes must not take it along.
            if (old.GetComponent<PairedEnd>() is { } end) end.SetAttachmentPoint = null;
            Destroy(old.gameObject);
        }
        // Partners first: a second spring end hands its settings on to its first.
        for (int i = 0; i < blocks.Count; i++)
        {
            var state = s.Blocks[i];
            if (!state.PairedEnd || blocks[i].GetComponent<PairedEnd>() is not { } end) continue;
            end.SetFirtsPoint = state.FirstEnd;
            end.SetAttachmentPoint = state.Partner >= 0 && state.Partner < blocks.Count ? blocks[state.Partner].transform : null;
        }
        for (int i = 0; i < blocks.Count; i++)
        {
            var state = s.Blocks[i];
            if (!state.Configurable) continue;
            SaveLoadData.SetReverceBlock(blocks[i].gameObject, state.Reverse);
            SaveLoadData.SetSettingBlock(blocks[i].gameObject, state.Setting);
        }
        b.listBlocks.Clear();
        b.listBlocks.AddRange(blocks);
        b.contractPointSpring = At(blocks, s.WaitingSpring);
        b.contractPointBrace = At(blocks, s.WaitingBrace);
        if (Alive(cabin) && blocks.Count > 0 && blocks[0] == cabin)
            b.GetComponent<CameraOrbit>()?.ShiftView(cabin.transform.position - cabinWas);
        b.AfterHistoryStep();
    }

    private ConnectionPoints? Reusable(MechanismSnapshot.BlockState state) =>
        blockOf.TryGetValue(state.Key, out var block) && Alive(block) && block.gameObject.name == state.Name ? block : null;

    private ConnectionPoints? Remake(MechanismSnapshot.BlockState state)
    {
        var template = Resources.Load<GameObject>(SaveRecordCheck.TemplateFolder + state.Name);
        if (template is null) return null;
        var go = Instantiate(template, state.Position, state.Rotation);
        go.name = template.name;
        if (go.GetComponent<ConnectionPoints>() is not { } block) return null;
        if (blockOf.TryGetValue(state.Key, out var old)) keyOf.Remove(old);
        keyOf[block] = state.Key;
        blockOf[state.Key] = block;
        return block;
    }

    private static Transform? At(List<ConnectionPoints> blocks, int i) => i >= 0 && i < blocks.Count ? blocks[i].transform : null;
}
