using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Follows the weather the HUD sets (the sky it puts up) with the rest of the site's look: the
/// ambient light, fog in the rain, and the lights of the site and the machines (pools of lamp light,
/// headlight beams) switched on at night.
/// </summary>
public sealed class SiteMood : Behaviour
{
    public Material? daySky, nightSky, rainSky;

    /// <summary>Objects shown only at night (lamp pools, headlight beams).</summary>
    public List<GameObject> lights = new();

    Material? _shown;
    bool _first = true;

    protected override void LateUpdate()
    {
        var sky = RenderSettings.skybox;
        if (!_first && ReferenceEquals(sky, _shown)) return;
        _first = false;
        _shown = sky;
        bool night = sky is not null && ReferenceEquals(sky, nightSky);
        bool rain = sky is not null && ReferenceEquals(sky, rainSky);
        if (night)
        {
            RenderSettings.ambientSkyColor = new Color(0.2f, 0.25f, 0.42f);
            RenderSettings.ambientEquatorColor = new Color(0.13f, 0.15f, 0.22f);
            RenderSettings.ambientGroundColor = new Color(0.08f, 0.08f, 0.1f);
        }
        else if (rain)
        {
            RenderSettings.ambientSkyColor = new Color(0.5f, 0.53f, 0.58f);
            RenderSettings.ambientEquatorColor = new Color(0.42f, 0.44f, 0.46f);
            RenderSettings.ambientGroundColor = new Color(0.26f, 0.25f, 0.23f);
            RenderSettings.fog = true;
            RenderSettings.fogColor = new Color(0.56f, 0.59f, 0.63f);
            RenderSettings.fogStartDistance = 25f;
            RenderSettings.fogEndDistance = 280f;
        }
        else
        {
            RenderSettings.ambientSkyColor = new Color(0.5f, 0.6f, 0.74f);
            RenderSettings.ambientEquatorColor = new Color(0.44f, 0.46f, 0.46f);
            RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.22f);
        }
        foreach (var light in lights)
            if (light is not null && light && light.activeSelf != night) light.SetActive(night);
    }
}
