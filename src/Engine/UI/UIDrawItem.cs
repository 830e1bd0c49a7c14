using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>A graphic in draw order, with what its ancestors add: group opacity, whether it can be hit, a pressed-shrink.</summary>
internal struct UIDrawItem
{
    public Graphic Graphic;
    public float Alpha;
    public bool Blocks;
    /// <summary>Extra world-space transform (a pressed control shrinks its drawing); identity when none.</summary>
    public Matrix4x4 Visual;
}
