/*
 * Checks that UIButtonSound is the one click object of a run and that each game button holds its
 * listener exactly once. AssertEveryButtonClicksOnce does the counting, and the tests call it
 * after scene changes and after starting in various scenes. Sound is observed through the source's
 * count of started one-shots, so the tests compare counts before and after a click.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Button clicks: one click object for the run, every button of every scene registered once, the clip started.</summary>
public class ButtonSoundTests
{
    // The ads' own views (banners, full-screen ads, the consent form) are drawn by the ad layer, not the game.
    static Button[] GameButtons(GameHost host) => host.FindComponents<Button>().Where(b => b.transform.root.gameObject.name != AdsRuntime.ObjectName).ToArray();

    static void AssertEveryButtonClicksOnce(GameHost host)
    {
        var sound = UIButtonSound.instance!;
        Assert.Single(host.FindComponents<UIButtonSound>());
        // Assert.All passes on an empty list, so a scene where no button was found has to fail on
        // its own first.
        var buttons = GameButtons(host);
        Assert.NotEmpty(buttons);
        // A count of 0 is a silent button and 2 would play the clip twice; the message names the
        // button and the scene.
        Assert.All(buttons, b => Assert.True(b.onClick.CountOf(sound.PlayClickSound) == 1, $"{b.gameObject.name} in {host.ActiveSceneName}"));
    }

    [Fact]
    public void BootFlow_KeepsTheFirstClickObject_AndRegistersEachSceneOnceAsItLoads()
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir);
        host.RunFrames(2);
        // Taken before any scene change, so that later scenes can be compared with this very
        // object.
        var first = UIButtonSound.instance!;
        Assert.Equal(GameScenes.Boot, host.ActiveSceneName);
        AssertEveryButtonClicksOnce(host);
        foreach (var scene in new[] { GameScenes.Splash, GameScenes.MainMenu })
        {
            host.RunToScene(scene);
            Assert.Same(first, UIButtonSound.instance); // the scene's own copy removed itself
            AssertEveryButtonClicksOnce(host);
        }

        var source = UIButtonSound.audioSource!;
        host.RunUntil(() => host.Find(AdsRuntime.ConsentAgreeButtonName) is { activeInHierarchy: true }, 5);
        host.Click(AdsRuntime.ConsentAgreeButtonName); // the consent form is the ad layer's: no click
        host.RunFor(1);
        int started = source.oneShotsStarted;
        // Nothing has clicked a game button yet, so a sound here would come from the scene changes
        // or the consent form.
        Assert.Equal(0, started);
        // The button has to be one the pointer can press: active, interactable and with a free
        // press point. Otherwise the click might not reach it and the count would stay put.
        var button = GameButtons(host).First(b => b.isActiveAndEnabled && b.IsInteractable() && PointerTargets.TryFindPressPoint(b.gameObject, out _, out _));
        host.Click(button.gameObject.name);
        Assert.Equal(started + 1, source.oneShotsStarted);
        Assert.Same(SoundBank.Click, first.clickSound);

        AudioListener.volume = 0.3f; // the menu's volume slider sets this
        Assert.Equal(0.3f, source.effectiveVolume, 3);
    }

    /// <summary>
    /// Starting straight in a scene skips the boot flow, so the click object has to be there
    /// without it.
    /// </summary>
    [Theory]
    [InlineData("GamePlay")]
    [InlineData("ui-test")]
    [InlineData("drive-test")]
    [InlineData("ads-test")]
    [InlineData("arm-test")]
    public void AnyStartScene_HasItsButtonsClick(string scene)
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, scene, NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(3);
        AssertEveryButtonClicksOnce(host);
    }

    [Fact]
    public void ButtonsMadeLater_ClickFromTheNextRegistration()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, "ui-test", NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(2);
        var sound = UIButtonSound.instance!;
        var canvas = UIFactory.Canvas("LateCanvas");
        var late = UIFactory.Button("LateButton", canvas.transform, Placement.Centered(0, 0, 300, 100), "Late", Color.white);
        host.RunFrames(1);
        // Running a frame does not register a new button by itself; it takes one of the events
        // below.
        Assert.Equal(0, late.onClick.CountOf(sound.PlayClickSound));

        new GameObject("Child").transform.SetParent(sound.transform, false); // its children changed
        host.RunFrames(1);
        Assert.Equal(1, late.onClick.CountOf(sound.PlayClickSound));
        // Switching the component off and on may register again, but must not add a second
        // listener to a button that has one.
        sound.enabled = false;
        sound.enabled = true;
        Assert.Equal(1, late.onClick.CountOf(sound.PlayClickSound));

        sound.clickSound = null; // no clip: silent, nothing fails
        int started = UIButtonSound.audioSource!.oneShotsStarted;
        // Invoke runs the listeners directly, so the result does not depend on where the late
        // button lies on the screen.
        late.onClick.Invoke();
        Assert.Equal(started, UIButtonSound.audioSource.oneShotsStarted);
    }
}
