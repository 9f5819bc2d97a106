using System.Globalization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Command-line choices of mode and level: <c>--sandbox</c>, or <c>--level N</c> for campaign
/// level N. They are stored exactly as the menu stores a started game ("modeGame", "mission").
/// A bare argument names a mechanism file to open in the sandbox.
/// </summary>
public static class LaunchOptions
{
    /// <summary>The host's options that take a value; the value is not a mechanism file.</summary>
    private static readonly HashSet<string> valued = ["--window", "--data-dir", "--screenshot", "--frames", "--fps", "--vsync", "--run-level", "--mechanism", "--inputs", "--seconds"];

    private static bool applied;

    /// <summary>The mechanism file the command line names, until the game scene has taken it.</summary>
    public static string? MechanismFile { get; private set; }

    /// <summary>Hands over the mechanism file to open, once.</summary>
    public static string? TakeMechanismFile()
    {
        var file = MechanismFile;
        MechanismFile = null;
        return file;
    }

    /// <summary>Applies <paramref name="args"/> the first time only, so returning to the menu keeps the player's later choices.</summary>
    public static void ApplyOnce(IReadOnlyList<string> args)
    {
        if (applied) return;
        applied = true;
        Apply(args);
    }

    /// <summary>Stores the mode and level that <paramref name="args"/> ask for; later options win over earlier ones.</summary>
    public static void Apply(IReadOnlyList<string> args)
    {
        MechanismFile = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--sandbox":
                    Progress.ModeGame = 1;
                    break;
                case "--level":
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                    {
                        Progress.ModeGame = 0;
                        Progress.Mission = level;
                        i++;
                    }
                    else
                    {
                        Debug.LogWarning("--level needs a level number (0 or more); ignored");
                        // The word given for a number is not a mechanism file either.
                        if (i + 1 < args.Count && !args[i + 1].StartsWith('-')) i++;
                    }
                    break;
                case var a when valued.Contains(a):
                    i++;
                    break;
                case var a when !a.StartsWith('-') && a.Length > 0:
                    // A mechanism to try out: the sandbox has room for it.
                    MechanismFile = a;
                    Progress.ModeGame = 1;
                    break;
            }
        }
    }
}
