namespace Cogwright.Engine.Audio;

/// <summary>One clip being played by a backend; the source keeps it to change or stop it.</summary>
public interface IAudioVoice
{
    bool isPlaying { get; }

    /// <summary>Playback position in seconds of the clip.</summary>
    float time { get; }

    void SetVolume(float volume);
    void SetPitch(float pitch);
    void Stop();
}
