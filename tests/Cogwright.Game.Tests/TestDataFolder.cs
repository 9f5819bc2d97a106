using System.Runtime.CompilerServices;
using Cogwright.Engine.Storage;

namespace Cogwright.Game.Tests;

/// <summary>No test ever reads or writes the player's real settings or saves: the whole run uses a scratch folder.</summary>
internal static class TestDataFolder
{
#pragma warning disable CA2255 // A test assembly is the one place where this must run before anything else.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Redirect()
    {
        var root = Path.Combine(Path.GetTempPath(), "cogwright-tests-" + Environment.ProcessId);
        DataFolders.Redirect(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
