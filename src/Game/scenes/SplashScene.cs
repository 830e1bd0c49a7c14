using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 1: splash picture, then a loading panel, then the main menu.</summary>
public sealed class SplashScene : ISceneContent
{
    public string Name => GameScenes.Splash;

    public void Build()
    {
        var splashPanel = new GameObject("SplashPanel");
        var loadingPanel = new GameObject("LoadingPanel");
        loadingPanel.SetActive(false);

        var controller = new GameObject("SplashController");
        var splash = controller.AddComponent<Splash>();
        splash.SplashPanel = splashPanel;
        splash.LoadingPanel = loadingPanel;
    }
}
