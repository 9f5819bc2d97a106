using Cogwright.Engine.Core;

namespace Cogwright.Engine.Audio;

/// <summary>
/// A sound decoded once into memory: interleaved float samples in -1..1. <see cref="samples"/> is
/// the number of samples per channel (frames); <see cref="data"/> holds samples × channels values.
/// The host keeps whatever it made of the clip in <see cref="HostHandle"/>.
/// </summary>
public sealed class AudioClip : IAsset
{
    private readonly float[] interleaved;

    /// <param name="interleaved">Samples of all channels interleaved (L R L R ...); kept, not copied.</param>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (interleaved.Length % channels != 0) throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        this.name = name;
        this.interleaved = interleaved;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; set; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int samples => interleaved.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>All samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> data => interleaved;

    /// <summary>Whatever the host made of this clip (a sound handle); the engine never reads it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into <paramref name="buffer"/>; returns how many values were copied.</summary>
    public int GetData(float[] buffer, int offsetSamples)
    {
        int start = Math.Clamp(offsetSamples, 0, samples) * channels;
        int count = Math.Min(buffer.Length, interleaved.Length - start);
        Array.Copy(interleaved, start, buffer, 0, count);
        return count;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz AudioClip)";
}
