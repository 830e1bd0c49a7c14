using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Scrolls a guide arrow's texture along x by <see cref="arrowSpeed"/> every physics step.</summary>
public sealed class Arrow : Behaviour
{
    public Material? arrowMaterial;
    public float arrowSpeed;
    public float i;

    protected override void FixedUpdate()
    {
        if (!arrowMaterial) return;
        arrowMaterial!.mainTextureOffset = new Vector2(i, 0f);
        i += arrowSpeed;
    }
}
