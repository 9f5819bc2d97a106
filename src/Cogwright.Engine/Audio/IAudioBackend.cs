namespace Cogwright.Engine.Audio;

/// <summary>
/// Plays clips for <see cref="AudioSource"/>s. The desktop host installs its own
/// (<see cref="AudioSystem.backend"/>); the default plays nothing and records what was asked.
/// Volumes are the source's, before the master volume (<see cref="AudioListener.volume"/>),
/// which the backend applies.
/// </summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);
}
