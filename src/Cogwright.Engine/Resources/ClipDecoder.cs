/*
 * Turns the bytes of a whole sound file into interleaved float samples with a channel count and a
 * rate. The leading bytes choose the path: WAV is walked chunk by chunk and converted here, while
 * Ogg is read through NVorbis. No state is kept between calls. Unusable content surfaces as
 * InvalidDataException, which ResourceLibrary.LoadClip turns into silence, whereas a WAV with a
 * shortened data chunk still gives a clip along with a damage text.
 */
using System.Buffers.Binary;
using Cogwright.Engine.Audio;
using NVorbis;

namespace Cogwright.Engine.Resources;

/// <summary>Decodes sound files into <see cref="AudioClip"/>s: WAV (PCM 8, 16, 24 or 32 bit, or 32-bit float) and Ogg Vorbis.</summary>
public static class ClipDecoder
{
    /// <summary>Decodes by content (a RIFF/WAVE or an Ogg header); throws <see cref="InvalidDataException"/> for anything else or a damaged file.</summary>
    public static AudioClip Decode(string name, byte[] bytes) => Decode(name, bytes, out _);

    /// <summary>
    /// As <see cref="Decode(string, byte[])"/>; <paramref name="damage"/> says what was wrong with a
    /// file that still gave a clip (a WAV cut short keeps the sound it has), or is null.
    /// </summary>
    public static AudioClip Decode(string name, byte[] bytes, out string? damage)
    {
        damage = null;
        ReadOnlySpan<byte> b = bytes;
        // The length test must come first, because slicing a shorter array would throw
        // ArgumentOutOfRangeException. Bytes 4 to 7, the RIFF size, are not checked.
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8)) return DecodeWav(name, bytes, out damage);
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return DecodeOgg(name, bytes);
        throw new InvalidDataException("neither a WAV nor an Ogg Vorbis file");
    }

    public static AudioClip DecodeWav(string name, byte[] bytes) => DecodeWav(name, bytes, out _);

    private static AudioClip DecodeWav(string name, byte[] bytes, out string? damage)
    {
        damage = null;
        ReadOnlySpan<byte> b = bytes;
        // Chunks start after the 12-byte RIFF/WAVE header. A shorter array skips the loop and ends
        // at the missing format chunk error.
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            // The size field is unsigned 32-bit, hence the long. Capping it at the bytes left
            // keeps the later cast to int in range.
            long available = Math.Min(size, b.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16 of the chunk.
                if (available < 16) throw new InvalidDataException("WAV format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 2, 2));
                // Capped so that a rate above int.MaxValue does not turn negative in the cast.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(body + 4, 4)), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 14, 2));
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A truncated file keeps the samples that are there.
                data = b.Slice(body, (int)available);
                haveData = true;
                if (available < size) damage = $"the file is cut short: {available} of {size} bytes of sound";
            }
            // Chunks are padded to an even length: a size of 5 advances 6 bytes.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
            // Format and data may come in either order, so samples are converted only after the
            // loop.
            if (haveFormat && haveData) break;
        }
        if (!haveFormat) throw new InvalidDataException("WAV file has no format chunk");
        if (!haveData) throw new InvalidDataException("WAV file has no data chunk");
        if (channels <= 0 || rate <= 0) throw new InvalidDataException($"WAV file has {channels} channels at {rate} Hz");
        bool pcm = format == 1, ieee = format == 3;
        if (!(pcm && bits is 8 or 16 or 24 or 32) && !(ieee && bits == 32))
            throw new InvalidDataException($"WAV encoding {format} with {bits} bits is not supported (PCM 8/16/24/32 bit or 32-bit float)");
        int width = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and the last 2 bytes are ignored.
        int frames = data.Length / (width * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 255 gives about 0.992. For
            // 24 bits, shifting up and back down by 8 extends the sign: FF FF FF becomes -1, not
            // 16777215. Float samples pass through unscaled and unclamped.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when ieee => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    public static AudioClip DecodeOgg(string name, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, false), true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels <= 0 || rate <= 0) throw new InvalidDataException($"Ogg stream has {channels} channels at {rate} Hz");
            // Only a starting capacity; an unknown length, or one whose product with the channels
            // could overflow, starts at 0 and the list grows.
            var all = new List<float>(reader.TotalSamples > 0 && reader.TotalSamples < int.MaxValue / channels ? (int)reader.TotalSamples * channels : 0);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                all.AddRange(buffer.AsSpan(0, read));
            // Trims trailing samples that do not fill a frame: 7 stereo samples become 6.
            int whole = all.Count - all.Count % channels;
            return new AudioClip(name, [.. all.Take(whole)], channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // Wrapping decoder exceptions lets callers catch a single type for bad content.
            throw new InvalidDataException($"damaged Ogg Vorbis file ({e.Message})", e);
        }
    }
}
