/*
 * Creates and disposes a window fixture, checking that the config and data paths lie under the
 * test root both during its life and afterwards.
 */
using Cogwright.Engine.Storage;
using Xunit;

namespace Cogwright.Desktop.Tests;

/// <summary>Window tests keep the run in its scratch folder, never in the player's own folders.</summary>
[Collection("window")]
public class ScratchDataFolderTests
{
    [Fact]
    public void AWindowFixtureKeepsItsSettingsInsideTheScratchFolderAndLeavesTheRunThere()
    {
        using (new WindowFixture())
        {
            // The added separator keeps a sibling folder whose name merely begins like the root
            // from matching.
            Assert.StartsWith(TestDataFolder.Root + Path.DirectorySeparatorChar, DataFolders.ConfigPath, StringComparison.Ordinal);
            Assert.StartsWith(TestDataFolder.Root + Path.DirectorySeparatorChar, DataFolders.DataPath, StringComparison.Ordinal);
        }
        Assert.Equal(Path.Combine(TestDataFolder.Root, "config"), DataFolders.ConfigPath);
        Assert.Equal(Path.Combine(TestDataFolder.Root, "data"), DataFolders.DataPath);
    }
}
