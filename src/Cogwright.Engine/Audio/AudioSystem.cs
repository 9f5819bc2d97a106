namespace Cogwright.Engine.Audio;

/// <summary>The audio backend sources play through.</summary>
public static class AudioSystem
{
    private static IAudioBackend current = new HeadlessAudioBackend();

    /// <summary>Where sounds go; a recording, silent backend until a host installs a real one.</summary>
    public static IAudioBackend backend
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
