/*
 * Calls the manager's outcome operations directly on a started level and checks the panels, level
 * number, time scale, volume and scores they leave. Loading a scene takes about 5 s after the
 * call, so the tests run the host on until the scene name changes or GamePlayManager.instance is
 * another object than before. That comparison needs the old manager taken into a local before the
 * wait. The score tests read the wallet, and one also reads the preferences on disk.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The panels' outcome operations: next level, home, retry, speed boost and the rewards.</summary>
public class OutcomeTests
{
    [Fact]
    public void NextLevel_AtTheLastLevel_ShowsTheEnding_ThenReturnsToMainMenu5sAfterItsButton_WithTheVolumeBackAt1()
    {
        using var g = GamePlayHost.Start(7);
        AudioListener.volume = 0f;   // as the completion step leaves it
        g.Manager.NextLevel();
        Assert.True(g.Manager.EndingPanel!.activeSelf);
        Assert.False(g.Manager.LoadingPanel.activeSelf);
        Assert.False(g.Manager.LcompletePanel.activeSelf);
        // Index 7 has no successor, so the level number must stay where it is instead of going to
        // 8.
        Assert.Equal(7, LevelManager.levelNo);
        Assert.Equal(1f, AudioListener.volume);

        g.Manager.ShowLevelSelection();
        Assert.True(g.Manager.LoadingPanel.activeSelf);
        Assert.False(g.Manager.EndingPanel.activeSelf);
        // Still in the level at 4.9 s and in the menu at most 1 s later, which brackets the 5 s
        // wait.
        g.Host.RunFor(4.9);
        Assert.Equal(GameScenes.GamePlay, g.Host.ActiveSceneName);
        Assert.True(g.Host.RunUntil(() => g.Host.ActiveSceneName == GameScenes.MainMenu, 1.0));
        Assert.Equal(7, LevelManager.levelNo);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void NextLevel_LoadsTheFollowingLevelAfter5s()
    {
        using var g = GamePlayHost.Start(3);
        var before = g.Manager;
        g.Manager.NextLevel();
        Assert.Equal(4, LevelManager.levelNo);
        Assert.True(g.Host.RunUntil(() => GamePlayManager.instance is { } m && m != before, 6));
        // No time is run before NextLevel, so the host's clock reads little more than the wait
        // itself.
        Assert.InRange(g.Host.ElapsedSeconds, 5.0, 5.3);
        // The new manager exists before its level is necessarily set up; two frames let that
        // happen before the level object is read.
        g.Host.RunFrames(2);
        Assert.True(g.Manager.levels[4].activeSelf);
    }

    [Fact]
    public void IncreaseSpeed_StopsAt5_SurvivesNextLevel_AndReloadResetsIt()
    {
        using var g = GamePlayHost.Start(2);
        g.Manager.IncreaseSpeed();
        Assert.Equal(3f, Time.timeScale);
        g.Manager.IncreaseSpeed();
        g.Manager.IncreaseSpeed();
        // The first call gives 3 and the next two end at 5; without the limit, steps of 2 would
        // reach 7.
        Assert.Equal(5f, Time.timeScale);
        Assert.True(g.Host.Logged("TimeScale Now: 5"));

        var before = g.Manager;
        g.Manager.NextLevel();
        Assert.True(g.Host.RunUntil(() => GamePlayManager.instance is { } m && m != before, 6));
        g.Host.RunFrames(2);
        Assert.Equal(3, LevelManager.levelNo);
        Assert.Equal(5f, Time.timeScale);

        g.Manager.Reload();
        // The speed drops back at the call itself, while the old scene is still up behind the
        // loading panel.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(g.Manager.LoadingPanel.activeSelf);
        var reloaded = g.Manager;
        Assert.True(g.Host.RunUntil(() => GamePlayManager.instance is { } m && m != reloaded, 6));
        Assert.Equal(3, LevelManager.levelNo);
    }

    [Fact]
    public void Reward_DoublesTheTaskScore_AndAddsTheTotalToTheCoins()
    {
        using var g = GamePlayHost.Start(4);
        var wallet = CoinManager.Instance!;
        wallet.SetTaskScore(500);
        wallet.SetTimeScore(500);
        int coins = wallet.coins;
        g.Manager.Reward();
        // A task score set to 500 reads 2000 after the reward, the time score stays 500, and their
        // sum of 2500 is what the coins gain.
        Assert.Equal((2000, 500, 2500), (wallet.taskScore, wallet.timeScore, wallet.totalScore));
        Assert.Equal(coins + 2500, wallet.coins);
        // A second store opened on the same folder reads what was written out, not the wallet's
        // memory; a missing key would give 0 and fail.
        var disk = new PreferenceStore(g.DataDir);
        Assert.Equal((2000, 500, 2500, coins + 2500), (disk.GetInt("TaskScore", 0), disk.GetInt("TimeScore", 0), disk.GetInt("TotalScore", 0), disk.GetInt("Coins", 0)));
    }

    [Fact]
    public void DoubleScoreHook_WithoutConnectivity_ShowsTheNoInternetPanel_AndChangesNoScore()
    {
        using var g = GamePlayHost.Start(4, reach: NetworkReachability.NotReachable, before: () =>
        {
            var ads = new GameObject("AdsController").AddComponent<AdsController>();
            var panel = new GameObject("NoInternetPnael", ads.transform);
            // Hidden to begin with, so finding it active later shows that the call opened it.
            panel.SetActive(false);
            ads.NoInternetPnael = panel;
        });
        var wallet = CoinManager.Instance!;
        var scores = (wallet.taskScore, wallet.timeScore, wallet.totalScore, wallet.coins);
        g.Manager.Show2xRewardOnCompletePanelIntersationalAd();
        Assert.True(AdsController.Instance!.NoInternetPnael!.activeSelf);
        Assert.True(g.Host.Logged("No Internet"));
        Assert.Equal(scores, (wallet.taskScore, wallet.timeScore, wallet.totalScore, wallet.coins));
    }
}
