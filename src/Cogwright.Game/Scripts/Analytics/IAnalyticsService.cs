namespace Cogwright.Game.Scripts.Analytics;

/// <summary>
/// Where the game's events go: the local event log, or a real analytics service plugged in through
/// <see cref="Firecasts.Service"/> before the first scene loads.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks that the service can run and calls <paramref name="done"/> with the outcome, possibly on another thread.</summary>
    void CheckDependencies(Action<bool> done);

    /// <summary>Switches collection on or off; what is logged while it is off is the service's business.</summary>
    void SetCollectionEnabled(bool enabled);

    /// <summary>Logs one event with its named integer parameters.</summary>
    void LogEvent(string name, IReadOnlyList<(string name, long value)> parameters);
}
