namespace Cogwright.Game.LevelRunning;

/// <summary>What a level run's wall-clock costs are told to: the first frame, in which the level loads, and each frame of play.</summary>
public interface ILevelRunTiming
{
    void Loaded(double milliseconds);

    void Frame(double milliseconds);
}
