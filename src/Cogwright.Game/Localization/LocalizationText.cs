using System.Xml;
using Cogwright.Engine.Resources;

namespace Cogwright.Game.Localization;

/// <summary>
/// The texts of the current language by key, read from the resource <c>Language/LocalizationText</c>:
/// a root element whose first child is the table, one <c>TextKey</c> element per key (attribute
/// <c>name</c>) holding one element per language code with the text. The XML is parsed once; a
/// change of language builds that language's table from the parsed entries, and every lookup
/// after that is one dictionary read.
/// </summary>
public static class LocalizationText
{
    public const string ResourcePath = "Language/LocalizationText";

    private static readonly Dictionary<string, string> _content = [];
    private static string _language = "EN";
    private static XmlElement[]? entries;

    // The content folder the entries were read from; another one (a test's, a mod's) is read afresh.
    private static ResourceLibrary? entriesLibrary;

    /// <summary>Counts language changes, so a text can tell whether it shows the current language.</summary>
    public static int Version { get; private set; }

    /// <summary>How often the XML has been parsed in this run (once, unless <see cref="Reload"/> asked again).</summary>
    public static int ParseCount { get; private set; }

    public static string Language
    {
        get => _language;
        set => SetLanguage(value);
    }

    public static IReadOnlyDictionary<string, string> Content
    {
        get
        {
            if (Stale) Load();
            return _content;
        }
    }

    public static IReadOnlyDictionary<string, string> GetContent() => Content;

    public static string GetLanguage() => _language;

    /// <summary>Switches the language and rebuilds the table when it changes.</summary>
    public static void SetLanguage(string code)
    {
        if (code == _language) return;
        _language = code;
        Version++;
        Load();
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or a marker naming the missing key.</summary>
    public static string GetText(string key)
    {
        if (Stale) Load();
        return _content.TryGetValue(key, out var text) && text.Length > 0 ? text : $"{key}[{_language}] No Text defined";
    }

    /// <summary>Whether the table has a text of its own for <paramref name="key"/> in the current language.</summary>
    public static bool HasText(string key) => Content.TryGetValue(key, out var text) && text.Length > 0;

    private static bool Stale => _content.Count == 0 || !ReferenceEquals(entriesLibrary, Resources.Library);

    /// <summary>Reads the resource again on the next lookup (after the content changed on disk).</summary>
    public static void Reload()
    {
        entries = null;
        _content.Clear();
    }

    private static void Load()
    {
        _content.Clear();
        foreach (var entry in Entries())
        {
            string key = entry.GetAttribute("name");
            if (entry.SelectSingleNode(_language) is not XmlElement text) continue;
            if (_content.ContainsKey(key)) _content[key] = key + " has been found multiple times in the XML allowed only once!";
            else _content[key] = text.InnerText.Length == 0 ? $"No Text for {key} found" : text.InnerText;
        }
    }

    /// <summary>The table's entries in document order; an unreadable resource gives none (once, with one log line).</summary>
    private static XmlElement[] Entries()
    {
        if (entries is not null && ReferenceEquals(entriesLibrary, Resources.Library)) return entries;
        entries = [];
        entriesLibrary = Resources.Library;
        var asset = Resources.LoadOrReport<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Debug.LogWarning($"the text table {ResourcePath} is missing");
            return entries;
        }
        var doc = new XmlDocument { XmlResolver = null };
        ParseCount++;
        try
        {
            // No document type definitions: a table needs none, and their entities could swell it without end.
            using var reader = XmlReader.Create(new StringReader(asset.text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Debug.LogError($"the text table {ResourcePath} is not valid XML: {e.Message}");
            return entries;
        }
        if (doc.DocumentElement?.FirstChild is not XmlElement table) return entries;
        entries = [.. table.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "TextKey")];
        return entries;
    }
}
