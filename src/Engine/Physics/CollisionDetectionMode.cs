namespace RoadCrew.Engine;

/// <summary>Discrete checks contacts once a step; the continuous modes also sweep fast bodies so they cannot tunnel.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
