/*
 * Builds six inward-facing planes from a matrix and rejects a box only when it lies wholly behind
 * one of them, so a box near a corner may pass while out of view.
 */
using System.Numerics;

namespace RoadCrew.Engine.Backend;

/// <summary>The six planes of a view-projection (row vectors, OpenGL depth), for culling boxes.</summary>
internal struct Frustum
{
    Vector4 _l, _r, _b, _t, _n, _f;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is in view when -w <= x <= w, hence c4 + c1 >= 0 and c4 - c1 >= 0; likewise for
        // y and z.
        return new Frustum { _l = c4 + c1, _r = c4 - c1, _b = c4 + c2, _t = c4 - c2, _n = c4 + c3, _f = c4 - c3 };
    }

    public readonly bool Intersects(in Bounds b)
        => Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        // With normal (1,0,0), W 5, centre x -6 and extent 2, the sum is -6 + 5 + 2 = 1: kept.
        float reach = MathF.Abs(n.X) * b.extents.X + MathF.Abs(n.Y) * b.extents.Y + MathF.Abs(n.Z) * b.extents.Z;
        return Vector3.Dot(n, b.center) + p.W + reach >= 0f;
    }
}
