using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Stands in for the gameplay scene: shows the chosen level's number and returns to the menu.</summary>
public sealed class GamePlayPlaceholder : Behaviour
{
    public Text? levelTitle;

    protected override void Start()
    {
        // Level selection silenced the listener while loading; the gameplay scene restores the volume.
        AudioListener.volume = Prefs.GetFloat("GameVolume", 1f);
        // As the gameplay set-up does: the rectangle banners of the loading step go.
        if (AdsController.Instance)
        {
            AdsController.Instance!.HideBannerAd_Admob(6);
            AdsController.Instance.HideBannerAd_Admob(7);
        }
        if (levelTitle) levelTitle!.text = "Level " + (LevelManager.levelNo + 1);
        Log.Info($"Gameplay placeholder: level {LevelManager.levelNo + 1} (index {LevelManager.levelNo}).");
    }

    public void Home() => SceneManager.LoadSceneAsync(GameScenes.MainMenu);
}
