/*
 * Checks the analytics events by reading back the JSON lines that EventLogService writes.
 * Firecasts.Service is static, so a test that swaps in its own log restores the previous service
 * at the end, either through Run or in a finally block. Single operations go through Run and Call,
 * while the level tests drive a whole MapSession. The remaining tests use EventLogService directly
 * for rotation, early events, an unusable folder and the default path. Events and Describe turn
 * the log into short strings that can be compared.
 */
using System.Text.Json;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Storage;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Analytics;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The analytics events as the local event log records them: one line an event, its name and parameters as given.</summary>
public class FirecastsTests
{
    /// <summary>
    /// A missing file counts as no events, so a test can ask before anything has been written. A
    /// line that is not complete JSON makes the parse throw and fails the test.
    /// </summary>
    private static List<JsonElement> Events(string file) =>
        File.Exists(file) ? [.. File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)] : [];

    /// <summary>
    /// Gives the name, a space, then the parameters in file order, such as "spend_virtual_currency
    /// item_name=2,value=120". GetInt64 throws for a value that is not a whole number.
    /// </summary>
    private static string Describe(JsonElement e) =>
        e.GetProperty("name").GetString() + " " + string.Join(",", e.GetProperty("parameters").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetInt64()));

    /// <summary>A run with the event log in a folder of its own, the game's instance started.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the service that was
        /// in place before Run replaces it.
        /// </summary>
        private readonly IAnalyticsService previous = Firecasts.Service;

        public Run()
        {
            Host = new HeadlessHost();
            Log = new EventLogService(TestDataFolder.NewFolder("events"));
            // The service is replaced before Firecasts.Ensure, so the instance starts with this
            // log.
            Firecasts.Service = Log;
            SceneManager.CreateScene("events");
            OptionsGame.Ensure();
            Firecasts.Ensure();
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public EventLogService Log { get; }
        /// <summary>
        /// Reads the file anew at each access, so a later look includes events written since.
        /// </summary>
        public List<JsonElement> Events => FirecastsTests.Events(Log.FilePath);

        public void Dispose()
        {
            // The host goes first, so anything logged while it shuts down still lands in this
            // run's log and not in the restored service.
            Host.Dispose();
            Firecasts.Service = previous;
        }
    }

    [Theory]
    [InlineData(0, "level_start level=4")]
    [InlineData(1, "level_end level=4")]
    [InlineData(2, "spend_virtual_currency item_name=2,value=120")]
    [InlineData(3, "reward_ads Menu=1")]
    [InlineData(4, "reward_ads Coins2x=1")]
    [InlineData(5, "successfully Menu=1")]
    [InlineData(6, "successfully Coins2x=1")]
    [InlineData(7, "local_ads rivet_forge=1")]
    public void EachOperationWritesOneEventWithItsNameAndParameters(int operation, string expected)
    {
        using var run = new Run();
        Call(Firecasts.scr!, operation);
        var e = Assert.Single(run.Events);
        Assert.Equal(expected, Describe(e));
        Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));

        // Turned off in the settings, the same operation writes nothing.
        OptionsGame.optionsGame!.SetEventsEnabled(false);
        // The log keeps its first line, so a count of one after this second call means that
        // nothing was added.
        Call(Firecasts.scr!, operation);
        Assert.Single(run.Events);
    }

    private static void Call(Firecasts f, int operation)
    {
        // A number without a case does nothing, and the caller's Assert.Single then fails on the
        // empty log. A new InlineData row therefore needs a case here.
        switch (operation)
        {
            case 0: f.LevelStart(4); break;
            case 1: f.LevelEnd(4); break;
            case 2: f.OpenLevelPerCoins(2, 120); break;
            case 3: f.RequestRewardAds(Firecasts.TypeAds.Menu); break;
            case 4: f.RequestRewardAds(Firecasts.TypeAds.Coins2x); break;
            case 5: f.SuccessfullyShowRewardAds(Firecasts.TypeAds.Menu); break;
            case 6: f.SuccessfullyShowRewardAds(Firecasts.TypeAds.Coins2x); break;
            case 7: f.ClickLocalAds(); break;
        }
    }

    [Fact]
    public void StartingALevelCompletingItAndGoingOnWriteOneEventEach()
    {
        var previous = Firecasts.Service;
        var log = new EventLogService(TestDataFolder.NewFolder("events"));
        Firecasts.Service = log;
        try
        {
            // The session is created after the log is in place, because entering the mission
            // already writes level_start. Being declared inside the try, it is disposed before the
            // service is restored.
            using var s = new MapSession(mode: 0);
            Assert.Equal(["level_start level=0"], Events(log.FilePath).Select(Describe));
            var mission = Mission.scr!;
            while (mission.GetBeamCountCur < mission.GetBeamCount) s.Screen.SetBeem();
            // The whole list is compared, so a level_end repeated by one of the SetBeem calls
            // would fail here.
            Assert.Equal(["level_start level=0", "level_end level=0"], Events(log.FilePath).Select(Describe));
            s.Screen.NextLevel();
            s.Host.Step();
            Assert.Equal(["level_start level=0", "level_end level=0", "level_start level=1"], Events(log.FilePath).Select(Describe));
            Assert.Equal(1, (int)Progress.Mission);
        }
        finally
        {
            Firecasts.Service = previous;
        }
    }

    [Fact]
    public void TheSandboxStartsNoLevel()
    {
        var previous = Firecasts.Service;
        var log = new EventLogService(TestDataFolder.NewFolder("events"));
        Firecasts.Service = log;
        try
        {
            // Mode 1 is the sandbox; the same construction with mode 0 logs a level_start at once.
            using var s = new MapSession(mode: 1);
            Assert.Empty(Events(log.FilePath));
        }
        finally
        {
            Firecasts.Service = previous;
        }
    }

    [Fact]
    public void RotationKeepsTheLogSmallAndEveryLineWhole()
    {
        var log = new EventLogService(TestDataFolder.NewFolder("events"));
        log.SetCollectionEnabled(true);
        // Lines of some 80 bytes: well past three files' worth.
        int written = (int)(3 * EventLogService.MaxBytes / 50);
        // At some 80 bytes a line, 3 * MaxBytes / 50 lines make about 4.8 times MaxBytes, so the
        // log has to rotate several times and drop its oldest events.
        for (int i = 0; i < written; i++) log.LogEvent("level_start", [("level", i)]);

        Assert.InRange(new FileInfo(log.FilePath).Length, 1, EventLogService.MaxBytes);
        // A file is rotated only when it is nearly full: the one set aside may miss the limit by
        // at most 200 bytes, room for a line or two, and may not exceed it.
        Assert.InRange(new FileInfo(log.PreviousFilePath).Length, EventLogService.MaxBytes - 200, EventLogService.MaxBytes);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(log.FilePath)!).Length);
        var older = Events(log.PreviousFilePath).Select(e => e.GetProperty("parameters").GetProperty("level").GetInt64()).ToList();
        var newer = Events(log.FilePath).Select(e => e.GetProperty("parameters").GetProperty("level").GetInt64()).ToList();
        // The two files hold the latest events in order, without a gap between them.
        Assert.Equal(written - 1, newer[^1]);
        Assert.Equal(older[^1] + 1, newer[0]);
        // Counting up from the oldest level still held must give both files joined, which rules
        // out a lost, repeated or reordered event inside either file as well as at the seam.
        Assert.Equal(Enumerable.Range((int)older[0], older.Count + newer.Count).Select(i => (long)i), older.Concat(newer));
    }

    [Fact]
    public void EventsBeforeCollectionStartsAreKeptAndAnUnwritableFolderIsNoCrash()
    {
        var folder = TestDataFolder.NewFolder("events");
        var log = new EventLogService(folder);
        log.LogEvent("level_start", [("level", 1)]);
        // Until collection is enabled the event is held back without creating a file; enabling it
        // writes the held event out.
        Assert.False(File.Exists(log.FilePath));
        log.SetCollectionEnabled(true);
        Assert.Equal(["level_start level=1"], Events(log.FilePath).Select(Describe));

        // A file where the folder should be: the event is lost, nothing else.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        // The parent of this folder is a regular file, so the folder cannot be created. Neither
        // enabling nor logging may throw.
        var broken = new EventLogService(Path.Combine(blocked, "inside"));
        broken.SetCollectionEnabled(true);
        broken.LogEvent("level_start", [("level", 1)]);
        Assert.False(File.Exists(broken.FilePath));
    }

    [Fact]
    public void TheDesktopLogLivesInTheDataFolder()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Path.Combine(DataFolders.DataPath, EventLogService.FileName), new EventLogService().FilePath);
    }
}
