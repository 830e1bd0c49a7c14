/*
 * Switches the scene between day, night and rain by setting the skybox, the sun's strength and the
 * rain objects together. Night also makes the tagged trees glow faintly, as its sun intensity is
 * 0. GamePlayManager picks day or rain during level set-up.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Weather presets: sky, sun, rain and fog.
public sealed partial class GamePlayButtonsA
{
    public static readonly Color TreeNightGlow = new(0.42f, 0.42f, 0.42f, 1f);

    public void SetDay()
    {
        RenderSettings.skybox = daySkybox;
        sunLight.intensity = 2.2f;
        SetRainEffects(false);
        RenderSettings.fog = false;
    }

    public void SetNight()
    {
        RenderSettings.skybox = nightSkybox;
        sunLight.intensity = 0f;
        SetRainEffects(false);
        RenderSettings.fog = false;
        foreach (var tree in GameObject.FindGameObjectsWithTag("Tree"))
        {
            // A tree is drawn by the renderers of its parts (trunk, crowns).
            foreach (var renderer in tree.GetComponentsInChildren<Renderer>())
            {
                var material = renderer.material;
                if (material is null) continue;
                // The shader ignores the emission colour until this keyword is enabled, so both
                // calls are needed.
                material.EnableKeyword("_EMISSION");
                material.SetColor("_EmissionColor", TreeNightGlow);
            }
        }
    }

    public void SetRain()
    {
        RenderSettings.skybox = rainSkybox;
        sunLight.intensity = 0.7f;
        SetRainEffects(true);
        // Rain drops the sun's shadows, while the fog setting is left as it was.
        sunLight.shadows = LightShadows.None;
    }

    void SetRainEffects(bool on)
    {
        foreach (var effect in rainEffect)
            if (effect) effect.SetActive(on);
    }
}
