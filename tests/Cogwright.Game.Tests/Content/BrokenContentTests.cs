/*
 * Starts the game on a private copy of its content with something damaged, then checks what is
 * lost and how often the log names it. The constructor copies the content and clears the recent
 * log lines, a test damages the copy, and only then is the resource root switched and a MapSession
 * opened. The root and the log are process-wide, so Dispose puts the root and the echo setting
 * back. Expected values come from the undamaged content.
 */
using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.Resources;
using Cogwright.Game.Localization;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>
/// The game scene started on a copy of the shipped content with one file damaged, as a bad
/// download or a modder leaves it: the game goes on, says once what is wrong with which file,
/// and loses only what that file held.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string root = TestDataFolder.NewFolder("content");

    public BrokenContentTests()
    {
        CopyFolder(Resources.DefaultRoot, root);
        // The errors are provoked on purpose, so they are kept off standard error; the tests read
        // them from Debug.Recent. Clearing it lets each test count from zero.
        Debug.EchoToStandardError = false;
        Debug.ClearRecent();
    }

    public void Dispose()
    {
        // The root goes back to the default before the folder it pointed at is deleted.
        Resources.UseRoot(null);
        Debug.EchoToStandardError = true;
        Directory.Delete(root, true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string FileOf(string relative) => Path.Combine(root, relative);

    /// <summary>
    /// Works on the copy only, and must run before the session starts so that the game meets the
    /// damaged file.
    /// </summary>
    private void Damage(string relative, string how)
    {
        var file = FileOf(relative);
        switch (how)
        {
            case "truncated":
                var bytes = File.ReadAllBytes(file);
                // Keeps the first two fifths, so a file of 1000 bytes ends after 400 and its
                // header usually survives.
                File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 5)]);
                break;
            case "deleted":
                File.Delete(file);
                break;
            case "garbage":
                File.WriteAllText(file, "not what it should be \u0000\u00ff");
                break;
            default:
                // An edit: "old=>new" replaces text in the file.
                var (old, replacement) = (how[..how.IndexOf("=>", StringComparison.Ordinal)], how[(how.IndexOf("=>", StringComparison.Ordinal) + 2)..]);
                var text = File.ReadAllText(file);
                // Without this check, an edit whose old text is no longer in the file would change
                // nothing, and the test would run on good content.
                Assert.Contains(old, text);
                File.WriteAllText(file, text.Replace(old, replacement, StringComparison.Ordinal));
                break;
        }
    }

    /// <summary>
    /// The root is switched first because the session loads its content while it is being built.
    /// </summary>
    private MapSession Start()
    {
        Resources.UseRoot(root);
        return new MapSession(mode: 1);
    }

    private static List<string> LinesNaming(string file) => [.. Debug.Recent.Where(l => l.Contains(file, StringComparison.Ordinal))];

    /// <summary>
    /// Call this before the root is switched, so that it counts the undamaged blocks. Core blocks
    /// are left out because the result is compared with the palette's buttons.
    /// </summary>
    private static int ShippedBlocks() =>
        Resources.Library.LoadAll<Scripts.ConnectionPoints>("Blocks").Count(b => b.typeBlock != Scripts.BlockType.Core);

    [Theory]
    [InlineData("Blocks/Spring.template.json", "truncated", "not valid JSON")]
    [InlineData("Blocks/Spring.template.json", "\"type\": \"Spring\"=>\"type\": \"Sprung\"", "Sprung")]
    [InlineData("Blocks/Spring.template.json", "Sprites/Icons/Spring=>Sprites/Icons/Nowhere", "Sprites/Icons/Nowhere")]
    [InlineData("Blocks/Spring.template.json", "Materials/Highlight=>Materials/Unobtainium", "Materials/Unobtainium")]
    [InlineData("Blocks/Spring.template.json", "\"Mass\": 0.3=>\"Mass\": \"heavy\"", "Mass")]
    [InlineData("Blocks/Spring.template.json", "\"IconBlock\": \"Sprites/Icons/Spring\"=>\"IconBlock\": \"Blocks/Spring\"", "Blocks/Spring")]
    public void ABrokenBlockTemplateCostsThatBlockAlone(string file, string how, string problem)
    {
        int shipped = ShippedBlocks();
        Damage(file, how);
        using var session = Start();

        var palette = session.Screen.buttonBlocks.Select(b => b.nameBlock).ToList();
        Assert.DoesNotContain("Spring", palette);
        Assert.Equal(shipped - 1, palette.Count);
        // Single demands exactly one line: none would hide the loss, and two would repeat it.
        var line = Assert.Single(LinesNaming("Spring.template.json"));
        Assert.Contains(problem, line);
        // The rest still build.
        Assert.NotNull(session.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f)));
    }

    [Fact]
    public void TwoFilesOfOneBlockCostThatBlockAlone()
    {
        int shipped = ShippedBlocks();
        // The new file and Spring.template.json both answer to the path Blocks/Spring. Neither is
        // chosen, so the block is dropped although its template is intact.
        File.WriteAllText(FileOf("Blocks/Spring.json"), "{}");
        using var session = Start();

        Assert.DoesNotContain("Spring", session.Screen.buttonBlocks.Select(b => b.nameBlock));
        Assert.Equal(shipped - 1, session.Screen.buttonBlocks.Count);
        Assert.Contains("ambiguous", Assert.Single(LinesNaming("Blocks/Spring")));
    }

    [Theory]
    [InlineData("Sprites/UI/Stop.png", "truncated")]
    [InlineData("Sprites/UI/Stop.png", "deleted")]
    [InlineData("Sprites/UI/Panel.png", "garbage")]
    [InlineData("Sprites/UI/Slot.png", "deleted")]
    public void ABrokenOrMissingPictureIsDrawnAsTheMissingPicture(string file, string how)
    {
        Damage(file, how);
        using var session = Start();

        // Resources are named without their extension, so Sprites/UI/Stop.png is asked for as
        // Sprites/UI/Stop.
        var path = file[..file.IndexOf('.')];
        // The session has already loaded its content by now, so this further request also shows
        // that asking again adds no second log line.
        var sprite = Resources.LoadExpected<Sprite>(path)!;
        Assert.Equal("missing", sprite.name);
        // The picture may sit in the play button's sprite list or in an Image of the scene, so
        // both are searched; an Image without a sprite yields null and is passed over.
        Assert.Contains(session.Screen.spriteButtonPlay.Concat(Images()), s => s?.name == "missing");
        Assert.Single(LinesNaming(path));
    }

    private static IEnumerable<Sprite?> Images() =>
        SceneManager.ActiveScene!.FindObjectsOfType<Engine.UI.Image>().Select(i => i.sprite);

    [Theory]
    [InlineData("Sounds/InstallBlock.wav", "truncated")]
    [InlineData("Sounds/InstallBlock.wav", "deleted")]
    [InlineData("Sounds/SpringTwang.wav", "garbage")]
    public void ABrokenOrMissingSoundIsSilenceWhereItIsMissing(string file, string how)
    {
        int shipped = ShippedBlocks();
        // ResourceFolder reads the default root and not the copy, so this is the length of the
        // intact sound.
        float shippedLength = ResourceFolder.Library.Load<AudioClip>(file[..file.IndexOf('.')])!.length;
        Damage(file, how);
        using var session = Start();

        var clip = Resources.LoadExpected<AudioClip>(file[..file.IndexOf('.')])!;
        // A cut-off file keeps the sound it still has; nothing of it is made up.
        if (how == "truncated") Assert.InRange(clip.length, shippedLength * 0.2f, shippedLength * 0.6f);
        else Assert.Equal(0f, clip.data.ToArray().Select(MathF.Abs).DefaultIfEmpty().Max());
        Assert.Equal(shipped, session.Screen.buttonBlocks.Count);
        Assert.Single(LinesNaming(file[..file.IndexOf('.')]));
    }

    [Theory]
    [InlineData("Materials/Wood.material.json", "truncated")]
    [InlineData("Materials/Wood.material.json", "garbage")]
    [InlineData("Sprites/UI/Button.border", "garbage")]
    [InlineData("MapObjects/Sandbox_map.template.json", "truncated")]
    [InlineData("Language/LocalizationText.xml", "truncated")]
    public void OtherBrokenContentIsSaidOnceAndTheGameGoesOn(string file, string how)
    {
        int shipped = ShippedBlocks();
        Damage(file, how);
        using var session = Start();

        Assert.Equal(shipped, session.Screen.buttonBlocks.Count);
        var block = session.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f));
        Assert.NotNull(block);
        session.StartPlay();
        session.Hold(1f);
        session.StopPlay();
        // Cutting at the first dot turns Wood.material.json into Wood, a name the log line
        // contains whichever form of the path it uses.
        var name = Path.GetFileName(file[..file.IndexOf('.')]);
        // Only error lines count here, so a line of another level may mention the same name.
        Assert.Single(Debug.Recent, l => l.Contains(name, StringComparison.Ordinal) && l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MapObjects/Fence.template.json", "Fence.template.json")]
    [InlineData("Levels/Level_0.json", "Levels/Level_0")]
    public void ABrokenMapObjectOrLevelCostsThatLevelAloneSaidOnce(string file, string named)
    {
        int shipped = ShippedBlocks();
        Damage(file, "truncated");
        // Start is not used because it opens mode 1, and this test needs mode 0, where a level is
        // loaded.
        Resources.UseRoot(root);
        // A fresh player starts on the first level.
        using var session = new MapSession(mode: 0);

        // No level data is held, whether the level file itself was cut or an object it needs.
        Assert.Null(Scripts.Mission.scr!.dataSaveObj);
        Assert.Single(Debug.Recent, l => l.Contains(named, StringComparison.Ordinal));
        Assert.Equal(shipped, session.Screen.buttonBlocks.Count);
        Assert.NotNull(session.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f)));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void ABrokenPrebuiltMechanismCostsThatOneAlone(string how)
    {
        Damage("ShopMechanism/saveJson/M_1.json", how);
        using var session = Start();
        // Both mechanisms are marked as bought, so the second shows that loading carries on past
        // the broken first.
        Scripts.GameProtection.Progress.SetBuyMech(0, true);
        Scripts.GameProtection.Progress.SetBuyMech(1, true);

        Scripts.SaveLoadData.scr!.LoadPurchasedMechanisms();
        // The second load meets the same broken file again and must not report it again.
        Scripts.SaveLoadData.scr!.LoadPurchasedMechanisms();

        Assert.False(Scripts.SaveLoadData.FileExists("M_1"));
        Assert.True(Scripts.SaveLoadData.FileExists("M_2"));
        Assert.Single(Debug.Recent, l => l.Contains("saveJson/M_1", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTextTableIsReadOnceNotAtEveryText()
    {
        File.Delete(FileOf("Language/LocalizationText.xml"));
        Resources.UseRoot(root);
        // With the table missing, every lookup has a reason to try the file again. One log line
        // after 100 lookups and two language changes shows that the failure is remembered.
        for (int i = 0; i < 100; i++) LocalizationText.GetText("Save");
        LocalizationText.SetLanguage("RU");
        LocalizationText.GetText("Save");
        // The language is static state, so it is set back to EN for whatever runs next.
        LocalizationText.SetLanguage("EN");
        Assert.Single(Debug.Recent, l => l.Contains(LocalizationText.ResourcePath, StringComparison.Ordinal));
    }
}
