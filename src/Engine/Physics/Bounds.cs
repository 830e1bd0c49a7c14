/*
 * Keeps an axis-aligned box as a centre and full size, from which the half sizes and corners are
 * computed on each read. Methods that change the box by its corners work out the new corners and
 * then store centre and size again. The tests compare corners and so need a size of zero or more
 * on each axis.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>An axis-aligned box: centre and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    /// <summary>
    /// The corners are not sorted, so min must not exceed max on any axis or the size turns
    /// negative.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 extents => size * 0.5f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        // Points on a face count as inside.
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public void Encapsulate(Vector3 p)
    {
        // Both corners must be read before center is written, since min and max depend on it. A
        // box from -1 to 1 given a point at 3 becomes -1..3: centre 1, size 4.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Here min and max are the parameters, which hide the properties of the same name.
        center = (min + max) * 0.5f;
        size = max - min;
    }

    /// <summary>Grows the box to include <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>Grows every side by half of <paramref name="amount"/>.</summary>
    public void Expand(float amount) => size += new Vector3(amount);

    /// <summary>The world box around this local box carried by <paramref name="m"/> (rotation, scale, translation).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var e = extents;
        var c = Vector3.Transform(center, m);
        // Taking absolute values makes the three local axes add up instead of cancelling. A
        // quarter turn about Z changes half sizes (1, 2, 3) into (2, 1, 3).
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        // The constructor takes a full size, so the half sizes are doubled.
        return new Bounds(c, we * 2f);
    }

    public readonly bool Equals(Bounds other) => center == other.center && size == other.size;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, size);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <summary>
    /// Prints half sizes, not the stored size: a box of size 2 shows 1.
    /// </summary>
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
