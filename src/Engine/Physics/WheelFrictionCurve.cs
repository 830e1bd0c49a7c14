namespace RoadCrew.Engine;

/// <summary>
/// Tyre grip: up to <see cref="extremumSlip"/> the tyre grips with <see cref="extremumValue"/> times
/// its load; sliding beyond <see cref="asymptoteSlip"/> it keeps <see cref="asymptoteValue"/>.
/// <see cref="stiffness"/> scales both (lower it for ice, raise it for sticky tyres).
/// Slip is a speed (metres per second) along the tyre's direction.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve Default => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip coefficient at a given slip speed.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float v = slip <= extremumSlip ? extremumValue
            : slip >= asymptoteSlip ? asymptoteValue
            : extremumValue + (asymptoteValue - extremumValue) * (slip - extremumSlip) / MathF.Max(asymptoteSlip - extremumSlip, 1e-6f);
        return v * stiffness;
    }
}
