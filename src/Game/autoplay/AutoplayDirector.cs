using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// With autoplay on (<c>--autoplay</c>, <see cref="HostOptions.Autoplay"/>) the game plays itself:
/// one kept object closes ads and consent forms and walks the menus, and each gameplay scene gets
/// its own <see cref="GamePlayAutoplay"/>.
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
        if (MenuAutoplay.instance is null)
        {
            var kept = new GameObject("Autoplay");
            RoadCrew.Engine.Object.KeepAcrossLoads(kept);
            kept.AddComponent<MenuAutoplay>();
        }
        if (scene.name == GameScenes.GamePlay) new GameObject("GamePlayAutoplay").AddComponent<GamePlayAutoplay>();
    }
}
