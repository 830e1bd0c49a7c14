using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// A box centred on the origin. With <paramref name="uvPerMetre"/> &gt; 0 the texture repeats that
    /// many times per metre (a long road piece keeps square tiles); otherwise each face maps 0..1.
    /// </summary>
    public static Mesh CreateBox(Vector3 size, float uvPerMetre = 0f)
    {
        if (size.X < 0 || size.Y < 0 || size.Z < 0) throw new ArgumentOutOfRangeException(nameof(size), "Box sizes cannot be negative.");
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Sides keep "up" up; top and bottom run v along +Z.
            var vDir = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var uDir = Vector3.Cross(n, vDir);
            float hu = MathF.Abs(Vector3.Dot(uDir, h)), hv = MathF.Abs(Vector3.Dot(vDir, h)), hn = MathF.Abs(Vector3.Dot(n, h));
            var centre = n * hn;
            Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
            if (uvPerMetre > 0f)
            {
                uvMin = new Vector2(-hu, -hv) * uvPerMetre;
                uvMax = new Vector2(hu, hv) * uvPerMetre;
            }
            b.Rect(centre, uDir * hu, vDir * hv, n, uvMin, uvMax);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A unit cube (1 m a side).</summary>
    public static Mesh CreateCube() => CreateBox(Vector3.One);

    /// <summary>A flat ground piece on the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh CreatePlane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, float uvPerMetre = 0f)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A plane needs a positive size.");
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= segmentsZ; z++)
            for (int x = 0; x <= segmentsX; x++)
            {
                float fx = (float)x / segmentsX, fz = (float)z / segmentsZ;
                var p = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
                var uv = uvPerMetre > 0f ? new Vector2(p.X, -p.Z) * uvPerMetre : new Vector2(fx, 1f - fz);
                b.Vertex(p, Vector3.UnitY, uv);
            }
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
            for (int x = 0; x < segmentsX; x++)
            {
                int i = z * row + x;
                b.Quad(i, i + 1, i + row + 1, i + row, Vector3.UnitY);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle on the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        b.Rect(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        return b.ToMesh("Quad");
    }

    /// <summary>A cylinder along Y centred on the origin, with flat caps when <paramref name="capped"/>.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 16, bool capped = true)
        => CreateFrustum(radius, radius, height, segments, capped, "Cylinder");

    /// <summary>
    /// A cone along Y centred on the origin: base of <paramref name="radius"/> at -height/2, tip at
    /// +height/2 (or a cut top of <paramref name="topRadius"/>, as a traffic cone has).
    /// </summary>
    public static Mesh CreateCone(float radius, float height, int segments = 16, float topRadius = 0f)
        => CreateFrustum(radius, topRadius, height, segments, true, "Cone");

    static Mesh CreateFrustum(float bottomRadius, float topRadius, float height, int segments, bool capped, string name)
    {
        if (bottomRadius < 0 || topRadius < 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(height), $"A {name.ToLowerInvariant()} needs a positive height and radii.");
        segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float u = (float)s / segments, a = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(new Vector3(dir.X, slope, dir.Z));
            b.Vertex(dir * bottomRadius + new Vector3(0, y0, 0), n, new Vector2(u, 1));
            // A pointed tip gets its normal from the middle of the face, so the shading stays smooth.
            float am = (s + 0.5f) / segments * MathF.Tau;
            var tipN = topRadius > 0f ? n : Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            b.Vertex(dir * topRadius + new Vector3(0, y1, 0), tipN, new Vector2(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            var mid = Vector3.Normalize(SideNormal(s + 0.5f, segments, slope));
            b.Quad(i, i + 2, i + 3, i + 1, mid);
        }
        if (capped)
        {
            Cap(b, bottomRadius, y0, -Vector3.UnitY, segments);
            if (topRadius > 0f) Cap(b, topRadius, y1, Vector3.UnitY, segments);
        }
        return b.ToMesh(name);
    }

    static Vector3 SideNormal(float s, int segments, float slope)
    {
        float a = s / segments * MathF.Tau;
        return new Vector3(MathF.Cos(a), slope, MathF.Sin(a));
    }

    static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = (float)s / segments * MathF.Tau;
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            b.Vertex(new Vector3(c * radius, y, sn * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f - sn * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1, normal);
    }

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius, int segments = 24, int rings = 16)
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius), "A sphere needs a positive radius.");
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 256);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings, phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = r * row + s;
                if (r > 0) b.Triangle(i, i + 1, i + row + 1);
                if (r < rings - 1) b.Triangle(i, i + row + 1, i + row);
            }
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along Y centred on the origin; <paramref name="height"/> includes the round ends.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 16, int capRings = 6)
    {
        if (radius <= 0 || height < 2 * radius) throw new ArgumentOutOfRangeException(nameof(height), "A capsule needs a positive radius and a height of at least two radii.");
        segments = Math.Clamp(segments, 3, 256);
        capRings = Math.Clamp(capRings, 1, 64);
        var b = new MeshBuilder();
        float half = height * 0.5f - radius;
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // Upper cap rings 0..capRings, lower cap capRings+1..rings: the band between is the straight part.
            bool upper = r <= capRings;
            float phi = upper ? (float)r / capRings * MathF.PI * 0.5f : MathF.PI * 0.5f + (float)(r - capRings - 1) / capRings * MathF.PI * 0.5f;
            float yOff = upper ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                var p = n * radius + new Vector3(0, yOff, 0);
                b.Vertex(p, n, new Vector2(u, 0.5f - p.Y / height));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = r * row + s;
                if (r > 0) b.Triangle(i, i + 1, i + row + 1);
                if (r < rings - 1) b.Triangle(i, i + row + 1, i + row);
            }
        return b.ToMesh("Capsule");
    }

    /// <summary>The mesh of a primitive shape, in the sizes the engine's primitives have (1 m).</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CreateCube(),
        PrimitiveType.Sphere => CreateSphere(0.5f),
        PrimitiveType.Cylinder => CreateCylinder(0.5f, 2f),
        PrimitiveType.Capsule => CreateCapsule(0.5f, 2f),
        PrimitiveType.Plane => CreatePlane(10f, 10f, 10, 10),
        PrimitiveType.Quad => CreateQuad(),
        PrimitiveType.Cone => CreateCone(0.5f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}
