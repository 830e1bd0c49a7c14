using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>
/// Puts the game's key captions on the ad service's own buttons (the consent form's answers and
/// close, a full-screen ad's X) as the service makes them, so that they say what presses them like
/// every other button.
/// </summary>
public sealed class AdScreenCaptions : Behaviour
{
    protected override void OnEnable() => AdsRuntime.screenMade += Dress;

    protected override void OnDisable() => AdsRuntime.screenMade -= Dress;

    static void Dress(GameObject screen)
    {
        foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject != screen) KeyCaption.On(b.gameObject);
    }
}
