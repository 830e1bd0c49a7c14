/*
 * Plays the main menu in this process through a GameHost: StartMenu opens the scene on a temporary
 * folder, the test runs frames and clicks objects by name, then reads panels, preferences, sound
 * and logs. A restart is a second host on the same TempDir after the first is disposed, so
 * whatever survives has gone through the disk. Frames must run before the first look at the
 * panels. Some results come from statics such as mainMenu.FromGameplay and AudioListener, which
 * belong to the process and not to one host.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The main menu's panel choice, volume and banner layout, through the real scenes.</summary>
public class MainMenuTests
{
    /// <summary>
    /// An object that cannot be found counts as not shown, so a misspelt name reads as false and
    /// not as an error.
    /// </summary>
    static bool Shown(GameHost host, string name) => host.Find(name) is { activeInHierarchy: true };

    static GameHost StartMenu(TempDir dir) => GameHosts.Start(dir.Path, GameScenes.MainMenu, NetworkReachability.ViaLocalAreaNetwork);

    /// <summary>Through privacy and profile as a player does on a first run.</summary>
    static void ToMainMenu(GameHost host)
    {
        // The order is fixed, since each button sits on a step that the one before it opens. It
        // suits only a folder where privacy has not been accepted; with that seeded, the first
        // button is not on screen.
        host.Click("AcceptButton");
        host.Click("AvatarNextButton");
        host.Click("CountryNextButton");
        host.Click("ProfileDoneButton");
        Assert.True(Shown(host, "MainMenuPanel"));
    }

    [Fact]
    public void FirstRun_ShowsOnlyPrivacy_ThenProfile_AndProfileFirstAfterRestart()
    {
        using var dir = new TempDir();
        // The block disposes this host before the second one starts, so the second can learn of
        // the acceptance only from the folder.
        using (var host = StartMenu(dir))
        {
            host.RunFrames(2);
            Assert.True(Shown(host, "PrivacyPanel"));
            Assert.False(Shown(host, "ProfilePanel"));
            Assert.False(Shown(host, "MainMenuPanel"));
            Assert.True(host.Logged("PrivacyAccepted = 0"));
            host.Click("AcceptButton");
            Assert.False(Shown(host, "PrivacyPanel"));
            Assert.True(Shown(host, "ProfilePanel"));
            Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("PrivacyAccepted", 0)); // saved at once
        }
        using (var host = StartMenu(dir))
        {
            host.RunFrames(2);
            Assert.True(host.Logged("PrivacyAccepted = 1"));
            Assert.False(Shown(host, "PrivacyPanel"));
            // The profile was shown but not completed in the first run, so accepting privacy alone
            // does not lead on to the menu.
            Assert.True(Shown(host, "ProfilePanel"));
            Assert.False(Shown(host, "MainMenuPanel"));
        }
    }

    [Fact]
    public void ReturnFromGameplay_ShowsMainMenu_EvenWithoutPrivacyAccepted()
    {
        using var dir = new TempDir();
        using var host = StartMenu(dir);
        host.RunFrames(2);
        Assert.True(Shown(host, "PrivacyPanel"));
        // The level is loaded by a direct call because the privacy panel is still up and no level
        // button can be reached.
        host.FindComponent<LevelManager>()!.LoadLevel(0); // as a level button does
        host.RunToScene(GameScenes.GamePlay, 5);
        Assert.True(mainMenu.FromGameplay);
        host.Click("PauseBtn");
        host.Click("PauseHomeBtn");
        host.RunToScene(GameScenes.MainMenu, 8);
        Assert.True(Shown(host, "MainMenuPanel"));
        Assert.False(Shown(host, "PrivacyPanel"));
        Assert.False(Shown(host, "ProfilePanel"));
        Assert.False(mainMenu.FromGameplay); // consumed
        // Privacy is still not accepted, so it was the return from gameplay that skipped the
        // panel.
        Assert.Equal(0, host.Prefs.GetInt("PrivacyAccepted", 0));
    }

    [Fact]
    public void LaterEntryFromStart_ShowsProfileAgain_AfterProfileWasCompleted()
    {
        using var dir = new TempDir();
        // Seeding comes before the host starts, so that the menu opens past the privacy panel.
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using var host = StartMenu(dir);
        host.RunFrames(2);
        host.Click("AvatarNextButton");
        host.Click("CountryNextButton");
        host.Click("ProfileDoneButton");
        Assert.True(Shown(host, "MainMenuPanel"));
        // Loading the scene directly does not pass through gameplay, so FromGameplay is not set
        // and the profile comes up again although it was just completed.
        SceneManager.LoadScene(GameScenes.MainMenu);
        host.RunFrames(3);
        Assert.True(Shown(host, "ProfilePanel"));
        Assert.False(Shown(host, "MainMenuPanel"));
    }

    [Fact]
    public void VolumeSlider_SilencesEverything_AndIsRememberedAcrossRuns()
    {
        using var dir = new TempDir();
        using (var host = StartMenu(dir))
        {
            host.RunFrames(2);
            Assert.Equal(1f, AudioListener.volume);
            Assert.False(host.Prefs.HasKey("GameVolume")); // setting the slider at start writes nothing
            ToMainMenu(host);
            host.Click("SettingsButton");
            // The distance is far larger than the slider, so the value stops at its lower end
            // whatever the slider's width.
            host.Drag("VolumeSlider", -2000, 0);
            Assert.Equal(0f, AudioListener.GainOf(AudioGroup.Effects));
            Assert.Equal(0f, AudioListener.GainOf(AudioGroup.Music));
            // The fallback is 1, so reading 0 proves that the key was written.
            Assert.Equal(0f, host.Prefs.GetFloat("GameVolume", 1f));
        }
        using (var host = StartMenu(dir))
        {
            host.RunFrames(2);
            Assert.Equal(0f, AudioListener.masterVolume);
            Assert.Equal(0f, AudioListener.GainOf(AudioGroup.Effects));
            // The slider has to be restored along with the sound, or it would show a volume that
            // is not in force.
            Assert.Equal(0f, mainMenu.instance!.volumeSlider!.value);
        }
    }

    [Fact]
    public void PlaySound_IgnoresIndicesOutsideTheList()
    {
        using var dir = new TempDir();
        using var host = StartMenu(dir);
        host.RunFrames(2);
        var menu = mainMenu.instance!;
        var playing = menu.sound1Source!.clip;
        // -1 and the length are the nearest indices outside the list at either end; neither may
        // throw or replace the clip.
        menu.PlaySound(-1);
        menu.PlaySound(menu.sounds.Length);
        Assert.Same(playing, menu.sound1Source.clip);
        menu.PlaySound(1);
        Assert.Same(menu.sounds[1], menu.sound1Source.clip);
    }

    [Fact]
    public void CoinText_ShowsTheWallet_WhenTheMenuOpens()
    {
        using var dir = new TempDir();
        // The amount is written to the folder and the run begins at boot, so 1234 has to travel
        // from the stored file to the label.
        Flows.Seed(dir, s => s.SetInt("Coins", 1234));
        using var host = Flows.StartFromBoot(dir);
        host.RunToScene(GameScenes.MainMenu);
        Assert.Equal("1234", host.Find("CoinText")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ControlChoice_SetsDrivingModeAndStoresIt()
    {
        using var dir = new TempDir();
        using var host = StartMenu(dir);
        host.RunFrames(2);
        ToMainMenu(host);
        host.Click("SettingsButton");
        host.Click("SteeringButton");
        Assert.Equal(Packages.MobileControlMode.SteeringWheel, Packages.CarPhysicsSettings.Instance.mobileControlMode);
        // The fallback of -1 keeps a missing key apart from both stored choices, 1 for the wheel
        // and 0 for the buttons.
        Assert.Equal(1, host.Prefs.GetInt("MobileControl", -1));
        // The mode and the preference are checked straight after the click, but the marker is
        // given a frame to follow.
        host.RunFrames(1);
        Assert.True(host.Find("SteeringButton")!.transform.Find("Selected")!.gameObject.activeSelf);
        host.Click("ButtonsButton");
        host.RunFrames(1);
        Assert.Equal(Packages.MobileControlMode.TouchButtons, Packages.CarPhysicsSettings.Instance.mobileControlMode);
        Assert.Equal(0, host.Prefs.GetInt("MobileControl", -1));
        // Both markers are checked, because switching the new one on without clearing the old
        // would show two choices.
        Assert.False(host.Find("SteeringButton")!.transform.Find("Selected")!.gameObject.activeSelf);
        Assert.True(host.Find("ButtonsButton")!.transform.Find("Selected")!.gameObject.activeSelf);
    }

    [Fact]
    public void PrivacyLink_OpensThePolicyInTheBrowser()
    {
        using var dir = new TempDir();
        using var host = StartMenu(dir);
        host.RunFrames(2);
        host.Click("PrivacyLinkButton");
        Assert.Contains(MainMenuScene.PrivacyPolicyUrl, Application.OpenedUrls);
    }

    [Fact]
    public void DamagedPreferenceFile_StartsFreshWithPrivacyPanel_AndSaysSo()
    {
        using var dir = new TempDir();
        // The accepted flag can still be read by eye, but the text is not valid JSON. The privacy
        // panel below shows that nothing was rescued from it.
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{ \"PrivacyAccepted\": 1, garbage");
        using var host = StartMenu(dir);
        host.RunFrames(2);
        Assert.True(Shown(host, "PrivacyPanel"));
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Warning && r.Text.Contains("prefs.json"));
    }
}
