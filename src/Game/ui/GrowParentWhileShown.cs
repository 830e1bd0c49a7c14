using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>While this object (a selection highlight) is shown, its parent stands <see cref="scale"/> times larger.</summary>
public sealed class GrowParentWhileShown : Behaviour
{
    public float scale = 1.08f;

    protected override void OnEnable()
    {
        if (transform.parent is { } p) p.localScale = new Vector3(scale);
    }

    protected override void OnDisable()
    {
        if (transform.parent is { } p) p.localScale = Vector3.One;
    }
}
