using Cogwright.Engine.UI;

namespace Cogwright.Game.Localization;

/// <summary>
/// Keeps a screen text in the current language: the text of <see cref="key"/>, refreshed when the
/// language changes, and when it comes back on screen after a change it missed while hidden.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    /// <summary>Optional composition around the looked-up text, "{0}" standing for it.</summary>
    public string format = "{0}";

    /// <summary>Shown instead when the table has no text for the key (a block added without its name translated).</summary>
    public string? fallback;

    private int shownVersion = -1;

    /// <summary>Every live localised text that has woken; one that never has refreshes when it first shows.</summary>
    private static readonly HashSet<LocalizedText> awake = [];

    /// <summary>Puts a localised text with <paramref name="textKey"/> on <paramref name="text"/>'s object and shows it at once.</summary>
    public static LocalizedText Attach(Text text, string textKey, string textFormat = "{0}")
    {
        var localized = text.gameObject.AddComponent<LocalizedText>();
        localized.key = textKey;
        localized.format = textFormat;
        localized.Refresh();
        // Attached under a panel already hidden, it would not wake before it shows, yet must follow a change meanwhile.
        awake.Add(localized);
        return localized;
    }

    /// <summary>Shows every localised text in the current language, the hidden ones too.</summary>
    public static void RefreshAll()
    {
        // A text destroyed before it ever woke never says so: it is dropped here.
        awake.RemoveWhere(t => !Alive(t));
        foreach (var text in awake.ToArray()) text.Refresh();
    }

    protected override void Awake() => awake.Add(this);

    protected override void OnDestroy() => awake.Remove(this);

    protected override void OnEnable()
    {
        if (shownVersion != LocalizationText.Version) Refresh();
    }

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is null || key.Length == 0) return;
        text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
            fallback is not null && !LocalizationText.HasText(key) ? fallback : LocalizationText.GetText(key));
        shownVersion = LocalizationText.Version;
    }
}
