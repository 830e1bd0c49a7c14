/*
 * Lets autoplay drive a headless game from the boot scene and checks which buttons it pressed,
 * which level it chose and what it left in the preferences. Start builds a host with autoplay
 * switched on, and RunToLevel advances virtual time until the gameplay scene is active. Presses
 * reads the button names out of the log, so it needs a running host and must be created before the
 * presses that a test wants to see. Tests that start the game twice reuse one data folder, which
 * is how state passes from the first run to the second.
 */
using System.Text.RegularExpressions;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Autoplay;

/// <summary>Autoplay from the boot scene to the first level, pressing only what is on screen.</summary>
public partial class MenuAutoplayTests
{
    /// <summary>The objects autoplay pressed, with the virtual time of each press.</summary>
    sealed class Presses : IDisposable
    {
        readonly GameHost _host;
        /// <summary>
        /// Kept in the order of the log lines, so neighbouring entries can be subtracted to get the
        /// time between two presses.
        /// </summary>
        public readonly List<(double At, string Name)> All = new();

        public Presses(GameHost host)
        {
            _host = host;
            // Log.Written is a static event and outlives this object, so Dispose has to detach the
            // handler; otherwise it would go on recording presses from hosts started later.
            Log.Written += OnLog;
        }

        void OnLog(LogRecord r)
        {
            // The pattern is anchored at the start only, so a line such as: Autoplay presses
            // "LevelButton1" with the gamepad. still yields LevelButton1.
            var m = PressLine().Match(r.Text);
            if (m.Success) All.Add((_host.ElapsedSeconds, m.Groups[1].Value));
        }

        /// <summary>
        /// Presses on an ad's close button are left out unless asked for, so that the expected
        /// lists hold just the menu steps and do not depend on when an ad appears.
        /// </summary>
        public List<string> Names(bool withAds = false) =>
            All.Select(p => p.Name).Where(n => withAds || n != AdsRuntime.CloseButtonName).ToList();

        public void Dispose() => Log.Written -= OnLog;
    }

    [GeneratedRegex("^Autoplay presses \"([^\"]+)\"")]
    private static partial Regex PressLine();

    static GameHost Start(TempDir dir, NetworkReachability reach = NetworkReachability.ViaLocalAreaNetwork)
    {
        // The reachability goes in with the options, before the host exists, so an offline test is
        // offline from the first frame.
        var options = GameHosts.Options(dir.Path, reach: reach);
        options.Autoplay = true;
        return GameHost.StartHeadless(options);
    }

