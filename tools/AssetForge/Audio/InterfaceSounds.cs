using static AssetForge.Audio.Dsp;

namespace AssetForge.Audio;

/// <summary>Menu and reward sounds: clicks, coins, refusals and the level jingle.</summary>
public static class InterfaceSounds
{
    /// <summary>A crisp press-and-release click.</summary>
    public static float[] ButtonClick()
    {
        var rng = new Rng(201);
        var x = Buffer(0.07f);
        AddNoiseBurst(x, rng, 0, 3800, 0.8f, 0.0001f, 0.0012f, 1f);
        AddModes(x, 0, [2450, 4100], [0.006f, 0.003f], [0.5f, 0.25f]);
        AddModes(x, 0.027f, [3350], [0.004f], [0.3f]);
        AddNoiseBurst(x, rng, 0.027f, 5000, 1f, 0.0001f, 0.001f, 0.35f);
        return Fade(Normalize(x, 0.7f), 0.0002f, 0.015f);
    }

    /// <summary>Two bright bell notes rising a fourth.</summary>
    public static float[] Coin()
    {
        var x = Buffer(0.55f);
        Bell(x, 0, 987.8f, 0.06f, 0.6f);
        Bell(x, 0.075f, 1318.5f, 0.16f, 1f);
        return Fade(Normalize(x, 0.75f), 0.0005f, 0.08f);
    }

    /// <summary>A soft, low double buzz.</summary>
    public static float[] Error()
    {
        var x = Buffer(0.34f);
        var lp = Biquad.LowPass(Rate, 900, 0.8f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            float f = t < 0.16f ? 150 : 118;
            float env = Gate(t, 0, 0.13f) + Gate(t, 0.17f, 0.15f);
            float sq = MathF.Sign(MathF.Sin(2 * MathF.PI * f * t)) * 0.6f + MathF.Sin(2 * MathF.PI * f * 1.012f * t) * 0.4f;
            x[i] = lp.Process(sq) * env;
        }

        return Fade(Normalize(x, 0.55f), 0.002f, 0.02f);
    }

    /// <summary>An ascending arpeggio landing on a shimmering major chord.</summary>
    public static float[] LevelPassed()
    {
        var x = Buffer(1.12f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            Bell(x, k * 0.095f, notes[k], 0.22f, 0.7f);
        }

        const float chord = 0.4f;
        foreach (float f in new[] { 1046.5f, 1318.5f, 1568f, 2093f })
        {
            Bell(x, chord, f, 0.38f, 0.45f);
        }

        var y = (float[])x.Clone();
        int delay = (int)(0.13f * Rate);
        for (int i = delay; i < y.Length; i++)
        {
            y[i] += y[i - delay] * 0.28f;
        }

        return Fade(Normalize(y, 0.85f), 0.0005f, 0.2f);
    }

    /// <summary>A struck metal bar: fundamental, octave and an inharmonic partial.</summary>
    private static void Bell(float[] dst, float start, float freq, float decay, float gain)
    {
        AddModes(dst, start, [freq, freq * 2f, freq * 2.76f, freq * 4.07f], [decay, decay * 0.5f, decay * 0.3f, decay * 0.15f], [1f, 0.35f, 0.22f, 0.08f], gain);
    }

    private static float Gate(float t, float start, float length)
    {
        float u = t - start;
        if (u < 0 || u > length)
        {
            return 0;
        }

        return Math.Min(1, u / 0.012f) * Math.Min(1, (length - u) / 0.03f);
    }
}
