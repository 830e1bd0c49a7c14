/*
 * Mutable state of one particle; as a struct it is copied on assignment, so edit the stored
 * element.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>One live particle (world space).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
    public float Phase;
}
