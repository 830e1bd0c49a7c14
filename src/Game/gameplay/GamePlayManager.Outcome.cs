using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The panels' outcome operations: next level, home, reload, time-scale boost and the rewards.
public sealed partial class GamePlayManager
{
    public const float LoadingSeconds = 5f;

    public void NextLevel()
    {
        ShowLevelComNextBtnIntersationalAd();
        if (L == 7)
        {
            LcompletePanel.SetActive(false);
            AudioListener.volume = 1f;
            // The last job: the summary of all eight first, then on to the level selection.
            if (EndingPanel)
            {
                EndingPanel!.SetActive(true);
                return;
            }
            LoadingPanel.SetActive(true);
            StartRoutine(HomeLoading());
            return;
        }
        LevelManager.levelNo++;
        RectangleBannerByLayout();
        LoadingPanel.SetActive(true);
        LcompletePanel.SetActive(false);
        LFail.SetActive(false);
        StartRoutine(ReloadLoading());
    }

    public void Home()
    {
        RectangleBannerByLayout();
        LoadingPanel.SetActive(true);
        GamePausePanel.SetActive(false);
        LcompletePanel.SetActive(false);
        StartRoutine(HomeLoading());
    }

    /// <summary>From the ending: to the main menu, which opens on the level selection.</summary>
    public void ShowLevelSelection()
    {
        mainMenu.ShowLevelsNext = true;
        LoadingPanel.SetActive(true);
        if (EndingPanel) EndingPanel!.SetActive(false);
        StartRoutine(HomeLoading());
    }

    public void Reload()
    {
        Time.timeScale = 1f;
        LoadingPanel.SetActive(true);
        GamePausePanel.SetActive(false);
        LcompletePanel.SetActive(false);
        LFail.SetActive(false);
        StartRoutine(RetryLoading());
    }

    IEnumerator HomeLoading()
    {
        yield return Waits.Seconds(LoadingSeconds);
        Ads?.HideBannerAd_Admob(6);
        Ads?.HideBannerAd_Admob(7);
        Ads?.HideAllBanners_Admob();
        SceneManager.LoadSceneAsync(GameScenes.MainMenu);
        AudioListener.volume = 1f;
    }

    IEnumerator ReloadLoading()
    {
        yield return Waits.Seconds(LoadingSeconds);
        Ads?.HideBannerAd_Admob(6);
        Ads?.HideBannerAd_Admob(7);
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
    }

    IEnumerator RetryLoading()
    {
        yield return Waits.Seconds(LoadingSeconds);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>Game speed boost: 1, 3, 5 and no further. Global; survives scene loads.</summary>
    public void IncreaseSpeed()
    {
        if (Time.timeScale < 5f) Time.timeScale += 2f;
        Log.Info("TimeScale Now: " + Time.timeScale);
    }

    /// <summary>
    /// Back to normal speed after the boost. From the pause panel the game then resumes at normal
    /// speed; a time scale of 0 someone else holds (an ad, the no-internet panel) is left to them.
    /// </summary>
    public void NormalSpeed()
    {
        if (PausedTime.holding is { } pause) pause.SetResumeSpeed(1f);
        else if (Time.timeScale > 0f) Time.timeScale = 1f;
        Log.Info("TimeScale Now: 1");
    }

    /// <summary>Reward of the double-score ad on the complete panel.</summary>
    public void Reward()
    {
        var wallet = CoinManager.Instance;
        if (wallet is null) return;
        wallet.taskScore = 2000;
        wallet.CalculateTotalScore();
        wallet.UpdateScoreUI();
        wallet.AddTotalScoreToCoins();
        JobRecords.AddCoins(L + 1, wallet.totalScore);
        Prefs.SetInt("TaskScore", wallet.taskScore);
        Prefs.SetInt("TimeScore", wallet.timeScore);
        Prefs.SetInt("TotalScore", wallet.totalScore);
        Prefs.Save();
        rewardsGiven++;
    }

    /// <summary>How many double-score rewards this level has given (the reward button says so).</summary>
    public int rewardsGiven { get; private set; }

    /// <summary>Reward of the skip ad.</summary>
    public void Skip() => ForSkipBtn.instance?.skip();

    /// <summary>The level completion record: scores 500 and 500, coins, one more unlocked level.</summary>
    public static void WriteCompletionRecord(int levelNumber)
    {
        var wallet = CoinManager.Instance;
        // The unlock is stored before the coins' flush, so coins and unlock reach the disk in one
        // write: a crash can never leave the coins without the level they paid for.
        int unlocked = Prefs.GetInt("UnlockedLevel", levelNumber) + 1;
        if (wallet is not null)
        {
            wallet.SetTaskScore(500);
            wallet.SetTimeScore(500);
            Prefs.SetInt("TaskScore", wallet.taskScore);
            Prefs.SetInt("TimeScore", wallet.timeScore);
            Prefs.SetInt("TotalScore", wallet.totalScore);
            Prefs.Save();
            Prefs.SetInt("UnlockedLevel", unlocked);
            JobRecords.Finished(levelNumber, SecondsTaken(), wallet.totalScore);   // in the coins' write too
            wallet.AddTotalScoreToCoins();
        }
        else
        {
            Log.Warning("No coin wallet in this run: the level's scores and coins were not recorded.");
            Prefs.SetInt("UnlockedLevel", unlocked);
            JobRecords.Finished(levelNumber, SecondsTaken(), 0);
        }
        Prefs.Save();
    }

    /// <summary>Seconds of the countdown the level used (it stood still from the finish on).</summary>
    static int SecondsTaken()
        => GamePlayButtonsA.instance is { } hud ? (int)MathF.Round(GamePlayButtonsA.LevelSeconds - hud.timeRemaining) : 0;
}
