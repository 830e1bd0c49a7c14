using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The setting "weather" (<c>--set weather=day|night|rain</c>) switches the gameplay scene's weather
/// once the level is set up, as the HUD's weather buttons do (to look at a level in each light).
/// </summary>
public sealed class WeatherStartSetting : Behaviour
{
    protected override void Start()
    {
        var weather = Application.GetSetting("weather");
        if (weather is null) return;
        // After the level set-up, which chooses its own weather when the scene starts.
        Invoke(() => Apply(weather), 0.1f);
    }

    static void Apply(string weather)
    {
        var hud = GamePlayButtonsA.instance;
        if (hud is null) return;
        switch (weather)
        {
            case "day": hud.SetDay(); break;
            case "night": hud.SetNight(); break;
            case "rain": hud.SetRain(); break;
            default: Log.Warning($"Setting weather=\"{weather}\" is not day, night or rain; keeping the level's weather."); break;
        }
    }
}
