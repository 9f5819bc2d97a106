/*
 * Builds the editor's one-shots as new 44100 Hz buffers, adding short layers and then setting the
 * peak with Normalize before Fade shapes the ends. The two play sounds share Whoosh, which runs
 * one sweep forwards or backwards and picks a different ending for each direction. Each sound
 * seeds its own Rng, and its layers draw from it in call order, so moving a noise layer alters
 * those after it.
 */
using static AssetForge.Audio.Dsp;

namespace AssetForge.Audio;

/// <summary>Sounds of the construction editor: snapping, moving, deleting, switching play on and off.</summary>
public static class EditorSounds
{
    /// <summary>A wooden clunk with a latch snap a moment later.</summary>
    public static float[] InstallBlock()
    {
        var rng = new Rng(101);
        var x = Buffer(0.32f);
        AddNoiseBurst(x, rng, 0, 3200, 0.9f, 0.0002f, 0.0022f, 1.1f);
        AddModes(x, 0.001f, [205, 468, 815, 1330, 2060], [0.085f, 0.05f, 0.034f, 0.02f, 0.012f], [1f, 0.62f, 0.45f, 0.3f, 0.2f], 0.8f);
        AddGlide(x, 0, 150, 92, 0.02f, 0.001f, 0.05f, 0.55f);
        // The latch is a second, brighter burst 28 ms after the first, with its own small modes on
        // the next line.
        AddNoiseBurst(x, rng, 0.028f, 4600, 1.4f, 0.0002f, 0.0028f, 0.55f);
        AddModes(x, 0.028f, [1750, 2900], [0.012f, 0.008f], [0.25f, 0.15f]);
        return Fade(Normalize(HighPass(x, 50), 0.9f), 0.0005f, 0.05f);
    }

    /// <summary>A soft, short tick.</summary>
    public static float[] ChangePoint()
    {
        var rng = new Rng(102);
        var x = Buffer(0.07f);
        AddModes(x, 0, [1850, 3100], [0.011f, 0.006f], [1f, 0.35f]);
        AddNoiseBurst(x, rng, 0, 5200, 1.2f, 0.0002f, 0.0015f, 0.6f);
        return Fade(Normalize(x, 0.45f), 0.0003f, 0.02f);
    }

    /// <summary>A hollow pop and a little crumble: the block is taken away.</summary>
    public static float[] DeleteBlock()
    {
        var rng = new Rng(103);
        var x = Buffer(0.36f);
        AddGlide(x, 0, 620, 130, 0.045f, 0.002f, 0.06f, 0.8f);
        AddModes(x, 0.004f, [185, 410, 760], [0.05f, 0.03f, 0.02f], [0.6f, 0.35f, 0.2f], 0.6f);
        for (int k = 0; k < 9; k++)
        {
            // Crumbs are 26 ms apart with up to 8 ms of jitter either way, so neighbours stay at
            // least 10 ms apart and keep their order. The last falls near 0.24 s, leaving time to
            // decay within 0.36 s.
            float t = 0.03f + k * 0.026f + rng.Range(-0.008f, 0.008f);
            AddNoiseBurst(x, rng, t, rng.Range(900, 2200), 1.6f, 0.0003f, rng.Range(0.003f, 0.007f), 0.5f * MathF.Exp(-k * 0.28f));
        }

        return Fade(Normalize(HighPass(x, 60), 0.8f), 0.0005f, 0.06f);
    }

    /// <summary>A spin-up whoosh that ends in a clunk.</summary>
    public static float[] PlayStart() => Whoosh(rising: true, seed: 104);

    /// <summary>A spin-down whoosh that settles with a low thud.</summary>
    public static float[] PlayStop() => Whoosh(rising: false, seed: 105);

    /// <summary>
    /// The filters start without coefficients, which is fine only because the loop tunes each one
    /// before its first Process call.
    /// </summary>
    private static float[] Whoosh(bool rising, ulong seed)
    {
        var rng = new Rng(seed);
        const float length = 0.72f;
        const float sweep = 0.48f;
        var x = Buffer(length);
        var bp = new Biquad();
        var lp = new Biquad();
        double phase = 0;
        float nextRatchet = 0.03f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            float p = Math.Clamp(t / sweep, 0, 1);
            // One value from 0 to 1 drives the air's pitch, the motor's speed and its brightness;
            // reversing it turns the spin-up into a spin-down.
            float s = rising ? p : 1 - p;
            // A power of 13 gives equal musical steps over equal times: 280 Hz at s = 0, about
            // 1010 Hz halfway and 3640 Hz at s = 1.
            bp.SetBandPass(Rate, 280 * MathF.Pow(13f, s), 1.3f);
            float swell = MathF.Sin(MathF.PI * MathF.Min(1, t / sweep)) * (t < sweep ? 1 : MathF.Exp(-(t - sweep) / 0.04f));
            float air = bp.Process(rng.Signed()) * swell * 0.9f;
            float motorF = 70 + 190 * s;
            phase += 2 * Math.PI * motorF / Rate;
            // Turns the running phase into a sawtooth from -1 to 1, one ramp per turn of 2π: phase
            // 0 gives -1 and phase π gives 0.
            float saw = (float)(phase / Math.PI % 2.0) - 1f;
            lp.SetLowPass(Rate, 500 + 1500 * s, 0.9f);
            float motor = lp.Process(saw) * swell * 0.35f;
            x[i] = air + motor;
            if (t >= nextRatchet && t < sweep)
            {
                AddNoiseBurst(x, rng, t, 2600 + 1800 * s, 2f, 0.0002f, 0.0018f, 0.18f * swell);
                nextRatchet = t + 0.012f + 0.04f * (1 - s);
            }
        }

        // The ending is added once the loop has assigned the whole buffer. The rising clunk lands
        // at 0.48 s, just as the sweep completes; the falling thud comes 20 ms earlier and
        // overlaps its tail.
        if (rising)
        {
            AddModes(x, sweep, [170, 420, 880], [0.07f, 0.04f, 0.02f], [1f, 0.5f, 0.3f], 0.55f);
            AddNoiseBurst(x, rng, sweep, 3000, 1f, 0.0002f, 0.003f, 0.6f);
        }
        else
        {
            AddGlide(x, sweep - 0.02f, 120, 60, 0.03f, 0.002f, 0.07f, 0.5f);
            AddModes(x, sweep - 0.02f, [140, 330], [0.06f, 0.03f], [0.7f, 0.3f], 0.4f);
        }

        return Fade(Normalize(HighPass(x, 45), 0.85f), 0.003f, 0.08f);
    }
}