    static void RunToLevel(GameHost host, double maxSeconds)
    {
        // The condition is evaluated before the message is built, so the scene and step in the
        // message are those at the moment the time ran out.
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.GamePlay, maxSeconds),
            $"autoplay did not reach the level within {maxSeconds} s (still in \"{host.ActiveSceneName}\", last step \"{MenuAutoplay.instance?.lastStep}\")");
    }

    [Fact]
    public void FreshDataFolder_ReachesLevelOne_ThroughConsentPrivacyAndProfile()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        using var presses = new Presses(host);
        // The boot scene is already active when the handler below is attached, so it would be
        // missing from the list if it were not put in by hand.
        var scenes = new List<string> { host.ActiveSceneName };
        SceneManager.sceneLoaded += s => scenes.Add(s.name);

        // Boot 7 s, splash 7 s, eight presses and six menu interstitials (2 s of loading panel each, then
        // closed), then the 1 s before the level loads: about 52 s.
        RunToLevel(host, 65);

        Assert.Equal([GameScenes.Boot, GameScenes.Splash, GameScenes.MainMenu, GameScenes.GamePlay], scenes);
        // levelNo counts from zero, so LevelButton1 gives 0.
        Assert.Equal(0, LevelManager.levelNo);
        Assert.Equal(
            [AdsRuntime.ConsentAgreeButtonName, "AcceptButton", "Avatar2", "AvatarNextButton", "Flag1", "CountryNextButton",
             "NameInputField", "ProfileDoneButton", "PlayButton", "LevelButton1"],
            presses.Names());
        Assert.Equal(6, presses.Names(withAds: true).Count(n => n == AdsRuntime.CloseButtonName));
        // Never two presses closer than a person reacts.
        for (int i = 1; i < presses.All.Count; i++)
            Assert.True(presses.All[i].At - presses.All[i - 1].At >= MenuAutoplay.ReactSeconds - 0.02,
                $"\"{presses.All[i].Name}\" came {presses.All[i].At - presses.All[i - 1].At:0.00} s after \"{presses.All[i - 1].Name}\"");

        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Equal(1, host.Prefs.GetInt("PrivacyAccepted", 0));
        Assert.Equal((MenuAutoplay.ChosenAvatar, MenuAutoplay.ChosenFlag), (host.Prefs.GetInt("SelectedPlayer", -1), host.Prefs.GetInt("SelectedFlag", -1)));
        Assert.Equal(MenuAutoplay.TypedName, host.Prefs.GetString("PlayerName", ""));
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void SecondRun_SkipsWhatIsAlreadyDone_AndReachesLevelOne()
    {
        using var dir = new TempDir();
        // The first host is disposed before the second one starts, because the engine is
        // process-wide; only the data folder carries over.
        using (var first = Start(dir)) RunToLevel(first, 65);

        using var host = Start(dir);
        using var presses = new Presses(host);
        RunToLevel(host, 60);

        // No consent form and no privacy panel again; the profile keeps its avatar, flag and name.
        Assert.Equal(["AvatarNextButton", "CountryNextButton", "ProfileDoneButton", "PlayButton", "LevelButton1"], presses.Names());
        Assert.Equal(0, LevelManager.levelNo);
        Assert.Equal(MenuAutoplay.TypedName, host.Prefs.GetString("PlayerName", ""));
    }

    [Theory]
    [InlineData(null)]                  // offline from the start: the boot scene waits behind the panel
    [InlineData(GameScenes.MainMenu)]   // the network drops in the menu
    public void NetworkAway_AutoplayRetriesAtThePanel_AndGoesOnWhenItReturns(string? lostIn)
    {
        using var dir = new TempDir();
        // With null the network is away from the start; otherwise the game starts online and the
        // connection is cut once the named scene is active.
        using var host = Start(dir, lostIn is null ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalAreaNetwork);
        using var presses = new Presses(host);
        if (lostIn is not null)
        {
            Assert.True(host.RunUntil(() => host.ActiveSceneName == lostIn, 30));
            Device.OverrideReachability(NetworkReachability.NotReachable);
        }
        var panel = NetworkManager.Instance!.noInternetPanel!;
        Assert.True(host.RunUntil(() => panel.activeSelf, 3.5));
        string scene = host.ActiveSceneName;
        // Remembers how many presses came before the panel was seen, so that the retries below are
        // counted without the earlier menu presses.
        int before = presses.All.Count;

        host.RunFor(20);
        Assert.Equal(scene, host.ActiveSceneName);
        Assert.True(panel.activeSelf);
        // An ad already on its way waits below the panel and is closed after it.
        var retries = presses.All.Skip(before).Where(p => p.Name != AdsRuntime.CloseButtonName).ToList();
        // While the panel is up, nothing but RETRY may be pressed; a press on a menu button behind
        // it would fail here.
        Assert.All(retries, p => Assert.Equal("RetryButton", p.Name));
        // The upper limit is how many intervals of RetrySeconds fit into the 20 s just run, and
        // the lower limit of 5 shows that autoplay keeps trying instead of giving up after a few
        // presses.
        Assert.InRange(retries.Count, 5, 20 / MenuAutoplay.RetrySeconds);
        for (int i = 1; i < retries.Count; i++)
            Assert.InRange(retries[i].At - retries[i - 1].At, MenuAutoplay.RetrySeconds - 0.02, MenuAutoplay.RetrySeconds + 0.1);

        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        // Back within one retry interval and the panel's 0.35 s exit.
        Assert.True(host.RunUntil(() => !panel.activeSelf, MenuAutoplay.RetrySeconds + 0.5));
        RunToLevel(host, 60);
        Assert.Equal(0, LevelManager.levelNo);
        // A game left paused by the panel would still have loaded the level, so the time scale is
        // checked separately.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void FromBoot_AutoplayFinishesLevelOne_AndWritesTheCompletionRecord()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        RunToLevel(host, 65);
        // The key must be absent at this point, or the wait below would end at once without the
        // level having been played.
        Assert.False(host.Prefs.HasKey("UnlockedLevel"));

        Assert.True(host.RunUntil(() => host.Prefs.HasKey("UnlockedLevel"), 240),
            $"level 1 was not finished (scene \"{host.ActiveSceneName}\", last menu step \"{MenuAutoplay.instance?.lastStep}\")");
        // UnlockedLevel counts from one: finishing level 1 stores 2.
        Assert.Equal(2, host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(1000, host.Prefs.GetInt("TotalScore", -1));
        // The record is what the wait above looks for, and the panel may appear later, so it gets
        // its own wait of up to 10 s.
        Assert.True(host.RunUntil(() => GamePlayManager.instance!.LcompletePanel.activeSelf, 10));
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    /// <summary>
    /// The stored number counts from one and the expected index from zero: 3 gives index 2 and
    /// LevelButton3. A stored 9 is past the last level, so it is held at index 7 and LevelButton8
    /// is pressed.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 7)]
    [InlineData(9, 7)]   // every level done: the last one again
    public void LevelSelection_PressesTheHighestUnlockedLevel(int unlocked, int expectedIndex)
    {
        using var dir = new TempDir();
        // The preferences are written before the host starts, so the game finds them as if an
        // earlier run had left them. With the privacy panel accepted, autoplay has one step fewer
        // on its way.
        Flows.Seed(dir, p =>
        {
            p.SetInt("PrivacyAccepted", 1);
            p.SetInt("UnlockedLevel", unlocked);
        });
        using var host = Start(dir);
        using var presses = new Presses(host);
        RunToLevel(host, 60);
        Assert.Equal(expectedIndex, LevelManager.levelNo);
        // Only the last press is compared, because the steps before it are covered by the tests
        // above.
        Assert.Equal("LevelButton" + (expectedIndex + 1), presses.Names()[^1]);
    }

    [Fact]
    public void AdOverAHeldButton_IsClosed_AndThePointerIsHeldAgainWhereItWas()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        // Both conditions have to hold in the same frame: an ad on screen, and the main menu as
        // the active scene.
        Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is not null && host.ActiveSceneName == GameScenes.MainMenu, 40));
        // Someone (the level's autoplay, in a level) is holding the pointer down when the ad comes.
        var spot = new System.Numerics.Vector2(100, 100);
        host.Input.PointerDown(spot);
        // One frame lets the press be taken in before autoplay turns to the ad.
        host.RunFrames(1);

        Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is null, 5));
        // Gives the scripted input up to 1 s to become idle after the ad is closed; the two checks
        // below decide the outcome. They need the pointer to be down again at (100, 100), not left
        // where the close button was.
        host.RunUntil(() => host.Input.idle, 1);
        Assert.True(host.Input.pointerHeld);
        Assert.Equal(spot, host.Input.pointerPosition);
    }
}
