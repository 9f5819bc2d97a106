namespace Cogwright.Game.Tests.Content;

/// <summary>The game's shipped resource folder in the source tree, found from the test binaries upwards.</summary>
internal static class ResourceFolder
{
    public static string Root { get; } = Find();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cogwright.sln")))
            {
                return Path.Combine(dir.FullName, "src", "Cogwright.Game", "Resources");
            }
        }

        throw new DirectoryNotFoundException("Cogwright.sln not found above " + AppContext.BaseDirectory);
    }
}
