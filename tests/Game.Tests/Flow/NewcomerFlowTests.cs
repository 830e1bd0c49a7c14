using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The whole way from the boot scene to a level, as a first-time player clicks it, ads included.</summary>
public class NewcomerFlowTests
{
    /// <summary>Answers the consent form and closes full-screen ads the way a player would.</summary>
    static void Dismiss(GameHost host)
    {
        foreach (var name in new[] { AdsRuntime.ConsentAgreeButtonName, AdsRuntime.CloseButtonName })
            if (host.Find(name) is { activeInHierarchy: true } && PointerTargets.TryFindPressPoint(host.Find(name), out _, out _))
                host.Click(name);
    }

    /// <summary>Presses a button as soon as it can be pressed (ads and forms may be in the way first).</summary>
    static void Press(GameHost host, string name, double maxSeconds = 30)
    {
        bool ok = host.RunUntil(() =>
        {
            Dismiss(host);
            return host.Find(name) is { activeInHierarchy: true } go && PointerTargets.TryFindPressPoint(go, out _, out _);
        }, maxSeconds);
        Assert.True(ok, $"\"{name}\" never became pressable (scene \"{host.ActiveSceneName}\")");
        host.Click(name);
    }

    [Fact]
    public void Newcomer_GoesBootSplashPrivacyProfileMenuLevelsGameplay()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        var seen = new List<string> { host.ActiveSceneName };
        SceneManager.sceneLoaded += s => seen.Add(s.name);

        Press(host, "AcceptButton", 40);
        Press(host, "Avatar3");
        Press(host, "AvatarNextButton");
        Press(host, "Flag5");
        Press(host, "CountryNextButton");
        Press(host, "NameInputField");
        host.Type("Noor");
        Press(host, "ProfileDoneButton");
        Press(host, "PlayButton");
        Press(host, "LevelButton1");
        Assert.True(host.RunUntil(() => { Dismiss(host); return host.ActiveSceneName == GameScenes.GamePlay; }, 60));

        Assert.Equal([GameScenes.Boot, GameScenes.Splash, GameScenes.MainMenu, GameScenes.GamePlay], seen);
        Assert.Equal(0, LevelManager.levelNo);
        var prefs = new PreferenceStore(dir.Path);
        Assert.Equal(1, prefs.GetInt("PrivacyAccepted", 0));
        Assert.Equal(3, prefs.GetInt("SelectedPlayer", -1));
        Assert.Equal(5, prefs.GetInt("SelectedFlag", -1));
        Assert.Equal("Noor", prefs.GetString("PlayerName", ""));
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }
}
