/*
 * Describes a ball to the physics: the setters only mark the shape dirty, and DescribeShape writes
 * the scaled size.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void DescribeShape(ColliderShape shape, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        shape.ShapeKind = ColliderShape.Kind.Sphere;
        // Radius 0.5 at scale (1, -3, 2) gives 1.5. The lower limit keeps a zero radius or scale
        // from producing an empty shape.
        shape.Radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f);
    }
}
