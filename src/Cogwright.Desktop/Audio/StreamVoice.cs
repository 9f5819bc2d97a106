/*
 * Streams a clip by copying interleaved samples into one reused buffer and handing it to raylib.
 * Start fills the queue, then Pump refills it whenever the device has finished with a buffer; Feed
 * does the copying and moves nextFrame. A clip that does not loop ends when Feed finds nothing
 * left to copy, after which Pump returns false and the owner can call Release.
 */
using Cogwright.Engine.Audio;
using Raylib_cs;

namespace Cogwright.Desktop.Audio;

/// <summary>A long clip (music) fed to the device in small buffers from its decoded samples.</summary>
internal sealed unsafe class StreamVoice : IHostVoice
{
    private const int FramesPerBuffer = 4096;
    private readonly AudioClip clip;
    private readonly bool loop;
    private readonly AudioStream stream;
    private readonly float[] buffer;
    private int nextFrame;
    private bool stopped;
    private bool released;
    private bool ended;

    public StreamVoice(AudioClip clip, bool loop)
    {
        this.clip = clip;
        this.loop = loop;
        // Set before LoadAudioStream, because the size applies to streams created after it and
        // must match what Feed uploads.
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
        buffer = new float[FramesPerBuffer * clip.channels];
    }

    public bool isPlaying => !stopped && !released && !ended;

    /// <summary>
    /// Counts the frames already queued, so it runs ahead of what is heard.
    /// </summary>
    public float time => Math.Min(nextFrame, clip.samples) / (float)clip.frequency;

    public void Start()
    {
        // Both device buffers are filled before playing starts.
        Feed();
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);
    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(stream, MathF.Max(MathF.Abs(pitch), 0.01f));

    public void Stop()
    {
        stopped = true;
        Raylib.StopAudioStream(stream);
    }

    public bool Pump()
    {
        if (stopped || ended) return false;
        while (Raylib.IsAudioStreamProcessed(stream) && !ended) Feed();
        return !ended || Raylib.IsAudioStreamPlaying(stream);
    }

    private void Feed()
    {
        int filled = 0;
        while (filled < FramesPerBuffer)
        {
            if (nextFrame >= clip.samples)
            {
                if (!loop) break;
                nextFrame = 0;
            }
            int frames = Math.Min(FramesPerBuffer - filled, clip.samples - nextFrame);
            clip.data.Slice(nextFrame * clip.channels, frames * clip.channels).CopyTo(buffer.AsSpan(filled * clip.channels));
            filled += frames;
            nextFrame += frames;
        }
        // A short last buffer is padded with silence, and ended is set only by a wholly empty one.
        // A 10000-frame clip gives 4096, 4096, then 1808 frames plus 2288 silent ones; the next
        // Feed sets ended.
        if (filled < FramesPerBuffer)
        {
            Array.Clear(buffer, filled * clip.channels, (FramesPerBuffer - filled) * clip.channels);
            ended = filled == 0;
        }
        fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, FramesPerBuffer);
    }

    public void Release()
    {
        if (released) return;
        released = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
