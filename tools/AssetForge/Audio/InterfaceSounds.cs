/*
 * Synthesizes the short menu and reward sounds as arrays of samples. Each public method allocates
 * its own buffer, adds layers at start times given in seconds, then passes the sum through
 * Normalize and Fade, so the gains inside a method only set the balance between its layers.
 * Pitched notes go through Bell, and Error shapes its tone with Gate. Methods that need randomness
 * create an Rng with a fixed seed, so the order of draws is part of the sound.
 */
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

    /// <summary>The till: a drawer clack, a bright bell and a few coins settling.</summary>
    public static float[] Buy()
    {
        var rng = new Rng(202);
        var x = Buffer(0.8f);
        AddNoiseBurst(x, rng, 0, 2500, 0.9f, 0.0001f, 0.003f, 0.8f);
        AddModes(x, 0, [520, 1240], [0.03f, 0.015f], [0.7f, 0.4f], 0.6f);
        Bell(x, 0.07f, 2093f, 0.3f, 0.8f);
        Bell(x, 0.07f, 2637f, 0.25f, 0.5f);
        for (int k = 0; k < 5; k++)
        {
            // The gap is multiplied by k, so the first coin lands at 0.14 s and the fifth anywhere
            // from 0.26 to 0.38 s. Each pass draws the time before the pitch.
            Bell(x, 0.14f + k * rng.Range(0.03f, 0.06f), rng.Range(3200, 4600), 0.04f, 0.25f);
        }

        return Fade(Normalize(x, 0.8f), 0.0002f, 0.12f);
    }

    /// <summary>A soft, low double buzz.</summary>
    public static float[] Error()
    {
        var x = Buffer(0.34f);
        var lp = Biquad.LowPass(Rate, 900, 0.8f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            // The pitch changes at 0.16 s, between the end of the first gate at 0.13 s and the
            // start of the second at 0.17 s, so the jump in phase is not heard.
            float f = t < 0.16f ? 150 : 118;
            float env = Gate(t, 0, 0.13f) + Gate(t, 0.17f, 0.15f);
            float sq = MathF.Sin(2 * MathF.PI * f * 1.012f * t) * 0.4f;
            for (int k = 1; k <= 11; k += 2)
            {
                sq += MathF.Sin(2 * MathF.PI * f * k * t) / k * 0.75f;
            }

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
            // Reads samples that already carry an echo, so repeats feed back every 0.13 s at 0.28,
            // then about 0.08, then 0.02 of the original level.
            y[i] += y[i - delay] * 0.28f;
        }

        return Fade(Normalize(y, 0.85f), 0.0005f, 0.2f);
    }

    /// <summary>A struck metal bar: fundamental, octave and an inharmonic partial.</summary>
    private static void Bell(float[] dst, float start, float freq, float decay, float gain)
    {
        // The lists match by position, so a new partial needs a frequency, a decay and a gain.
        // Higher partials die sooner.
        AddModes(dst, start, [freq, freq * 2f, freq * 2.76f, freq * 4.07f], [decay, decay * 0.5f, decay * 0.3f, decay * 0.15f], [1f, 0.35f, 0.22f, 0.08f], gain);
    }

    /// <summary>
    /// Trapezoid envelope: rises over 12 ms, holds at 1, falls over 30 ms and is 0 outside. With
    /// length 0.13, t = 0.115 gives 0.015 / 0.03 = 0.5.
    /// </summary>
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
