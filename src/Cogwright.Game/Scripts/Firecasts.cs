using Cogwright.Game.Scripts.Analytics;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The game's analytics events, one operation each, for the whole run. Each operation logs its
/// event at once through <see cref="Service"/>, unless the player turned the event log off in the
/// settings. Collection is switched on once the service's dependency check has answered.
/// </summary>
public sealed class Firecasts : Behaviour
{
    /// <summary>The kind of a rewarded advertisement.</summary>
    public enum TypeAds
    {
        Menu = 0,
        Coins2x = 1,
    }

    public static Firecasts? scr { get; private set; }

    /// <summary>The service events go to; replace it before the first scene loads to send them elsewhere.</summary>
    public static IAnalyticsService Service { get; set; } = new EventLogService();

    /// <summary>The run's instance, created on a scene's first build and kept over scene loads.</summary>
    public static Firecasts Ensure()
    {
        if (Alive(scr)) return scr!;
        return new GameObject("Firecasts").AddComponent<Firecasts>();
    }

    protected override void Awake()
    {
        if (Alive(scr) && scr != this)
        {
            Destroy(gameObject);
            return;
        }
        scr = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // Whatever the check says, collection goes on; the answer may come on a worker thread.
        var service = Service;
        service.CheckDependencies(_ => service.SetCollectionEnabled(true));
    }

    protected override void OnDestroy()
    {
        if (scr == this) scr = null;
    }

    public void LevelStart(int _idLevel) => Log("level_start", ("level", _idLevel));

    public void LevelEnd(int _idLevel) => Log("level_end", ("level", _idLevel));

    /// <summary>A level bought with coins: the number of the level passed over and the price.</summary>
    public void OpenLevelPerCoins(int _level, int _coins) => Log("spend_virtual_currency", ("item_name", _level), ("value", _coins));

    public void RequestRewardAds(TypeAds _typeAds) => Log("reward_ads", (_typeAds.ToString(), 1));

    public void SuccessfullyShowRewardAds(TypeAds _typeAds) => Log("successfully", (_typeAds.ToString(), 1));

    public void ClickLocalAds() => Log("local_ads", ("rivet_forge", 1));

    private static void Log(string name, params (string name, long value)[] parameters)
    {
        if (!OptionsGame.EventsEnabled) return;
        Service.LogEvent(name, parameters);
    }
}
