namespace AssetForge.Audio.Music;

/// <summary>
/// What a loop plays: tempo, one chord per bar, the melody's scale and range, and drum patterns
/// as strings of sixteenths ('x' loud, 'o' soft, '.' rest).
/// </summary>
public sealed record SongPlan(
    float Bpm,
    ulong Seed,
    (int Bass, int[] Chord)[] Bars,
    int[] Scale,
    int MelodyLow,
    int MelodyHigh,
    (float Beat, float Length)[] KeysRhythm,
    (float Beat, float Length, int Interval)[] BassRhythm,
    string Kick,
    string Block,
    string Shaker,
    float MelodyGain);
