namespace RoadCrew.Engine;

/// <summary>Whether a body's transform is smoothed between fixed steps for drawing.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>The transform lags up to one fixed step, blending the last two simulated poses.</summary>
    Interpolate,
}
