using Cogwright.Engine.UI;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The physics budget meter of construction: the mechanism's block count and the joints play will
/// make, and what its physics step should cost against the real-time budget of one step (a step
/// simulates 20 ms; taking that long to compute it, the machine runs slower than real time). The
/// estimate is a cost per unit of work (a block, a weld, a solver joint) times the mechanism's
/// work; the cost per unit starts from a measured default and is measured again in every run of
/// at least a few seconds, and kept for the next start.
/// </summary>
public sealed class PhysicsBudget : Behaviour
{
    /// <summary>A step's budget in milliseconds: the simulated time it covers.</summary>
    public const float StepBudgetMs = Time.FixedStep * 1000f;

    /// <summary>From this share of the budget the meter turns amber, from <see cref="RedShare"/> red: well before the physics alone would fill the frame.</summary>
    public const float AmberShare = 0.35f;
    public const float RedShare = 0.65f;

    /// <summary>What a welded block and a solver joint (hinge, slider, spring) cost against a block, in the step's work.</summary>
    public const float WeldWeight = 0.5f;
    public const float JointWeight = 4f;

    /// <summary>Milliseconds per unit of work before the first measured run (the test car driving, on the reference machine).</summary>
    public const float DefaultMsPerUnit = 0.012f;

    /// <summary>Steps of a run before its cost counts (the start wakes and joins everything), and steps needed to take a measurement.</summary>
    public const int SettleSteps = 25;
    public const int MeasureSteps = 100;

    public const string MsPerUnitKey = "physics.msPerUnit";

    private const int RecountFrames = 20;

    public GameObject? meter;
    public Text? countText;
    public Text? costText;
    public Image? fill;

    public static readonly Color Green = new(0.35f, 0.8f, 0.35f, 1f);
    public static readonly Color Amber = new(1f, 0.7f, 0.15f, 1f);
    public static readonly Color Red = new(0.95f, 0.2f, 0.15f, 1f);

    /// <summary>What the meter shows: blocks, welds and solver joints play will make, and the estimated step cost in milliseconds.</summary>
    public readonly record struct Estimate(int Blocks, int Welds, int Joints, float StepMs)
    {
        public int AllJoints => Welds + Joints;
        public float Share => StepMs / StepBudgetMs;
        public Color Colour => Share >= RedShare ? Red : Share >= AmberShare ? Amber : Green;
    }

    private float msPerUnit = DefaultMsPerUnit;
    private int recountIn;
    private int stepsThisFrame, stepsLastFrame, runSteps, measuredSteps;
    private double measuredMs;
    private float runUnits;

    public Estimate Current { get; private set; }

    public float MsPerUnit => msPerUnit;

    protected override void Start()
    {
        float kept = PlayerPrefs.GetFloat(MsPerUnitKey, 0f);
        if (float.IsFinite(kept) && kept is > 1e-6f and < 10f) msPerUnit = kept;
        Recount();
    }

    /// <summary>How much work one step of <paramref name="blocks"/> is, in units of one block.</summary>
    public static float Units(int blocks, int welds, int joints) => blocks + WeldWeight * welds + JointWeight * joints;

    /// <summary>The joints play will make between <paramref name="blocks"/>: welds and solver joints, found as joining finds them.</summary>
    public static (int welds, int joints) CountJoints(IReadOnlyList<ConnectionPoints> blocks)
    {
        var index = ConnectionPoints.IndexPoints(blocks);
        int welds = 0, joints = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (!Alive(b)) continue;
            var probe = new ConnectionIndex.Probe(b.transform.position, [.. b.Points.Select(p => p.position)], b.onlyPointBlock, b.lockCreateLinkBody);
            int self = i;
            index.Links(probe, k => k == self, (k, body) =>
            {
                if (!Alive(blocks[k]) || blocks[k].GetLockCreateLink) return;
                if ((b.createHingeJoint && body) || b.createConfigurableJoint || b.createSpringJoint) joints++;
                else welds++;
            });
            if (b.GetComponent<scrBlocks.Brace>() is not null) welds++;
        }
        return (welds, joints);
    }

    /// <summary>The estimate for <paramref name="blocks"/> at the current cost per unit.</summary>
    public Estimate EstimateFor(IReadOnlyList<ConnectionPoints> blocks)
    {
        int count = blocks.Count(b => Alive(b));
        var (welds, joints) = CountJoints(blocks);
        return new Estimate(count, welds, joints, msPerUnit * Units(count, welds, joints));
    }

    protected override void FixedUpdate() => stepsThisFrame++;

    protected override void Update()
    {
        var editor = Building.scr;
        bool running = Alive(editor) && editor!.checkBlocksConnect;
        MeasureRun(running);
        bool building = Alive(editor) && !editor!.GetPlayGame;
        // The binding preview of a block being placed or edited takes the top left while it shows.
        var preview = UIgame.scr?.blockSetting.ButtonControllCreateBlock;
        bool shown = building && !(Alive(preview) && preview!.activeSelf);
        if (Alive(meter) && meter!.activeSelf != shown) meter.SetActive(shown);
        if (!building) return;
        if (--recountIn <= 0) Recount();
    }

    /// <summary>Takes the physics time of the frames of a run (the loop reports a frame's time in the next one) and turns it into a cost per unit when the run ends.</summary>
    private void MeasureRun(bool running)
    {
        int steps = stepsLastFrame;
        stepsLastFrame = stepsThisFrame;
        stepsThisFrame = 0;
        if (!running)
        {
            if (measuredSteps >= MeasureSteps && runUnits > 0f) TakeMeasurement();
            runSteps = measuredSteps = 0;
            measuredMs = 0;
            runUnits = 0f;
            return;
        }
        if (runUnits == 0f && Alive(Building.scr))
        {
            var e = EstimateFor(Building.scr!.listBlocks);
            runUnits = Units(e.Blocks, e.Welds, e.Joints);
        }
        runSteps += steps;
        if (runSteps <= SettleSteps || steps == 0 || GameLoop.Current is not { } loop) return;
        measuredSteps += steps;
        measuredMs += loop.LastFrame.PhysicsMs;
    }

    private void TakeMeasurement()
    {
        float perUnit = (float)(measuredMs / measuredSteps) / runUnits;
        if (!float.IsFinite(perUnit) || perUnit <= 0f) return;
        // Half the new measurement, half what was known: one run's noise does not swing the meter.
        msPerUnit = Math.Clamp(0.5f * (msPerUnit + perUnit), 1e-5f, 1f);
        PlayerPrefs.SetFloat(MsPerUnitKey, msPerUnit);
        Recount();
    }

    /// <summary>Counts the mechanism again and shows it.</summary>
    public void Recount()
    {
        recountIn = RecountFrames;
        if (!Alive(Building.scr)) return;
        Current = EstimateFor(Building.scr!.listBlocks);
        Show(Current);
    }

    private void Show(Estimate e)
    {
        if (Alive(countText)) countText!.text = string.Format(LocalizationText.GetText("text_budget_counts"), e.Blocks, e.AllJoints);
        if (Alive(costText))
        {
            costText!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationText.GetText("text_budget_cost"), e.StepMs.ToString(e.StepMs < 1f ? "0.00" : "0.0", System.Globalization.CultureInfo.InvariantCulture), StepBudgetMs.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            costText.color = e.Share >= AmberShare ? e.Colour : new Color(1f, 0.97f, 0.9f, 1f);
        }
        if (Alive(fill))
        {
            fill!.fillAmount = Math.Clamp(e.Share, 0f, 1f);
            fill.color = e.Colour;
        }
    }
}
