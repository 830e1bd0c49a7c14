/*
 * Works the widgets of the UI test scene through simulated drags, clicks and typing, and reads the
 * results from the components themselves.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

public class UiTestSceneTests
{
    [Fact]
    public void UiTestScene_WidgetsRespondToPointerAndKeyboard_WithoutErrors()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, UiTestScene.SceneName);
        host.RunFrames(2);

        var music = host.Find("MusicSlider")!.GetComponent<Slider>()!;
        // The drag goes far beyond the slider's left end, so the value has to stop at 0.
        host.Drag("MusicSlider", -2000, 0);
        Assert.Equal(0f, music.value);
        Assert.Equal("0%", host.Find("MusicValue")!.GetComponent<Text>()!.text);

        var field = host.Find("NameField")!.GetComponent<InputField>()!;
        host.Click("NameField");
        for (int i = 0; i < 4; i++) host.PressKey(KeyCode.Backspace);
        host.Type(" Crew chief Alex");
        Assert.Equal(16, field.characterLimit);
        // Six characters remain after the backspaces, so only ten of the sixteen typed fit within
        // the limit.
        Assert.Equal("Roadie Crew chie", field.text);
        host.PressKey(KeyCode.Return);
        Assert.False(field.isFocused);

        int clicks = 0;
        host.Find("PlayButton")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        host.Click("PlayButton");
        host.Click("LockedButton");
        Assert.Equal(1, clicks);
        Assert.False(host.Find("LockedButton")!.GetComponent<Button>()!.IsInteractable());
        // Warnings fail the test too, not only errors.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }
}
