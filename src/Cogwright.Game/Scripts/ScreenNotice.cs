using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>A line of news under the level timer (a file opened, a replay that ended), shown for a few seconds.</summary>
public sealed class ScreenNotice : SceneSingleton<ScreenNotice>
{
    public const float ShowSeconds = 6f;

    public GameObject? plate;
    public Text? text;
    private float until;

    /// <summary>The line shown now; empty when none is.</summary>
    public string Shown => Alive(plate) && plate!.activeSelf && Alive(text) ? text!.text : "";

    public void Show(string line, float seconds = ShowSeconds)
    {
        if (Alive(text)) text!.text = line;
        if (Alive(plate))
        {
            plate!.SetActive(true);
            // Over any panel opened since, the save panel included.
            plate.transform.SetAsLastSibling();
        }
        until = Time.time + seconds;
        Debug.Log(line);
    }

    protected override void Update()
    {
        if (Alive(plate) && plate!.activeSelf && Time.time >= until) plate.SetActive(false);
    }
}
