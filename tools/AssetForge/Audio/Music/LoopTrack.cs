namespace AssetForge.Audio.Music;

/// <summary>
/// A circular mix buffer exactly one loop long: whatever rings past the end wraps to the start,
/// and effects run two laps so their state at the seam is the state of a loop that never stopped.
/// </summary>
public sealed class LoopTrack(int rate, float bpm, int beats)
{
    public int Rate { get; } = rate;

    public float Bpm { get; } = bpm;

    public int SamplesPerBeat { get; } = (int)MathF.Round(rate * 60f / bpm);

    public float[] Samples { get; } = new float[(int)MathF.Round(rate * 60f / bpm) * beats];

    public int Length => Samples.Length;

    /// <summary>Start sample of a beat position (beats from the loop start, fractions allowed).</summary>
    public int At(float beat) => (int)MathF.Round(beat * SamplesPerBeat);

    public float Seconds(float beats) => beats * 60f / Bpm;

    /// <summary>Adds a rendered sound starting at a sample, wrapping around the loop.</summary>
    public void Add(int start, float[] sound, float gain)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            Samples[(start + i) % Length] += sound[i] * gain;
        }
    }

    /// <summary>Mixes another track in.</summary>
    public void Add(LoopTrack other, float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Samples[i] += other.Samples[i] * gain;
        }
    }

    /// <summary>A small room: four feedback combs and two all-passes, run for two laps.</summary>
    public LoopTrack Reverb(float mix)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] allPasses = [556, 341];
        float scale = Rate / 44100f;
        var wet = new float[Length];
        foreach (int c in combs)
        {
            var line = new float[(int)(c * scale)];
            float damp = 0;
            for (int lap = 0; lap < 2; lap++)
            {
                for (int i = 0; i < Length; i++)
                {
                    int j = i % line.Length;
                    float y = line[j];
                    damp = y * 0.7f + damp * 0.3f;
                    line[j] = Samples[i] + damp * 0.8f;
                    if (lap == 1)
                    {
                        wet[i] += y * 0.25f;
                    }
                }
            }
        }

        foreach (int a in allPasses)
        {
            var line = new float[(int)(a * scale)];
            var out1 = new float[Length];
            for (int lap = 0; lap < 2; lap++)
            {
                for (int i = 0; i < Length; i++)
                {
                    int j = i % line.Length;
                    float buf = line[j];
                    float x = wet[i];
                    line[j] = x + buf * 0.5f;
                    out1[i] = buf - x * 0.5f;
                }
            }

            Array.Copy(out1, wet, Length);
        }

        for (int i = 0; i < Length; i++)
        {
            Samples[i] += wet[i] * mix;
        }

        return this;
    }
}
