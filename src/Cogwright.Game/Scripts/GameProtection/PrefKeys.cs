using System.Globalization;

namespace Cogwright.Game.Scripts.GameProtection;

/// <summary>
/// Every preference key of the game. Tamper-checked entries go through <see cref="PlayerPrefsSafe"/>
/// (see <see cref="Progress"/>); the rest are plain entries of <see cref="PlayerPrefs"/>.
/// </summary>
public static class PrefKeys
{
    // Tamper-checked integers.
    public const string ModeGame = "modeGame";
    public const string Mission = "mission";
    public const string PlCoins = "plCoins";
    public const string LvlCompletePrefix = "lvlComplete";
    public const string BuyMechPrefix = "buyMech_";

    // Plain entries.
    public const string TimeLevelPrefix = "timeLvel";
    public const string ShowAdsDay = "showAdsDay";
    public const string CurDateAds = "curDateAds";
    public const string FirstStart = "firstStart";
    public const string ValueQuality = "valueQuality";
    public const string VolumeAudio = "volumeAudio";
    public const string VolumeMusic = "volumeMusic";
    public const string GameLang = "gameLang";
    public const string FirstStartGame = "firstStartGame";
    public const string TempClose = "tempClose";
    /// <summary>Full date (yyyymmdd) of the last daily reset of "showAdsDay"; the day of the month alone repeats every month.</summary>
    public const string CurDateAdsFull = "curDateAdsFull";
    /// <summary>Seconds of the free-coins cool-down still to wait.</summary>
    public const string FreeCoinsWait = "freeCoinsWait";

    /// <summary>1 turns the local log of game events off; missing or 0 keeps it.</summary>
    public const string AnalyticsOff = "analyticsOff";

    // The window, kept by the host between runs and changed by the settings.
    public const string WindowWidth = "host.window.width";
    public const string WindowHeight = "host.window.height";
    public const string WindowFullscreen = "host.window.fullscreen";

    /// <summary>"lvlComplete" followed by the level number: how often level <paramref name="n"/> was completed.</summary>
    public static string LvlComplete(int n) => Compose(LvlCompletePrefix, n);

    /// <summary>"timeLvel" followed by the level number: best time of level <paramref name="n"/> in seconds.</summary>
    public static string TimeLevel(int n) => Compose(TimeLevelPrefix, n);

    /// <summary>"buyMech_" followed by the number: 1 when pre-built mechanism <paramref name="k"/> is owned.</summary>
    public static string BuyMech(int k) => Compose(BuyMechPrefix, k);

    private static string Compose(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
