using static AssetForge.Audio.Dsp;

namespace AssetForge.Audio;

/// <summary>
/// Seamless working loops of motors and tools. Tonal layers use frequencies that fit a whole
/// number of cycles into the loop, so they repeat exactly; noise layers are cross-faded at the seam.
/// </summary>
public static class LoopSounds
{
    private const float Warmup = 0.25f;
    private const float Seam = 0.15f;

    // About -18 dBFS: loops run for long stretches, often several at once, under the one-shots.
    private const float LoopLoudness = 0.125f;

    /// <summary>An 80 Hz engine drone with a firing pulse; the game bends its pitch with wheel speed.</summary>
    public static float[] MotorHum() => Loop(1f, 401, 0.7f, (tonal, noisy, rng) =>
    {
        var lp = Biquad.LowPass(Rate, 1400, 0.7f);
        var nlp = Biquad.LowPass(Rate, 400, 0.7f);
        for (int i = 0; i < tonal.Length; i++)
        {
            float t = Time(i);
            float firing = 1 + 0.3f * MathF.Sin(2 * MathF.PI * 20 * t);
            tonal[i] = lp.Process(Harmonics(80, t, 24, 1.1f) * firing) + 0.05f * MathF.Sin(2 * MathF.PI * 640 * t);
            noisy[i] = nlp.Process(rng.Signed()) * 0.5f * (1 + 0.5f * MathF.Sin(2 * MathF.PI * 20 * t));
        }
    });

    /// <summary>A small geared servo whirring.</summary>
    public static float[] SteeringServo() => Loop(0.5f, 402, 0.6f, (tonal, noisy, rng) =>
    {
        var bp = Biquad.BandPass(Rate, 1500, 0.7f);
        var hp = Biquad.HighPass(Rate, 2500);
        for (int i = 0; i < tonal.Length; i++)
        {
            float t = Time(i);
            float square = 0;
            for (int k = 1; k <= 15; k += 2)
            {
                square += MathF.Sin(2 * MathF.PI * 226 * k * t) / k;
            }

            float gear = 0.25f * MathF.Sin(2 * MathF.PI * 1356 * t) * (1 + 0.5f * MathF.Sin(2 * MathF.PI * 40 * t));
            tonal[i] = bp.Process(square) * 2f + gear;
            noisy[i] = hp.Process(rng.Signed()) * 0.03f;
        }
    });

    /// <summary>A circular saw: bright whine, tooth buzz and a hiss of cutting.</summary>
    public static float[] SawLoop() => Loop(1f, 403, 0.65f, (tonal, noisy, rng) =>
    {
        var cut = Biquad.BandPass(Rate, 4200, 0.9f);
        for (int i = 0; i < tonal.Length; i++)
        {
            float t = Time(i);
            float teeth = MathF.Abs(MathF.Sin(2 * MathF.PI * 55 * t));
            float whine = MathF.Sin(2 * MathF.PI * 2640 * t + 5f * MathF.Sin(2 * MathF.PI * 3 * t));
            tonal[i] = Harmonics(330, t, 20, 1f) * (0.6f + 0.4f * teeth) * 0.5f + whine * 0.35f;
            noisy[i] = cut.Process(rng.Signed()) * (0.1f + 0.25f * teeth);
        }
    });

    /// <summary>A drill motor with the grinding chatter of the bit.</summary>
    public static float[] DrillLoop() => Loop(1f, 404, 0.65f, (tonal, noisy, rng) =>
    {
        var lp = Biquad.LowPass(Rate, 2200, 0.7f);
        var grind = Biquad.BandPass(Rate, 900, 0.9f);
        var chatter = Biquad.BandPass(Rate, 2600, 2f);
        for (int i = 0; i < tonal.Length; i++)
        {
            float t = Time(i);
            float flute = 1 + 0.3f * MathF.Sin(2 * MathF.PI * 38 * t);
            tonal[i] = lp.Process(Harmonics(190, t, 14, 1.3f) * flute);
            float bite = 0.5f + 0.5f * MathF.Abs(MathF.Sin(2 * MathF.PI * 19 * t));
            noisy[i] = grind.Process(rng.Signed()) * bite * 1.2f + chatter.Process(rng.Signed()) * bite * bite * 0.6f;
        }
    });

