using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 0: the objects that live for the whole run, and the start-up sequence.</summary>
public sealed class BootScene : ISceneContent
{
    public string Name => GameScenes.Boot;

    public void Build()
    {
        var remote = new GameObject("RemoteConfiguration");
        var config = remote.AddComponent<RemoteConfiguration>();
        config.NextScenename = GameScenes.Splash;

        AdsObjects.Build();

        var plugins = new GameObject("PluginManager");
        plugins.AddComponent<PluginManager>();
        new GameObject("Canvas_Plugin", plugins.transform);
    }
}
