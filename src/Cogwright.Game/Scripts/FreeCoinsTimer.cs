using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The free-coins cool-down, kept in the preferences as the seconds still to wait and counted
/// down by the time the game actually runs, in the menu and in play. A restart or a trip to the
/// game scene does not end it, and setting the computer's clock does not either. Each scene
/// holds one, read when it starts; the store is written once a whole second has passed.
/// </summary>
public sealed class FreeCoinsTimer
{
    public const float Cooldown = 120f;

    private FreeCoinsTimer(float left) => Remaining = left;

    /// <summary>Seconds still to wait.</summary>
    public float Remaining { get; private set; }

    /// <summary>The stored cool-down; a missing or tampered entry reads as something from 0 to 120.</summary>
    public static FreeCoinsTimer Load()
    {
        float left = PlayerPrefs.GetFloat(PrefKeys.FreeCoinsWait);
        return new FreeCoinsTimer(float.IsFinite(left) ? Math.Clamp(left, 0f, Cooldown) : 0f);
    }

    public void Restart()
    {
        Remaining = Cooldown;
        PlayerPrefs.SetFloat(PrefKeys.FreeCoinsWait, Cooldown);
    }

    public void Tick(float seconds)
    {
        if (Remaining <= 0f || !(seconds > 0f)) return;
        float before = Remaining;
        Remaining = Math.Max(0f, before - seconds);
        if (Remaining == 0f || (int)MathF.Ceiling(Remaining) != (int)MathF.Ceiling(before)) PlayerPrefs.SetFloat(PrefKeys.FreeCoinsWait, Remaining);
    }
}