    /// <summary>The roar and crackle of a flamethrower.</summary>
    public static float[] FlameLoop() => Loop(1f, 405, 0.6f, (tonal, noisy, rng) =>
    {
        var roar = Biquad.LowPass(Rate, 520, 0.7f);
        var hiss = Biquad.BandPass(Rate, 2200, 0.6f);
        var pop = Biquad.BandPass(Rate, 1700, 1.5f);
        float brown = 0;
        float popEnv = 0;
        for (int i = 0; i < noisy.Length; i++)
        {
            float t = Time(i);
            brown = 0.985f * brown + rng.Signed() * 0.15f;
            float swell = 1 + 0.25f * MathF.Sin(2 * MathF.PI * 3 * t) + 0.15f * MathF.Sin(2 * MathF.PI * 7 * t + 1f);
            if (rng.Next() < 25f / Rate)
            {
                popEnv = rng.Range(0.4f, 1f);
            }

            popEnv *= 0.9985f;
            noisy[i] = roar.Process(brown) * 2.5f * swell + hiss.Process(rng.Signed()) * 0.35f * swell + pop.Process(rng.Signed()) * popEnv * 0.9f;
        }
    });

    /// <summary>A burning block or bonfire: a soft low rush under irregular wood crackles.</summary>
    public static float[] FireLoop() => Loop(1f, 408, 0.8f, (tonal, noisy, rng) =>
    {
        var rush = Biquad.LowPass(Rate, 300, 0.7f);
        var crackle = new Biquad();
        float env = 0;
        for (int i = 0; i < noisy.Length; i++)
        {
            if (rng.Next() < 14f / Rate)
            {
                env = rng.Range(0.3f, 1f);
                crackle.SetBandPass(Rate, rng.Range(1500, 5000), 1.4f);
            }

            env *= 0.996f;
            noisy[i] = rush.Process(rng.Signed()) * 1.2f + crackle.Process(rng.Signed()) * env * 1.6f;
        }
    });

    /// <summary>Helicopter rotor: deep blade whumps over a turbine drone.</summary>
    public static float[] RotorLoop() => Loop(1f, 406, 0.7f, (tonal, noisy, rng) =>
    {
        var whump = Biquad.LowPass(Rate, 450, 0.8f);
        var slap = Biquad.BandPass(Rate, 1200, 1f);
        var lp = Biquad.LowPass(Rate, 900, 0.7f);
        for (int i = 0; i < tonal.Length; i++)
        {
            float t = Time(i);
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(2 * MathF.PI * 6 * t), 6);
            tonal[i] = lp.Process(Harmonics(110, t, 10, 1.4f)) * 0.18f + MathF.Sin(2 * MathF.PI * 55 * t) * 0.12f * (0.5f + pulse);
            noisy[i] = whump.Process(rng.Signed()) * (0.25f + 1.4f * pulse) * 1.5f + slap.Process(rng.Signed()) * pulse * 0.35f;
        }
    });

    /// <summary>A fast propeller buzz driven by a small engine.</summary>
    public static float[] PropellerLoop() => Loop(1f, 407, 0.65f, (tonal, noisy, rng) =>
    {
        var lp = Biquad.LowPass(Rate, 1500, 0.7f);
        var engine = Biquad.LowPass(Rate, 1500, 0.7f);
        var air = Biquad.LowPass(Rate, 1600, 0.7f);
        for (int i = 0; i < tonal.Length; i++)
        {
            float t = Time(i);
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(2 * MathF.PI * 40 * t), 3);
            tonal[i] = lp.Process(Harmonics(40, t, 30, 1f)) * 0.6f + engine.Process(Harmonics(120, t, 8, 1.5f)) * 0.25f;
            noisy[i] = air.Process(rng.Signed()) * (0.35f + 0.65f * pulse) * 0.6f;
        }
    });

    /// <summary>Sum of the first harmonics of f with amplitude 1/k^rolloff.</summary>
    private static float Harmonics(float f, float t, int count, float rolloff)
    {
        float s = 0;
        for (int k = 1; k <= count; k++)
        {
            s += MathF.Sin(2 * MathF.PI * f * k * t) / MathF.Pow(k, rolloff);
        }

        return s;
    }

    private static float[] Loop(float seconds, ulong seed, float peak, Action<float[], float[], Rng> render)
    {
        int length = (int)MathF.Round(seconds * Rate);
        int warm = (int)(Warmup * Rate);
        int total = warm + length + (int)(Seam * Rate);
        var tonal = new float[total];
        var noisy = new float[total];
        render(tonal, noisy, new Rng(seed));
        var body = new float[total - warm];
        Array.Copy(noisy, warm, body, 0, body.Length);
        var y = LoopSeam(body, length, equalPower: true);
        for (int i = 0; i < length; i++)
        {
            y[i] += tonal[warm + i];
        }

        return NormalizeRms(y, LoopLoudness, peak);
    }
}
