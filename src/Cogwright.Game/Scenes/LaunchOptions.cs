using System.Globalization;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scenes;

/// <summary>
/// Command-line choices of mode and level: <c>--sandbox</c>, or <c>--level N</c> for campaign
/// level N. They are stored exactly as the menu stores a started game ("modeGame", "mission"),
/// and a start that names one goes past the menu straight into the game scene. A bare argument
/// names a mechanism file to open in the sandbox.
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

    /// <summary>
    /// The first time the menu starts: applies <paramref name="args"/> and answers whether they
    /// chose a mode (or a mechanism to try), so the menu opens the game scene at once. Later menu
    /// starts (back from the game) answer false and keep the player's own choices.
    /// </summary>
    public static bool TakeDirectStart(IReadOnlyList<string> args)
    {
        if (applied) return false;
        applied = true;
        return Apply(args);
    }

    /// <summary>Lets the next menu start read the command line again, as a new run of the program would.</summary>
    internal static void Forget() => applied = false;

    /// <summary>Stores the mode and level that <paramref name="args"/> ask for (later options win over earlier ones); true when one was given.</summary>
    public static bool Apply(IReadOnlyList<string> args)
    {
        MechanismFile = null;
        bool chosen = false;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--sandbox":
                    Progress.ModeGame = 1;
                    chosen = true;
                    break;
                case "--level":
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                    {
                        Progress.ModeGame = 0;
                        Progress.Mission = level;
                        chosen = true;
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
                    chosen = true;
                    break;
            }
        }
        return chosen;
    }
}
