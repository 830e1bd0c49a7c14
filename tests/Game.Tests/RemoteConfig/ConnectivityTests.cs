/*
 * Checks that the network monitor covers the game with a panel and stops scaled time while the
 * device is offline, and undoes both once the network is back. Each test starts the full game,
 * changes Device reachability or presses a key or button, and then watches
 * NetworkManager.Instance, the panel object and Time.timeScale. The monitor looks about every 3 s,
 * so waits of 3.05 s allow one check, and those of 3.5 s also allow for the panel's way out. Host
 * time runs on while timeScale is 0, so RunFor still works with the game frozen.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.RemoteConfig;

/// <summary>The connectivity monitor of the boot scene: panel, frozen time, retry and OK.</summary>
public class ConnectivityTests
{
    /// <summary>
    /// Looks the panel up anew on each call, and finds it while it is inactive too, which the
    /// checks for a hidden panel rely on.
    /// </summary>
    static GameObject Panel(GameHost host) => host.Find("NoInternetPanel")!;

    /// <summary>
    /// While frozen, none of the start-up's scaled waiting is used up. That is why the splash comes
    /// a full 7 s or so after the release, however long the panel was up.
    /// </summary>
    [Fact]
    public void NoNetworkAtStart_CoversBootAndFreezesScaledWaits_UntilNetworkReturns()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.NotReachable);
        host.RunFrames(1);
        Assert.True(Panel(host).activeSelf);
        Assert.Equal(0f, Time.timeScale);

        host.RunFor(30);
        Assert.Equal(GameScenes.Boot, host.ActiveSceneName);
        // Only the ad unit manager's own start (its consent update fails offline, so it starts the SDK
        // at once); the remote configuration's start stands still behind its scaled 2 s wait.
        Assert.Equal(1, Packages.Ads.AdsSdk.InitializeCalls);

        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        Assert.True(host.RunUntil(() => !NetworkManager.Instance!.isPanelVisible, 3.5));
        double released = host.ElapsedSeconds;
        Assert.False(Panel(host).activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 10));
        Assert.InRange(host.ElapsedSeconds - released, 6.9, 7.2);
    }

    /// <summary>
    /// Follows the panel in and out. The fades move although timeScale is 0, so they do not depend
    /// on scaled time.
    /// </summary>
    [Fact]
    public void NetworkLostWhilePlaying_FadesPanelInWithinThreeSeconds_AndTimeRunsOnlyAfterItLeaves()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        host.RunFor(1);
        var monitor = NetworkManager.Instance!;
        Assert.False(monitor.isPanelVisible);

        Device.OverrideReachability(NetworkReachability.NotReachable);
        Assert.True(host.RunUntil(() => monitor.isPanelVisible, 3.05));
        Assert.Equal(0f, Time.timeScale);
        var group = monitor.canvasGroup!;
        var frame = monitor.panelRect!.transform;
        host.RunFor(0.2);
        // Partway through the fade: an alpha of 0 or 1 here would mean that the panel had not
        // started or had simply popped in.
        Assert.InRange(group.alpha, 0.05f, 0.99f);
        float peak = 0f;
        // The overshoot lasts a few frames only, so the largest scale is kept frame by frame. The
        // loop must also outlast the animation, since the next two checks expect it to have
        // settled at 1.
        for (int i = 0; i < 20; i++) { host.RunFrames(1); peak = MathF.Max(peak, frame.localScale.X); }
        Assert.True(peak > 1.0f, "the panel overshoots on its way in");
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(1f, frame.localScale.X, 3);

        Device.OverrideReachability(NetworkReachability.ViaCarrierDataNetwork);
        // isPanelVisible stays true while the panel leaves, so a running tween on the group is the
        // sign that leaving has begun.
        Assert.True(host.RunUntil(() => Tweens.IsTweening(group), 3.05));
        host.RunFor(0.2);
        Assert.True(Panel(host).activeSelf);
        Assert.Equal(0f, Time.timeScale); // still frozen while the panel leaves
        Assert.True(host.RunUntil(() => !monitor.isPanelVisible, 0.3));
        Assert.False(Panel(host).activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Both buttons must check the network themselves. The next regular check is about 1 s away and
    /// the wait is 0.5 s, so a panel closed in time was closed by the button.
    /// </summary>
    [Theory]
    [InlineData("NoInternetOkButton")]
    [InlineData("RetryButton")]
    public void NetworkBackBeforeNextCheck_ClosesPanelAtOnce_WithOkOrRetry(string button)
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.NotReachable);
        host.RunFor(1);
        var monitor = NetworkManager.Instance!;
        host.RunFor(1); // the panel is in; the next check is a second away
        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        host.Click(button);
        Assert.True(host.RunUntil(() => !monitor.isPanelVisible, 0.5));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Presses at 0 s and 1 s: the message still goes at about 2 s, not 3 s, so the second press
    /// does not extend it. The text is logged for each press all the same, hence the count of 2.
    /// </summary>
    [Fact]
    public void OkWithoutNetwork_ShowsMessageForTwoSecondsFromTheFirstPress()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.NotReachable);
        host.RunFor(1);
        var message = host.Find("NoInternetMessage")!;
        host.Click("NoInternetOkButton");
        double first = host.ElapsedSeconds;
        Assert.True(message.activeSelf);
        host.RunFor(1);
        host.Click("NoInternetOkButton");
        Assert.True(host.RunUntil(() => !message.activeSelf, 2));
        Assert.InRange(host.ElapsedSeconds - first, 1.9, 2.1);
        Assert.Equal(2, host.CountLogged("Please turn on internet first to proceed."));
        Assert.True(NetworkManager.Instance!.isPanelVisible);
    }

    [Fact]
    public void Monitor_KeepsWatchingAcrossScenes_AndASecondBootDoesNotAddAnother()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 20));
        // Index 0 is the boot scene, which brings its own monitor along; the one kept from the
        // first boot must remain the only one.
        SceneManager.LoadScene(0);
        host.RunFrames(2);
        Assert.Single(host.FindComponents<NetworkManager>());
        Device.OverrideReachability(NetworkReachability.NotReachable);
        Assert.True(host.RunUntil(() => NetworkManager.Instance!.isPanelVisible, 3.05));
    }

    /// <summary>
    /// A monitor that is switched off can no longer release the time it froze, so deactivating it
    /// has to do so at once. No frame runs between SetActive and the checks.
    /// </summary>
    [Fact]
    public void SwitchingMonitorOff_WhilePanelIsUp_LetsTimeRunAgain()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.NotReachable);
        host.RunFor(1);
        var monitor = NetworkManager.Instance!;
        monitor.gameObject.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Panel(host).activeSelf);
        // Switching it on again must restart the checks, not just the object.
        monitor.gameObject.SetActive(true);
        Assert.True(host.RunUntil(() => monitor.isPanelVisible, 3.05));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The key changes what the device reports, not the panel itself, so the panel follows with the
    /// monitor's next check.
    /// </summary>
    [Fact]
    public void F9_SwitchesTheNetworkOffAndOn_ShowingAndHidingThePanel()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        host.RunFor(1);
        var monitor = NetworkManager.Instance!;
        host.PressKey(KeyCode.F9);
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
        Assert.True(host.RunUntil(() => monitor.isPanelVisible, 3.1));
        host.PressKey(KeyCode.F9);
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, Device.Reachability);
        Assert.True(host.RunUntil(() => !monitor.isPanelVisible, 3.5));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void F9_AfterStartingOffline_BringsTheNetworkBack()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.NotReachable);
        host.RunFor(1);
        Assert.True(NetworkManager.Instance!.isPanelVisible);
        host.PressKey(KeyCode.F9); // the first press knows the network is off and switches it on
        // Asks for any network rather than a certain kind, as there was none before the start to
        // go back to.
        Assert.NotEqual(NetworkReachability.NotReachable, Device.Reachability);
        Assert.True(host.RunUntil(() => !NetworkManager.Instance.isPanelVisible, 3.5));
        host.PressKey(KeyCode.F9); // and the next one off again
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
        Assert.True(host.RunUntil(() => NetworkManager.Instance.isPanelVisible, 3.5));
    }

    /// <summary>
    /// The second press comes 0.1 s into the panel's way out, before it has finished.
    /// </summary>
    [Fact]
    public void NetworkLostAgainWhilePanelLeaves_BringsPanelBack_AndTimeStaysFrozen()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.NotReachable);
        host.RunFor(1);
        var monitor = NetworkManager.Instance!;
        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        host.Click("RetryButton");
        host.RunFor(0.1); // leaving
        Device.OverrideReachability(NetworkReachability.NotReachable);
        host.Click("RetryButton");
        // Long enough for the interrupted exit to have ended. If its completion still ran, it
        // would hide the panel and let time go on, which the checks below would show.
        host.RunFor(1);
        Assert.True(monitor.isPanelVisible);
        Assert.True(Panel(host).activeSelf);
        Assert.Equal(1f, monitor.canvasGroup!.alpha, 3);
        Assert.Equal(0f, Time.timeScale);
    }
}
