namespace RoadCrew.Packages;

/// <summary>Which on-screen driving controls the player uses.</summary>
public enum MobileControlMode
{
    /// <summary>Gas, brake, left and right buttons.</summary>
    TouchButtons,
    /// <summary>A steering wheel to turn with the finger, plus the gas and brake buttons.</summary>
    SteeringWheel,
}
