namespace RoadCrew.Engine;

public enum LightType { Directional, Point, Spot }

public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. The directional one is the sun: it shines along its transform's forward (+Z) with
/// <see cref="color"/> times <see cref="intensity"/> (0 is dark night). Point and spot lights are kept
/// for scripts but not drawn.
/// </summary>
public sealed class Light : Component
{
    internal int RegistryIndex = -1;

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier (0..8).</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Whether the sun casts shadows (at quality levels that draw them).</summary>
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are, 0..1.</summary>
    public float shadowStrength { get; set; } = 0.75f;

    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;

    internal override void EngineLiveChanged(bool live)
    {
        var module = RenderModule.Current;
        if (module is null) return;
        if (live) module.Add(this);
        else module.Remove(this);
    }

    internal override void EngineDestroyed() => RenderModule.Current?.Remove(this);
}
