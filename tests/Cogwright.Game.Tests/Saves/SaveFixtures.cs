using Cogwright.Game.Scripts;

namespace Cogwright.Game.Tests.Saves;

/// <summary>Small save files under Saves/Fixtures, put into the game's saves folder as a player (or a damaged disk) would leave them.</summary>
internal static class SaveFixtures
{
    public static string PathOf(string fixture) => Path.Combine(AppContext.BaseDirectory, "Saves", "Fixtures", fixture + ".json");

    /// <summary>Copies fixture <paramref name="fixture"/> into the saves folder as the save <paramref name="name"/>.</summary>
    public static void Put(string fixture, string name)
    {
        Directory.CreateDirectory(SaveLoadData.GetDirectory());
        File.Copy(PathOf(fixture), SaveLoadData.GetFilepath(name), true);
    }
}
