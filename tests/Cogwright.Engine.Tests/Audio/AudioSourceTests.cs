/*
 * Checks how audio sources turn play calls into recorded clips and playback state. Each source
 * test opens a headless host that advances 0.1 s per step, creates a scene, then swaps in a
 * recording backend through a static field, so the checks read what was played without sound
 * hardware. The last test works on the static master volume alone and needs no host.
 */
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Xunit;

namespace Cogwright.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clip is mono at 100 samples a second, so 0.2 s gives an array of 20 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 1, 100);

    private static HeadlessAudioBackend Recorder()
    {
        var backend = new HeadlessAudioBackend();
        AudioSystem.backend = backend;
        return backend;
    }

    [Fact]
    public void OneShotsAreRecordedWithTheirVolumeAndMainClipEndsWithItsLength()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        SceneManager.CreateScene("t");
        var played = Recorder();
        var source = new GameObject("Block").AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.clip = Clip("Engine", 1f);
        source.playOnAwake = false;

        source.PlayOneShot(Clip("InstallBlock", 0.2f), 0.8f);
        source.Play();
        Assert.True(played.WasPlayed("InstallBlock"));
        // The source's volume scales the shot's own: 0.5 * 0.8 = 0.4. The shot is entry 0 because
        // it is played before the main clip.
        Assert.Equal(0.4f, played.Played[0].volume, 4);
        Assert.True(source.isPlaying);
        host.Step(5);
        Assert.Equal(0.5f, source.time, 3);
        // Five steps reached 0.5 s; six more pass the clip's 1 s end.
        host.Step(6);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoopingSourcePlaysOnStartUntilItsObjectIsDisabled()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        SceneManager.CreateScene("t");
        var played = Recorder();
        var go = new GameObject("Motor");
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip("Motor", 0.3f);
        source.loop = true;
        // Twenty steps cover 2 s, over six rounds of the 0.3 s clip, yet the backend must see one
        // play only.
        host.Step(20);
        Assert.True(source.isPlaying);
        Assert.Equal(["Motor"], played.PlayedClipNames);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        // A shot on an inactive object is dropped, so the record still holds just the motor.
        source.PlayOneShot(Clip("Hidden", 1f));
        Assert.Single(played.Played);
    }

    [Fact]
    public void MasterVolumeStaysInRange()
    {
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = float.NaN;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = 0.25f;
        Assert.Equal(0.25f, AudioListener.volume);
        // The volume is static, so it is put back to full for later tests.
        AudioListener.volume = 1f;
    }
}
