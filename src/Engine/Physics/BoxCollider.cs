using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>A box collider: <see cref="center"/> and <see cref="size"/> in the object's local space (scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void DescribeShape(ColliderShape shape, Vector3 scale)
    {
        shape.ShapeKind = ColliderShape.Kind.Box;
        var s = Vector3.Abs(_size * scale) * 0.5f;
        shape.Half = new Jitter2.LinearMath.JVector(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
