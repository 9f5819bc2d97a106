/*
 * Walks three catalogs in turn and hands each entry to TemplateJson.Write, building its path from
 * the entry's key.
 */
namespace AssetForge.Levels;

/// <summary>Writes the map-object templates and the level files under the game's resources.</summary>
internal static class LevelSink
{
    public static void Write(OutputFolder output)
    {
        foreach (var (name, template) in MapObjectCatalog.All())
        {
            TemplateJson.Write(output, $"MapObjects/{name}.template.json", template);
        }
        // Enemies share the MapObjects folder, so an enemy named "Crate" would target the same
        // path as the map object Crate.
        foreach (var (name, template) in EnemyCatalog.All())
        {
            TemplateJson.Write(output, $"MapObjects/{name}.template.json", template);
        }
        foreach (var (n, level) in LevelCatalog.All())
        {
            TemplateJson.Write(output, $"Levels/Level_{n}.json", level);
        }
    }
}
