/*
 * Gives Jitter2 the geometry of one collider (support points, bounds, ray hits, mass) and answers
 * nearest-point queries for the engine. The three kinds are symmetric about their own centre, so
 * support and ray queries turn their input into the shape's unturned frame, solve there, and turn
 * the result back with Rotation and Offset. SetPlacement fills those two; RebuildMass calls it
 * with offsets from the centre of mass, so placements go stale when that centre moves.
 * ClosestPoint also needs Body, whose pose it reads.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoadCrew.Engine;

/// <summary>
/// The Jitter2 shape of one collider: a box, sphere or capsule placed in its body's frame (the body
/// sits at the centre of mass). It knows its collider, so tree queries and filters need no lookups.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    /// <summary>
    /// The switches below treat Capsule as their default case, while LocalRayCast and ClosestLocal
    /// fall back to the sphere, so a further kind has to be added in each of them.
    /// </summary>
    public enum Kind { Box, Sphere, Capsule }

    public readonly Collider Owner;
    public Kind ShapeKind;

    /// <summary>Box half extents (scaled).</summary>
    public JVector Half;

    /// <summary>Sphere and capsule radius (scaled).</summary>
    public float Radius;

    /// <summary>Half the length of the capsule's straight part, along the local Y axis.</summary>
    public float HalfLength;

    /// <summary>Placement in the body frame.</summary>
    public JVector Offset;
    public JQuaternion Rotation = JQuaternion.Identity;
    /// <summary>
    /// False when Rotation is the identity, which lets the methods skip the quaternion work.
    /// SetPlacement keeps the two in step.
    /// </summary>
    public bool Rotated;

    /// <summary>
    /// AcceptForRay drops triggers unless the query wants them, and RebuildMass leaves them out of
    /// the mass.
    /// </summary>
    public bool IsTrigger;

    /// <summary>Body this shape is attached to (own static body or a rigid body's).</summary>
    public Jitter2.Dynamics.RigidBody? Body;

    public ColliderShape(Collider owner) => Owner = owner;

    public void SetPlacement(Vector3 offset, Quaternion rotation)
    {
        Offset = offset.ToJ();
        // W is the cosine of half the angle, so turns below about 0.05 degrees count as none. The
        // absolute value is there because q and -q are the same turn. W is tested before
        // normalising, so the quaternion should come in close to unit length.
        Rotated = MathF.Abs(rotation.W) < 0.9999999f;
        Rotation = Rotated ? Quaternion.Normalize(rotation).ToJ() : JQuaternion.Identity;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // The farthest point is found in the shape's own frame, so the direction is turned back
        // first. It need not be unit length.
        JVector d = Rotated ? JVector.ConjugatedTransform(direction, Rotation) : direction;
        JVector s;
        switch (ShapeKind)
        {
            case Kind.Box:
                // The signs pick a corner: half extents (1, 2, 3) and direction (-1, 0, 5) give
                // (-1, 2, 3), a zero component taking the positive side.
                s = new JVector(d.X >= 0f ? Half.X : -Half.X, d.Y >= 0f ? Half.Y : -Half.Y, d.Z >= 0f ? Half.Z : -Half.Z);
                break;
            case Kind.Sphere:
                s = SphereSupport(d, Radius);
                break;
            default:
                s = SphereSupport(d, Radius);
                // Moves the sphere's point to the end cap the direction faces: radius 0.5,
                // HalfLength 1 and direction (0, 2, 0) give 0.5 + 1 = 1.5 on Y.
                s.Y += d.Y >= 0f ? HalfLength : -HalfLength;
                break;
        }
        if (Rotated) s = JVector.Transform(s, Rotation);
        result = s + Offset;
    }

    static JVector SphereSupport(in JVector d, float r)
    {
        float len = d.Length();
        // Without a usable direction a fixed point on the surface is returned, which avoids
        // dividing by zero.
        return len < 1e-12f ? new JVector(r, 0f, 0f) : d * (r / len);
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        JQuaternion q = Rotated ? orientation * Rotation : orientation;
        // Offset is in the body frame, so it turns with the body's orientation alone, not with the
        // shape's own rotation.
        JVector center = position + JVector.Transform(Offset, orientation);
        JVector ext;
        switch (ShapeKind)
        {
            case Kind.Box:
                {
                    var m = JMatrix.CreateFromQuaternion(q);
                    // Each world axis takes the half extents weighted by the absolute values of
                    // its matrix row. A box of half extents 1 turned 45 degrees about Z reaches
                    // 0.707 + 0.707 = 1.414 on X and Y and stays at 1 on Z.
                    ext = new JVector(
                        MathF.Abs(m.M11) * Half.X + MathF.Abs(m.M12) * Half.Y + MathF.Abs(m.M13) * Half.Z,
                        MathF.Abs(m.M21) * Half.X + MathF.Abs(m.M22) * Half.Y + MathF.Abs(m.M23) * Half.Z,
                        MathF.Abs(m.M31) * Half.X + MathF.Abs(m.M32) * Half.Y + MathF.Abs(m.M33) * Half.Z);
                    break;
                }
            case Kind.Sphere:
                ext = new JVector(Radius);
                break;
            default:
                {
                    // Turning about its own axis does not change a capsule, so the Y axis is
                    // enough: the straight part's reach on each world axis, plus the radius.
                    JVector axis = q.GetBasisY();
                    ext = new JVector(
                        MathF.Abs(axis.X) * HalfLength + Radius,
                        MathF.Abs(axis.Y) * HalfLength + Radius,
                        MathF.Abs(axis.Z) * HalfLength + Radius);
                    break;
                }
        }
        box = new JBoundingBox(center - ext, center + ext);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Only boxes and spheres are solved in closed form here; capsules use the base class's
        // cast.
        if (ShapeKind == Kind.Capsule) return base.LocalRayCast(origin, direction, out normal, out lambda);
        JVector o = origin - Offset;
        JVector d = direction;
        if (Rotated)
        {
            o = JVector.ConjugatedTransform(o, Rotation);
            d = JVector.ConjugatedTransform(d, Rotation);
        }
        bool hit = ShapeKind == Kind.Box ? RayBox(o, d, Half, out normal, out lambda) : RaySphere(o, d, Radius, out normal, out lambda);
        // Turning the ray leaves lambda as it was, so only the normal has to go back to the body
        // frame.
        if (hit && Rotated) normal = JVector.Transform(normal, Rotation);
        return hit;
    }

    static bool RayBox(in JVector o, in JVector d, in JVector h, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        // Cuts the ray with the pair of faces on each axis and keeps the latest entry and the
        // earliest exit. From (-5, 0, 0) along (1, 0, 0) at half extents 1, X gives 4 and 6, so
        // lambda is 4 and the normal (-1, 0, 0).
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to these faces misses if it starts outside them; otherwise this axis
            // sets no limit, and the division is avoided.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            // A ray going down the axis meets the positive face first, so the times swap and the
            // normal turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > enter) { enter = t1; axis = i; sign = s; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // The box lies wholly behind the origin.
        if (exit < 0f) return false;
        if (enter <= 0f || axis < 0) return true; // origin inside: lambda 0, no normal
        lambda = enter;
        normal = axis == 0 ? new JVector(sign, 0, 0) : axis == 1 ? new JVector(0, sign, 0) : new JVector(0, 0, sign);
        return true;
    }

    static bool RaySphere(in JVector o, in JVector d, float r, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        // Solves a * lambda^2 + 2 * b * lambda + c = 0 for the nearer root. From (-5, 0, 0) along
        // (1, 0, 0) at radius 1: a = 1, b = -5, c = 24, so disc = 1 and lambda = 5 - 1 = 4.
        float a = d.LengthSquared();
        float b = JVector.Dot(o, d);
        float c = o.LengthSquared() - r * r;
        // An origin inside or on the sphere is a hit with lambda 0 and a zero normal, as in
        // RayBox.
        if (c <= 0f) return true;
        // Outside the sphere, a ray heading away or without length cannot hit. This also keeps a
        // from being a zero divisor below.
        if (b > 0f || a < 1e-18f) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        lambda = (-b - MathF.Sqrt(disc)) / a;
        normal = JVector.Normalize(o + d * lambda);
        return true;
    }

    /// <summary>The point of the shape nearest to a world point (the point itself inside), at the body's pose.</summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        // Body must be set before this is called.
        var body = Body!;
        var q = Rotated ? body.Orientation * Rotation : body.Orientation;
        var centre = body.Position + JVector.Transform(Offset, body.Orientation);
        var local = JVector.ConjugatedTransform(world.ToJ() - centre, q);
        return (centre + JVector.Transform(ClosestLocal(local), q)).ToV();
    }

    /// <summary>The point of the shape nearest to a point given in the shape's own frame (centred, unturned).</summary>
    public JVector ClosestLocal(in JVector local)
    {
        if (ShapeKind == Kind.Box)
            return new JVector(Math.Clamp(local.X, -Half.X, Half.X), Math.Clamp(local.Y, -Half.Y, Half.Y), Math.Clamp(local.Z, -Half.Z, Half.Z));
        // A sphere is a capsule without a straight part.
        float h = ShapeKind == Kind.Capsule ? HalfLength : 0f;
        // The nearest point on the straight part; what remains is a sphere around it. With
        // HalfLength 1 and Radius 0.5, (3, 5, 0) gives axis (0, 1, 0), off (3, 4, 0) of length 5,
        // and the result (0.3, 1.4, 0).
        var axis = new JVector(0f, Math.Clamp(local.Y, -h, h), 0f);
        var off = local - axis;
        float len = off.Length();
        return len <= Radius ? local : axis + off * (Radius / len);
    }

    /// <summary>Unit-density volume and inertia about the shape's own centre, in the body frame.</summary>
    public void UnitMass(out float volume, out Matrix4x4 inertia)
    {
        float ix, iy, iz;
        switch (ShapeKind)
        {
            case Kind.Box:
                {
                    // The inertia formula takes full side lengths, hence the doubled half extents.
                    float x = 2f * Half.X, y = 2f * Half.Y, z = 2f * Half.Z;
                    volume = x * y * z;
                    ix = volume / 12f * (y * y + z * z);
                    iy = volume / 12f * (x * x + z * z);
                    iz = volume / 12f * (x * x + y * y);
                    break;
                }
            case Kind.Sphere:
                volume = 4f / 3f * MathF.PI * Radius * Radius * Radius;
                ix = iy = iz = 0.4f * volume * Radius * Radius;
                break;
            default:
                {
                    // A cylinder plus two half spheres, close enough for a character or a pole.
                    float r = Radius, h = 2f * HalfLength;
                    float vc = MathF.PI * r * r * h, vs = 4f / 3f * MathF.PI * r * r * r;
                    volume = vc + vs;
                    iy = vc * r * r / 2f + vs * 0.4f * r * r;
                    // The last bracket moves the half spheres out to the ends of the cylinder;
                    // with HalfLength 0 the result equals the sphere's.
                    ix = iz = vc * (3f * r * r + h * h) / 12f + vs * (0.4f * r * r + h * h / 4f + 3f * h * r / 8f);
                    break;
                }
        }
        var diag = new Matrix4x4(ix, 0, 0, 0, 0, iy, 0, 0, 0, 0, iz, 0, 0, 0, 0, 1);
        if (Rotated)
        {
            var rm = Matrix4x4.CreateFromQuaternion(Rotation.ToQ());
            // System.Numerics multiplies row vectors, so the transpose stands on the left;
            // swapped, the inertia would turn the opposite way.
            inertia = Matrix4x4.Transpose(rm) * diag * rm;
        }
        else inertia = diag;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        UnitMass(out float volume, out var i);
        mass = volume;
        com = Offset;
        // About the body origin, as Jitter2 expects.
        float ox = Offset.X, oy = Offset.Y, oz = Offset.Z;
        // Parallel axis theorem: volume 8 at offset (0, 2, 0) adds 8 * 4 = 32 about X and Z and
        // nothing about Y.
        inertia = new JSymmetricMatrix(
            i.M11 + volume * (oy * oy + oz * oz), i.M12 - volume * ox * oy, i.M13 - volume * ox * oz,
            i.M22 + volume * (ox * ox + oz * oz), i.M23 - volume * oy * oz,
            i.M33 + volume * (ox * ox + oy * oy));
    }
}
