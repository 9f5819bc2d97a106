namespace Cogwright.Game.Scripts.Ads;

/// <summary>The answer of one connectivity probe: success, or the error that stopped it.</summary>
public readonly record struct ProbeResult(bool Success, string Error)
{
    public static ProbeResult Ok => new(true, "");

    public static ProbeResult Failed(string error) => new(false, error);
}
