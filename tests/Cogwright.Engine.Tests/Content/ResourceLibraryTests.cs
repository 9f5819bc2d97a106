/*
 * Checks how a resource library maps a folder to extensionless paths, lists it, and loads
 * pictures, sounds, texts and templates from it. Tests of healthy content mostly read the shared
 * fixture library, where loaded objects are cached. Tests of damaged or clashing content build a
 * temporary folder, open a library on it and delete the folder in a finally block. Failures are
 * observed in three ways: exceptions, the library's problem list keyed by path, and the recent
 * lines of the static debug log, which is cleared before lines are counted.
 */
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Content;

public class ResourceLibraryTests
{
    /// <summary>
    /// Each row holds files and their expected order. Runs of digits compare as numbers, so M_2
    /// precedes M_10, and other characters compare by code, so capitals come before small letters.
    /// Equal numbers with different zeros still need a fixed order: x02 before x2. The last row
    /// uses values beyond 64 bits, so a listing that parsed digits into an integer would overflow.
    /// </summary>
    public static TheoryData<string[], string[]> Listings => new()
    {
        { ["M_10.json", "M_2.json", "M_1.json"], ["M_1", "M_2", "M_10"] },
        { ["Level_19.json", "Level_9.json", "Level_10.json", "Level_0.json"], ["Level_0", "Level_9", "Level_10", "Level_19"] },
        { ["b.txt", "C.png", "a.txt", "A2.txt"], ["A2", "C", "a", "b"] },
        { ["v10b.txt", "v10a.txt", "v9z.txt"], ["v9z", "v10a", "v10b"] },
        { ["x02.txt", "x2.txt", "x1.txt"], ["x1", "x02", "x2"] },
        { ["n99999999999999999999.txt", "n100000000000000000000.txt"], ["n99999999999999999999", "n100000000000000000000"] },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void FolderListingPutsNumbersInNumericOrder(string[] files, string[] expected)
    {
        // The file in the inner folder and the one beside Shop must both stay out of the result: a
        // listing covers one folder, not its subfolders.
        var dir = FixtureContent.MakeFolder([.. files.Select(f => ("Shop/" + f, "{}")), ("Shop/Inner/Deep.txt", ""), ("Other.txt", "")]);
        try
        {
            Assert.Equal(expected.Select(e => "Shop/" + e), new ResourceLibrary(dir).List("Shop"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Letter case, outer slashes and backslashes are tolerated. An extension is not, nor is a ".."
    /// step, even in "Parts/../Parts/Notes", which would resolve to an existing resource. A folder
    /// is no resource.
    /// </summary>
    [Theory]
    [InlineData("Parts/Notes", true)]
    [InlineData("parts/notes", true)]
    [InlineData("/Parts/Notes/", true)]
    [InlineData("Parts\\Notes", true)]
    [InlineData("Parts/Notes.txt", false)]
    [InlineData("Parts/../Parts/Notes", false)]
    [InlineData("../Resources/Parts/Notes", false)]
    [InlineData("Parts", false)]
    public void ResourcePathsLeaveOutTheExtensionAndNeverLeaveTheRoot(string path, bool found)
    {
        Assert.Equal(found, FixtureContent.Library.Load<TextAsset>(path) is not null);
    }

    [Fact]
    public void TwoFilesWithOnePathAreReportedNotGuessed()
    {
        var dir = FixtureContent.MakeFolder([("Icons/Saw.png", "x"), ("Icons/Saw.txt", "y"), ("Icons/Drill.txt", "z")]);
        try
        {
            var lib = new ResourceLibrary(dir);
            // Only the .txt could be a TextAsset, but the clash is judged by path before type, so
            // asking for a text does not settle it.
            var e = Assert.Throws<ResourceException>(() => lib.Load<TextAsset>("Icons/Saw"));
            Assert.Contains("Icons/Saw.png", e.Message);
            Assert.Contains("Icons/Saw.txt", e.Message);
            Assert.Equal(["Icons/Saw"], lib.Ambiguous());
            // One clash must not spoil its neighbours in the same folder.
            Assert.Equal("z", lib.Load<TextAsset>("Icons/Drill")!.text);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void SpriteKeepsPixelsTopRowFirstAndItsBorder()
    {
        var quad = FixtureContent.Library.Load<Sprite>("Sprites/Quad")!;
        Assert.Equal((2, 2), (quad.width, quad.height));
        Assert.Equal(Maths.Color.red, quad.GetPixel(0, 0));
        Assert.Equal(Maths.Color.green, quad.GetPixel(1, 0));
        Assert.Equal(Maths.Color.blue, quad.GetPixel(0, 1));
        // Four bytes a pixel, rows from the top: the last pixel of the 2x2 picture starts at (1 *
        // 2 + 1) * 4 = 12, so its alpha is byte 15.
        Assert.Equal(128, quad.pixels[15]);
        Assert.False(quad.hasBorder);

        var panel = FixtureContent.Library.Load<Sprite>("Sprites/Panel")!;
        Assert.Equal(new System.Numerics.Vector4(4, 3, 2, 1), panel.border);
        // The border file belongs to its picture and must not be listed as a resource of its own.
        Assert.DoesNotContain("Sprites/Panel.border", FixtureContent.Library.List("Sprites"));
    }

    /// <summary>
    /// Columns are path, channels, frequency and samples per channel. Beep lasts 800 / 8000 = 0.1
    /// s, Click 441 / 11025 = 0.04 s.
    /// </summary>
    public static TheoryData<string, int, int, int> Clips => new()
    {
        { "Sounds/Beep", 1, 8000, 800 },
        { "Sounds/Click", 2, 11025, 441 },
        { "Sounds/Chime", 1, 22050, 2205 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsDecodeOnceWithTheirShape(string path, int channels, int frequency, int samples)
    {
        var clip = FixtureContent.Library.Load<AudioClip>(path)!;
        Assert.Equal((channels, frequency, samples), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(samples / (float)frequency, clip.length, 4);
        // The data interleaves the channels, so the stereo Click holds 441 * 2 = 882 values.
        Assert.Equal(samples * channels, clip.data.Length);
        // A 440 Hz tone at half volume: loud somewhere, never clipped.
        float peak = 0;
        foreach (var s in clip.data) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.4f, 0.6f);
        // A second load must return the same object, which shows that the clip is not decoded
        // again.
        Assert.Same(clip, FixtureContent.Library.Load<AudioClip>(path));
    }

    [Fact]
    public void StereoClipKeepsChannelsApart()
    {
        // Even indexes are left samples and odd ones right. The loop starts at 20, the tenth
        // sample of each channel, and compares to one decimal only.
        var clip = FixtureContent.Library.Load<AudioClip>("Sounds/Click")!;
        // The fixture writes the right channel as the left one inverted.
        for (int i = 20; i < 40; i += 2) Assert.Equal(-clip.data[i], clip.data[i + 1], 1);
    }

    [Theory]
    [InlineData("Sprites/Broken.png", "not a readable picture", typeof(Sprite))]
    [InlineData("Sounds/Broken.wav", "neither a WAV nor an Ogg Vorbis file", typeof(AudioClip))]
    [InlineData("Sounds/Broken.ogg", "neither a WAV nor an Ogg Vorbis file", typeof(AudioClip))]
    public void DamagedMediaStandsInAndIsReportedOnceNamingTheFile(string file, string problem, Type kind)
    {
        var dir = FixtureContent.MakeFolder([(file, "garbage")]);
        try
        {
            // Cutting at the first dot turns "Sprites/Broken.png" into the resource path
            // "Sprites/Broken".
            var path = file[..file.IndexOf('.')];
            var library = new ResourceLibrary(dir);
            Debug.ClearRecent();
            var loaded = library.Load(path, typeof(object));
            // The refresh and second load give the library a chance to report the same file again;
            // the log must still hold a single line for it.
            library.Refresh();
            library.Load(path, typeof(object));

            Assert.IsType(kind, loaded);
            if (loaded is Sprite picture) Assert.Equal("missing", picture.name);
            // The substitute clip is silent: zero in every sample.
            if (loaded is AudioClip clip) Assert.All(clip.data.ToArray(), v => Assert.Equal(0f, v));
            var line = Assert.Single(Debug.Recent, l => l.Contains(file, StringComparison.Ordinal));
            Assert.Contains(problem, line);
            Assert.Contains(file, library.Problems.Keys);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The rows break the border in turn by a missing number, a negative one, words, and NaN, which
    /// parses as a float but is no usable width.
    /// </summary>
    [Theory]
    [InlineData("1 2 3")]
    [InlineData("1 2 3 -4")]
    [InlineData("a b c d")]
    [InlineData("1 2 3 NaN")]
    public void ABrokenBorderStretchesThePictureWhole(string border)
    {
        // A valid 4x4 picture leaves the border file as the only thing that can fail.
        var png = Engine.Hosting.PngCodec.Encode(new Engine.Hosting.Picture(new byte[4 * 4 * 4], 4, 4));
        var dir = FixtureContent.MakeFolder([("UI/Frame.border", border)]);
        try
        {
            // The picture is binary, so it is written separately from the text files. The UI
            // folder already exists because the border file was put there.
            File.WriteAllBytes(Path.Combine(dir, "UI", "Frame.png"), png);
            var library = new ResourceLibrary(dir);
            var sprite = library.Load<Sprite>("UI/Frame")!;
            Assert.Equal((4, false), (sprite.width, sprite.hasBorder));
            Assert.Contains("UI/Frame.border", library.Problems.Keys);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void OneBrokenTemplateIsLeftOutOfAListingAndTheRestCome()
    {
        // B is valid JSON with an unknown component type, while C is cut off in the middle, so the
        // listing has to survive both a binding error and a parse error.
        var dir = FixtureContent.MakeFolder([
            ("Blocks/A.template.json", """{"name": "A"}"""),
            ("Blocks/B.template.json", """{"name": "B", "components": [{"type": "NoSuchThing"}]}"""),
            ("Blocks/C.template.json", """{"name": "C", "children": [ """),
            ("Blocks/D.template.json", """{"name": "D"}"""),
        ]);
        try
        {
            var library = new ResourceLibrary(dir);
            Assert.Equal(["A", "D"], library.LoadAll<GameObject>("Blocks").Select(g => g.name));
            // The keys are sorted first so that the check does not depend on the order in which
            // problems were recorded.
            Assert.Equal(["Blocks/B", "Blocks/C"], library.Problems.Keys.Order());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ExpectedContentThatIsMissingStandsInAndIsSaidOnce()
    {
        var library = new ResourceLibrary(FixtureContent.Root);
        Debug.ClearRecent();
        var sprite = library.LoadExpected<Sprite>("Sprites/Gone");
        // The repeated request must get a substitute again but add no second log line.
        var again = library.LoadExpected<Sprite>("Sprites/Gone");
        var clip = library.LoadExpected<AudioClip>("Sounds/Gone");
        Assert.Equal(("missing", "missing"), (sprite!.name, again!.name));
        Assert.Equal(0f, clip!.data.ToArray().Max());
        Assert.Single(Debug.Recent, l => l.Contains("Sprites/Gone", StringComparison.Ordinal));
        Assert.Single(Debug.Recent, l => l.Contains("Sounds/Gone", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAllTakesOnlyTheAskedTypeInListingOrder()
    {
        var sprites = FixtureContent.Library.LoadAll<Sprite>("Sprites");
        Assert.Equal(["Panel", "Quad"], sprites.Select(s => s.name));
        Assert.Empty(FixtureContent.Library.LoadAll<AudioClip>("Sprites"));
        // Parts also holds the text Notes, which is passed over because only templates are asked
        // for.
        Assert.Equal(["Spare_wheel"], FixtureContent.Library.LoadAll<GameObject>("Parts").Select(g => g.name));
    }

    [Fact]
    public void MissingResourceReadsAsNull()
    {
        Assert.Null(FixtureContent.Library.Load<GameObject>("Blocks/Nothing"));
        // Notes exists but is a text, so a request for a sprite gives null rather than an
        // exception.
        Assert.Null(FixtureContent.Library.Load<Sprite>("Parts/Notes"));
        Assert.Empty(FixtureContent.Library.List("NoSuchFolder"));
    }
}
