/*
 * Drives the main menu by keyboard alone, from the privacy question through the profile steps to
 * the exit question, and checks that a covered button ignores its key.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Keyboard shortcuts of the menu buttons.</summary>
public class KeyShortcutTests
{
    [Fact]
    public void Return_PressesTheVisibleButton_AndEscapeOpensThenClosesTheExitQuestion()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.MainMenu, NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(1);
        host.PressKey(KeyCode.Return); // Accept
        // The stored setting shows that Return really pressed Accept, not just that a panel
        // changed.
        Assert.Equal(1, host.Prefs.GetInt("PrivacyAccepted", 0));
        host.PressKey(KeyCode.Return); // Next
        host.PressKey(KeyCode.Return); // Next
        host.PressKey(KeyCode.Return); // Let's go
        Assert.True(host.Find("MainMenuPanel")!.activeSelf);

        host.PressKey(KeyCode.Escape);
        Assert.True(host.Find("ExitPanel")!.activeSelf);
        // Escape may only ask; the second press has to close the question and still not leave the
        // menu.
        Assert.False(Application.QuitRequested);
        host.PressKey(KeyCode.Escape);
        Assert.False(host.Find("ExitPanel")!.activeSelf);
        Assert.True(host.Find("MainMenuPanel")!.activeSelf);
    }

    [Fact]
    public void Shortcut_DoesNothing_WhileItsButtonIsCovered()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.MainMenu, NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(1);
        host.Find("MainMenuPanel")!.SetActive(true); // under the privacy panel
        host.PressKey(KeyCode.Escape);
        // The menu is active but lies under the privacy panel, so being active is not enough for
        // its shortcut to work.
        Assert.False(host.Find("ExitPanel")!.activeSelf);
    }
}
