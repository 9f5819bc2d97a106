using System.Globalization;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// Why it broke: in play, each joint of the mechanism that breaks flashes where it sat; after the
/// run, the construction view outlines the blocks it held, puts a numbered mark on its place and
/// lists it by number with the load that broke it against its limit, until the mechanism is
/// edited or the next run starts. A joint's place is kept on the block it sat on, so the mark
/// lands where that block is built.
/// </summary>
public sealed class BreakWatch : Behaviour
{
    /// <summary>How long a break flashes in play, in seconds.</summary>
    public const float FlashSeconds = 0.6f;

    public const float FlashRadius = 0.45f;
    public const float MarkRadius = 0.14f;

    /// <summary>How high a mark's number floats over it (world units).</summary>
    public const float LabelLift = 0.45f;

    /// <summary>The outline of a block one of whose joints broke.</summary>
    public static readonly Color BrokenColor = new(1f, 0.35f, 0.1f, 1f);

    private static readonly Mesh ball = Primitives.Sphere(1f, 16, 10);
    private static readonly Material flashMaterial = new("Break flash", new Color(1f, 0.55f, 0.1f));
    private static readonly Material markMaterial = new("Break mark", new Color(0.95f, 0.12f, 0.08f));

    /// <summary>One joint that broke in the last run: the block it sat on, its place in that block's frame, the load and the limit.</summary>
    public sealed record Broken(ConnectionPoints Block, ConnectionPoints? Other, Vector3 LocalPosition, float Load, float Limit, bool ByTorque)
    {
        public Vector3 Position => Alive(Block) ? Block.transform.TransformPoint(LocalPosition) : Vector3.Zero;
    }

    /// <summary>The list of the last run's breaks on the screen, one line each, numbered as their marks.</summary>
    public GameObject? listPanel;
    public Text? listText;

    /// <summary>Lines the list shows before it sums up the rest.</summary>
    public const int ListedBreaks = 10;

    private const float ListLineHeight = 32f;

    private readonly List<Broken> broken = [];
    private readonly List<(Transform flash, float until)> flashes = [];
    private readonly List<GameObject> marks = [];
    private readonly List<ConnectionPoints> outlined = [];
    private PhysicsWorld? world;
    private bool wasPlaying;
    private MechanismPoses? afterRun;

    /// <summary>The joints that broke in the current run, or in the last one while its marks are shown.</summary>
    public IReadOnlyList<Broken> BrokenJoints => broken;

    /// <summary>Whether <paramref name="block"/> is outlined as one a broken joint held.</summary>
    public bool IsOutlined(ConnectionPoints block) => outlined.Contains(block);

    /// <summary>The marks (with their labels) the construction view shows.</summary>
    public IReadOnlyList<GameObject> Marks => marks;

    protected override void Start()
    {
        world = gameObject.scene?.physics;
        if (world is not null) world.JointBroke += OnJointBroke;
    }

    protected override void OnDestroy()
    {
        if (world is not null) world.JointBroke -= OnJointBroke;
    }

    /// <summary>The crack a breaking joint makes; a burst of breaks in one moment cracks once.</summary>
    private AudioClip? crack;
    private float crackAgain;
    public const float CrackInterval = 0.08f;

    private void OnJointBroke(JointBreak b)
    {
        var editor = Building.scr;
        if (!Alive(editor) || !editor!.checkBlocksConnect) return;
        var block = b.Owner.GetComponent<ConnectionPoints>();
        if (!Alive(block) || !editor.listBlocks.Contains(block!)) return;
        var other = Alive(b.ConnectedBody) ? b.ConnectedBody!.GetComponent<ConnectionPoints>() : null;
        broken.Add(new Broken(block!, other, block!.transform.InverseTransformPoint(b.Position), b.Load, b.Limit, b.ByTorque));
        Flash(b.Position);
        if (Time.time >= crackAgain)
        {
            crack ??= Resources.Load<AudioClip>("Sounds/BlockBreak");
            UIgame.scr?.SndActionPlay(crack);
            crackAgain = Time.time + CrackInterval;
        }
    }

    /// <summary>Late, so a Stop pressed this frame has already put the blocks back where they were built.</summary>
    protected override void LateUpdate()
    {
        var editor = Building.scr;
        bool playing = Alive(editor) && editor!.GetPlayGame;
        if (playing && !wasPlaying) StartOfRun();
        else if (!playing && wasPlaying) EndOfRun(editor!);
        wasPlaying = playing;
        FadeFlashes();
        FollowBlocks();
        if (marks.Count > 0) ShowList();
        // The first edit after the run takes the marks away.
        if (!playing && afterRun is not null && Alive(editor) && !afterRun.Matches(editor!.listBlocks)) ClearMarks();
    }

    private void FollowBlocks()
    {
        for (int i = 0; i < marks.Count && i < broken.Count; i++)
            if (Alive(marks[i])) marks[i].transform.position = broken[i].Position;
    }

