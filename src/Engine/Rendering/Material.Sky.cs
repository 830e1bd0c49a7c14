/*
 * Builds a sky material by writing a preset's colours and floats into a new material on the sky
 * shader. A property the preset leaves out reads as the shader's default, or as zero when the
 * shader has none. Each call returns a separate material, so changing one sky leaves the others
 * alone.
 */
namespace RoadCrew.Engine;

public sealed partial class Material
{
    /// <summary>A new sky material ("RoadCrew/Sky") with the colours of <paramref name="preset"/>; assign it to <see cref="RenderSettings.skybox"/>.</summary>
    public static Material Sky(SkyPreset preset)
    {
        var m = new Material(Shader.sky) { name = preset + " Sky" };
        switch (preset)
        {
            // Sets no "_CloudColor", "_SunSize", "_Stars" or "_HorizonSharpness", so a change to
            // those shader defaults shows here.
            case SkyPreset.Day:
                m.SetColor("_SkyTint", new Color(0.2f, 0.45f, 0.85f));
                m.SetColor("_HorizonColor", new Color(0.74f, 0.85f, 0.95f));
                m.SetColor("_GroundColor", new Color(0.45f, 0.43f, 0.4f));
                m.SetFloat("_CloudCover", 0.4f);
                break;
            case SkyPreset.Sunset:
                m.SetColor("_SkyTint", new Color(0.25f, 0.32f, 0.6f));
                m.SetColor("_HorizonColor", new Color(0.98f, 0.62f, 0.36f));
                m.SetColor("_GroundColor", new Color(0.3f, 0.24f, 0.22f));
                m.SetColor("_CloudColor", new Color(1f, 0.75f, 0.6f));
                m.SetFloat("_CloudCover", 0.45f);
                m.SetFloat("_HorizonSharpness", 1.6f);
                break;
            case SkyPreset.Night:
                m.SetColor("_SkyTint", new Color(0.02f, 0.03f, 0.09f));
                m.SetColor("_HorizonColor", new Color(0.08f, 0.11f, 0.2f));
                m.SetColor("_GroundColor", new Color(0.03f, 0.03f, 0.04f));
                m.SetColor("_CloudColor", new Color(0.12f, 0.13f, 0.18f));
                m.SetFloat("_CloudCover", 0.25f);
                // The other presets leave this at the shader's default.
                m.SetFloat("_Stars", 1f);
                m.SetFloat("_SunSize", 0.02f);
                break;
            case SkyPreset.Overcast:
                m.SetColor("_SkyTint", new Color(0.42f, 0.46f, 0.52f));
                m.SetColor("_HorizonColor", new Color(0.62f, 0.65f, 0.68f));
                m.SetColor("_GroundColor", new Color(0.3f, 0.3f, 0.3f));
                m.SetColor("_CloudColor", new Color(0.55f, 0.57f, 0.6f));
                m.SetFloat("_CloudCover", 0.9f);
                // The zero must be written out: without this line GetFloat would return the
                // shader's default sun size.
                m.SetFloat("_SunSize", 0f);
                break;
            default:
                // A preset added to the enum without its own case ends here instead of returning a
                // half-set sky.
                throw new ArgumentOutOfRangeException(nameof(preset));
        }
        return m;
    }
}
