using Cogwright.Engine.Audio;
using Raylib_cs;

namespace Cogwright.Desktop.Audio;

/// <summary>
/// Plays engine clips on the sound device. A clip's samples are uploaded once into a raylib
/// sound (kept in the clip's host handle); each play gets its own alias so one-shots overlap.
/// Clips longer than <see cref="StreamAbove"/> seconds stream from their samples instead.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const float StreamAbove = 12f;
    private readonly List<IHostVoice> voices = [];

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        IHostVoice voice = clip.length > StreamAbove ? new StreamVoice(clip, loop) : new SoundVoice(Upload(clip), loop);
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.Start();
        voices.Add(voice);
        return voice;
    }

    /// <summary>Once per frame: master volume, loops restarted, streams fed, finished voices freed.</summary>
    public void Update()
    {
        Raylib.SetMasterVolume(AudioListener.pause ? 0f : AudioListener.volume);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Pump()) continue;
            voices[i].Release();
            voices.RemoveAt(i);
        }
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        if (clip.HostHandle is Sound s) return s;
        var samples = clip.data.ToArray();
        Sound sound;
        fixed (float* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = (uint)clip.channels, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.HostHandle = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Release();
        voices.Clear();
    }
}
