using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>Springs and braces are placed as two ends: the first waits, the next of its kind becomes its partner.</summary>
public partial class Building
{
    public Transform? contractPointSpring;
    public Transform? contractPointBrace;

    /// <summary>
    /// Pairs a newly placed (or rebuilt) block that carries a spring or brace end with the end of
    /// the same kind waiting for its partner, or makes it the waiting one.
    /// </summary>
    public void PairEnds(ConnectionPoints placed)
    {
        if (!Alive(placed)) return;
        if (placed.GetComponent<Spring>() is { } spring) Pair(spring, ref contractPointSpring);
        else if (placed.GetComponent<Brace>() is { } brace) Pair(brace, ref contractPointBrace);
    }

    private static void Pair(PairedEnd end, ref Transform? waiting)
    {
        // A waiting end deleted since is no partner.
        if (!Alive(waiting) || waiting == end.transform)
        {
            waiting = end.transform;
            end.SetFirtsPoint = true;
            return;
        }
        var first = waiting.GetComponent<PairedEnd>();
        if (Alive(first)) first.SetAttachmentPoint = end.transform;
        end.SetAttachmentPoint = waiting;
        waiting = null;
    }
}
