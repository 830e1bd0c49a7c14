/*
 * Drives the level tiles of the menu scene and reads back their state, the static
 * LevelManager.levelNo and the stored preferences. Preferences are seeded before the host starts,
 * so the menu finds them when it opens, and Tile reads one button's state and its two markers.
 * Loading is checked both through a real click, timed up to the gameplay scene, and by calling
 * LoadLevel directly to see which ads it asks for.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>Unlocking, markers and loading a level from the level-selection panel.</summary>
public class LevelSelectionTests
{
    static GameHost StartMenu(TempDir dir, int memoryMB = 4096) => GameHosts.Start(dir.Path, GameScenes.MainMenu, NetworkReachability.ViaLocalAreaNetwork, memoryMB);

    /// <summary>
    /// The markers are found by position, so child 0 must stay the "next" marker and child 1 the
    /// "done" marker in the tile's hierarchy.
    /// </summary>
    static (bool pressable, bool next, bool done) Tile(GameHost host, int number)
    {
        var t = host.Find("LevelButton" + number)!.transform;
        return (t.gameObject.GetComponent<Button>()!.interactable, t.GetChild(0).gameObject.activeSelf, t.GetChild(1).gameObject.activeSelf);
    }

    /// <summary>
    /// Without a stored value the menu behaves as for 1, while a stored 0 locks even the first
    /// tile. From 2 on, tile 1 carries the next marker together with the newest unlocked tile: 3
    /// gives next on 1 and 3, done on 2. With 9, past the last tile, 2 to 8 are all done and just
    /// tile 1 keeps the next marker.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "", "")]
    [InlineData(0, 0, "", "")]
    [InlineData(1, 1, "", "")]
    [InlineData(2, 2, "1 2", "")]
    [InlineData(3, 3, "1 3", "2")]
    [InlineData(8, 8, "1 8", "2 3 4 5 6 7")]
    [InlineData(9, 8, "1", "2 3 4 5 6 7 8")]
    public void Tiles_FollowUnlockedLevel(int? stored, int pressable, string nextMarkers, string doneMarkers)
    {
        using var dir = new TempDir();
        if (stored is { } u) Flows.Seed(dir, s => s.SetInt("UnlockedLevel", u));
        using var host = StartMenu(dir);
        host.RunFrames(1);
        var next = new List<int>();
        var done = new List<int>();
        for (int n = 1; n <= 8; n++)
        {
            var (canPress, isNext, isDone) = Tile(host, n);
            Assert.Equal(n <= pressable, canPress);
            if (isNext) next.Add(n);
            if (isDone) done.Add(n);
        }
        Assert.Equal(nextMarkers, string.Join(' ', next));
        Assert.Equal(doneMarkers, string.Join(' ', done));
        Assert.Equal(stored is null or 1, host.Logged("Only the first level is unlocked."));
    }

    [Fact]
    public void LevelButton_LoadsGameplayOneSecondLater_WithTheChosenLevel()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => { s.SetInt("UnlockedLevel", 4); s.SetInt("PrivacyAccepted", 1); });
        // 2048 MB is under the limit tested at the end of this class, so no loading interstitial
        // is asked for on the way to the level.
        using var host = StartMenu(dir, memoryMB: 2048);
        host.RunFrames(1);
        host.Click("AvatarNextButton");
        host.Click("CountryNextButton");
        host.Click("ProfileDoneButton");
        host.Click("PlayButton");
        Assert.True(host.Find("LevelSelectionPanel")!.activeSelf);
        host.Click("LevelButton3");
        double pressed = host.ElapsedSeconds;
        Assert.False(host.Find("LevelSelectionPanel")!.activeSelf);
        Assert.True(host.Find("LoadingPanel")!.activeInHierarchy);
        Assert.Equal(0f, AudioListener.volume);
        // Button names and the level label count from 1, levelNo and the stored index from 0:
        // LevelButton3 gives 2 here and " 3" in gameplay.
        Assert.Equal(2, LevelManager.levelNo);
        Assert.Equal(2, new PreferenceStore(dir.Path).GetInt("SelectedLevelIndex", -1)); // saved at once
        Assert.False(mainMenu.FromGameplay);

        host.RunToScene(GameScenes.GamePlay, 3);
        // The wait is one second; the range leaves room for whole frames around it.
        Assert.InRange(host.ElapsedSeconds - pressed, 0.98, 1.12);
        Assert.True(mainMenu.FromGameplay);
        Assert.Equal(" 3", host.Find("LevelText")!.GetComponent<Text>()!.text);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void LockedTile_CannotBePressed()
    {
        using var dir = new TempDir();
        using var host = StartMenu(dir);
        host.RunFrames(1);
        var lm = host.FindComponent<LevelManager>()!;
        // The panel is opened and the privacy panel hidden by hand, so nothing but the lock itself
        // can stop the click.
        lm.LevelSelectionPanel!.SetActive(true);
        host.Find("PrivacyPanel")!.SetActive(false);
        host.Click("LevelButton2");
        // Longer than the one-second loading delay, so a load started by mistake would show as a
        // scene change.
        host.RunFor(1.5);
        Assert.Equal(GameScenes.MainMenu, host.ActiveSceneName);
        Assert.True(host.Find("LevelButton2")!.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.False(host.Find("LevelButton1")!.transform.Find("Lock")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2100, false)]
    [InlineData(2101, true)]
    public void LoadingInterstitial_IsAskedOnlyAboveTheLowMemoryLimit_WhileTheRectangleAlwaysIs(int memoryMB, bool interstitial)
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir, memoryMB, ("MmPlayInterstitial", "0"));
        host.RunToScene(GameScenes.MainMenu);
        // Counting from here leaves out the banner calls made while the menu opened.
        int from = host.Logs.Count;
        host.FindComponent<LevelManager>()!.LoadLevel(0);
        Assert.Equal(interstitial, AdsController.Instance!._isInterstitialPlaying);
        Assert.Contains("S7", host.BannerCalls(from)); // menu banners at the top: the bottom rectangle
    }
}
