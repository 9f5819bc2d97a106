using System.Xml;
using Xunit;

namespace Cogwright.Game.Tests.Content;

/// <summary>The shipped text table is well-formed and every key reads in each of the five languages.</summary>
public class LocalizationTableTests
{
    private static readonly string[] languages = ["EN", "RU", "PT", "JA", "FR"];

    [Fact]
    public void EveryKeyHasATextInEachLanguageAndNoKeyIsDefinedTwice()
    {
        var asset = Engine.Resources.Resources.Load<Engine.Resources.TextAsset>("Language/LocalizationText");
        Assert.NotNull(asset);
        var doc = new XmlDocument();
        doc.LoadXml(asset!.text); // a merge that breaks the XML would make every text read "No Text defined"
        var keys = doc.SelectNodes("/Localization/Texts/TextKey")!.Cast<XmlElement>().ToList();
        Assert.NotEmpty(keys);
        var names = keys.Select(k => k.GetAttribute("name")).ToList();
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
        var missing = keys.SelectMany(k => languages
                .Where(l => k.SelectSingleNode(l) is not XmlElement { InnerText.Length: > 0 })
                .Select(l => $"{k.GetAttribute("name")}[{l}]"))
            .ToList();
        Assert.True(missing.Count == 0, "no text for " + string.Join(", ", missing));
    }
}
