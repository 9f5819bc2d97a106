using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Replay: every run is recorded (each frame's length, the hold buttons held in it and the control
/// set), and the Replay button runs the last one again. The replay puts the blocks back at the
/// exact poses the run started from, lines the physics steps up as the run had them, gives every
/// frame its recorded length and holds the recorded buttons instead of the keys; physics being
/// deterministic, it ends where the run ended, which the notice confirms with both pose hashes.
/// A replay is offered until the mechanism is edited.
/// </summary>
public sealed class RunReplay : SceneSingleton<RunReplay>
{
    /// <summary>The longest run kept for a replay; a longer one is not offered.</summary>
    public const float MaxSeconds = 1800f;

    /// <summary>One recorded frame: how long it lasted, which hold buttons were held (bit i = button i) and the control set.</summary>
    public readonly record struct Frame(float Seconds, byte Held, IdControl Set);

    /// <summary>A recorded run: where the mechanism started, the control set at the start, the frames, and the pose hash it ended on.</summary>
    public sealed class Tape
    {
        public required MechanismPoses Start { get; init; }
        public IdControl StartSet { get; init; }
        public List<Frame> Frames { get; } = [];
        public string EndHash { get; set; } = "";
        public bool TooLong { get; set; }
        public float Seconds => Frames.Sum(f => f.Seconds);
    }

    public GameObject? replayButton;

    private Building? editor;
    private Tape? recording;
    private Tape? lastRun;
    private Tape? playing;
    private bool starting;
    private int startFrame;
    private int cursor;

    /// <summary>The last finished run, or null.</summary>
    public Tape? LastRun => lastRun;

    public bool Replaying => playing is not null;

    /// <summary>The pose hash the last replay ended on; empty before one ended.</summary>
    public string LastReplayHash { get; private set; } = "";

    /// <summary>Whether the last run can be replayed now: construction, a whole recording, and the mechanism as the run started.</summary>
    public bool CanReplay =>
        lastRun is { TooLong: false, Frames.Count: > 0 } && Alive(editor) && !editor!.GetPlayGame && !editor.GetEditingBlock
        && lastRun.Start.Matches(editor.listBlocks);

    /// <summary>What the hold button <paramref name="b"/> reads in a replay's frame, or null outside a replay.</summary>
    public static bool? HeldInReplay(ButtonInput.ButtonPC b)
    {
        var r = scr;
        if (!Alive(r) || r!.playing is not { } tape || r.cursor >= tape.Frames.Count) return null;
        int i = (int)b;
        return i is >= 0 and < 8 && (tape.Frames[r.cursor].Held & (1 << i)) != 0;
    }

    protected override void Start()
    {
        editor = GetComponent<Building>();
        if (!Alive(editor)) return;
        editor!.RunStarting += OnRunStarting;
        editor.RunStopping += OnRunStopping;
    }

    protected override void OnDestroy()
    {
        if (Alive(editor))
        {
            editor!.RunStarting -= OnRunStarting;
            editor.RunStopping -= OnRunStopping;
        }
        base.OnDestroy();
    }

    /// <summary>The Replay button: runs the last run again from where it started.</summary>
    public void Replay()
    {
        if (!CanReplay) return;
        var tape = lastRun!;
        tape.Start.RestorePoses();
        SelectSet(tape.StartSet);
        starting = true;
        editor!.Play();
        // Play may refuse (the pointer over the palette strip, the save panel open); then nothing waits.
        starting = false;
    }

    private void OnRunStarting()
    {
        var loop = GameLoop.Current;
        startFrame = Time.frameCount;
        // The run's steps count from a step boundary, and the level's random numbers from their seed.
        loop?.AlignSteps();
        if (Alive(Mission.scr)) Mission.scr!.RestartRandom();
        if (starting)
        {
            starting = false;
            playing = lastRun;
            recording = null;
            cursor = 0;
            if (loop is not null && playing!.Frames.Count > 0) loop.NextFrameSeconds = playing.Frames[0].Seconds;
            return;
        }
        playing = null;
        recording = new Tape { Start = MechanismPoses.Of(editor!.listBlocks), StartSet = CurrentSet() };
    }

    private void OnRunStopping()
    {
        string hash = PoseHash.Of(editor!, Mission.scr);
        if (recording is { } tape)
        {
            // The frame Stop was pressed in ran its steps with that frame's buttons.
            Record(tape);
            tape.EndHash = hash;
            lastRun = tape;
            recording = null;
            return;
        }
        if (playing is { } replayed)
        {
            LastReplayHash = hash;
            bool whole = cursor >= replayed.Frames.Count - 1;
            string key = !whole ? "text_replay_stopped" : hash == replayed.EndHash ? "text_replay_same" : "text_replay_differs";
            ScreenNotice.scr?.Show(string.Format(LocalizationText.GetText(key), replayed.EndHash, hash));
            playing = null;
        }
    }

    protected override void Update()
    {
        if (playing is not { } tape || Time.frameCount == startFrame || !Alive(editor)) return;
        if (cursor < tape.Frames.Count) SelectSet(tape.Frames[cursor].Set);
        // The run was stopped in the frame it recorded last.
        if (cursor >= tape.Frames.Count - 1 && editor!.checkBlocksConnect) editor.Play();
    }

    protected override void LateUpdate()
    {
        if (Alive(replayButton) && replayButton!.activeSelf != CanReplay) replayButton.SetActive(CanReplay);
        if (Time.frameCount == startFrame) return;
        if (recording is { } tape && Alive(editor) && editor!.GetPlayGame)
        {
            Record(tape);
            return;
        }
        if (playing is { } replay)
        {
            cursor++;
            if (cursor < replay.Frames.Count && GameLoop.Current is { } loop) loop.NextFrameSeconds = replay.Frames[cursor].Seconds;
        }
    }

    private void Record(Tape tape)
    {
        if (tape.TooLong) return;
        if (tape.Seconds > MaxSeconds)
        {
            tape.TooLong = true;
            tape.Frames.Clear();
            return;
        }
        byte held = 0;
        var controls = ButtonControl.scr;
        if (Alive(controls))
        {
            for (int i = 0; i < controls!.ButtonUse.Length && i < 8; i++)
            {
                var b = controls.ButtonUse[i];
                if (!Alive(b)) continue;
                bool down = Application.isMobilePlatform ? b!.GetInput == 1 : ButtonInput.IsHeld(b!.buttonPC);
                if (down) held |= (byte)(1 << (int)b.buttonPC);
            }
        }
        tape.Frames.Add(new Frame(Time.unscaledDeltaTime, held, CurrentSet()));
    }

    private static IdControl CurrentSet() => Alive(ButtonControl.scr) ? ButtonControl.scr!.idControl : IdControl._1;

    private static void SelectSet(IdControl set)
    {
        if (CurrentSet() == set) return;
        if (Alive(UIgame.scr)) UIgame.scr!.SetIdCell((int)set);
        else if (Alive(ButtonControl.scr)) ButtonControl.scr!.idControl = set;
    }
}
