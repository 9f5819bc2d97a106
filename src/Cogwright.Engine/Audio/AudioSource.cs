using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Audio;

/// <summary>
/// Plays a clip through <see cref="AudioSystem.backend"/>: one main clip (<see cref="Play"/>,
/// looping if asked) and any number of overlapping one-shots. Disabling or destroying the
/// source silences everything it started.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] private IAudioVoice? mainVoice;
    [NonSerialized] private List<IAudioVoice>? oneShots;
    private float sourceVolume = 1f;
    private float sourcePitch = 1f;
    private bool startDecided;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool mute { get; set; }

    /// <summary>0..1, before the master volume.</summary>
    public float volume
    {
        get => sourceVolume;
        set
        {
            sourceVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
            mainVoice?.SetVolume(EffectiveVolume(1f));
        }
    }

    /// <summary>Playback speed (and pitch) factor; 1 is normal.</summary>
    public float pitch
    {
        get => sourcePitch;
        set
        {
            sourcePitch = float.IsFinite(value) ? Mathf.Clamp(value, -3f, 3f) : 1f;
            mainVoice?.SetPitch(sourcePitch);
        }
    }

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool isPlaying => mainVoice is { isPlaying: true };

    /// <summary>Position of the main clip in seconds.</summary>
    public float time => mainVoice?.time ?? 0f;

    /// <summary>Starts the main clip from the beginning (stopping it first if it was playing).</summary>
    public void Play()
    {
        startDecided = true;
        mainVoice?.Stop();
        mainVoice = null;
        if (clip is null || !isActiveAndEnabled) return;
        mainVoice = AudioSystem.backend.Play(clip, EffectiveVolume(1f), sourcePitch, loop);
    }

    /// <summary>Stops the main clip; one-shots play out.</summary>
    public void Stop()
    {
        startDecided = true;
        mainVoice?.Stop();
        mainVoice = null;
    }

    /// <summary>Plays <paramref name="oneShot"/> over whatever is playing, at this source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        oneShots ??= [];
        oneShots.RemoveAll(v => !v.isPlaying);
        oneShots.Add(AudioSystem.backend.Play(oneShot, EffectiveVolume(volumeScale), sourcePitch, false));
    }

    private float EffectiveVolume(float scale) => mute ? 0f : sourceVolume * Mathf.Clamp01(float.IsFinite(scale) ? scale : 1f);

    protected internal override void Start()
    {
        if (!startDecided && playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Silence();

    protected internal override void OnDestroy() => Silence();

    private void Silence()
    {
        mainVoice?.Stop();
        mainVoice = null;
        if (oneShots is null) return;
        foreach (var v in oneShots) v.Stop();
        oneShots.Clear();
    }
}
