using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Marks something seen on the site that machines go through on purpose (paint, light, a guide
/// marker, a cut-scene's set), for this object and everything under it. Everything else that stands
/// taller than a knee is solid.
/// </summary>
public sealed class Passable : Behaviour
{
    /// <summary>Why a machine may pass through it.</summary>
    public string reason = "";

    public static GameObject Mark(GameObject target, string reason)
    {
        target.AddComponent<Passable>().reason = reason;
        return target;
    }
}
