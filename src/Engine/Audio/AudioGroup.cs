namespace RoadCrew.Engine;

/// <summary>Which of the player's volumes a source follows besides the master.</summary>
public enum AudioGroup
{
    /// <summary>Machines, clicks, horns, footsteps: everything but the music.</summary>
    Effects,
    Music,
}
