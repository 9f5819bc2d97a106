/*
 * Renders single notes and drum hits by evaluating decaying sines, a saw or filtered noise sample
 * by sample. Pitched voices turn a note number into hertz with Midi and allocate a tail beyond the
 * requested seconds, where Release fades them out; drums have a length of their own. Each voice
 * starts from zero through a short attack ramp, which avoids a click. Filters are created per
 * call, so notes do not affect each other, and levels are left for the caller to set.
 */
namespace AssetForge.Audio.Music;

/// <summary>Voices of the music, each rendering one note into a fresh buffer.</summary>
public static class Instruments
{
    /// <summary>
    /// Equal temperament around note 69 = 440 Hz: 12 steps double the frequency, so 57 gives 220
    /// Hz.
    /// </summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A mellow FM electric piano for chords.</summary>
    public static float[] Keys(int rate, int note, float seconds)
    {
        float f = Midi(note);
        // The 0.8 s tail outlasts the 0.35 s release, so the end of the buffer never cuts a
        // sounding note.
        var x = new float[(int)((seconds + 0.8f) * rate)];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            // Modulation depth falls from 1.85 towards 0.25, which makes the strike bright and the
            // sustain mellow.
            float index = 1.6f * MathF.Exp(-t / 0.35f) + 0.25f;
            float mod = MathF.Sin(2 * MathF.PI * f * t) * index;
            float tine = MathF.Sin(2 * MathF.PI * f * 7f * t) * 0.08f * MathF.Exp(-t / 0.03f);
            float env = Math.Min(1, t / 0.006f) * MathF.Exp(-t / 1.4f) * Release(t, seconds, 0.35f);
            x[i] = (MathF.Sin(2 * MathF.PI * f * t + mod) + tine) * env;
        }

        return x;
    }

    /// <summary>A wooden mallet: the melody voice that fits the workshop.</summary>
    public static float[] Mallet(int rate, int note, float seconds)
    {
        float f = Midi(note);
        var x = new float[(int)((seconds + 0.6f) * rate)];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float body = MathF.Sin(2 * MathF.PI * f * t) * MathF.Exp(-t / 0.45f);
            float overtone = MathF.Sin(2 * MathF.PI * f * 3.93f * t) * 0.25f * MathF.Exp(-t / 0.06f);
            float knock = MathF.Sin(2 * MathF.PI * f * 9.2f * t) * 0.06f * MathF.Exp(-t / 0.008f);
            // The release starts 0.3 s after the written length and ends at 0.55 s, inside the 0.6
            // s tail, so short notes still ring.
            x[i] = (body + overtone + knock) * Math.Min(1, t / 0.002f) * Release(t, seconds + 0.3f, 0.25f);
        }

        return x;
    }

    /// <summary>A round, slightly buzzy bass.</summary>
    public static float[] Bass(int rate, int note, float seconds)
    {
        float f = Midi(note);
        var x = new float[(int)((seconds + 0.1f) * rate)];
        var lp = Biquad.LowPass(rate, 420, 0.9f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            // Keeps the fraction of the cycle: f * t = 2.75 gives phase 0.75 and a saw value of
            // 0.5.
            float phase = f * t % 1f;
            float saw = 2 * phase - 1;
            float tone = MathF.Sin(2 * MathF.PI * f * t) * 0.8f + lp.Process(saw) * 0.45f;
            x[i] = tone * Math.Min(1, t / 0.008f) * MathF.Exp(-t / 0.9f) * Release(t, seconds, 0.06f);
        }

        return x;
    }

    public static float[] Kick(int rate)
    {
        var x = new float[(int)(0.35f * rate)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            // The pitch drops from 118 towards 48 Hz, so phase is summed step by step; multiplying
            // the changing frequency by t would bend the sweep wrongly.
            phase += 2 * Math.PI * (48 + 70 * MathF.Exp(-t / 0.03f)) / rate;
            x[i] = (float)Math.Sin(phase) * MathF.Exp(-t / 0.11f) * Math.Min(1, t / 0.002f);
        }

        return x;
    }

    /// <summary>A woodblock: the backbeat.</summary>
    public static float[] Block(int rate, float pitch = 1f)
    {
        var x = new float[(int)(0.2f * rate)];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            x[i] = (MathF.Sin(2 * MathF.PI * 820 * pitch * t) * MathF.Exp(-t / 0.035f) + MathF.Sin(2 * MathF.PI * 2130 * pitch * t) * 0.4f * MathF.Exp(-t / 0.012f)) * Math.Min(1, t / 0.0005f);
        }

        return x;
    }

    /// <summary>A shaker or closed hat: filtered noise with a short envelope.</summary>
    public static float[] Shaker(int rate, Rng rng, float decay, float centre)
    {
        // Eight decay times bring the envelope down to about 0.0003, so the cut at the end is
        // inaudible.
        var x = new float[(int)((decay * 8 + 0.01f) * rate)];
        var bp = Biquad.BandPass(rate, centre, 0.8f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            x[i] = bp.Process(rng.Signed()) * Math.Min(1, t / 0.004f) * MathF.Exp(-t / decay);
        }

        return x;
    }

    /// <summary>
    /// Holds 1 until length, then falls in a straight line to 0 over release seconds: Release(1.1,
    /// 1, 0.4) is 0.75.
    /// </summary>
    private static float Release(float t, float length, float release) => t <= length ? 1 : MathF.Max(0, 1 - (t - length) / release);
}
