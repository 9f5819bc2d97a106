using Cogwright.Engine.Audio;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Undo and redo in construction. The history holds whole snapshots of the mechanism: after every
/// edit (placing, moving, turning, deleting, clearing, loading, a parameter) the field is compared
/// with the last snapshot and, when it differs, the last one goes on the undo list. Stepping back
/// rebuilds the field from a snapshot, reusing every block that is still there. Play and Stop leave
/// the history as it is, so a clear-all or a load is never a loss. Ctrl+Z undoes, Ctrl+Y or
/// Ctrl+Shift+Z redoes. Lives on the camera rig beside the editor.
/// </summary>
public sealed partial class EditHistory : SceneSingleton<EditHistory>
{
    /// <summary>How many steps the history keeps; older ones are forgotten first.</summary>
    public const int MaxSteps = 200;

    private readonly List<MechanismSnapshot> undo = [];
    private readonly List<MechanismSnapshot> redo = [];
    private MechanismSnapshot? current;
    private bool pending;
    // A deleted block is only gone at the end of its frame: an edit is looked at in the frame after.
    private int pendingFrame;
    private bool wasBusy;
    private AudioClip? stepSound;
    private AudioClip? refusedSound;

    public int UndoCount => undo.Count;

    public int RedoCount => redo.Count;

    /// <summary>Whether a step may be taken now: in construction, with nothing on the pointer, the save panel shut, nothing being rebuilt.</summary>
    public bool CanStep
    {
        get
        {
            var b = Building.scr;
            if (!Alive(b) || Busy(b) || b.GetDraggingNewBlock) return false;
            return !(Alive(SaveLoadData.scr) && SaveLoadData.scr!.IsPanelOpen);
        }
    }

    public bool CanUndo => CanStep && (undo.Count > 0 || pending);

    public bool CanRedo => CanStep && redo.Count > 0;

    /// <summary>An edit was made; it is recorded once the gesture that made it is over.</summary>
    public void Changed()
    {
        pending = true;
        pendingFrame = Time.frameCount;
    }

    protected override void Start()
    {
        stepSound = Resources.Load<AudioClip>("Sounds/ChangePoint");
        refusedSound = Resources.Load<AudioClip>("Sounds/Error");
        if (Alive(Building.scr)) current = Capture(Building.scr);
    }

    protected override void Update()
    {
        if (KeyboardFocus.TypingInField()) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!ctrl) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Z) && !shift) Undo();
        else if (Input.GetKeyDown(KeyCode.Y) || (Input.GetKeyDown(KeyCode.Z) && shift)) Redo();
    }

    protected override void LateUpdate()
    {
        var b = Building.scr;
        if (!Alive(b)) return;
        bool busy = Busy(b);
        // Back from play or from a load: what the field holds now is looked at once.
        if (wasBusy && !busy) Changed();
        wasBusy = busy;
        if (busy) return;
        // A finished click may have changed the field in a way no edit reported.
        if (Input.GetMouseButtonUp(0)) Changed();
        // A slider being dragged makes one step, taken when it is let go.
        if (pending && Time.frameCount > pendingFrame && !Input.GetMouseButton(0)) Commit(b);
    }

    /// <summary>Steps back one edit (the undo button and Ctrl+Z).</summary>
    public void Undo() => Step(undo, redo);

    /// <summary>Steps forward again (the redo button, Ctrl+Y and Ctrl+Shift+Z).</summary>
    public void Redo() => Step(redo, undo);

    private void Step(List<MechanismSnapshot> from, List<MechanismSnapshot> to)
    {
        var b = Building.scr;
        if (!Alive(b) || !CanStep)
        {
            Play(refusedSound);
            return;
        }
        // An edit still waiting for its gesture to end is recorded first, so it can be stepped over too.
        if (pending) Commit(b);
        if (from.Count == 0 || current is null)
        {
            Play(refusedSound);
            return;
        }
        var target = from[^1];
        from.RemoveAt(from.Count - 1);
        Push(to, current);
        Apply(b, target);
        current = target;
        pending = false;
        Play(stepSound);
    }

    /// <summary>Records the field as the newest step when it differs from the last one recorded.</summary>
    private void Commit(Building b)
    {
        pending = false;
        var now = Capture(b);
        if (current is not null && now.SameAs(current)) return;
        if (current is not null) Push(undo, current);
        redo.Clear();
        current = now;
        ForgetGoneBlocks();
    }

    private static void Push(List<MechanismSnapshot> list, MechanismSnapshot s)
    {
        list.Add(s);
        if (list.Count > MaxSteps) list.RemoveAt(0);
    }

    private static bool Busy(Building b) => b.GetPlayGame || (Alive(SaveLoadData.scr) && SaveLoadData.scr!.GetRebuilding);

    private void Play(AudioClip? clip)
    {
        if (Alive(UIgame.scr)) UIgame.scr!.SndActionPlay(clip);
    }
}
