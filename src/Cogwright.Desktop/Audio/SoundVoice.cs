/*
 * Plays one alias of a shared sound, so each voice has its own volume and pitch while the samples
 * stay with the source sound. Start begins playback, and Pump restarts a loop that has run out or
 * returns false when the voice is done. Release frees only the alias.
 */
using Raylib_cs;

namespace Cogwright.Desktop.Audio;

/// <summary>A short clip played through an alias of its uploaded sound.</summary>
internal sealed class SoundVoice(Sound sound, bool loop) : IHostVoice
{
    private readonly Sound alias = Raylib.LoadSoundAlias(sound);
    private bool stopped;
    private bool released;
    private double startedAt;
    private float rate = 1f;
    private readonly float length = sound.FrameCount / (float)Math.Max(sound.Stream.SampleRate, 1u);

    public bool isPlaying => !stopped && !released && (loop || Raylib.IsSoundPlaying(alias));

    public float time
    {
        get
        {
            if (length <= 0f) return 0f;
            // Estimated from the clock, not read from the device: 1.5 s after the start at rate 2,
            // a looping 2 s clip gives 3 % 2 = 1 s.
            float t = (float)(Raylib.GetTime() - startedAt) * rate;
            return loop ? t % length : MathF.Min(t, length);
        }
    }

    public void Start()
    {
        startedAt = Raylib.GetTime();
        Raylib.PlaySound(alias);
    }

    public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

    public void SetPitch(float pitch)
    {
        // The sign is dropped and the rate kept at 0.01 or more, so a pitch of -2 plays as 2.
        rate = MathF.Max(MathF.Abs(pitch), 0.01f);
        Raylib.SetSoundPitch(alias, rate);
    }

    public void Stop()
    {
        stopped = true;
        Raylib.StopSound(alias);
    }

    public bool Pump()
    {
        if (stopped) return false;
        if (Raylib.IsSoundPlaying(alias)) return true;
        if (!loop) return false;
        Raylib.PlaySound(alias);
        return true;
    }

    public void Release()
    {
        if (released) return;
        released = true;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }
}
