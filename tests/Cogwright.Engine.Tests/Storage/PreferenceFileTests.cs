/*
 * Checks PreferenceStore, AtomicFile and DataFolderLock against real files in the host's data
 * folder. Most tests put the preference file into some state, open a store on it, change and save
 * a value, and open a second store to see what reached the disk. A save writes a temporary file
 * and renames it into place, which is why leftovers, links, permissions and folder syncing have
 * tests of their own.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Cogwright.Engine.Core;
using Cogwright.Engine.Storage;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Storage;

/// <summary>The preference file as the player's system leaves it: odd values, leftovers of killed games, links, permissions, a full disk.</summary>
public class PreferenceFileTests : EngineTest
{
    private string PrefsPath => Path.Combine(Host.DataRoot, "prefs.json");

    /// <summary>
    /// Each row spoils one setting: a wrong type, a fraction for an int, null, a nested object, or
    /// 1e40, which exceeds the range of both int and float. The other settings must still load, and
    /// the file must not be set aside as corrupt.
    /// </summary>
    [Theory]
    [InlineData("""{"ints": {"coins": "many", "level": 4}, "strings": {"name": "Ann"}}""", "coins")]
    [InlineData("""{"ints": {"coins": 1e40, "level": 4}, "strings": {"name": "Ann"}}""", "coins")]
    [InlineData("""{"ints": {"coins": 2.5, "level": 4}, "strings": {"name": "Ann"}}""", "coins")]
    [InlineData("""{"ints": {"level": 4}, "floats": {"volume": "loud"}, "strings": {"name": "Ann"}}""", "volume")]
    [InlineData("""{"ints": {"level": 4}, "floats": {"volume": 1e40}, "strings": {"name": "Ann"}}""", "volume")]
    [InlineData("""{"ints": {"level": 4}, "strings": {"name": "Ann", "title": 5}}""", "title")]
    [InlineData("""{"ints": {"level": 4, "x": null}, "strings": {"name": "Ann"}}""", "x")]
    [InlineData("""{"ints": {"level": 4, "x": {"deep": [1]}}, "strings": {"name": "Ann"}}""", "x")]
    public void OneBadValueResetsOnlyThatSetting(string json, string bad)
    {
        File.WriteAllText(PrefsPath, json);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Null(store.SetAsidePath);
        Assert.False(store.HasKey(bad));
        Assert.Equal((4, "Ann"), (store.GetInt("level"), store.GetString("name")));
        // The key is matched with its quotes, so that a short one such as x isn't found in
        // unrelated text.
        Assert.Single(Debug.Recent, l => l.Contains($"\"{bad}\"", StringComparison.Ordinal));
        store.Save();
        var again = PreferenceStore.Open(PrefsPath);
        Assert.Equal((4, "Ann", false), (again.GetInt("level"), again.GetString("name"), again.HasKey(bad)));
    }

    /// <summary>
    /// A temporary file's name ends in the id of the process that wrote it, and Open deletes the
    /// file when that process is gone. The test's own id serves as the running game.
    /// </summary>
    [Fact]
    public void LeftoversOfKilledGamesAreRemovedAndThoseOfRunningOnesKept()
    {
        int dead = DeadProcessId();
        var deadTmp = PrefsPath + ".tmp-" + dead;
        var liveTmp = PrefsPath + ".tmp-" + Environment.ProcessId;
        var otherSave = Path.Combine(Host.DataRoot, "notes.txt");
        File.WriteAllText(deadTmp, new string('x', 100_000));
        File.WriteAllText(liveTmp, "being written");
        File.WriteAllText(otherSave, "mine");
        File.WriteAllText(PrefsPath, """{"ints": {"level": 3}}""");

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(3, store.GetInt("level"));
        Assert.False(File.Exists(deadTmp));
        Assert.True(File.Exists(liveTmp));
        Assert.True(File.Exists(otherSave));
    }

    private static int DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true })!;
        // Reading to the end before waiting keeps the child from blocking on a full output pipe.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void TheFolderIsSyncedOnceTheNewFileIsInPlace()
    {
        var seen = new List<(string folder, bool inPlace)>();
        // Records the state of the folder at the moment of the call: the new file must exist and
        // no temporary one remain, which shows that the rename came first. A sync before the
        // rename would not cover it.
        AtomicFile.FolderSync = folder => seen.Add((folder, File.Exists(PrefsPath) && !Directory.EnumerateFiles(folder, "*.tmp-*").Any()));
        try
        {
            var store = PreferenceStore.Open(PrefsPath);
            store.SetInt("level", 2);
            store.Save();
        }
        finally
        {
            // The hook is static and would otherwise go on recording during other tests.
            AtomicFile.FolderSync = null;
        }
        Assert.Equal([(Host.DataRoot, true)], seen);
    }

    /// <summary>
    /// A rename onto the link itself would replace it with a plain file, so the save has to follow
    /// the link and replace its target.
    /// </summary>
    [Fact]
    public void ALinkedPreferenceFileStaysALinkAndItsTargetIsWritten()
    {
        var elsewhere = Path.Combine(Host.DataRoot, "dotfiles", "cogwright.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, """{"ints": {"level": 1}}""");
        File.CreateSymbolicLink(PrefsPath, elsewhere);

        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("level", 7);
        store.Save();

        Assert.Equal(elsewhere, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(7, PreferenceStore.Open(elsewhere).GetInt("level"));
        Assert.Empty(Directory.GetFiles(Host.DataRoot, "*.tmp-*"));
    }

    /// <summary>
    /// A file renamed into place brings its own mode, so the old file's mode has to be carried
    /// over. Windows has no such modes, hence the early return.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    public void ASaveKeepsTheFilesPermissions(UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsPath, """{"ints": {"level": 1}}""");
        File.SetUnixFileMode(PrefsPath, mode);

        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("level", 2);
        store.Save();

        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("level"));
        Assert.Equal(mode, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsLeftAloneNotSetAsideOrOverwritten()
    {
        if (!OperatingSystem.IsLinux()) return;
        string target;
        if (Environment.UserName == "root")
        {
            // Permissions do not stop root; this file exists and every read of it fails.
            target = "/proc/self/mem";
            File.CreateSymbolicLink(PrefsPath, target);
        }
        else
        {
            target = PrefsPath;
            File.WriteAllText(PrefsPath, """{"ints": {"level": 5}}""");
            File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        }
        try
        {
            // Neither Save nor SaveIfDue may write here: the store could not load the old values,
            // so writing would lose them.
            var store = PreferenceStore.Open(PrefsPath);
            store.SetInt("level", 9);
            store.Save();
            store.SaveIfDue();

            Assert.Null(store.SetAsidePath);
            Assert.Empty(Directory.GetFiles(Host.DataRoot, "*.corrupt-*"));
            Assert.Contains(Debug.Recent, l => l.Contains("cannot be read", StringComparison.Ordinal) && l.Contains(PrefsPath, StringComparison.Ordinal));
            // With the permissions back, the old value 5 shows that 9 was never written. For root,
            // the unchanged link is the evidence instead.
            if (target == PrefsPath)
            {
                File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(5, PreferenceStore.Open(PrefsPath).GetInt("level"));
            }
            else Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        }
        finally
        {
            // Runs after a failed assertion too, so the file isn't left without permissions.
            if (target == PrefsPath && File.Exists(PrefsPath)) File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void AFailedSaveIsRetriedLessAndLessOftenNotEveryFrame()
    {
        // A folder in the file's place: every write fails at its rename.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
        var store = PreferenceStore.Open(PrefsPath);
        long now = 0;
        // The store's clock reads the loop variable, so the loop plays a minute in 16 ms frames
        // without waiting.
        store.Clock = () => now;
        store.SetInt("level", 2);

        var attemptsAt = new List<long>();
        for (now = 0; now <= 60_000; now += 16)
        {
            int before = store.SaveAttempts;
            store.SaveIfDue();
            if (store.SaveAttempts > before) attemptsAt.Add(now);
        }

        // The loop calls SaveIfDue 3751 times, yet only a handful of calls may try to write.
        Assert.InRange(attemptsAt.Count, 5, 12);
        var gaps = attemptsAt.Zip(attemptsAt.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Zip(gaps.Skip(1)).All(g => g.Second >= g.First), string.Join(", ", gaps));
        // An attempt can only happen on the first tick at or after its due time, so a gap may
        // exceed the longest wait by up to one 16 ms step.
        Assert.All(gaps, g => Assert.InRange(g, PreferenceStore.FirstRetryMs, PreferenceStore.LongestRetryMs + 16));
        Assert.Single(Debug.Recent, l => l.Contains("cannot save preferences", StringComparison.Ordinal));

        // Once the disk takes it again, the next due attempt writes the file.
        Directory.Delete(PrefsPath, true);
        // Moving on by the longest wait makes an attempt due, whatever the current wait is.
        now += PreferenceStore.LongestRetryMs;
        store.SaveIfDue();
        Assert.False(store.IsDirty);
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("level"));
    }

    [Fact]
    public void OneGameHoldsADataFolderAtATime()
    {
        var folder = Path.Combine(Host.DataRoot, "shared");
        using (var first = DataFolderLock.TryTake(folder, out bool heldBefore))
        {
            Assert.NotNull(first);
            Assert.False(heldBefore);
            // Null together with held = true tells the caller that the folder is taken, even when
            // the holder is this same process. Disposing the first lock frees the folder, as the
            // last take shows.
            Assert.Null(DataFolderLock.TryTake(folder, out bool held));
            Assert.True(held);
        }
        using var again = DataFolderLock.TryTake(folder, out bool heldAfter);
        Assert.NotNull(again);
        Assert.False(heldAfter);
    }
}
