/*
 * Converts float samples to low-byte-first 16-bit PCM in memory, then writes a 44-byte header and
 * the data to the path, replacing a file already there.
 */
namespace AssetForge.Audio;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int rate)
    {
        // Fixed-seed dither keeps quiet tails smooth and the output reproducible.
        var rng = new Rng(0xD17E);
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float dither = (rng.Next() - rng.Next()) / 32768f;
            // Clamping after the dither keeps the scaled value within ±32767, so it fits a short.
            float v = Math.Clamp(samples[i] + dither, -1f, 1f);
            short s = (short)MathF.Round(v * 32767f);
            data[2 * i] = (byte)(s & 0xFF);
            data[2 * i + 1] = (byte)((s >> 8) & 0xFF);
        }

        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 header bytes: 44 - 8 = 36.
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
    }
}
