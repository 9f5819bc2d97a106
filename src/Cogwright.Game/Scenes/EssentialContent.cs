using Cogwright.Engine.Resources;

namespace Cogwright.Game.Scenes;

/// <summary>
/// The content the game cannot run without: its content folder, and the cabin every mechanism is
/// built around. Anything else that is broken or missing is reported and stood in for; these stop
/// the game before it starts, with one sentence.
/// </summary>
public static class EssentialContent
{
    public const string Cabin = "Blocks/Cabin";

    /// <summary>Null when the game can start; otherwise what is missing, said for the player.</summary>
    public static string? Missing()
    {
        var root = Resources.Library.Root;
        if (!Directory.Exists(root)) return $"the game's content is missing: there is no folder {root}";
        try
        {
            if (Resources.Load<GameObject>(Cabin) is null) return $"the game's content is incomplete: the cabin ({Cabin}) is not in {root}";
        }
        catch (ResourceException e)
        {
            return $"the cabin cannot be read: {e.Message}";
        }
        return null;
    }
}
