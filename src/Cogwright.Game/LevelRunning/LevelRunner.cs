using Cogwright.Engine.Hosting;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.LevelRunning;

/// <summary>
/// Plays a campaign level without a window: loads level N, builds a mechanism from a saved-mechanism
/// file (read and checked as the save panel reads one) on the construction field, presses Play, holds keys as a timed script says and runs for up
/// to T simulated seconds (stopping at completion). Reports the task events, completion, time,
/// broken joints and a hash of every body's final pose. Runs in a scratch data folder, so the
/// player's progress is never touched.
/// </summary>
public static class LevelRunner
{
    /// <summary>Simulated time the scene gets to load the level and settle before the mechanism is built.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>The longest run allowed.</summary>
    public const float MaxSeconds = 3600f;

    public static LevelRunReport Run(int level, string mechanismJson, string inputsJson, float seconds)
    {
        var report = new LevelRunReport { level = level, seconds = seconds };
        if (!float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds) return Fail(report, $"--seconds must be above 0 and at most {MaxSeconds}");
        if (EssentialContent.Missing() is { } missing) return Fail(report, missing);
        if (!SaveFileFormat.TryRead(System.Text.Encoding.UTF8.GetBytes(mechanismJson), out var mechanism, out string error)) return Fail(report, "mechanism: " + error);
        if (SaveRecordCheck.Problem(mechanism!) is { } problem) return Fail(report, "mechanism: " + problem);
        var inputs = InputScript.Parse(inputsJson, out error);
        if (inputs is null) return Fail(report, "inputs: " + error);
        if (!Resources.Exists(Mission.LevelPath(level))) return Fail(report, $"there is no level {level}");

        using var host = new HeadlessHost();
        Progress.ModeGame = 0;
        Progress.Mission = level;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        host.RunSeconds(LoadSeconds);
        var editor = Building.scr;
        var mission = Mission.scr;
        if (!EngineObject.Alive(editor) || !EngineObject.Alive(mission) || mission.dataSaveObj is null) return Fail(report, $"level {level} did not load");
        report.target = mission.GetBeamCount;
        SaveLoadData.RebuildAll(editor, mechanism!);
        // The pointer rests high on the screen, clear of the palette strip, as a player's would when pressing Play.
        host.PointerMove(Screen.width / 2f, Screen.height - 40f);
        host.Step();

        editor.Play();
        if (!host.RunUntil(() => editor.checkBlocksConnect, 2f)) return Fail(report, "the mechanism did not start (is it inside the construction field?)");
        host.Step();
        var joints = AllJoints(editor);
        report.joints = joints.Count;

        float t = 0f;
        int count = 0;
        while (t < seconds)
        {
            foreach (var key in inputs.Keys) host.Input.SetKey(key, inputs.Held(key, t));
            host.Step();
            t += host.FrameTime;
            if (mission.GetBeamCountCur != count)
            {
                count = mission.GetBeamCountCur;
                report.events.Add((editor.GetTimeLevel, count));
            }
            if (count >= report.target && report.target > 0) break;
        }
        report.completed = report.target > 0 && count >= report.target;
        report.time = report.completed ? editor.GetTimeLevel : t;
        report.brokenJoints = joints.Count(j => !EngineObject.Alive(j));
        report.hash = PoseHash.Of(editor, mission);
        if (EngineObject.Alive(editor.listBlocks[0])) report.cabin = editor.listBlocks[0].transform.position;
        return report;
    }

    private static LevelRunReport Fail(LevelRunReport report, string error)
    {
        report.error = error;
        return report;
    }

    private static List<Joint> AllJoints(Building editor) =>
        [.. editor.listBlocks.Where(b => EngineObject.Alive(b)).SelectMany(b => b.GetComponents<Joint>())];
}
