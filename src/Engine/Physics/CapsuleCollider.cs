/*
 * Turns a capsule's local dimensions into the radius and half length the physics shape uses, with
 * the object's scale applied. Setters only store the value and mark the shape and its placement
 * dirty. DescribeShape picks the scale factors by direction and LocalShapeRotation turns the shape
 * to match, so the two must agree on what each direction means.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A capsule collider: total <see cref="height"/> (end to end) along the axis chosen by
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z), with <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // Checked before storing, so a rejected value leaves the collider unchanged.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The unrotated shape lies along Y; a quarter turn about Z lays it along X, and one about X
    /// along Z.
    /// </summary>
    internal override Quaternion LocalShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void DescribeShape(ColliderShape shape, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        // The cross-section must stay round, so the larger of the two sideways scales is used.
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(MathF.Abs(_radius) * across, 1e-3f);
        float h = MathF.Abs(_height) * along;
        shape.ShapeKind = ColliderShape.Kind.Capsule;
        shape.Radius = r;
        // Half the straight part, without the caps: radius 0.5, height 2, direction 1 and scale
        // (1, 3, 2) give r = 1, h = 6 and 3 - 1 = 2. If the height is under two radii this is 0,
        // leaving a sphere.
        shape.HalfLength = MathF.Max(h * 0.5f - r, 0f);
    }
}
