/*
 * Covers the coin and score store that the boot scene sets up. StartWith can write preferences to
 * disk before the host boots, so a test chooses the balance the wallet reads. Tests then call the
 * wallet through CoinManager.Instance and compare its fields with a newly opened store, which
 * shows what really reached the disk.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The coin wallet created by the boot scene.</summary>
public class WalletTests
{
    static GameHost StartWith(TempDir dir, Action<PreferenceStore>? seed = null)
    {
        if (seed is not null)
        {
            // Seeding has to be saved before the host starts, because the wallet takes its values
            // while the boot scene comes up.
            var store = new PreferenceStore(dir.Path);
            seed(store);
            store.Save();
        }
        return GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
    }

    [Fact]
    public void Wallet_StartsWith4000CoinsAndZeroScores_OnFirstRun()
    {
        using var dir = new TempDir();
        using var host = StartWith(dir);
        var wallet = CoinManager.Instance!;
        Assert.Equal((4000, 0, 0, 0), (wallet.coins, wallet.taskScore, wallet.timeScore, wallet.totalScore));
    }

    [Fact]
    public void Wallet_TakesSumOfStoredScoresAsTotal_WhenTotalIsAbsent()
    {
        using var dir = new TempDir();
        // TotalScore is left out on purpose, so the wallet has to work it out as 500 + 250 = 750.
        using var host = StartWith(dir, s => { s.SetInt("Coins", 120); s.SetInt("TaskScore", 500); s.SetInt("TimeScore", 250); });
        var wallet = CoinManager.Instance!;
        Assert.Equal((120, 500, 250, 750), (wallet.coins, wallet.taskScore, wallet.timeScore, wallet.totalScore));
    }

    /// <summary>
    /// Taking more than the balance stops at 0: 300 - 500 gives 0, while 900 - 500 gives 400.
    /// </summary>
    [Theory]
    [InlineData(300, 500, 0)]
    [InlineData(900, 500, 400)]
    [InlineData(0, 1, 0)]
    public void ReduceCoins_NeverStoresANegativeWallet(int start, int taken, int expected)
    {
        using var dir = new TempDir();
        using var host = StartWith(dir, s => s.SetInt("Coins", start));
        CoinManager.Instance!.ReduceCoins(taken);
        Assert.Equal(expected, CoinManager.Instance.coins);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(expected, new PreferenceStore(dir.Path).GetInt("Coins", -1)); // flushed at once
    }

    [Fact]
    public void CompletionScores_StoreTotalAndAddItToCoins_WithEveryWriteFlushed()
    {
        using var dir = new TempDir();
        using var host = StartWith(dir);
        var wallet = CoinManager.Instance!;
        wallet.SetTaskScore(500);
        wallet.SetTimeScore(500);
        // This must follow both score calls, since it pays out their total: 500 + 500 = 1000, and
        // 4000 + 1000 = 5000 coins.
        wallet.AddTotalScoreToCoins();
        var onDisk = new PreferenceStore(dir.Path);
        Assert.Equal(1000, onDisk.GetInt("TotalScore", 0));
        Assert.Equal(5000, onDisk.GetInt("Coins", 0));
        Assert.Equal(5000, wallet.coins);
    }

    [Fact]
    public void Wallet_OutlivesBootScene_AndALaterCopyRemovesItself()
    {
        using var dir = new TempDir();
        using var host = StartWith(dir);
        var first = CoinManager.Instance!;
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 20));
        // Loading the boot scene again creates a second wallet, and the frames after it give that
        // copy time to remove itself.
        SceneManager.LoadScene(0);
        host.RunFrames(3);
        Assert.Same(first, CoinManager.Instance);
        Assert.Single(host.FindComponents<CoinManager>());
    }

    [Fact]
    public void CoinTexts_ShowBalance_AndTextsOfAGoneSceneAreSkipped()
    {
        using var dir = new TempDir();
        using var host = StartWith(dir, s => s.SetInt("Coins", 70));
        var wallet = CoinManager.Instance!;
        var label = UIFactory.Label("CoinLabel", UIFactory.Canvas("TestCanvas").transform, Placement.Fill(), "", 30, Color.white);
        // The null entry checks that an empty slot is skipped while the label beside it is still
        // updated.
        wallet.coinTexts = [label, null];
        wallet.AddCoins(5);
        Assert.Equal("75", label.text);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 20));
        wallet.AddCoins(5); // the label went with the boot scene
        Assert.Equal(80, wallet.coins);
    }
}
