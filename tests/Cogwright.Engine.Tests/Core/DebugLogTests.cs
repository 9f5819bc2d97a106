/*
 * Checks that log lines reach a chosen file and that a failing file does not throw into the
 * caller. The log target is static, so each test resets it in a finally block.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.Storage;
using Cogwright.Engine.Tests.Fixtures;
using Xunit;

namespace Cogwright.Engine.Tests.Core;

public class DebugLogTests : EngineTest
{
    [Fact]
    public void AFullDiskClosesTheLogFileInsteadOfFailingTheGame()
    {
        // Writes to this device fail as if the disk were full. Systems without it pass with
        // nothing checked.
        if (!File.Exists("/dev/full")) return;
        Debug.SetLogFile("/dev/full");
        try
        {
            // Long lines make it unlikely that buffering hides the failed write.
            for (int i = 0; i < 3; i++) Debug.Log(new string('x', 10000));
        }
        finally
        {
            Debug.SetLogFile(null);
        }
        Assert.Contains(Debug.Recent, l => l.StartsWith("[info] xxx", StringComparison.Ordinal));
    }

    [Fact]
    public void LogGoesToTheLogFile()
    {
        var log = Path.Combine(DataFolders.DataPath, "log.txt");
        Debug.SetLogFile(log);
        try
        {
            Debug.Log("hello file");
            Debug.LogWarning("careful");
        }
        finally
        {
            Debug.SetLogFile(null);
        }
        // Read only after the log has been detached from the file.
        var text = File.ReadAllText(log);
        Assert.Contains("[info] hello file", text);
        Assert.Contains("[warn] careful", text);
    }
}
