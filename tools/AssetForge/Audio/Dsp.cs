namespace AssetForge.Audio;

/// <summary>Building blocks shared by every synthesised sound: buffers, envelopes, layers and loop seams.</summary>
public static class Dsp
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds, int rate = Rate) => new float[(int)MathF.Round(seconds * rate)];

    public static float Time(int i, int rate = Rate) => i / (float)rate;

    /// <summary>Attack then exponential decay; zero before <paramref name="start"/>.</summary>
    public static float Hit(float t, float start, float attack, float decay)
    {
        float u = t - start;
        if (u < 0)
        {
            return 0;
        }

        float a = attack <= 0 ? 1 : Math.Min(1, u / attack);
        return a * MathF.Exp(-u / decay);
    }

    /// <summary>Sum of exponentially decaying sines: the "modal" sound of a struck object.</summary>
    public static void AddModes(float[] dst, float start, float[] freqs, float[] decays, float[] amps, float gain = 1f, int rate = Rate)
    {
        int first = Math.Max(0, (int)(start * rate));
        for (int i = first; i < dst.Length; i++)
        {
            float u = (i - first) / (float)rate;
            float s = 0;
            for (int m = 0; m < freqs.Length; m++)
            {
                s += amps[m] * MathF.Exp(-u / decays[m]) * MathF.Sin(2 * MathF.PI * freqs[m] * u);
            }

            dst[i] += gain * s * Math.Min(1f, u / 0.0005f);
        }
    }

    /// <summary>A burst of band-passed noise: cracks, clicks, snaps.</summary>
    public static void AddNoiseBurst(float[] dst, Rng rng, float start, float freq, float q, float attack, float decay, float gain, int rate = Rate)
    {
        var bp = Biquad.BandPass(rate, freq, q);
        int first = Math.Max(0, (int)(start * rate));
        int last = Math.Min(dst.Length, first + (int)(decay * 9 * rate) + 1);
        for (int i = first; i < last; i++)
        {
            float u = (i - first) / (float)rate;
            dst[i] += gain * bp.Process(rng.Signed()) * Hit(u, 0, attack, decay);
        }
    }

    /// <summary>A sine whose pitch glides exponentially from f0 to f1 (thumps, booms, pops).</summary>
    public static void AddGlide(float[] dst, float start, float f0, float f1, float glide, float attack, float decay, float gain, int rate = Rate)
    {
        int first = Math.Max(0, (int)(start * rate));
        double phase = 0;
        for (int i = first; i < dst.Length; i++)
        {
            float u = (i - first) / (float)rate;
            float f = f1 + (f0 - f1) * MathF.Exp(-u / glide);
            phase += 2 * Math.PI * f / rate;
            dst[i] += gain * (float)Math.Sin(phase) * Hit(u, 0, attack, decay);
        }
    }

    public static float[] Normalize(float[] x, float peak)
    {
        float max = 1e-9f;
        foreach (float v in x)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        float k = peak / max;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= k;
        }

        return x;
    }

    /// <summary>Scales to a loudness (RMS), but never past a peak: keeps continuous loops level with each other.</summary>
    public static float[] NormalizeRms(float[] x, float rms, float peakCap)
    {
        double sum = 0;
        float max = 1e-9f;
        foreach (float v in x)
        {
            sum += v * v;
            max = Math.Max(max, Math.Abs(v));
        }

        float current = (float)Math.Sqrt(sum / Math.Max(1, x.Length)) + 1e-9f;
        float k = Math.Min(rms / current, peakCap / max);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= k;
        }

        return x;
    }

    public static float[] SoftClip(float[] x, float drive)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = MathF.Tanh(x[i] * drive);
        }

        return x;
    }

    /// <summary>Fades both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] Fade(float[] x, float inSeconds, float outSeconds, int rate = Rate)
    {
        int nIn = Math.Max(1, (int)(inSeconds * rate));
        int nOut = Math.Max(1, (int)(outSeconds * rate));
        for (int i = 0; i < Math.Min(nIn, x.Length); i++)
        {
            x[i] *= i / (float)nIn;
        }

        for (int i = 0; i < Math.Min(nOut, x.Length); i++)
        {
            float k = i / (float)nOut;
            x[x.Length - 1 - i] *= k * k;
        }

        return x;
    }

    public static float[] HighPass(float[] x, float freq, int rate = Rate)
    {
        var f = Biquad.HighPass(rate, freq);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = f.Process(x[i]);
        }

        return x;
    }

    public static float[] LowPass(float[] x, float freq, int rate = Rate)
    {
        var f = Biquad.LowPass(rate, freq);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = f.Process(x[i]);
        }

        return x;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a longer render: the extra
    /// tail is cross-faded into the head, so the last sample runs straight on into the first.
    /// Equal-power for uncorrelated material (noise), linear for material that already repeats.
    /// </summary>
    public static float[] LoopSeam(float[] x, int length, bool equalPower)
    {
        int fade = x.Length - length;
        var y = new float[length];
        Array.Copy(x, y, length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            float head = equalPower ? MathF.Sin(w * MathF.PI / 2) : w;
            float tail = equalPower ? MathF.Cos(w * MathF.PI / 2) : 1 - w;
            y[i] = x[i] * head + x[length + i] * tail;
        }

        return y;
    }

    /// <summary>Adds x into dst with a gain.</summary>
    public static void Mix(float[] dst, float[] x, float gain)
    {
        for (int i = 0; i < Math.Min(dst.Length, x.Length); i++)
        {
            dst[i] += x[i] * gain;
        }
    }
}
