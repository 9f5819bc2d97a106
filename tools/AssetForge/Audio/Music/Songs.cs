namespace AssetForge.Audio.Music;

/// <summary>The two loops: a relaxed menu tune and a brighter one for building and driving.</summary>
public static class Songs
{
    private static readonly int[] dMajorPentatonic = [62, 64, 66, 69, 71];
    private static readonly int[] gMajor = [67, 69, 71, 72, 74, 76, 78];

    /// <summary>98 bpm (a whole number of samples per beat at 22.05 kHz), D major, sixteen bars.</summary>
    public static SongPlan Menu { get; } = new(
        Bpm: 98,
        Seed: 5101,
        Bars: Twice(
            (38, [62, 66, 69, 73]), (47, [62, 66, 69, 71]), (43, [59, 62, 66, 71]), (45, [61, 64, 67, 69]),
            (38, [62, 66, 69, 73]), (42, [61, 64, 66, 69]), (43, [59, 62, 66, 71]), (45, [61, 64, 67, 71])),
        Scale: dMajorPentatonic,
        MelodyLow: 69,
        MelodyHigh: 86,
        KeysRhythm: [(0, 1.5f), (1.5f, 2.5f)],
        BassRhythm: [(0, 1.5f, 0), (1.5f, 0.5f, 0), (2, 1.5f, 7), (3.5f, 0.5f, 12)],
        Kick: "x.......x.......",
        Block: "....o.......o...",
        Shaker: "o.o.o.o.o.o.o.oo",
        MelodyGain: 0.3f);

    /// <summary>105 bpm, G major, sixteen bars with a driving eighth-note bass.</summary>
    public static SongPlan Game { get; } = new(
        Bpm: 105,
        Seed: 5202,
        Bars: Twice(
            (43, [62, 67, 71, 74]), (38, [62, 66, 69, 72]), (40, [59, 64, 67, 71]), (36, [60, 64, 67, 72]),
            (43, [62, 67, 71, 74]), (38, [62, 66, 69, 74]), (36, [60, 64, 67, 72]), (38, [62, 66, 69, 72])),
        Scale: gMajor,
        MelodyLow: 71,
        MelodyHigh: 88,
        KeysRhythm: [(0, 0.75f), (1.5f, 0.5f), (2.5f, 1.5f)],
        BassRhythm: [(0, 0.45f, 0), (0.5f, 0.45f, 12), (1, 0.45f, 0), (1.5f, 0.45f, 12), (2, 0.45f, 7), (2.5f, 0.45f, 12), (3, 0.45f, 7), (3.5f, 0.45f, 10)],
        Kick: "x.....x.x.......",
        Block: "....x.......x..o",
        Shaker: "x.o.x.o.x.o.x.oo",
        MelodyGain: 0.28f);

    private static (int, int[])[] Twice(params (int, int[])[] bars) => [.. bars, .. bars];
}
