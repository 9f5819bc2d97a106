namespace Cogwright.Engine.Hosting;

/// <summary>
/// The game's entry point for hosts: a window host creates the one implementation it finds in the
/// game assembly and calls <see cref="Configure"/> before the first frame. It registers the scenes
/// and may load the first one (for example from <see cref="Core.Application.commandLineArgs"/>); when it
/// loads none, the host loads "Menu" (else "Map") if registered.
/// </summary>
public interface IGameStartup
{
    void Configure(IReadOnlyList<string> args);
}
