/*
 * Checks how preferences reach the disk and come back, what happens to damaged files and failed
 * writes, and which folders are used. The store tests work on an explicit path under Host.DataRoot
 * and reopen it with PreferenceStore.Open, so they judge the file and not the memory of the first
 * store. The frame test goes through the static PlayerPrefs instead and needs Host.Step to get
 * anything written. DataFolders is static too, so a test that redirects it has to leave it on
 * Host.DataRoot.
 */
using System.Text;
using Cogwright.Engine.Core;
using Cogwright.Engine.Storage;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Storage;

public class PreferenceTests : EngineTest
{
    /// <summary>
    /// Worked out on each use, so it follows DataFolders if the config folder is redirected.
    /// </summary>
    private string PrefsFile => Path.Combine(DataFolders.ConfigPath, PlayerPrefs.FileName);

    [Fact]
    public void ValuesSurviveAReopen()
    {
        var path = Path.Combine(Host.DataRoot, "p.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("coins", 150);
        store.SetFloat("volume", 0.75f);
        // JSON has no number literal for NaN, so this value needs its own handling on both the
        // write and the read.
        store.SetFloat("broken", float.NaN);
        // Non-ASCII letters, quotes and a line break must all come through the escaping unchanged.
        store.SetString("name", "Крепость \"1\"\n");
        store.SetInt("gone", 5);
        // Deleted before the save, so the key must not appear in the file at all.
        store.DeleteKey("gone");
        store.Save();

        var again = PreferenceStore.Open(path);
        Assert.Equal(150, again.GetInt("coins"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("broken")));
        Assert.Equal("Крепость \"1\"\n", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Null(again.SetAsidePath);
        Assert.DoesNotContain(Directory.GetFiles(Host.DataRoot), f => f.Contains(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing key reads as 0, 0f or an empty string, and reading it does not create it. Setting
    /// a key with another type drops the old value: after SetString, GetInt("x") is 0 again, not 3.
    /// </summary>
    [Fact]
    public void MissingKeysReadAsZeroAndAKeyHoldsOneType()
    {
        var store = PreferenceStore.Open(Path.Combine(Host.DataRoot, "p.json"));
        Assert.Equal((0, 0f, ""), (store.GetInt("x"), store.GetFloat("x"), store.GetString("x")));
        Assert.False(store.HasKey("x"));
        store.SetInt("x", 3);
        Assert.True(store.HasKey("x"));
        store.SetString("x", "three");
        Assert.Equal(0, store.GetInt("x"));
        Assert.Equal("three", store.GetString("x"));
        store.DeleteAll();
        Assert.False(store.HasKey("x"));
    }

    /// <summary>
    /// Each row is a label for the failure message and the raw file content. Some rows hold a sound
    /// section beside a bad one, such as "ints" with coins 3 next to a numeric "floats"; they show
    /// that one bad section rejects the whole file.
    /// </summary>
    public static TheoryData<string, byte[]> Corrupt => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"ints\": {\"coins\": 15") },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
        { "a flat object", Encoding.UTF8.GetBytes("{\"coins\": 15, \"a\": 2}") },
        { "a section of the wrong type", Encoding.UTF8.GetBytes("{\"ints\": [15], \"strings\": {\"a\": \"x\"}}") },
        { "a section that is a number", Encoding.UTF8.GetBytes("{\"floats\": 2, \"ints\": {\"coins\": 3}}") },
        { "duplicate keys", Encoding.UTF8.GetBytes("{\"ints\": {\"a\": 1, \"a\": 2}}") },
        { "binary", [0xFF, 0xFE, 0x00, 0x01, 0x9C] },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void CorruptFileIsSetAsideAndReadsEmpty(string kind, byte[] content)
    {
        var path = Path.Combine(Host.DataRoot, "p.json");
        File.WriteAllBytes(path, content);

        var store = PreferenceStore.Open(path);

        Assert.False(store.HasKey("coins"), kind);
        Assert.False(store.HasKey("a"), kind);
        Assert.NotNull(store.SetAsidePath);
        // The set-aside file must match byte for byte, so a player's data can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
        Assert.Contains(Debug.Recent, l => l.Contains(store.SetAsidePath, StringComparison.Ordinal));
        // The store stays usable after the failure, and saving puts a readable file back at the
        // usual path.
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public void AFailedWriteLeavesNoTemporaryFileBehind()
    {
        // A folder in the target's place: the bytes get written, the final rename fails.
        var path = Path.Combine(Host.DataRoot, "SavedMashines", "Truck.json");
        // The subfolder keeps the target from being an empty folder.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        var e = Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(path, "new"));
        // Which of the two exceptions a blocked rename raises depends on the platform.
        Assert.True(e is IOException or UnauthorizedAccessException, e.ToString());
        // GetFiles leaves out folders, so Truck.json itself is not listed and only a leftover
        // temporary file could fail this.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
    }

    /// <summary>
    /// Neither text is valid JSON, so both opens set the file aside. The second needs a new name,
    /// or it would overwrite the first copy.
    /// </summary>
    [Fact]
    public void ASecondCorruptFileDoesNotReplaceTheFirst()
    {
        var path = Path.Combine(Host.DataRoot, "p.json");
        File.WriteAllText(path, "first");
        var first = PreferenceStore.Open(path).SetAsidePath!;
        File.WriteAllText(path, "second");
        var second = PreferenceStore.Open(path).SetAsidePath!;
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void ChangesAreWrittenAtTheEndOfTheFrameTheyHappenIn()
    {
        // The value is set during the second Step, so the file must be missing after the first and
        // present after the second.
        var writer = Recorder.Create("writer", r => r.onUpdate = _ =>
        {
            if (Time.frameCount == 2) PlayerPrefs.SetInt("level", 4);
        });
        Host.Step();
        Assert.False(File.Exists(PrefsFile));
        Host.Step();
        Assert.Equal(4, PreferenceStore.Open(PrefsFile).GetInt("level"));

        // A frame without changes writes nothing.
        File.Delete(PrefsFile);
        Host.Step(2);
        Assert.False(File.Exists(PrefsFile));
        // The value in memory is still 4 although the file was deleted. Only a changed value
        // triggers a write, so the file is not recreated.
        PlayerPrefs.SetInt("level", 4);
        Host.Step();
        Assert.False(File.Exists(PrefsFile), "setting the same value is no change");
    }

    [Fact]
    public void AHostPutsTheFoldersBackAsItFoundThem()
    {
        var before = (DataFolders.ConfigPath, DataFolders.DataPath);
        // The inner host is disposed at the end of this statement, before the folders are
        // compared.
        using (var inner = new Engine.Hosting.HeadlessHost())
            Assert.StartsWith(inner.DataRoot, DataFolders.ConfigPath, StringComparison.Ordinal);
        Assert.Equal(before, (DataFolders.ConfigPath, DataFolders.DataPath));
    }

    /// <summary>
    /// Columns are the variable, the arguments and the expected root, all as bare names that the
    /// test places under Host.DataRoot. The last row shows that the option wins over the variable
    /// and is found behind other arguments.
    /// </summary>
    public static TheoryData<string?, string[], string> Redirects => new()
    {
        { null, ["--data-dir", "fromArg"], "fromArg" },
        { null, ["--data-dir=fromArg"], "fromArg" },
        { "fromEnv", [], "fromEnv" },
        { "fromEnv", ["--level", "3", "--data-dir", "fromArg"], "fromArg" },
    };

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir= ")]
    public void ADataDirWithoutAFolderIsRefusedNotTheRealFolders(params string[] args)
    {
        // Sets a known starting point, so the last assertion can show that the refused call left
        // the folders alone.
        DataFolders.Redirect(Host.DataRoot);
        var e = Assert.Throws<ArgumentException>(() => DataFolders.Configure(args));
        Assert.Contains("--data-dir", e.Message);
        Assert.StartsWith(Host.DataRoot, DataFolders.ConfigPath, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Redirects))]
    public void DataFoldersFollowTheOptionAndTheVariable(string? env, string[] args, string expectedRoot)
    {
        var old = Environment.GetEnvironmentVariable(DataFolders.EnvironmentVariable);
        try
        {
            DataFolders.Redirect(null);
            // A null value removes the variable, so one set on the developer's machine cannot
            // affect the rows without it.
            Environment.SetEnvironmentVariable(DataFolders.EnvironmentVariable, env is null ? null : Path.Combine(Host.DataRoot, env));
            // Replacing inside the text covers both spellings: "fromArg" on its own and the tail
            // of "--data-dir=fromArg" become full paths.
            DataFolders.Configure(args.Select(a => a.Replace("fromArg", Path.Combine(Host.DataRoot, "fromArg"), StringComparison.Ordinal)).ToArray());
            Assert.Equal(Path.Combine(Host.DataRoot, expectedRoot, "config"), DataFolders.ConfigPath);
            Assert.Equal(Path.Combine(Host.DataRoot, expectedRoot, "data"), DataFolders.DataPath);
        }
        finally
        {
            // The variable belongs to the whole process, so it is restored even when an assertion
            // fails.
            Environment.SetEnvironmentVariable(DataFolders.EnvironmentVariable, old);
            DataFolders.Redirect(Host.DataRoot);
        }
    }
}
