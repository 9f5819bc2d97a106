/*
 * Follows a mechanism file into the game and out of it. On the way in, LaunchOptions keeps a bare
 * command-line argument, a map session started afterwards opens that file, and ScreenNotice shows
 * the result; a bad file must leave the field as it was. On the way out, a stored save is written
 * through the export panel, which asks before it replaces a file. The launch options and the scr
 * instances are static, so the arguments must be applied before the session is built.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Comforts;

/// <summary>Mechanisms shared as files: opened from the command line in the sandbox, exported from a save; bad files change nothing.</summary>
public sealed class MechanismFileTests
{
    /// <summary>The shipped test car, as a player would have it in a file.</summary>
    private static byte[] Truck => Engine.Resources.Resources.Load<Engine.Resources.TextAsset>("ShopMechanism/saveJson/M_1")!.bytes;

    /// <summary>
    /// Each call makes a new folder with a random name, so cases never meet each other's files. The
    /// file itself is not created, which the "missing" case relies on.
    /// </summary>
    private static string Scratch(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogwright-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    /// <summary>Starts the game as <c>Cogwright FILE</c> would and lets the scene settle and rebuild.</summary>
    private static MapSession StartWith(string file)
    {
        // This host lives only while the arguments are applied and is gone before the session is
        // built. The file name outlives it because LaunchOptions holds it statically.
        using (new HeadlessHost()) LaunchOptions.Apply([file]);
        Assert.Equal(file, LaunchOptions.MechanismFile);
        var map = new MapSession(mode: 1);
        map.Host.RunSeconds(1f);
        return map;
    }

    /// <summary>
    /// A word after an option is that option's value: "800x600" and "3" name no file, and neither
    /// does "seven", though it is no number. "trucks/truck.json" counts because the option before
    /// it already has its value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "truck.json" }, "truck.json")]
    [InlineData(new[] { "--window", "800x600", "--level", "3", "trucks/truck.json" }, "trucks/truck.json")]
    [InlineData(new[] { "--data-dir", "saves", "--screenshot", "shot.png", "--frames", "5" }, null)]
    [InlineData(new[] { "--level", "seven" }, null)]
    [InlineData(new[] { "--frames=5", "--sandbox" }, null)]
    public void OnlyABareArgumentNamesAMechanismFile(string[] args, string? file)
    {
        using var host = new HeadlessHost();
        LaunchOptions.Apply(args);
        Assert.Equal(file, LaunchOptions.TakeMechanismFile());
        // Naming a file is enough to choose mode 1; the first two cases pass no --sandbox.
        if (file is not null) Assert.Equal(1, (int)Scripts.GameProtection.Progress.ModeGame);
    }

    [Fact]
    public void AFileNamedOnTheCommandLineOpensInTheSandbox()
    {
        string file = Scratch("truck.json");
        File.WriteAllBytes(file, Truck);
        using var map = StartWith(file);
        Assert.True(SaveFileFormat.TryRead(Truck, out var record, out _));
        Assert.Equal(1, map.Editor.GetModeGame);
        // The names must match in order too, since the loop below pairs positions by index.
        Assert.Equal(record!.nameBlock, map.Editor.listBlocks.Select(b => b.gameObject.name));
        for (int i = 0; i < record.totalBlock; i++)
            Assert.True(Vector3.Distance(record.pos[i], map.Editor.listBlocks[i].transform.position) < 1e-4f);
        Assert.Equal("Opened truck.json", ScreenNotice.scr!.Shown);
        // Opening uses the name up, so a later start of the map finds no file to open.
        Assert.Null(LaunchOptions.MechanismFile);
    }

    /// <summary>
    /// Each case pairs a description with a function that spoils a file at the given path and
    /// returns that path; it runs inside the test. The Replace calls need the exact text of the
    /// shipped car, such as "totalBlock":11 without spaces. If that text changes, Replace does
    /// nothing, the file stays good and the case fails. SetLength makes a file one byte over the
    /// limit without writing its content.
    /// </summary>
    public static TheoryData<string, Func<string, string>> BadFiles => new()
    {
        { "cut short", f => Write(f, Truck[..(Truck.Length / 2)]) },
        { "not JSON at all", f => Write(f, "MZ\u0090\0 this is no mechanism"u8.ToArray()) },
        { "empty", f => Write(f, []) },
        { "a block the game does not have", f => WriteText(f, Text(Truck).Replace("\"Motor_wheel\"", "\"Rocket_of_doom\"")) },
        { "a template path out of the block folder", f => WriteText(f, Text(Truck).Replace("\"Wooden_block\"", "\"../../Levels/Level_1\"")) },
        { "a position far out of range", f => WriteText(f, Text(Truck).Replace("{\"x\":0,\"y\":-4,\"z\":0}", "{\"x\":1e38,\"y\":-4,\"z\":0}")) },
        { "a count that does not match its lists", f => WriteText(f, Text(Truck).Replace("\"totalBlock\":11", "\"totalBlock\":900")) },
        { "larger than any mechanism", f => { using (var s = File.Create(f)) s.SetLength(SaveFileFormat.MaxFileBytes + 1L); return f; } },
        { "a folder", f => { Directory.CreateDirectory(f); return f; } },
        { "missing", f => f },
    };

    private static string Text(byte[] b) => System.Text.Encoding.UTF8.GetString(b);

    /// <summary>
    /// Returns the path so that a case in BadFiles can be a single expression.
    /// </summary>
    private static string Write(string file, byte[] bytes)
    {
        File.WriteAllBytes(file, bytes);
        return file;
    }

    private static string WriteText(string file, string text) => Write(file, System.Text.Encoding.UTF8.GetBytes(text));

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileOnTheCommandLineOpensNothingAndSaysWhy(string what, Func<string, string> make)
    {
        string file = make(Scratch("bad.json"));
        using var map = StartWith(file);
        // The one block left is the cabin. Its position is checked as well, so a file that was
        // applied in part before being refused would show up.
        Assert.True(map.Editor.listBlocks.Count == 1, $"a file {what} put blocks on the field");
        Assert.Equal(Vector3.Zero, map.Cabin.transform.position);
        // Only the beginning is compared, because the reason after it depends on the case.
        Assert.StartsWith("bad.json was not opened: ", ScreenNotice.scr!.Shown);
        // The game goes on: the cabin still builds.
        Assert.False(map.Editor.GetPlayGame);
    }

    [Fact]
    public void AHostileFileOpenedOverAMechanismLeavesItAsItWas()
    {
        using var car = new CarSession();
        // ToList takes the snapshot now. Left lazy, the query would run at the final comparison
        // and compare the mechanism with itself.
        var before = car.map.Editor.listBlocks.Select(b => (b.gameObject.name, b.transform.position)).ToList();
        string file = WriteText(Scratch("hostile.json"), Text(Truck).Replace("\"Cabin\"", "\"../Cabin\""));
        Assert.False(MechanismExchange.scr!.Open(file));
        car.map.Host.RunSeconds(1f);
        Assert.Equal(before, car.map.Editor.listBlocks.Select(b => (b.gameObject.name, b.transform.position)));
    }

    /// <summary>
    /// Finds a button by name across the scene. Inactive ones are skipped because the save panel
    /// and the export panel both have a "ButtonExport", and Single throws unless exactly one match
    /// remains.
    /// </summary>
    private static void ClickNamed(MapSession map, string name) =>
        map.Click(((RectTransform)EngineObject.FindObjectsOfType<Button>().Single(b => b.name == name && b.gameObject.activeInHierarchy).transform).GetScreenRect().center);

    /// <summary>
    /// Searches one panel only, so a button of the same name elsewhere cannot be hit.
    /// </summary>
    private static void ClickIn(MapSession map, GameObject panel, string name) =>
        map.Click(((RectTransform)panel.GetComponentsInChildren<Button>().Single(b => b.name == name).transform).GetScreenRect().center);

    [Fact]
    public void ASaveIsExportedToTheChosenFileAndNeverReplacesOneUnasked()
    {
        using var car = new CarSession();
        var saves = SaveLoadData.scr!;
        Assert.True(SaveLoadData.SaveArrData(saves.RecordOfMechanism(), "truck"));
        var exchange = MechanismExchange.scr!;

        // With no save chosen, Export asks for one.
        saves.OpenPanel();
        car.map.Host.Step();
        ClickNamed(car.map, "ButtonExport");
        Assert.False(exchange.IsExportOpen);
        Assert.Equal("Choose a save to export first", ScreenNotice.scr!.Shown);

        car.map.Screen.saveLoadBlocks.InputNameSave!.text = "truck";
        ClickNamed(car.map, "ButtonExport");
        Assert.True(exchange.IsExportOpen);
        Assert.False(saves.IsPanelOpen);
        Assert.Equal(MechanismExchange.DefaultPath("truck"), exchange.exportPath!.text);
        // CheckResolution is false while the export panel is open and true again once Escape has
        // closed it, as the end of this test checks.
        Assert.False(car.map.Editor.CheckResolution());

        // Only the new folder is wanted from Scratch. Its "shared" subfolder does not exist yet,
        // so the first export has to fail.
        string folder = Path.GetDirectoryName(Scratch("x"))!;
        exchange.exportPath.text = Path.Combine(folder, "shared", "truck");
        ClickIn(car.map, exchange.exportPanel!, "ButtonExport");
        Assert.StartsWith("Could not export: there is no such folder", exchange.exportMessage!.text);

        Directory.CreateDirectory(Path.Combine(folder, "shared"));
        // The panel stayed open after the failure with its path intact, so the same press now
        // succeeds. The path was typed without an extension, and the export adds ".json".
        ClickIn(car.map, exchange.exportPanel!, "ButtonExport");
        string written = Path.Combine(folder, "shared", "truck.json");
        Assert.False(exchange.IsExportOpen);
        Assert.Equal("Exported to " + written, ScreenNotice.scr.Shown);
        Assert.True(SaveLoadData.ReadMechanismFile(written, out var record, out _));
        Assert.Equal(car.map.Editor.listBlocks.Select(b => b.gameObject.name), record!.nameBlock);

        // Once more to the same file: the first press asks, the second replaces.
        File.WriteAllText(written, "keep me");
        Assert.True(exchange.OpenExport("truck"));
        exchange.exportPath.text = written;
        ClickIn(car.map, exchange.exportPanel!, "ButtonExport");
        Assert.Equal("keep me", File.ReadAllText(written));
        Assert.Equal("That file exists: press Export again to replace it", exchange.exportMessage.text);
        // Return stands in for the second press of Export and confirms the replacement.
        car.map.Host.Input.SetKey(KeyCode.Return, true);
        car.map.Host.Step();
        car.map.Host.Input.SetKey(KeyCode.Return, false);
        car.map.Host.Step();
        Assert.True(SaveLoadData.ReadMechanismFile(written, out _, out _));

        // Escape leaves the question, and the field is the editor's again.
        Assert.True(exchange.OpenExport("truck"));
        car.map.Host.Input.SetKey(KeyCode.Escape, true);
        car.map.Host.Step();
        car.map.Host.Input.SetKey(KeyCode.Escape, false);
        car.map.Host.Step();
        Assert.False(exchange.IsExportOpen);
        Assert.True(car.map.Editor.CheckResolution());
    }
}
