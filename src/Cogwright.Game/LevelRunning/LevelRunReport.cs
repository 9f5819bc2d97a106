using System.Globalization;
using System.Text;

namespace Cogwright.Game.LevelRunning;

/// <summary>What a headless level run found, printed as one JSON line.</summary>
public sealed class LevelRunReport
{
    public int level;
    public int target;
    public bool completed;
    /// <summary>The level timer at completion (seconds of play), or the whole run's time when not completed.</summary>
    public float time;
    public float seconds;
    /// <summary>Each task event: seconds of play and the counter after it.</summary>
    public readonly List<(float time, int count)> events = [];
    /// <summary>Where the cabin ended up.</summary>
    public Vector3 cabin;
    public int joints;
    public int brokenJoints;
    public string hash = "";
    public string? error;

    public string ToJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"{{\"level\":{level}");
        if (error is not null) return sb.Append(",\"error\":").Append(Quote(error)).Append('}').ToString();
        sb.Append(inv, $",\"target\":{target},\"completed\":{(completed ? "true" : "false")},\"time\":{time.ToString("0.###", inv)},\"seconds\":{seconds.ToString("0.###", inv)}");
        sb.Append(",\"events\":[");
        sb.AppendJoin(',', events.Select(e => string.Create(inv, $"{{\"time\":{e.time.ToString("0.###", inv)},\"count\":{e.count}}}")));
        sb.Append(inv, $"],\"cabin\":{{\"x\":{cabin.X.ToString("0.##", inv)},\"y\":{cabin.Y.ToString("0.##", inv)},\"z\":{cabin.Z.ToString("0.##", inv)}}}");
        sb.Append(inv, $",\"joints\":{joints},\"brokenJoints\":{brokenJoints},\"hash\":\"{hash}\"}}");
        return sb.ToString();
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
