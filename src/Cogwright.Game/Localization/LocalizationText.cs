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

    private static Dictionary<string, string> _content = [];
    private static string _language = "EN";

    // The whole table, every language, parsed once per content folder; switching languages only picks.
    private static Dictionary<string, Dictionary<string, string>>? table;
    private static ResourceLibrary? tableLibrary;

    public static string Language
    {
        get => _language;
        set => SetLanguage(value);
    }

    public static IReadOnlyDictionary<string, string> Content
    {
        get
        {
            Pick();
            return _content;
        }
    }

    public static IReadOnlyDictionary<string, string> GetContent() => Content;

    public static string GetLanguage() => _language;

    /// <summary>Switches the language; its texts come from the table already read.</summary>
    public static void SetLanguage(string code)
    {
        if (code == _language) return;
        _language = code;
        Pick();
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or a marker naming the missing key.</summary>
    public static string GetText(string key)
    {
        Pick();
        return _content.TryGetValue(key, out var text) && text.Length > 0 ? text : $"{key}[{_language}] No Text defined";
    }

    private static void Pick()
    {
        if (table is null || !ReferenceEquals(tableLibrary, Resources.Library))
        {
            tableLibrary = Resources.Library;
            table = Parse();
        }
        _content = table.TryGetValue(_language, out var texts) ? texts : [];
    }

    private static Dictionary<string, Dictionary<string, string>> Parse()
    {
        var languages = new Dictionary<string, Dictionary<string, string>>();
        var asset = Resources.LoadOrReport<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Debug.LogWarning($"the text table {ResourcePath} is missing or cannot be read; texts show their keys");
            return languages;
        }
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(asset.text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Debug.LogError($"the text table {ResourcePath} is not valid XML: {e.Message}; texts show their keys");
            return languages;
        }
        if (doc.DocumentElement?.FirstChild is not XmlElement root) return languages;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement { Name: "TextKey" } entry) continue;
            string key = entry.GetAttribute("name");
            var given = new HashSet<string>();
            foreach (XmlNode child in entry.ChildNodes)
            {
                // The first text of a language in an entry is the one.
                if (child is not XmlElement text || !given.Add(text.Name)) continue;
                if (!languages.TryGetValue(text.Name, out var texts)) languages[text.Name] = texts = [];
                if (texts.ContainsKey(key)) texts[key] = key + " has been found multiple times in the XML allowed only once!";
                else texts[key] = text.InnerText.Length == 0 ? $"No Text for {key} found" : text.InnerText;
            }
        }
        return languages;
    }
}
