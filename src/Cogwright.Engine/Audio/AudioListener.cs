using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera); <see cref="volume"/> is the master volume.</summary>
public sealed class AudioListener : Behaviour
{
    private static float master = 1f;

    /// <summary>Master volume 0..1 applied to every sound.</summary>
    public static float volume
    {
        get => master;
        set => master = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>Silences all sound without losing the volume setting.</summary>
    public static bool pause { get; set; }
}
