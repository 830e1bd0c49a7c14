namespace RoadCrew.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

public enum AmbientMode { Trilight, Flat }

/// <summary>
/// The scene's look: fog, ambient light, the sky material and the sun. Each scene has its own,
/// starting from daylight defaults: what a scene's content sets while it is built belongs to that
/// scene and shows once it is loaded (a background load does not change the scene still showing);
/// changes at run time apply to the active scene.
/// </summary>
public static class RenderSettings
{
    static RenderSettingsState _detached = new();

    /// <summary>The scene being built, else the active one (outside a running game: a detached set).</summary>
    static RenderSettingsState S => World.Current?.SceneForNewObjects.Look ?? _detached;

    public static bool fog { get => S.Fog; set => S.Fog = value; }
    public static FogMode fogMode { get => S.FogMode; set => S.FogMode = value; }
    public static Color fogColor { get => S.FogColor; set => S.FogColor = value; }

    /// <summary>Density for the exponential modes (per metre).</summary>
    public static float fogDensity { get => S.FogDensity; set => S.FogDensity = value; }

    /// <summary>Distances for linear fog, in metres.</summary>
    public static float fogStartDistance { get => S.FogStart; set => S.FogStart = value; }
    public static float fogEndDistance { get => S.FogEnd; set => S.FogEnd = value; }

    public static AmbientMode ambientMode { get => S.AmbientMode; set => S.AmbientMode = value; }

    /// <summary>Light from above (Trilight), or everywhere (Flat). Same as <see cref="ambientLight"/>.</summary>
    public static Color ambientSkyColor { get => S.AmbientSky; set => S.AmbientSky = value; }
    public static Color ambientEquatorColor { get => S.AmbientEquator; set => S.AmbientEquator = value; }
    public static Color ambientGroundColor { get => S.AmbientGround; set => S.AmbientGround = value; }

    public static Color ambientLight
    {
        get => ambientSkyColor;
        set => ambientSkyColor = value;
    }

    public static float ambientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }

    /// <summary>The sky material ("RoadCrew/Sky"); null shows the camera's background colour.</summary>
    public static Material? skybox { get => S.Skybox; set => S.Skybox = value; }

    /// <summary>The sun; null: the brightest live directional light.</summary>
    public static Light? sun { get => S.Sun; set => S.Sun = value; }

    /// <summary>Forgets the detached set (a host starts).</summary>
    internal static void Reset() => _detached = new RenderSettingsState();
}
