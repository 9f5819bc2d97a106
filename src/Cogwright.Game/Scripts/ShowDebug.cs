using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>An on-screen diagnostics text: lines sent to <see cref="DebugLog"/> show while <see cref="isDebug"/> is on (the <c>--debug</c> option).</summary>
public sealed class ShowDebug : SceneSingleton<ShowDebug>
{
    /// <summary>Lines kept on screen; older ones scroll away.</summary>
    public const int MaxLines = 12;

    public bool isDebug;
    public Text? textDebug;
    private readonly Queue<string> lines = [];

    protected override void Awake()
    {
        base.Awake();
        if (scr != this) return;
        if (!isDebug && Alive(textDebug)) textDebug.text = "";
    }

    protected override void Start()
    {
        if (!isDebug && Alive(textDebug)) textDebug.text = "";
    }

    /// <summary>Adds a line to the text while debugging; otherwise nothing.</summary>
    public void DebugLog(string value)
    {
        if (!isDebug || !Alive(textDebug)) return;
        lines.Enqueue(value);
        while (lines.Count > MaxLines) lines.Dequeue();
        textDebug.text = "\n" + string.Join("\n", lines);
    }
}
