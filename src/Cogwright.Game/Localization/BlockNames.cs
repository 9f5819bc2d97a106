using Cogwright.Engine.UI;

namespace Cogwright.Game.Localization;

/// <summary>
/// A block's name for the player: the text of "block_" and its template name, or, for a block
/// whose name is not in the table yet, the template name with spaces for its underscores.
/// </summary>
public static class BlockNames
{
    public static string KeyOf(string templateName) => "block_" + templateName;

    public static string Of(string templateName) =>
        LocalizationText.HasText(KeyOf(templateName)) ? LocalizationText.GetText(KeyOf(templateName)) : templateName.Replace('_', ' ');

    /// <summary>Shows the block's name on <paramref name="text"/> and keeps it in the player's language.</summary>
    public static void Show(Text text, string templateName)
    {
        var localized = text.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        localized.key = KeyOf(templateName);
        localized.fallback = templateName.Replace('_', ' ');
        localized.Refresh();
    }
}
