namespace Cogwright.Game.Scripts;

/// <summary>
/// What the control card says about a mechanism: for every control set, which hold button drives
/// which blocks and to do what, and the blocks no button drives. A binding counts when the block's
/// panel offers it and a button is chosen for it, exactly as the block reads its keys in play.
/// </summary>
public static class BindingCard
{
    /// <summary>Blocks of one template that one button drives to do one thing (the panel's caption of that binding).</summary>
    public sealed record Group(string BlockName, string Action, IReadOnlyList<ConnectionPoints> Blocks);

    /// <summary>One line of the card: a button of a control set and what it drives; <see cref="Role"/> None lists the blocks no button drives.</summary>
    public sealed record Line(IdControl Set, TypeControl Role, IReadOnlyList<Group> Groups)
    {
        public IEnumerable<ConnectionPoints> Blocks => Groups.SelectMany(g => g.Blocks);
    }

    /// <summary>The bound lines, by control set and then in hold-button order, and last the line of undriven blocks (when there are any).</summary>
    public static List<Line> Read(IReadOnlyList<ConnectionPoints> blocks)
    {
        var bound = new List<(IdControl set, TypeControl role, string name, string action, ConnectionPoints block)>();
        var undriven = new List<(string name, ConnectionPoints block)>();
        foreach (var block in blocks)
        {
            if (!EngineObject.Alive(block)) continue;
            string name = DisplayName(block);
            int before = bound.Count;
            if (ConfigurableBehaviour.Find(block.gameObject) is ConfigurableBlockBehaviour behaviour)
            {
                var offer = behaviour.GetOfferedSettings();
                if (offer.nameButtonInput_1 is { } first && offer.ButtonInput_1 != TypeControl.None)
                    bound.Add((offer.ButtonIdCell, offer.ButtonInput_1, name, first, block));
                if (offer.nameButtonInput_2 is { } second && offer.ButtonInput_2 != TypeControl.None)
                    bound.Add((offer.ButtonIdCell, offer.ButtonInput_2, name, second, block));
            }
            if (bound.Count == before) undriven.Add((name, block));
        }

        var lines = bound
            .GroupBy(b => (b.set, b.role))
            .OrderBy(g => g.Key.set).ThenBy(g => g.Key.role)
            .Select(g => new Line(g.Key.set, g.Key.role, [.. g.GroupBy(b => (b.name, b.action)).Select(n => new Group(n.Key.name, n.Key.action, [.. n.Select(b => b.block)]))]))
            .ToList();
        if (undriven.Count > 0)
            lines.Add(new Line(IdControl._1, TypeControl.None, [.. undriven.GroupBy(u => u.name).Select(n => new Group(n.Key, "", [.. n.Select(u => u.block)]))]));
        return lines;
    }

    /// <summary>A block's template name as the panel shows it, words apart.</summary>
    public static string DisplayName(ConnectionPoints block) => block.gameObject.name.Replace("_", " ");
}
