namespace Cogwright.Game.Tests.Content;

/// <summary>The content folder the game loads from (copied next to the program), as files.</summary>
internal static class ResourceFolder
{
    public static string PathOf(params string[] parts) => Path.Combine([Engine.Resources.Resources.DefaultRoot, .. parts]);

    public static Engine.Resources.ResourceLibrary Library { get; } = new(Engine.Resources.Resources.DefaultRoot);
}
