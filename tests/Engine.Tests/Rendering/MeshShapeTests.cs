/*
 * Checks the geometry of the generated meshes: winding, normals, size, texture coordinates,
 * merging and index validation. Make turns a shape name into a mesh with fixed dimensions, and
 * Triangles walks its index list and yields corner positions with their normals. Winding matters
 * because a triangle whose front points the wrong way is culled and disappears. The expected sizes
 * further down follow from the dimensions in Make, so the two must be changed together.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Rendering;

public class MeshShapeTests
{
    /// <summary>
    /// Plane and quad are left out because a flat sheet has no inside to face away from; they have
    /// their own test.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "cone", "cut cone", "capsule" };

    static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.CreateBox(new Vector3(2, 1, 3)),
        "sphere" => Mesh.CreateSphere(0.7f),
        "cylinder" => Mesh.CreateCylinder(0.5f, 2f),
        "cone" => Mesh.CreateCone(0.5f, 1f),
        "cut cone" => Mesh.CreateCone(0.5f, 1f, 12, 0.2f),
        "capsule" => Mesh.CreateCapsule(0.4f, 2f),
        "plane" => Mesh.CreatePlane(4, 2, 3, 2),
        "quad" => Mesh.CreateQuad(),
        _ => throw new ArgumentException(shape),
    };

    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)> Triangles(Mesh m)
    {
        var p = m.vertices; var n = m.normals; var t = m.triangles;
        // Three consecutive indices form one triangle, and the same index selects both position
        // and normal.
        for (int i = 0; i < t.Length; i += 3) yield return (p[t[i]], p[t[i + 1]], p[t[i + 2]], n[t[i]], n[t[i + 1]], n[t[i + 2]]);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_FrontFacesAndNormalsPointOutward_ForEveryTriangle(string shape)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.triangles);
        foreach (var (a, b, c, na, nb, nc) in Triangles(mesh))
        {
            var face = Mesh.FaceNormal(a, b, c);
            if (face.LengthSquared() < 1e-12f) continue; // the tip of a cone may be degenerate
            // The shapes are convex and centred on the origin, so the direction from the origin to
            // a triangle's centroid points outward. A front face must have a positive dot product
            // with it. This test would not suit a hollow or off-centre shape.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: a triangle at {centroid} faces inward (it would be culled)");
            // The three normals are summed, so smooth shading may tilt each one away from the face
            // as long as together they point to the same side.
            Assert.True(Vector3.Dot(na + nb + nc, face) > 0f, $"{shape}: normals at {centroid} disagree with the face");
        }
    }

    /// <summary>
    /// The plane faces up, and the quad faces -Z, which is towards a camera looking along +Z.
    /// </summary>
    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void FlatShape_FacesItsSide_ForEveryTriangle(string shape, float x, float y, float z)
    {
        var facing = new Vector3(x, y, z);
        foreach (var (a, b, c, na, _, _) in Triangles(Make(shape)))
        {
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), facing) > 0f);
            Assert.Equal(facing, na);
        }
    }

    /// <summary>
    /// Sizes are full extents, so a sphere of radius 0.7 measures 1.4. The capsule's height of 2
    /// includes its round ends, and the plane has no thickness.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("sphere", 1.4f, 1.4f, 1.4f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("cone", 1f, 1f, 1f)]
    [InlineData("capsule", 0.8f, 2f, 0.8f)]
    [InlineData("plane", 4f, 0f, 2f)]
    public void Shape_IsCentredWithTheRequestedSize(string shape, float x, float y, float z)
    {
        var b = Make(shape).bounds;
        Assert.Equal(x, b.size.X, 2);
        Assert.Equal(y, b.size.Y, 2);
        Assert.Equal(z, b.size.Z, 2);
        Assert.True(b.center.Length() < 0.01f, $"{shape} is off centre: {b.center}");
    }

    [Fact]
    public void Box_RepeatsItsTextureByLength_WhenTiledPerMetre()
    {
        var box = Mesh.CreateBox(new Vector3(8, 0.2f, 40), uvPerMetre: 0.25f);
        // Only the top face has normals pointing straight up. Exactly four matches mean that faces
        // do not share vertices, which lets each have its own texture coordinates.
        var top = Enumerable.Range(0, box.vertexCount).Where(i => box.normals[i] == Vector3.UnitY).Select(i => box.uv[i]).ToArray();
        Assert.Equal(4, top.Length);
        // At 0.25 repeats per metre, 8 m gives 2 repeats and 40 m gives 10.
        Assert.Equal(8 * 0.25f, top.Max(u => u.X) - top.Min(u => u.X), 3);
        Assert.Equal(40 * 0.25f, top.Max(u => u.Y) - top.Min(u => u.Y), 3);
    }

    [Fact]
    public void Combine_MovesAndPaintsEachPart_AndKeepsMirroredPartsFacingOut()
    {
        var cube = Mesh.CreateCube();
        var red = new Color(1, 0, 0);
        // System.Numerics applies the left matrix first, so the cube is mirrored about the origin
        // and then moved to x = 5. Mirroring reverses the winding, and Combine has to turn the
        // index order round or the part would face inward.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var combined = Mesh.Combine([new CombineInstance(cube, Matrix4x4.Identity, red), new CombineInstance(cube, mirror)]);

        Assert.Equal(cube.vertexCount * 2, combined.vertexCount);
        Assert.Equal(cube.triangles.Length * 2, combined.triangles.Length);
        Assert.All(combined.colors[..cube.vertexCount], c => Assert.Equal(red, c));
        // The second part was given no colour and is painted white.
        Assert.All(combined.colors[cube.vertexCount..], c => Assert.Equal(Color.white, c));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), combined.bounds.min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), combined.bounds.max);
        var centre = new Vector3(5, 0, 0);
        // Skips the first cube's triangles and tests the mirrored ones against their own centre,
        // since the origin lies outside that cube.
        foreach (var (a, b, c, _, _, _) in Triangles(combined).Skip(cube.triangles.Length / 3))
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), (a + b + c) / 3f - centre) > 0f);
    }

    [Fact]
    public void Triangles_AreRefused_WhenTheyPointPastTheVertices()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // With three vertices the highest valid index is 2. The next line fails for another
        // reason: two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        m.triangles = [0, 1, 2]; // counter-clockwise as seen from -Z: faces a camera looking along +Z
        m.RecalculateNormals();
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
