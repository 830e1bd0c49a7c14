using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// With autoplay on (<c>--autoplay</c>, <see cref="HostOptions.Autoplay"/>) each gameplay scene gets its
/// own <see cref="GamePlayAutoplay"/>; <see cref="MenuAutoplay"/> does the rest of the run. With the
/// setting "autoplay" = "newcomer" the levels are played by <see cref="NewcomerAutoplay"/> instead.
/// </summary>
public static class AutoplayDirector
{
    [RuntimeInitializeOnLoadMethod]
    static void Install()
    {
        NewcomerAutoplay.instance = null;
        if (!Application.autoplay) return;
        if (NewcomerAutoplay.Chosen)
        {
            NewcomerAutoplay.StartWithHost();
            return;
        }
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(Scene scene)
    {
        if (scene.name == GameScenes.GamePlay) new GameObject("GamePlayAutoplay").AddComponent<GamePlayAutoplay>();
    }
}
