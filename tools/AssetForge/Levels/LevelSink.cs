namespace AssetForge.Levels;

/// <summary>Writes the map-object templates and the level files under the game's resources.</summary>
internal static class LevelSink
{
    public static void WriteAll(string resources)
    {
        foreach (var (name, template) in MapObjectCatalog.All())
        {
            TemplateJson.Write(Path.Combine(resources, "MapObjects", name + ".template.json"), template);
            Console.WriteLine($"MapObjects/{name}.template.json");
        }
        foreach (var (n, level) in LevelCatalog.All())
        {
            TemplateJson.Write(Path.Combine(resources, "Levels", $"Level_{n}.json"), level);
            Console.WriteLine($"Levels/Level_{n}.json");
        }
    }
}
