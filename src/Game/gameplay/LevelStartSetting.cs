using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The setting "level" (<c>--set level=N</c>, N from 1 to 8) picks the level the first gameplay
/// scene of the run sets up, so a level can be opened straight from the command line
/// (<c>--scene GamePlay --set level=5</c>). Later loads follow the game's own choice.
/// </summary>
public static class LevelStartSetting
{
    static bool _applied;

    [RuntimeInitializeOnLoadMethod]
    static void Install()
    {
        _applied = false;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(Scene scene)
    {
        if (_applied || scene.name != GameScenes.GamePlay) return;
        _applied = true;
        var text = Application.GetSetting("level");
        if (text is null) return;
        if (int.TryParse(text, out int number) && number is >= 1 and <= LevelManager.LevelCount)
            LevelManager.levelNo = number - 1;
        else Log.Warning($"Setting level=\"{text}\" is not a level number from 1 to {LevelManager.LevelCount}; starting at level {LevelManager.levelNo + 1}.");
    }
}
