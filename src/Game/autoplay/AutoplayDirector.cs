using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// With autoplay on (<c>--autoplay</c>, <see cref="HostOptions.Autoplay"/>) each gameplay scene gets its
/// own <see cref="GamePlayAutoplay"/>; <see cref="MenuAutoplay"/> does the rest of the run.
/// </summary>
public static class AutoplayDirector
{
    [RuntimeInitializeOnLoadMethod]
    static void Install()
    {
        if (!Application.autoplay) return;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(Scene scene)
    {
        if (scene.name == GameScenes.GamePlay) new GameObject("GamePlayAutoplay").AddComponent<GamePlayAutoplay>();
    }
}
