/*
 * Feeds small XML tables to LocalizationText and checks the string it gives back for a key in a
 * chosen language. Each case runs through WithTable, which writes the table into a new folder,
 * points the resource root there, reloads, runs the check and then puts the shared static state
 * back. One theory walks through the entries of a well-formed table; the other uses tables that
 * are cut short, empty or without entries.
 */
using Cogwright.Game.Localization;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>How the text table reads a table file: duplicates, empty and missing texts, names compared exactly, a broken file.</summary>
public class LocalizationTextTests
{
    private const string Table = """
        <?xml version="1.0" encoding="utf-8"?>
        <Root>
          <Table>
            <TextKey name="text_delete"><EN>Delete</EN></TextKey>
            <TextKey name="text_delete"><EN>Remove</EN></TextKey>
            <TextKey name="empty"><EN></EN><JA>空</JA></TextKey>
            <TextKey name="only_en"><EN>Only</EN></TextKey>
            <TextKey name="twice_ja"><JA>一</JA><JA>二</JA><EN>x</EN></TextKey>
            <Other name="ignored"><EN>no</EN></Other>
            <TextKey name="Case"><en>lower</en><EN>upper</EN></TextKey>
            <TextKey name="spaced"><EN>  two words </EN></TextKey>
          </Table>
        </Root>
        """;

    /// <summary>Runs <paramref name="check"/> with the game's resources replaced by a folder holding <paramref name="xml"/> as the table.</summary>
    private static void WithTable(string xml, Action check)
    {
        var root = TestDataFolder.NewFolder("texts");
        Directory.CreateDirectory(Path.Combine(root, "Language"));
        File.WriteAllText(Path.Combine(root, "Language", "LocalizationText.xml"), xml);
        Engine.Resources.Resources.UseRoot(root);
        // The reload comes after the root changes, so that texts read earlier from another root do
        // not answer for this table.
        LocalizationText.Reload();
        try
        {
            check();
        }
        finally
        {
            // Language, root and table are static, so they are put back even when the check
            // throws. The root is reset before the reload, so that the temporary table does not
            // stay in use.
            LocalizationText.SetLanguage("EN");
            Engine.Resources.Resources.UseRoot(null);
            LocalizationText.Reload();
        }
    }

    /// <summary>
    /// A repeated TextKey name yields a marker instead of either text, whereas a repeated JA inside
    /// one key yields the first, "一". An empty element and a missing one also have different
    /// markers.
    /// </summary>
    [Theory]
    [InlineData("EN", "text_delete", "text_delete has been found multiple times in the XML allowed only once!")]
    [InlineData("EN", "empty", "No Text for empty found")]
    [InlineData("JA", "empty", "空")]
    [InlineData("JA", "only_en", "only_en[JA] No Text defined")]
    [InlineData("JA", "twice_ja", "一")]
    [InlineData("EN", "ignored", "ignored[EN] No Text defined")]
    [InlineData("EN", "Case", "upper")]
    [InlineData("EN", "case", "case[EN] No Text defined")]
    [InlineData("EN", "spaced", "  two words ")]
    public void ATableFileReadsAsTheGameDefinesIt(string language, string key, string expected) =>
        WithTable(Table, () =>
        {
            LocalizationText.SetLanguage(language);
            Assert.Equal(expected, LocalizationText.GetText(key));
        });

    [Theory]
    [InlineData("<Root><Table><TextKey name=\"a\"><EN>cut")]
    [InlineData("")]
    [InlineData("<Root/>")]
    public void ABrokenTableShowsMarkersAndIsReadOnlyOnce(string xml) =>
        WithTable(xml, () =>
        {
            // ParseCount is a running total, so only its growth counts: eleven lookups in two
            // languages may add one parse at most.
            int before = LocalizationText.ParseCount;
            for (int i = 0; i < 10; i++) Assert.Equal("a[EN] No Text defined", LocalizationText.GetText("a"));
            LocalizationText.SetLanguage("RU");
            Assert.Equal("a[RU] No Text defined", LocalizationText.GetText("a"));
            Assert.InRange(LocalizationText.ParseCount - before, 0, 1);
        });
}
