namespace Cogwright.Game.Scripts.GameProtection;

/// <summary>
/// Typed access to the player's progress. Nothing is cached: every read goes to the store, and a
/// missing or rejected entry reads as 0.
/// </summary>
public static class Progress
{
    /// <summary>0 campaign, 1 sandbox.</summary>
    public static SafeInt ModeGame
    {
        get => PlayerPrefsSafe.GetInt(PrefKeys.ModeGame);
        set => PlayerPrefsSafe.SetInt(PrefKeys.ModeGame, value);
    }

    /// <summary>The current campaign level, counted from 0.</summary>
    public static SafeInt Mission
    {
        get => PlayerPrefsSafe.GetInt(PrefKeys.Mission);
        set => PlayerPrefsSafe.SetInt(PrefKeys.Mission, value);
    }

    public static SafeInt Coins
    {
        get => PlayerPrefsSafe.GetInt(PrefKeys.PlCoins);
        set => PlayerPrefsSafe.SetInt(PrefKeys.PlCoins, value);
    }

    public static SafeInt GetLevelComplete(int n) => PlayerPrefsSafe.GetInt(PrefKeys.LvlComplete(n));

    public static void SetLevelComplete(int n, int value) => PlayerPrefsSafe.SetInt(PrefKeys.LvlComplete(n), value);

    /// <summary>Best time of level <paramref name="n"/> in seconds; 0 not yet passed, 3599 passed over by buying the next level.</summary>
    public static float GetTimeLevel(int n) => PlayerPrefs.GetFloat(PrefKeys.TimeLevel(n));

    public static void SetTimeLevel(int n, float seconds) => PlayerPrefs.SetFloat(PrefKeys.TimeLevel(n), seconds);

    public static bool GetBuyMech(int k) => PlayerPrefsSafe.GetInt(PrefKeys.BuyMech(k)) == 1;

    public static void SetBuyMech(int k, bool owned) => PlayerPrefsSafe.SetInt(PrefKeys.BuyMech(k), owned ? 1 : 0);
}
