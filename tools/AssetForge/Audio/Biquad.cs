/*
 * Filters a signal one sample at a time, with Process carrying two state values, z1 and z2, from
 * call to call. Coefficients must be set before Process, since a default instance outputs only
 * zeros. The setters replace coefficients but leave the state alone, so a sweep can retune before
 * each sample without restarting the filter. Being a struct, a copy has its own state.
 */
namespace AssetForge.Audio;

/// <summary>Second-order filter (RBJ cookbook forms); coefficients can be reset per sample for sweeps.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2, z1, z2;

    public static Biquad LowPass(float rate, float freq, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetLowPass(rate, freq, q);
        return f;
    }

    public static Biquad HighPass(float rate, float freq, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetHighPass(rate, freq, q);
        return f;
    }

    public static Biquad BandPass(float rate, float freq, float q = 1f)
    {
        var f = new Biquad();
        f.SetBandPass(rate, freq, q);
        return f;
    }

    public void SetLowPass(float rate, float freq, float q = 0.7071f)
    {
        var (alpha, cos) = Prepare(rate, freq, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float rate, float freq, float q = 0.7071f)
    {
        var (alpha, cos) = Prepare(rate, freq, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(float rate, float freq, float q = 1f)
    {
        var (alpha, cos) = Prepare(rate, freq, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    private static (float Alpha, float Cos) Prepare(float rate, float freq, float q)
    {
        // Keeps the frequency under half the sample rate, where the formulas hold: at 44100 Hz the
        // ceiling is 19845 Hz.
        float f = Math.Clamp(freq, 10f, rate * 0.45f);
        float w = 2f * MathF.PI * f / rate;
        return (MathF.Sin(w) / (2f * q), MathF.Cos(w));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        // Dividing by na0 here spares Process a division per sample.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