    private void StartOfRun()
    {
        ClearMarks();
        broken.Clear();
    }

    private void EndOfRun(Building editor)
    {
        foreach (var (flash, _) in flashes)
            if (Alive(flash)) Destroy(flash.gameObject);
        flashes.Clear();
        broken.RemoveAll(b => !Alive(b.Block));
        for (int i = 0; i < broken.Count; i++)
        {
            var b = broken[i];
            marks.Add(Mark(b, (i + 1).ToString(CultureInfo.InvariantCulture)));
            foreach (var block in (ConnectionPoints?[])[b.Block, b.Other])
            {
                if (!Alive(block) || outlined.Contains(block!)) continue;
                block!.ChangeMaterial(BrokenColor);
                outlined.Add(block);
            }
        }
        afterRun = broken.Count > 0 ? MechanismPoses.Of(editor.listBlocks) : null;
        listWritten = false;
        ShowList();
    }

    /// <summary>The numbered lines of the list: which blocks the joint held together, the load against the limit.</summary>
    public IEnumerable<string> ListLines() => broken.Select((b, i) => $"{i + 1}.  {LoadText(b)}");

    /// <summary>Writes the list once per run; every frame after only shows or hides it.</summary>
    private void ShowList()
    {
        if (!Alive(listPanel)) return;
        bool show = marks.Count > 0 && !CardOpen();
        if (listPanel!.activeSelf != show) listPanel.SetActive(show);
        if (!show || !Alive(listText) || listWritten) return;
        listWritten = true;
        var lines = ListLines().Take(ListedBreaks).ToList();
        if (broken.Count > ListedBreaks) lines.Add(string.Format(LocalizationText.GetText("text_broken_more"), broken.Count - ListedBreaks));
        listText!.text = LocalizationText.GetText("text_broken_title") + "\n" + string.Join("\n", lines);
        if (listPanel.transform is RectTransform frame) frame.sizeDelta = new Vector2(frame.sizeDelta.X, (lines.Count + 1) * ListLineHeight + 40f);
    }

    private bool listWritten;

    private bool CardOpen() => GetComponent<ControlCard>() is { IsOpen: true };

    private void ClearMarks()
    {
        foreach (var m in marks)
            if (Alive(m)) Destroy(m);
        marks.Clear();
        var selected = Building.HeldBlock();
        foreach (var b in outlined)
            if (Alive(b) && !ReferenceEquals(b, selected)) b.DefaultMaterial();
        outlined.Clear();
        afterRun = null;
        if (Alive(listPanel)) listPanel!.SetActive(false);
        if (!(Alive(Building.scr) && Building.scr!.GetPlayGame)) broken.Clear();
    }

    /// <summary>What the list says of a break: the blocks, the load against the limit, in newtons (newton metres for a torque).</summary>
    public static string LoadText(Broken b)
    {
        var inv = CultureInfo.InvariantCulture;
        string unit = b.ByTorque ? "N·m" : "N";
        string blocks = Alive(b.Other) ? BindingCard.DisplayName(b.Block) + " – " + BindingCard.DisplayName(b.Other!) : BindingCard.DisplayName(b.Block);
        return string.Format(inv, LocalizationText.GetText("text_broken_load"), b.Load.ToString("0", inv) + " " + unit, b.Limit.ToString("0", inv) + " " + unit, blocks);
    }

    private GameObject Mark(Broken b, string number)
    {
        var go = Ball("Break mark", b.Position, MarkRadius, markMaterial);
        var label = new GameObject("Label");
        label.transform.SetParent(go.transform, false);
        label.transform.localPosition = new Vector3(0f, LabelLift / MarkRadius, 0f);
        var text = label.AddComponent<TextLabel3D>();
        text.text = number;
        text.size = 0.3f;
        text.color = new Color(1f, 0.85f, 0.8f, 1f);
        return go;
    }

    private void Flash(Vector3 at)
    {
        var go = Ball("Break flash", at, FlashRadius, flashMaterial);
        flashes.Add((go.transform, Time.time + FlashSeconds));
    }

    private void FadeFlashes()
    {
        for (int i = flashes.Count - 1; i >= 0; i--)
        {
            var (flash, until) = flashes[i];
            float left = until - Time.time;
            if (!Alive(flash) || left <= 0f)
            {
                if (Alive(flash)) Destroy(flash.gameObject);
                flashes.RemoveAt(i);
                continue;
            }
            // A burst that swells and dies away.
            float r = FlashRadius * (1.6f - left / FlashSeconds);
            flash.localScale = new Vector3(r, r, r);
        }
    }

    private static GameObject Ball(string name, Vector3 at, float radius, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(radius, radius, radius);
        go.AddComponent<MeshFilter>().sharedMesh = ball;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.castShadows = false;
        return go;
    }
}
