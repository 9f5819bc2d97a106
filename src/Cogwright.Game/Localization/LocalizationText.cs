using System.Xml;
using Cogwright.Engine.Resources;

namespace Cogwright.Game.Localization;

/// <summary>
/// The texts of the current language by key, read from the resource <c>Language/LocalizationText</c>:
/// a root element whose first child is the table, one <c>TextKey</c> element per key (attribute
/// <c>name</c>) holding one element per language code with the text.
/// </summary>
public static class LocalizationText
{
    public const string ResourcePath = "Language/LocalizationText";

    private static readonly Dictionary<string, string> _content = [];
    private static string _language = "EN";

    public static string Language
    {
        get => _language;
        set => SetLanguage(value);
    }

    public static IReadOnlyDictionary<string, string> Content
    {
        get
        {
            if (_content.Count == 0) Load();
            return _content;
        }
    }

    public static IReadOnlyDictionary<string, string> GetContent() => Content;

    public static string GetLanguage() => _language;

    /// <summary>Switches the language and reloads the table when it changes.</summary>
    public static void SetLanguage(string code)
    {
        if (code == _language) return;
        _language = code;
        Load();
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or a marker naming the missing key.</summary>
    public static string GetText(string key)
    {
        if (_content.Count == 0) Load();
        return _content.TryGetValue(key, out var text) && text.Length > 0 ? text : $"{key}[{_language}] No Text defined";
    }

    private static void Load()
    {
        _content.Clear();
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Debug.LogWarning($"the text table {ResourcePath} is missing");
            return;
        }
        var doc = new XmlDocument();
        try
        {
            doc.LoadXml(asset.text);
        }
        catch (XmlException e)
        {
            Debug.LogError($"the text table {ResourcePath} is not valid XML: {e.Message}");
            return;
        }
        if (doc.DocumentElement?.FirstChild is not XmlElement table) return;
        foreach (XmlNode node in table.ChildNodes)
        {
            if (node is not XmlElement { Name: "TextKey" } entry) continue;
            string key = entry.GetAttribute("name");
            if (entry.SelectSingleNode(_language) is not XmlElement text) continue;
            if (_content.ContainsKey(key)) _content[key] = key + " has been found multiple times in the XML allowed only once!";
            else _content[key] = text.InnerText.Length == 0 ? $"No Text for {key} found" : text.InnerText;
        }
    }
}
