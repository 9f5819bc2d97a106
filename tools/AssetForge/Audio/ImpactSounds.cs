/*
 * Renders impacts and shots as new 44100 Hz buffers: a main body first, then bursts, modes and
 * glides summed on top. Where a loop assigns samples it must run before the additive layers, or it
 * would erase them. Each buffer is then high-passed, scaled to its peak and faded, with the two
 * heaviest blasts soft-clipped before scaling. Random times, pitches and gains come from a seeded
 * Rng per sound, so the order of draws is part of the result.
 */
using static AssetForge.Audio.Dsp;

namespace AssetForge.Audio;

/// <summary>Hits, breaks, blasts and shots.</summary>
public static class ImpactSounds
{
    /// <summary>A dull thud with a short crack on top.</summary>
    public static float[] DamageBlock()
    {
        var rng = new Rng(301);
        var x = Buffer(0.42f);
        AddGlide(x, 0, 170, 55, 0.035f, 0.001f, 0.09f, 0.9f);
        AddNoiseBurst(x, rng, 0, 1900, 0.8f, 0.0002f, 0.018f, 0.9f);
        // The second crack enters 11 ms later, while the first is still decaying, which roughens
        // the hit.
        AddNoiseBurst(x, rng, 0.011f, 3300, 1.2f, 0.0002f, 0.008f, 0.5f);
        AddModes(x, 0.001f, [290, 640, 1120], [0.06f, 0.035f, 0.02f], [0.6f, 0.35f, 0.2f], 0.6f);
        return Fade(Normalize(HighPass(x, 40), 0.9f), 0.0003f, 0.06f);
    }

    /// <summary>Wood giving way: a main crack, a flurry of splinters, a little debris.</summary>
    public static float[] BlockBreak()
    {
        var rng = new Rng(302);
        var x = Buffer(0.7f);
        AddNoiseBurst(x, rng, 0, 2400, 0.7f, 0.0002f, 0.02f, 1f);
        AddModes(x, 0.001f, [310, 720, 1260, 1980], [0.07f, 0.045f, 0.03f, 0.018f], [0.7f, 0.5f, 0.35f, 0.2f], 0.7f);
        AddGlide(x, 0, 140, 60, 0.04f, 0.001f, 0.08f, 0.6f);
        float t = 0.012f;
        for (int k = 0; k < 11; k++)
        {
            // Gain falls with k, from 0.75 for the first splinter to about 0.14 for the eleventh.
            // The running time puts that last one at 0.312 s at the latest.
            AddNoiseBurst(x, rng, t, rng.Range(1500, 5200), rng.Range(1.2f, 3f), 0.0002f, rng.Range(0.003f, 0.014f), 0.75f * MathF.Exp(-k * 0.17f));
            t += rng.Range(0.008f, 0.03f);
        }

        for (int k = 0; k < 10; k++)
        {
            // The draw sets both time and loudness: debris at 0.25 s gets gain 0.15, at 0.6 s only
            // 0.08. Draws needn't be in time order, since bursts are summed.
            float d = rng.Range(0.25f, 0.6f);
            AddNoiseBurst(x, rng, d, rng.Range(1800, 4500), 2f, 0.0002f, 0.002f, 0.2f * (1 - d));
        }

        return Fade(Normalize(HighPass(x, 45), 0.9f), 0.0003f, 0.1f);
    }

