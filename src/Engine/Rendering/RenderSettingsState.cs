namespace RoadCrew.Engine;

/// <summary>One scene's look (what <see cref="RenderSettings"/> shows while that scene is active), with daylight defaults.</summary>
internal sealed class RenderSettingsState
{
    public bool Fog;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public Color FogColor = new(0.62f, 0.7f, 0.78f);
    public float FogDensity = 0.01f;
    public float FogStart;
    public float FogEnd = 300f;
    public AmbientMode AmbientMode = AmbientMode.Trilight;
    public Color AmbientSky = new(0.46f, 0.55f, 0.68f);
    public Color AmbientEquator = new(0.4f, 0.42f, 0.43f);
    public Color AmbientGround = new(0.25f, 0.23f, 0.2f);
    public float AmbientIntensity = 1f;
    public Material? Skybox;
    public Light? Sun;
}
