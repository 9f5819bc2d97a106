/*
 * Turns the command line into one set of typed settings, or stops at the first bad argument with a
 * message for the user. Parse is the only way to fill the properties: it keeps the raw arguments
 * for the game, splits the "--name=value" forms, then walks the list once, with Value fetching an
 * option's operand and ParseSize reading a window size. Requirements between options are checked
 * after the walk, so their order does not matter. LevelRunCommand relies on that last check when
 * it reads the two file paths.
 */
using System.Globalization;

namespace Cogwright.Desktop.Hosting;

/// <summary>The host's command line. Options it does not know are left for the game (see <see cref="GameArgs"/>).</summary>
public sealed class HostOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, so a changed property initialiser, such as the 60
    /// of Frames, has to be changed here by hand too.
    /// </summary>
    public const string Usage = """
        Usage: Cogwright [options] [MECHANISM.json]

          MECHANISM.json        open this mechanism file in the sandbox (it is checked
                                whole first; a damaged file opens nothing)

          --window WxH          window size in pixels (for example 1280x720)
          --fullscreen          start in full screen
          --data-dir DIR        keep preferences and saved files under DIR
          --screenshot FILE     render --frames frames, write the window to FILE as PNG, exit
          --frames N            frames to render before the screenshot (default 60)
          --fps N               frames per second to hold (default 60; 0 leaves the rate free)
          --vsync on|off        wait for the display's refresh (default on; kept in the preferences)
          --stats               print frames per second, draw calls, triangles and the frame's cost
          --demo                show the renderer's demo scene instead of the game
          --ui-demo             show a panel with every UI control instead of the game
          --sandbox             start in the sandbox
          --level N             start level N
          --debug               show the game's diagnostic lines on the game screen
          --run-level N         play level N without a window and print one JSON line:
                                needs --mechanism FILE (a saved mechanism), --inputs FILE
                                (keys held over time) and --seconds T (longest run)
          --help                show this help
        """;

    /// <summary>
    /// Width and Height are set together by --window, so they are either both null (no size asked
    /// for) or both within ParseSize's limits.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 60;
    public bool Stats { get; private set; }

    /// <summary>Target frame rate from --fps; null when not given.</summary>
    public int? FrameRate { get; private set; }

    /// <summary>Vsync from --vsync; null when not given (the preference then decides).</summary>
    public bool? VSync { get; private set; }
    public bool Demo { get; private set; }
    public bool UiDemo { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Nullable so that level 0 differs from no --run-level at all; once Parse returns with this
    /// set, Mechanism and Inputs are not null.
    /// </summary>
    public int? RunLevel { get; private set; }
    public string? Mechanism { get; private set; }
    public string? Inputs { get; private set; }
    public float Seconds { get; private set; } = 60f;

    /// <summary>The mechanism file named by the bare argument, opened in the sandbox; null when none.</summary>
    public string? MechanismFile { get; private set; }

    /// <summary>Every argument, the host's included, as the game sees them through the engine.</summary>
    public IReadOnlyList<string> GameArgs { get; private set; } = [];

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // The copy is taken before the "=" forms are split, so the game sees "--frames=60" as the
        // single argument that was typed.
        var o = new HostOptions { GameArgs = [.. args] };
        // "--frames=60" reads as "--frames 60".
        args = [.. args.SelectMany(a => a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is > 2 and var eq ? [a[..eq], a[(eq + 1)..]] : new[] { a })];
        // Value moves i past the operand it takes: for "--frames 60 a.json", i goes from 0 to 1
        // inside the case, and the next turn starts at "a.json". A repeated option overwrites its
        // earlier value.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Only sets the flag; the walk goes on, so a bad argument after --help still
                // throws.
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--stats": o.Stats = true; break;
                case "--demo": o.Demo = true; break;
                case "--ui-demo": o.UiDemo = true; break;
                case "--window":
                    var (w, h) = ParseSize(Value(args, ref i, a));
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i, a);
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new ArgumentException(Engine.Storage.DataFolders.BlankDataDir);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    break;
                case "--frames":
                    string n = Value(args, ref i, a);
                    // NumberStyles.None admits digits alone, so a sign, a space or a decimal point
                    // fails the parse, as does a number too large for an int.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames is < 1 or > 100000)
                        throw new ArgumentException($"--frames needs a number of frames 1..100000, not \"{n}\"");
                    o.Frames = frames;
                    break;
                case "--fps":
                    string fps = Value(args, ref i, a);
                    // Only the upper bound needs a test, since a minus sign already fails the
                    // parse; 0 passes and means no limit.
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate > 1000)
                        throw new ArgumentException($"--fps needs a frame rate 0..1000 (0 for no limit), not \"{fps}\"");
                    o.FrameRate = rate;
                    break;
                case "--vsync":
                    // Lower-cased first, so "ON" works too; the error message therefore quotes the
                    // lower-cased text.
                    o.VSync = Value(args, ref i, a).ToLowerInvariant() switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new ArgumentException($"--vsync needs on or off, not \"{v}\""),
                    };
                    break;
                case "--level":
                    string level = Value(args, ref i, a);
                    // The number is checked but not stored: the game reads the level from
                    // GameArgs.
                    if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                        throw new ArgumentException($"--level needs a level number, not \"{level}\"");
                    break;
                // Accepted without effect here, as is --debug, because the default case would
                // reject them as unknown; the game finds both in GameArgs.
                case "--sandbox": break;
                case "--debug": break;
                case "--run-level":
                    string run = Value(args, ref i, a);
                    if (!int.TryParse(run, NumberStyles.None, CultureInfo.InvariantCulture, out int runLevel))
                        throw new ArgumentException($"--run-level needs a level number, not \"{run}\"");
                    o.RunLevel = runLevel;
                    break;
                case "--mechanism": o.Mechanism = Value(args, ref i, a); break;
                case "--inputs": o.Inputs = Value(args, ref i, a); break;
                case "--seconds":
                    string sec = Value(args, ref i, a);
                    // The float style takes forms such as "1e2" (100) and can also yield NaN or
                    // infinity. NaN would slip past the "<= 0" test, hence the separate check for
                    // a finite value.
                    if (!float.TryParse(sec, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0f)
                        throw new ArgumentException($"--seconds needs a time in seconds above 0, not \"{sec}\"");
                    o.Seconds = seconds;
                    break;
                default:
                    // Reached by anything no case matched: a leading dash makes it an error, and
                    // other text is taken as the mechanism file.
                    if (a.StartsWith('-')) throw new ArgumentException($"unknown option {a}");
                    if (o.MechanismFile is not null) throw new ArgumentException($"one mechanism file at a time, not \"{o.MechanismFile}\" and \"{a}\"");
                    o.MechanismFile = a;
                    break;
            }
        }
        // Tested after the loop so that --mechanism and --inputs may come before or after
        // --run-level.
        if (o.RunLevel is not null && (o.Mechanism is null || o.Inputs is null))
            throw new ArgumentException("--run-level needs --mechanism FILE and --inputs FILE");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following "--" word counts as the next option, so "--screenshot --stats" reports a
        // missing value instead of writing to a file called "--stats". A single dash passes:
        // "--seconds -5" gets as far as its own range check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        return args[++i];
    }

    private static (int, int) ParseSize(string text)
    {
        // Lower-casing lets "1280X720" through; "1280x720x2" splits into three parts and is
        // refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--window needs WIDTHxHEIGHT from 320x200 up, not \"{text}\"");
    }
}
