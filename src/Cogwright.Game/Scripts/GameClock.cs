namespace Cogwright.Game.Scripts;

/// <summary>The calendar the daily counters read; tests move it to another day.</summary>
public static class GameClock
{
    public static Func<DateTime> now = () => DateTime.Now;

    /// <summary>Today's local date as one number, yyyymmdd, so a month later on the same day number is still another day.</summary>
    public static int TodayKey
    {
        get
        {
            var d = now();
            return d.Year * 10000 + d.Month * 100 + d.Day;
        }
    }
}