    /// <summary>A crack, a boom whose brightness falls away and a long rumble.</summary>
    public static float[] Explosion()
    {
        var rng = new Rng(303);
        var x = Buffer(1.1f);
        var lp = new Biquad();
        var rumble = Biquad.LowPass(Rate, 180, 0.9f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            // The cut-off drops from 3340 Hz at the start to about 1320 Hz after 0.09 s and
            // settles near 140 Hz, so the boom darkens faster than it fades.
            lp.SetLowPass(Rate, 140 + 3200 * MathF.Exp(-t / 0.09f), 0.8f);
            float boom = lp.Process(rng.Signed()) * Hit(t, 0, 0.004f, 0.3f) * 1.6f;
            // The rumble enters 20 ms late and decays more slowly than the boom, so it carries the
            // tail.
            float low = rumble.Process(rng.Signed()) * Hit(t, 0.02f, 0.05f, 0.45f) * 2.2f;
            float crack = rng.Signed() * Hit(t, 0, 0.0003f, 0.008f) * 0.8f;
            x[i] = boom + low + crack;
        }

        AddGlide(x, 0, 85, 32, 0.12f, 0.003f, 0.3f, 0.9f);
        for (int k = 0; k < 14; k++)
        {
            float d = rng.Range(0.05f, 0.7f);
            AddNoiseBurst(x, rng, d, rng.Range(1200, 3800), 1.5f, 0.0002f, rng.Range(0.002f, 0.006f), 0.35f * (1 - d));
        }

        // The tanh curve squashes the summed layers below 1, raising the quiet tail against the
        // crack; Normalize must follow it to bring the peak to 0.92.
        return Fade(Normalize(SoftClip(HighPass(x, 28), 1.6f), 0.92f), 0.0003f, 0.25f);
    }

    /// <summary>A sharp report followed by a short, heavy boom.</summary>
    public static float[] CannonShot()
    {
        var rng = new Rng(304);
        var x = Buffer(0.9f);
        var lp = new Biquad();
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            lp.SetLowPass(Rate, 120 + 2200 * MathF.Exp(-t / 0.05f), 0.9f);
            float boom = lp.Process(rng.Signed()) * Hit(t, 0, 0.002f, 0.17f) * 1.8f;
            float report = rng.Signed() * Hit(t, 0, 0.0002f, 0.005f);
            x[i] = boom + report;
        }

        AddGlide(x, 0, 110, 42, 0.05f, 0.001f, 0.13f, 1f);
        // The echo reads from a copy so that it sounds once. Reading from x itself would feed each
        // echo into the next, giving repeats at 0.22, 0.048 and so on.
        var echo = (float[])x.Clone();
        int delay = (int)(0.11f * Rate);
        for (int i = delay; i < x.Length; i++)
        {
            x[i] += echo[i - delay] * 0.22f;
        }

        return Fade(Normalize(SoftClip(HighPass(x, 30), 1.4f), 0.92f), 0.0002f, 0.2f);
    }

    /// <summary>A plucked bowstring, the stock's knock and the bolt's whoosh.</summary>
    public static float[] CrossbowShot()
    {
        var rng = new Rng(305);
        var x = Buffer(0.5f);
        // Karplus-Strong string: a noise-filled delay line averaged on every pass.
        int period = (int)(Rate / 168f);
        // The line's length sets the pitch: 44100 / 168 is 262.5, cut to 262 samples per cycle.
        var line = new float[period];
        for (int i = 0; i < period; i++)
        {
            line[i] = rng.Signed();
        }

        float last = 0;
        for (int i = 0; i < x.Length; i++)
        {
            int j = i % period;
            float v = line[j];
            // The sample is read before its slot is overwritten with the average of it and the
            // previous raw one. Averaging wears down high frequencies first, so the noise mellows
            // into a tone, and 0.993 drains a little more on each pass.
            line[j] = 0.993f * 0.5f * (v + last);
            last = v;
            x[i] = v * 0.7f * MathF.Exp(-Time(i) / 0.14f);
        }

        AddModes(x, 0, [240, 590, 1100], [0.03f, 0.02f, 0.012f], [0.8f, 0.5f, 0.3f], 0.7f);
        AddNoiseBurst(x, rng, 0, 3500, 1f, 0.0001f, 0.0015f, 0.8f);
        var bp = new Biquad();
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            bp.SetBandPass(Rate, 2400 * MathF.Exp(-t / 0.2f) + 500, 1.6f);
            // Added to the string and knock already there. The whoosh opens after 5 ms while its
            // centre falls from 2900 Hz towards 500 Hz.
            x[i] += bp.Process(rng.Signed()) * Hit(t, 0.005f, 0.03f, 0.09f) * 0.6f;
        }

        return Fade(Normalize(HighPass(x, 60), 0.85f), 0.0002f, 0.08f);
    }
}
