/*
 * Turns a SongPlan into a list of melody notes whose beats count from the start of the loop. Write
 * goes bar by bar, picks a rhythm and chooses each pitch relative to the previous one, through
 * NearestChordTone on whole beats and StepInScale on half beats. Notes of the first phrase are
 * also kept aside so that the third can copy them. The random choices come from one Rng seeded by
 * the plan, so an added or removed draw changes the notes that follow.
 */
namespace AssetForge.Audio.Music;

/// <summary>
/// Writes a singable line over the chords: chord tones on strong beats, steps of the scale
/// between them, phrases of four bars where the third phrase echoes the first and the last
/// comes home to the key note.
/// </summary>
public static class MelodyWriter
{
    /// <summary>
    /// Beats are relative to a four-beat bar, and each row ends by beat 4, so a note never runs
    /// into the next bar.
    /// </summary>
    private static readonly (float Beat, float Length)[][] rhythms =
    [
        [(0, 1), (1, 0.5f), (1.5f, 0.5f), (2, 1.5f)],
        [(0, 1.5f), (1.5f, 0.5f), (2, 2)],
        [(0.5f, 0.5f), (1, 1), (2, 1), (3, 1)],
        [(0, 0.5f), (0.5f, 0.5f), (1, 1), (2.5f, 1.5f)],
        [(0, 3)],
        [(0, 1), (1, 1), (2, 0.5f), (2.5f, 1.5f)],
    ];

    public static List<(float Beat, float Length, int Note)> Write(SongPlan plan)
    {
        var rng = new Rng(plan.Seed);
        var notes = new List<(float, float, int)>();
        int bars = plan.Bars.Length;
        // Sixteen bars give phrases of four. The minimum of 1 prevents a division by zero below
        // when there are fewer than four bars.
        int phrase = Math.Max(1, bars / 4);
        var first = new List<(float Beat, float Length, int Note)>();
        int previous = (plan.MelodyLow + plan.MelodyHigh) / 2;
        for (int bar = 0; bar < bars; bar++)
        {
            int section = bar / phrase;
            if (section == 2)
            {
                // The third phrase restates the first, so the tune is recognisable.
                foreach (var n in first.Where(n => (int)(n.Beat / 4) == bar - 2 * phrase))
                {
                    // With phrases of four, a note at beat 5.5 returns at 37.5. Pitches are not
                    // refitted to the chord, which works when these bars repeat the opening
                    // chords, as in both Songs. The previous note stays untouched, so the fourth
                    // phrase continues from the second.
                    notes.Add((n.Beat + 8 * phrase, n.Length, n.Note));
                }

                continue;
            }

            bool last = bar == bars - 1;
            (float Beat, float Length)[] rhythm = last ? [(0f, 1f), (1f, 3f)] : rhythms[(int)(rng.Next() * rhythms.Length)];
            var (_, chord) = plan.Bars[bar];
            for (int k = 0; k < rhythm.Length; k++)
            {
                var (beat, length) = rhythm[k];
                bool strong = beat % 1 == 0;
                // The cast truncates towards zero, so every draw between -1 and 1 aims at the
                // previous pitch itself.
                int note = strong ? NearestChordTone(chord, previous + (int)rng.Range(-4, 5), plan) : StepInScale(previous, rng, plan);
                if (last && k == rhythm.Length - 1)
                {
                    // Relies on the key note being first in Scale; any octave of it within the
                    // range will do.
                    note = NearestOf(previous, plan, n => (n - plan.Scale[0]) % 12 == 0);
                }

                previous = note;
                var entry = (bar * 4 + beat, length, note);
                notes.Add(entry);
                if (section == 0)
                {
                    first.Add(entry);
                }
            }
        }

        return notes;
    }

    private static int NearestChordTone(int[] chord, int target, SongPlan plan) =>
        NearestOf(target, plan, n => chord.Any(c => (n - c) % 12 == 0));

    /// <summary>
    /// Moves one or two scale notes, turning inward within two semitones of a range limit. In the
    /// Menu plan, 71 is near the low end, so one step passes 72 and 73 and lands on 74. The scale
    /// must not be empty, or the inner loop would never end.
    /// </summary>
    private static int StepInScale(int from, Rng rng, SongPlan plan)
    {
        int dir = rng.Next() < 0.5f ? -1 : 1;
        if (from <= plan.MelodyLow + 2)
        {
            dir = 1;
        }
        else if (from >= plan.MelodyHigh - 2)
        {
            dir = -1;
        }

        int steps = rng.Next() < 0.75f ? 1 : 2;
        int n = from;
        for (int s = 0; s < steps; s++)
        {
            do
            {
                n += dir;
            }
            while (!InScale(n, plan));
        }

        return Math.Clamp(n, plan.MelodyLow, plan.MelodyHigh);
    }

    /// <summary>
    /// Searches outward from the target, so the closest accepted note wins and a tie goes to the
    /// lower one. If nothing fits within 23 semitones, the target comes back unchanged, even when
    /// it is out of range.
    /// </summary>
    private static int NearestOf(int target, SongPlan plan, Func<int, bool> accept)
    {
        for (int d = 0; d < 24; d++)
        {
            foreach (int n in new[] { target - d, target + d })
            {
                if (n >= plan.MelodyLow && n <= plan.MelodyHigh && accept(n))
                {
                    return n;
                }
            }
        }

        return target;
    }

    private static bool InScale(int n, SongPlan plan) => plan.Scale.Any(s => ((n - s) % 12 + 12) % 12 == 0);
}
