using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// What each job (level) brought the last time it was finished: the seconds it took on the
/// countdown and the coins it earned, kept under "Level{N}Time" and "Level{N}Coins" (N the level's
/// number, 1 to 8). A job never finished has neither key.
/// </summary>
public static class JobRecords
{
    public readonly record struct Job(bool Done, int Seconds, int Coins);

    static string TimeKey(int level) => "Level" + level + "Time";
    static string CoinsKey(int level) => "Level" + level + "Coins";

    /// <summary>Writes a finished job (not flushed: the completion record flushes right after).</summary>
    public static void Finished(int level, int seconds, int coins)
    {
        Prefs.SetInt(TimeKey(level), Math.Max(0, seconds));
        Prefs.SetInt(CoinsKey(level), Math.Max(0, coins));
    }

    /// <summary>Coins a job earned afterwards (the double reward on its complete panel).</summary>
    public static void AddCoins(int level, int coins)
    {
        if (!Prefs.HasKey(TimeKey(level)) || coins <= 0) return;
        long sum = (long)Prefs.GetInt(CoinsKey(level), 0) + coins;
        Prefs.SetInt(CoinsKey(level), (int)Math.Min(int.MaxValue, sum));
    }

    public static Job Read(int level)
        => Prefs.HasKey(TimeKey(level))
            ? new Job(true, Math.Max(0, Prefs.GetInt(TimeKey(level), 0)), Math.Max(0, Prefs.GetInt(CoinsKey(level), 0)))
            : new Job(false, 0, 0);
}
