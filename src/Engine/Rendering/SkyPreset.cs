namespace RoadCrew.Engine;

/// <summary>Ready-made skies for <see cref="Material.Sky"/>.</summary>
public enum SkyPreset
{
    /// <summary>Clear blue with a few clouds.</summary>
    Day,
    /// <summary>Low warm sun, orange horizon.</summary>
    Sunset,
    /// <summary>Dark blue with stars.</summary>
    Night,
    /// <summary>Grey and cloudy (rain).</summary>
    Overcast,
}
