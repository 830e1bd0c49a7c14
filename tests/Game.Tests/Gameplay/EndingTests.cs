/*
 * Checks how job results stored in the preferences reach the ending summary, and where its two
 * buttons lead. The first test lets autoplay finish the last level and press the buttons; the
 * second opens the completion panel by hand and clicks them itself. The third stays with the
 * stored coins and shows that a reward is added to them. Level indices and summary rows count from
 * zero while the preference keys count from one, so row 2 shows Level3Time and Level3Coins.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>After the last job the game ends: a summary of the eight jobs, then the level selection.</summary>
public class EndingTests
{
    /// <summary>
    /// Gives each of the seven jobs its own time, 101 to 107 s, and level 3 its own coins, so a
    /// summary that mixed up its rows would fail.
    /// </summary>
    static void SevenJobsDone(PreferenceStore s)
    {
        s.SetInt("UnlockedLevel", 8);
        for (int level = 1; level <= 7; level++)
        {
            s.SetInt($"Level{level}Time", 100 + level);
            s.SetInt($"Level{level}Coins", level == 3 ? 3500 : 1000);
        }
    }

    [Fact]
    public void NextAfterLevel8_ShowsTheEightJobs_ThenPlayAgainOpensTheLevelSelection()
    {
        using var g = GamePlayHost.Start(7, autoplay: true, seed: SevenJobsDone);
        var host = g.Host;
        var m = g.Manager;
        Assert.True(host.RunUntil(() => m.LcompletePanel.activeSelf, 300), "level 8 was not finished");
        // The time taken is what is gone from the countdown, rounded to whole seconds as it is
        // stored: with 229.6 s left of 350 it is 120.
        int seconds = (int)MathF.Round(GamePlayButtonsA.LevelSeconds - g.Hud.timeRemaining);
        Assert.Equal(seconds, host.Prefs.GetInt("Level8Time", -1));
        Assert.Equal(1000, host.Prefs.GetInt("Level8Coins", -1));

        Assert.True(host.RunUntil(() => m.EndingPanel!.activeSelf, 10), "NEXT did not show the ending");
        Assert.False(m.LcompletePanel.activeSelf);
        Assert.False(m.LoadingPanel.activeSelf);
        host.RunFrames(1);
        var summary = m.EndingPanel!.GetComponent<EndingSummary>()!;
        Assert.All(summary.done, check => Assert.True(check.enabled));
        Assert.Equal("3500", summary.coins[2].text);
        Assert.Equal(GamePlayButtonsA.FormatTime(103), summary.times[2].text);
        Assert.Equal(GamePlayButtonsA.FormatTime(seconds), summary.times[7].text);
        // Six jobs at 1000, level 3 at 3500 and the one just played at 1000 make 10500.
        Assert.Equal((6 * 1000 + 3500 + 1000).ToString(), summary.totalCoins!.text);
        // The seeded times add up to 728 s, and the time just played comes on top.
        Assert.Equal(GamePlayButtonsA.FormatTime(Enumerable.Range(1, 7).Sum(l => 100 + l) + seconds), summary.totalTime!.text);
        Assert.Equal("EndingLevelsBtn", EventSystem.currentSelectedGameObject?.name);

        // Autoplay presses PLAY AGAIN, as a person would.
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 15), $"still in {host.ActiveSceneName}");
        host.RunFrames(2);
        var menu = mainMenu.instance!;
        Assert.True(menu.levelSelectionPanel!.activeInHierarchy, "the menu did not open on the level selection");
        Assert.False(menu.privacyPanel!.activeInHierarchy);
        Assert.False(menu.mainMenuPanel!.activeInHierarchy);
        // The flag is static and outlives the menu, so it must be down again once the level
        // selection is open.
        Assert.False(mainMenu.ShowLevelsNext);
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void TheEnding_MarksJobsNeverFinished_AndMainMenuGoesHome()
    {
        // Only job 2 has a record, so the other rows must show as not done and add nothing to the
        // total.
        using var g = GamePlayHost.Start(7, seed: s => { s.SetInt("Level2Time", 200); s.SetInt("Level2Coins", 1000); });
        var host = g.Host;
        var m = g.Manager;
        m.LcompletePanel.SetActive(true);                 // as the level's end shows it
        host.RunFrames(1);
        host.Click("NextBtn");
        Assert.True(m.EndingPanel!.activeSelf);
        var summary = m.EndingPanel.GetComponent<EndingSummary>()!;
        Assert.Equal([false, true, false, false, false, false, false, false], summary.done.Select(d => d.enabled).ToArray());
        Assert.Equal("—", summary.coins[0].text);
        Assert.Equal("1000", summary.coins[1].text);
        Assert.Equal("1000", summary.totalCoins!.text);
        host.Click("EndingHomeBtn");
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 10));
        host.RunFrames(2);
        // Both buttons load the same scene; the closed level selection is what tells this one from
        // PLAY AGAIN.
        Assert.False(mainMenu.instance!.levelSelectionPanel!.activeInHierarchy);
    }

    [Fact]
    public void TheDoubleReward_AddsToTheJobsCoins()
    {
        using var g = GamePlayHost.Start(4, seed: s => { s.SetInt("Level5Time", 150); s.SetInt("Level5Coins", 1000); });
        g.Manager.Reward();
        int reward = CoinManager.Instance!.totalScore;
        Assert.Equal(2000, reward);                       // the task score 2000, no time score in this fresh wallet
        // The reward goes on top of the seeded 1000, giving 3000, where overwriting would leave
        // 2000.
        Assert.Equal(1000 + reward, g.Host.Prefs.GetInt("Level5Coins", -1));
    }
}
