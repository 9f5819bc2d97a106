using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The coin counter's little animations, played by state name: "NoMoney" shakes it sideways and
/// flushes its text red for a moment, "AddMoney" swells it once.
/// </summary>
public sealed class CoinCounterAnimator : Behaviour
{
    public const string NoMoney = "NoMoney";
    public const string AddMoney = "AddMoney";
    public const float Duration = 0.6f;

    public Text? text;
    private Color restColour;
    private Vector2 restPosition;
    private float elapsed = -1f;

    /// <summary>The state last asked for, and whether it is still playing.</summary>
    public string LastState { get; private set; } = "";

    public bool IsPlaying => elapsed >= 0f;

    public void Play(string state)
    {
        if (transform is not RectTransform rt) return;
        if (!IsPlaying)
        {
            restPosition = rt.anchoredPosition;
            if (Alive(text)) restColour = text.color;
        }
        LastState = state;
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying || transform is not RectTransform rt) return;
        elapsed += Time.unscaledDeltaTime;
        float k = Math.Clamp(elapsed / Duration, 0f, 1f);
        float fade = 1f - k;
        if (LastState == NoMoney)
        {
            rt.anchoredPosition = restPosition + new Vector2(MathF.Sin(k * MathF.PI * 8f) * 14f * fade, 0f);
            if (Alive(text)) text.color = Color.Lerp(restColour, new Color(1f, 0.25f, 0.2f, restColour.a), fade);
        }
        else if (LastState == AddMoney)
        {
            float swell = 1f + 0.15f * MathF.Sin(k * MathF.PI);
            rt.localScale = new Vector3(swell, swell, 1f);
        }
        if (k < 1f) return;
        rt.anchoredPosition = restPosition;
        rt.localScale = Vector3.One;
        if (Alive(text)) text.color = restColour;
        elapsed = -1f;
    }
}
