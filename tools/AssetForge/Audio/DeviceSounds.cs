/*
 * Renders each sound into a new float buffer at 44100 Hz by layering decaying modes, noise bursts,
 * glides and per-sample loops. The Dsp helpers work in place and return the same array, so the
 * closing calls chain. Normalize runs after filtering and clipping to set the final peak, and Fade
 * comes last because it can only lower levels. Noise is drawn from one Rng with a fixed seed per
 * sound, so adding or reordering draws changes what later layers receive.
 */
using static AssetForge.Audio.Dsp;

namespace AssetForge.Audio;

/// <summary>One-shots of the mechanical and flying blocks, and of the soldiers.</summary>
public static class DeviceSounds
{
    /// <summary>A coil spring snapping taut: a wobbling twang that glides down and rings out.</summary>
    public static float[] SpringTwang()
    {
        var x = Buffer(0.6f);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            // The pitch starts at 320 Hz (180 + 140) and falls towards 180 Hz, while an 11 Hz
            // wobble of up to 25 Hz dies away more slowly than the glide.
            float f = 180 + 140 * MathF.Exp(-t * 9) + 25 * MathF.Sin(2 * MathF.PI * 11 * t) * MathF.Exp(-t * 4);
            // The phase is summed step by step because the frequency changes with each sample;
            // multiplying the current frequency by the time would bend the pitch wrongly.
            phase += 2 * Math.PI * f / Rate;
            x[i] = ((float)Math.Sin(phase) + 0.35f * (float)Math.Sin(3 * phase)) * Hit(t, 0, 0.004f, 0.22f) * 0.6f;
        }

