using System.Runtime.CompilerServices;
using Cogwright.Engine.Storage;

namespace Cogwright.Testing;

/// <summary>
/// No test ever reads or writes the player's real settings or saves: a whole test run works in one
/// scratch folder, deleted when the run ends; nor does the game see the test runner's arguments. A module initializer runs only when its own assembly
/// is first touched, so this file is compiled into every test assembly (tests/Directory.Build.targets)
/// rather than into the support library, and redirects before the first test runs.
/// </summary>
internal static class TestDataFolder
{
    /// <summary>The run's scratch folder; the data folders point here whenever no host has moved them.</summary>
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "cogwright-tests-" + Environment.ProcessId);

#pragma warning disable CA2255 // A test assembly is the one place where this must run before anything else.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Redirect()
    {
        DataFolders.Redirect(Root);
        // The test runner's own arguments are not the game's: a path among them would read as a
        // mechanism file and send a menu straight into the game, in whichever test got there first.
        Engine.Core.Application.commandLineArgs = [];
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }

    /// <summary>A new empty folder inside <see cref="Root"/>, for a fixture that wants settings of its own.</summary>
    public static string NewFolder(string name)
    {
        var dir = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
