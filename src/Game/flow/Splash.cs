using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Shows the splash picture, then the loading panel 4 s (scaled) after the scene started.</summary>
public sealed class Splash : Behaviour
{
    public GameObject? SplashPanel;
    public GameObject? LoadingPanel;

    public const float SplashSeconds = 4f;

    protected override void Start()
    {
        if (SplashPanel) SplashPanel!.SetActive(true);
        StartRoutine(SwapToLoading());
    }

    IEnumerator SwapToLoading()
    {
        yield return Waits.Seconds(SplashSeconds);
        if (LoadingPanel) LoadingPanel!.SetActive(true);
        if (SplashPanel) SplashPanel!.SetActive(false);
    }
}