        AddModes(x, 0, [1250, 2300], [0.05f, 0.03f], [0.25f, 0.12f], 0.5f);
        return Fade(Normalize(HighPass(x, 70), 0.75f), 0.0003f, 0.08f);
    }

    /// <summary>A latch letting go with a puff of air.</summary>
    public static float[] Decouple()
    {
        var rng = new Rng(501);
        var x = Buffer(0.4f);
        AddNoiseBurst(x, rng, 0, 3600, 1f, 0.0001f, 0.0016f, 1f);
        AddModes(x, 0, [620, 1480, 2650], [0.03f, 0.015f, 0.008f], [0.8f, 0.5f, 0.3f], 0.7f);
        var bp = Biquad.BandPass(Rate, 2800, 0.7f);
        for (int i = 0; i < x.Length; i++)
        {
            // The envelope is zero for the first 10 ms, so the air follows the click. The filter
            // still runs on noise during that time and is already ringing when the envelope opens.
            x[i] += bp.Process(rng.Signed()) * Hit(Time(i), 0.01f, 0.01f, 0.08f) * 0.7f;
        }

        return Fade(Normalize(HighPass(x, 80), 0.8f), 0.0003f, 0.05f);
    }

    /// <summary>A short servo run and the jaws closing with a metal clunk.</summary>
    public static float[] GrabberClamp()
    {
        var rng = new Rng(502);
        var x = Buffer(0.45f);
        var bp = Biquad.BandPass(Rate, 1400, 0.8f);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            // The servo fills only the first 0.17 s; the rest of the buffer stays silent until the
            // clunk is added at that same moment. Change the 0.17 values together.
            if (t < 0.17f)
            {
                phase += 2 * Math.PI * (300 + 500 * t / 0.17f) / Rate;
                float sq = 0;
                // Odd harmonics at 1/k approximate a square wave. Stopping at the ninth keeps the
                // highest partial near 7200 Hz at the top pitch of 800 Hz, well below half the
                // sample rate, so nothing aliases.
                for (int k = 1; k <= 9; k += 2)
                {
                    sq += (float)Math.Sin(k * phase) / k;
                }

                // The half-sine is zero at both ends of the run, so the motor neither starts nor
                // stops with a step.
                x[i] = bp.Process(sq) * 0.35f * MathF.Sin(MathF.PI * t / 0.17f);
            }
        }

        AddModes(x, 0.17f, [410, 1130, 2370, 3440], [0.08f, 0.05f, 0.03f, 0.02f], [0.8f, 0.6f, 0.4f, 0.25f], 0.8f);
        AddNoiseBurst(x, rng, 0.17f, 3000, 1f, 0.0001f, 0.002f, 0.7f);
        return Fade(Normalize(HighPass(x, 70), 0.85f), 0.002f, 0.06f);
    }

    /// <summary>A pneumatic stroke: a knock and a hiss.</summary>
    public static float[] PistonHiss()
    {
        var rng = new Rng(503);
        var x = Buffer(0.55f);
        var bp = Biquad.BandPass(Rate, 2600, 0.6f);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = bp.Process(rng.Signed()) * Hit(Time(i), 0, 0.015f, 0.16f) * 0.8f;
        }

        AddModes(x, 0, [240, 560, 1200], [0.05f, 0.03f, 0.015f], [0.8f, 0.5f, 0.3f], 0.9f);
        return Fade(Normalize(HighPass(x, 60), 0.8f), 0.0005f, 0.08f);
    }

    /// <summary>Ignition pop, then a rushing roar that climbs away.</summary>
    public static float[] RocketLaunch()
    {
        var rng = new Rng(504);
        var x = Buffer(1.1f);
        var bp = new Biquad();
        var lp = Biquad.LowPass(Rate, 260, 0.8f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            // Retuned for each sample: the centre climbs from 500 Hz to 2700 Hz at 0.8 s, then
            // holds.
            bp.SetBandPass(Rate, 500 + 2200 * Math.Min(1, t / 0.8f), 0.7f);
            float env = Math.Min(1, t / 0.08f) * (t < 0.7f ? 1 : MathF.Exp(-(t - 0.7f) / 0.15f));
            // Each layer draws its own noise, so the hiss and the low roar don't move in step.
            x[i] = (bp.Process(rng.Signed()) * 0.9f + lp.Process(rng.Signed()) * 1.8f) * env;
        }

        // Added after the loop, because the loop assigns samples and would overwrite earlier
        // layers.
        AddNoiseBurst(x, rng, 0, 2000, 0.8f, 0.0002f, 0.01f, 1.2f);
        AddGlide(x, 0, 140, 50, 0.04f, 0.001f, 0.1f, 0.8f);
        return Fade(Normalize(SoftClip(HighPass(x, 35), 1.3f), 0.88f), 0.0003f, 0.15f);
    }

    /// <summary>A rubber balloon bursting.</summary>
    public static float[] BalloonPop()
    {
        var rng = new Rng(505);
        var x = Buffer(0.3f);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = rng.Signed() * Hit(Time(i), 0, 0.0001f, 0.0035f);
        }

        AddGlide(x, 0, 220, 90, 0.01f, 0.0005f, 0.025f, 0.7f);
        AddModes(x, 0.002f, [310, 760], [0.02f, 0.01f], [0.4f, 0.2f], 0.6f);
        return Fade(Normalize(HighPass(x, 60), 0.9f), 0.0001f, 0.05f);
    }

    /// <summary>Steel on steel: a bright clang with inharmonic partials.</summary>
    public static float[] SwordHit()
    {
        var rng = new Rng(506);
        var x = Buffer(0.8f);
        AddNoiseBurst(x, rng, 0, 5000, 0.8f, 0.0001f, 0.003f, 0.9f);
        AddModes(x, 0.0005f, [1170, 2710, 3390, 4820, 6230], [0.35f, 0.22f, 0.18f, 0.1f, 0.06f], [0.8f, 0.55f, 0.45f, 0.3f, 0.2f], 0.8f);
        // These partials lie 13 and 14 Hz from two in the line above, so each pair beats as it
        // rings.
        AddModes(x, 0.0005f, [1183, 2724], [0.3f, 0.2f], [0.5f, 0.3f], 0.6f);
        return Fade(Normalize(HighPass(x, 200), 0.8f), 0.0002f, 0.15f);
    }

    /// <summary>A blade cutting the air.</summary>
    public static float[] SwordSwing()
    {
        var rng = new Rng(508);
        var x = Buffer(0.35f);
        var bp = new Biquad();
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            float p = t / 0.28f;
            // The centre rises from 700 Hz to 3300 Hz at 0.14 s, where the envelope also peaks,
            // and is back at 700 Hz by 0.28 s.
            bp.SetBandPass(Rate, 700 + 2600 * MathF.Sin(MathF.PI * Math.Min(1, p)), 2.2f);
            float env = p < 1 ? MathF.Pow(MathF.Sin(MathF.PI * p), 2) : 0;
            x[i] = bp.Process(rng.Signed()) * env;
        }

        return Fade(Normalize(x, 0.7f), 0.001f, 0.03f);
    }

    /// <summary>A soldier falling: a body thud and a clatter of gear.</summary>
    public static float[] SoldierDown()
    {
        var rng = new Rng(507);
        var x = Buffer(0.75f);
        AddGlide(x, 0, 130, 50, 0.05f, 0.004f, 0.12f, 1f);
        AddNoiseBurst(x, rng, 0, 700, 0.6f, 0.002f, 0.04f, 0.8f);
        float t = 0.09f;
        for (int k = 0; k < 6; k++)
        {
            float f = rng.Range(1800, 3600);
            // Only the lower partial weakens from hit to hit, from 0.35 to about 0.10 on the
            // sixth, while the upper stays at 0.2, so later hits sound thinner.
            AddModes(x, t, [f, f * 1.47f], [0.04f, 0.025f], [0.35f * MathF.Exp(-k * 0.25f), 0.2f]);
            AddNoiseBurst(x, rng, t, f, 2f, 0.0001f, 0.002f, 0.25f);
            // With gaps of at most 0.09 s the sixth hit starts no later than 0.54 s, leaving room
            // in the 0.75 s buffer for it to ring out.
            t += rng.Range(0.03f, 0.09f);
        }

        return Fade(Normalize(HighPass(x, 40), 0.85f), 0.001f, 0.1f);
    }
}
