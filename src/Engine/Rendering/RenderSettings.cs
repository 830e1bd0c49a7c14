namespace RoadCrew.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

public enum AmbientMode { Trilight, Flat }

/// <summary>
/// Scene-wide look: fog, ambient light, the sky material and the sun. Reset to daylight defaults
/// when a host starts; scene content and weather scripts change them at any time.
/// </summary>
public static class RenderSettings
{
    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; }
    public static Color fogColor { get; set; }

    /// <summary>Density for the exponential modes (per metre).</summary>
    public static float fogDensity { get; set; }

    /// <summary>Distances for linear fog, in metres.</summary>
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }

    public static AmbientMode ambientMode { get; set; }

    /// <summary>Light from above (Trilight), or everywhere (Flat). Same as <see cref="ambientLight"/>.</summary>
    public static Color ambientSkyColor { get; set; }
    public static Color ambientEquatorColor { get; set; }
    public static Color ambientGroundColor { get; set; }

    public static Color ambientLight
    {
        get => ambientSkyColor;
        set => ambientSkyColor = value;
    }

    public static float ambientIntensity { get; set; }

    /// <summary>The sky material ("RoadCrew/Sky"); null shows the camera's background colour.</summary>
    public static Material? skybox { get; set; }

    /// <summary>The sun; null: the brightest live directional light.</summary>
    public static Light? sun { get; set; }

    internal static void Reset()
    {
        fog = false;
        fogMode = FogMode.ExponentialSquared;
        fogColor = new Color(0.62f, 0.7f, 0.78f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientMode = AmbientMode.Trilight;
        ambientSkyColor = new Color(0.46f, 0.55f, 0.68f);
        ambientEquatorColor = new Color(0.4f, 0.42f, 0.43f);
        ambientGroundColor = new Color(0.25f, 0.23f, 0.2f);
        ambientIntensity = 1f;
        skybox = null;
        sun = null;
    }

    static RenderSettings() => Reset();
}
