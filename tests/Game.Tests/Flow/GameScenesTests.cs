/*
 * Checks that the build list opens with boot, splash, menu and gameplay and repeats no name, and
 * that a host started without a scene name is in the boot scene, at build index 0.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

public class GameScenesTests
{
    [Fact]
    public void BuildList_PutsBootSplashMenuGameplayFirst_InThatOrder()
    {
        var names = new GameScenes().Scenes.Select(s => s.Name).ToArray();
        Assert.Equal([GameScenes.Boot, GameScenes.Splash, "MainMenu", "GamePlay"], names[..4]);
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Fact]
    public void Host_StartsInBootScene_WhenNoSceneIsNamed()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path);
        Assert.Equal(GameScenes.Boot, host.ActiveSceneName);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }
}
