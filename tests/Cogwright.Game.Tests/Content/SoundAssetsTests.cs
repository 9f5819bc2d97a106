/*
 * Reads the shipped WAV files with the strict WavClip reader and checks format, length, size,
 * loudness and how they end. Effects and music are listed by name with limits of their own, and
 * both go through the same loudness check. Loops must also join end to start without a jump, while
 * one-shot effects must end near silence. A last test reads whatever lies in the folder, so a file
 * missing from the lists is still parsed.
 */
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>The shipped sounds are what the game loads by name: well-formed, audible, unclipped, small, and loops without a click.</summary>
public class SoundAssetsTests
{
    /// <summary>
    /// The flag chooses the check on the ending: true compares the loop point with the clip's own
    /// steps, false asks for a quiet last sample.
    /// </summary>
    public static TheoryData<string, bool> Effects => new()
    {
        { "InstallBlock", false }, { "ChangePoint", false }, { "DamageBlock", false }, { "LevelPassed", false },
        { "ButtonClick", false }, { "PlayStart", false }, { "PlayStop", false }, { "DeleteBlock", false },
        { "BlockBreak", false }, { "Explosion", false }, { "CannonShot", false }, { "CrossbowShot", false },
        { "Coin", false }, { "Error", false }, { "Buy", false }, { "Decouple", false }, { "GrabberClamp", false },
        { "PistonHiss", false }, { "RocketLaunch", false }, { "BalloonPop", false }, { "SwordHit", false }, { "SwordSwing", false }, { "SoldierDown", false },
        { "MotorHum", true }, { "SteeringServo", true }, { "SawLoop", true }, { "DrillLoop", true },
        { "FlameLoop", true }, { "FireLoop", true }, { "RotorLoop", true }, { "PropellerLoop", true },
    };


    public static TheoryData<string> Music => new() { "MenuMusic", "GameMusic" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsShortCleanMonoPcm(string name, bool loop)
    {
        string path = ResourceFolder.PathOf("Sounds", name + ".wav");
        var clip = WavClip.Read(path);
        Assert.Equal((1, 44100, 16), (clip.Channels, clip.Rate, clip.Bits));
        Assert.InRange(clip.Seconds, 0.03, 1.2);
        // For long effects this is tighter than the time limit: at 88,200 bytes a second, 100 KB
        // is reached after about 1.16 s.
        Assert.True(new FileInfo(path).Length < 100 * 1024, $"{name} is larger than 100 KB");
        AssertAudibleAndUnclipped(name, clip);
        var loaded = ResourceFolder.Library.Load<Engine.Audio.AudioClip>("Sounds/" + name);
        Assert.NotNull(loaded);
        // The game's loader must find as many samples as the strict reader, so neither drops or
        // adds any.
        Assert.Equal(clip.Samples.Length, loaded.samples);
        if (loop)
        {
            AssertSeamless(name, clip);
        }
        else
        {
            // A one-shot must fade to silence, or it ends with a click.
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 400, $"{name} ends on sample {clip.Samples[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicIsALongSeamlessLoop(string name)
    {
        string path = ResourceFolder.PathOf("Sounds", name + ".wav");
        var clip = WavClip.Read(path);
        Assert.Equal((1, 22050, 16), (clip.Channels, clip.Rate, clip.Bits));
        Assert.InRange(clip.Seconds, 30, 60);
        // Sixty seconds at 22,050 samples of two bytes is about 2.65 million bytes, so the longest
        // allowed track still fits.
        Assert.True(new FileInfo(path).Length < 3 * 1024 * 1024, $"{name} is larger than 3 MB");
        AssertAudibleAndUnclipped(name, clip);
        AssertSeamless(name, clip);
    }

    [Fact]
    public void EverySoundFileInTheFolderIsReadable()
    {
        var files = Directory.GetFiles(ResourceFolder.PathOf("Sounds"));
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            Assert.EndsWith(".wav", file, StringComparison.Ordinal);
            Assert.NotEmpty(WavClip.Read(file).Samples);
        }
    }

    /// <summary>
    /// Peak alone would pass a single click in silence, so the RMS must show sustained sound as
    /// well.
    /// </summary>
    private static void AssertAudibleAndUnclipped(string name, WavClip clip)
    {
        Assert.True(clip.Peak > 3000, $"{name} peaks at {clip.Peak}: near silent");
        Assert.True(clip.Rms > 150, $"{name} has RMS {clip.Rms:F0}: near silent");
        // The band starts a little below the 16-bit limit of 32767, so samples flattened just
        // under full scale count as clipped too.
        int atFullScale = clip.Samples.Count(s => s is >= 32700 or <= -32700);
        Assert.True(atFullScale == 0, $"{name} clips on {atFullScale} samples");
    }

    /// <summary>The jump from the last sample back to the first is no bigger than the steps inside the loop.</summary>
    private static void AssertSeamless(string name, WavClip clip)
    {
        var s = clip.Samples;
        var steps = new int[s.Length - 1];
        for (int i = 0; i + 1 < s.Length; i++)
        {
            // The shorts are widened to int before subtracting, so a swing from -30000 to 30000
            // gives 60000 and does not wrap.
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        // The 99.5th percentile is used so that a few extreme steps cannot excuse a loud seam: of
        // 44,099 sorted steps, index 43,878 is taken and the 220 above it are ignored.
        int typicalLarge = steps[(int)(steps.Length * 0.995)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLarge, $"{name} jumps {seam} at the loop point; 99.5% of its steps are within {typicalLarge}");
    }
}
