/*
 * Starts the game in a test host, steps it by frames and sends key presses to check how fixed keys
 * act. The F9 tests read the result from the static Device.Reachability, and the R test from the
 * fail and loading panels. A test's host is disposed before the temporary folder it was started
 * on.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>The fixed keys that work everywhere, and the ones that must not fire as part of a shortcut.</summary>
public class FixedKeysTests
{
    [Theory]
    [InlineData(GameScenes.GamePlay)]
    [InlineData(GameScenes.MainMenu)]
    [InlineData("drive-test")]
    public void F9_SwitchesTheNetwork_InASceneOpenedDirectly(string scene)
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, scene, NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(3);
        host.PressKey(KeyCode.F9);
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
        Assert.Contains(host.Logs, l => l.Text.StartsWith("Network switched off (F9)", StringComparison.Ordinal));
        host.PressKey(KeyCode.F9);
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, Device.Reachability);
        // Two switch components would each answer one press and cancel each other out, so the
        // count matters as much as the toggling.
        Assert.Single(host.FindComponents<NetworkSwitchKey>());
    }

    [Fact]
    public void F9_StaysOneKeyForTheWholeRun_FromBoot()
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir);
        host.RunToScene(GameScenes.MainMenu, 30);
        Assert.Single(host.FindComponents<NetworkSwitchKey>());
        host.PressKey(KeyCode.F9);
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
    }

    [Fact]
    public void ControlR_DoesNotPressTheFailPanelsRetry_ButRAloneDoes()
    {
        using var g = GamePlayHost.Start(0);
        g.Manager.LFail.SetActive(true);
        g.Host.RunFrames(2);
        // HoldKey keeps Control down across the R press until ReleaseKey, so the later R arrives
        // without a modifier and may retry.
        g.Host.HoldKey(KeyCode.LeftControl);
        g.Host.PressKey(KeyCode.R);
        g.Host.RunFrames(2);
        g.Host.ReleaseKey(KeyCode.LeftControl);
        g.Host.RunFrames(2);
        Assert.True(g.Manager.LFail.activeSelf, "Control+R retried the level");
        g.Host.PressKey(KeyCode.R);
        g.Host.RunFrames(2);
        Assert.False(g.Manager.LFail.activeSelf);
        Assert.True(g.Manager.LoadingPanel.activeSelf);
    }
}
