using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The texts the wallet writes into: the current scene's, skipped once their scene is gone.
public sealed partial class CoinManager
{
    public Text?[] coinTexts = [];
    public Text?[] TaskCoins = [];
    public Text?[] TimeCoins = [];
    public Text?[] TotalCoins = [];

    public void UpdateCoinText() => Write(coinTexts, coins);

    public void UpdateScoreUI()
    {
        Write(TaskCoins, taskScore);
        Write(TimeCoins, timeScore);
        Write(TotalCoins, totalScore);
    }

    /// <summary>Takes the gameplay scene's score texts (from its score connector).</summary>
    public void AssignScoreUI(Text?[] task, Text?[] time, Text?[] total)
    {
        TaskCoins = task ?? [];
        TimeCoins = time ?? [];
        TotalCoins = total ?? [];
        UpdateScoreUI();
    }

    static void Write(Text?[]? texts, int value)
    {
        if (texts is null) return;
        string shown = value.ToString(CultureInfo.InvariantCulture);
        foreach (var t in texts)
            if (t) t!.text = shown;
    }
}
