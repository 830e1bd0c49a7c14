using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace RoadCrew.Engine.Backend;

/// <summary>A mesh on the GPU: one drawable part per sub-mesh.</summary>
internal sealed class GpuMesh
{
    public RlMesh[] Parts = [];
    public int Version = -1;
    public long LastUsed;

    /// <summary>Sort key: meshes drawn with the same material one after another can be instanced.</summary>
    public readonly int Id = System.Threading.Interlocked.Increment(ref _nextId);
    static int _nextId;

    /// <summary>Uploads vertex arrays and one index list as a static or dynamic GPU mesh.</summary>
    public static unsafe RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices, bool dynamic = false)
    {
        var m = new RlMesh(positions.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        positions.CopyTo(m.VerticesAs<Vector3>());
        var n = m.NormalsAs<Vector3>();
        if (normals.Length == positions.Length) normals.CopyTo(n);
        else n.Fill(Vector3.UnitY);
        var t = m.TexCoordsAs<Vector2>();
        if (uvs.Length == positions.Length) uvs.CopyTo(t);
        else t.Clear();
        var c = m.ColorsAs<byte>();
        for (int i = 0; i < positions.Length; i++)
        {
            var col = colors.Length == positions.Length ? colors[i] : Color.white;
            c[i * 4] = col.R8; c[i * 4 + 1] = col.G8; c[i * 4 + 2] = col.B8; c[i * 4 + 3] = col.A8;
        }
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        return m;
    }

    public void Unload()
    {
        foreach (var p in Parts)
            if (p.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(p);
        Parts = [];
    }
}
