using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The way a guide-arrow group shows, as ground points in order (level design data).</summary>
public sealed class GuideRoute : Behaviour
{
    public Vector3[] points = [];

    /// <summary>True for the way to the level's finish (the guide shows a flag instead of a pin).</summary>
    public bool finish;

    /// <summary>A round of work: its end reached while it is still shown (the work not done in one round), the way goes round again.</summary>
    public bool repeats;

    /// <summary>Points reached backing up (by index; missing ones forwards): a machine working a lane goes back over it.</summary>
    public bool[] reverse = [];

    public bool Reversing(int index) => index >= 0 && index < reverse.Length && reverse[index];
}
