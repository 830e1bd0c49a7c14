using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A waypoint of a path: the data a path-following mover would read at this point (wait, turn,
/// calls on arrival and departure, new speed), and how a scene editor would draw it. Nothing runs at
/// play time.
/// </summary>
public sealed class WaypointE : Behaviour
{
    public Color color = Color.white;
    public float radius = 0.25f;
    public string iconName = "";
    public float delay;
    public float angle;
    public string callFunction = "";
    public string callExitFunction = "";
    public float newMoverSpeed;
}
