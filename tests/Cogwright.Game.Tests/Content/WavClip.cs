/*
 * Parses a WAV file chunk by chunk and fails the calling test through xUnit assertions when the
 * layout is wrong. Read returns the format fields with the samples, from which length, peak and
 * RMS are computed on demand. It does not judge rate, channels or bit depth; callers do.
 */
using System.Buffers.Binary;
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>A WAV file read strictly: RIFF/WAVE with a PCM format chunk and a data chunk that fits the file.</summary>
internal sealed record WavClip(int Channels, int Rate, int Bits, short[] Samples)
{
    public static WavClip Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        Assert.True(b.Length > 44, $"{path}: too short for a WAV file");
        Assert.Equal("RIFF", Text(b, 0));
        Assert.Equal("WAVE", Text(b, 8));
        // The RIFF size leaves out its own eight-byte header, so a cut or padded file fails here.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        while (pos + 8 <= b.Length)
        {
            string id = Text(b, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            Assert.True(size >= 0 && pos + 8 + size <= b.Length, $"{path}: chunk '{id}' runs past the end of the file");
            var body = b.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                // Format 1 is plain PCM. The byte rate and block alignment at offsets 8 to 13 are
                // skipped.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }
            }

            // Chunks are padded to an even length that the size omits: a size of 5 advances 8 + 5
            // + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        Assert.True(samples is not null, $"{path}: no data chunk");
        return new WavClip(channels, rate, bits, samples);
    }

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>
    /// Widened to int because Math.Abs throws for the short -32768.
    /// </summary>
    public int Peak => Samples.Max(s => Math.Abs((int)s));

    public double Rms => Math.Sqrt(Samples.Average(s => (double)s * s));

    private static string Text(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
