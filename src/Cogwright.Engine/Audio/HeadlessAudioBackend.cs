using Cogwright.Engine.Core;

namespace Cogwright.Engine.Audio;

/// <summary>
/// A silent backend that records every play request, so tests can check which sounds a scene
/// made. Voices run on the loop's unscaled clock and end when their clip would have.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = [];
    private readonly int keep;

    /// <param name="recorded">How many of the latest requests to keep (0 for none, as a long session that only wants silence).</param>
    public HeadlessAudioBackend(int recorded = MaxRecorded) => keep = Math.Clamp(recorded, 0, MaxRecorded);

    /// <summary>A play request as the backend received it.</summary>
    public readonly record struct PlayedSound(string clip, float volume, float pitch, bool loop);

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> PlayedClipNames => played.Select(p => p.clip);

    public bool WasPlayed(string clipName) => played.Any(p => p.clip == clipName);

    public void Clear() => played.Clear();

    /// <summary>Only the latest requests are kept, so a long session without a sound device stays small.</summary>
    public const int MaxRecorded = 10000;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (keep > 0)
        {
            if (played.Count >= keep) played.RemoveRange(0, Math.Max(keep / 10, 1));
            played.Add(new PlayedSound(clip.name, volume, pitch, loop));
        }
        return new Voice(clip, pitch, loop);
    }

    private sealed class Voice(AudioClip clip, float pitch, bool loop) : IAudioVoice
    {
        private float startedAt = Time.realtimeSinceStartup;
        private float playedBefore;
        private float rate = pitch;
        private bool stopped;

        private float Elapsed => playedBefore + (Time.realtimeSinceStartup - startedAt) * MathF.Abs(rate);

        public bool isPlaying => !stopped && (loop || Elapsed < clip.length);

        public float time => clip.length <= 0f ? 0f : loop ? Elapsed % clip.length : MathF.Min(Elapsed, clip.length);

        public void SetVolume(float volume) { }
        public void SetPitch(float newPitch)
        {
            playedBefore = Elapsed;
            startedAt = Time.realtimeSinceStartup;
            rate = newPitch;
        }
        public void Stop() => stopped = true;
    }
}
