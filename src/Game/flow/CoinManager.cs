using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The coin wallet and the scores of the last finished level, kept for the whole run and stored in
/// the preference store ("Coins", "TaskScore", "TimeScore", "TotalScore"; every write flushed).
/// A copy created by a later scene removes itself.
/// </summary>
public sealed partial class CoinManager : Behaviour
{
    public static CoinManager? Instance;

    public int coins = 4000;
    public int taskScore;
    public int timeScore;
    public int totalScore;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => Instance = null;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        KeepAcrossLoads(gameObject);
        coins = Prefs.GetInt("Coins", coins);
        taskScore = Prefs.GetInt("TaskScore", 0);
        timeScore = Prefs.GetInt("TimeScore", 0);
        totalScore = Prefs.GetInt("TotalScore", taskScore + timeScore);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        UpdateCoinText();
        UpdateScoreUI();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddCoins(int amount)
    {
        coins += amount;
        StoreCoins();
    }

    /// <summary>Takes coins away; the wallet never goes below 0.</summary>
    public void ReduceCoins(int amount)
    {
        coins = Math.Max(0, coins - amount);
        StoreCoins();
    }

    public void SetTaskScore(int value)
    {
        taskScore = value;
        CalculateTotalScore();
        UpdateScoreUI();
    }

    public void SetTimeScore(int value)
    {
        timeScore = value;
        CalculateTotalScore();
        UpdateScoreUI();
    }

    public void CalculateTotalScore()
    {
        totalScore = taskScore + timeScore;
        Prefs.SetInt("TotalScore", totalScore);
        Prefs.Save();
    }

    public void AddTotalScoreToCoins()
    {
        coins += totalScore;
        StoreCoins();
    }

    void StoreCoins()
    {
        Prefs.SetInt("Coins", coins);
        Prefs.Save();
        UpdateCoinText();
    }
}
