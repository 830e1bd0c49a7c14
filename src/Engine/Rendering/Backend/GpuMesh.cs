using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace RoadCrew.Engine.Backend;

/// <summary>A mesh on the GPU: one drawable part per sub-mesh.</summary>
internal sealed class GpuMesh
{
    public RlMesh[] Parts = [];

    /// <summary>
    /// A big one-part mesh also in pieces that lie together (the terrain), each with its bounds in
    /// the mesh's space, so the camera leaves out the pieces it does not see; empty otherwise.
    /// </summary>
    public RlMesh[] Pieces = [];
    public Bounds[] PieceBounds = [];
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

    /// <summary>Cuts one index list into a grid of pieces over the mesh's two longest sides and uploads them.</summary>
    public void UploadPieces(Mesh mesh, int[] indices, int trianglesPerPiece)
    {
        int tris = indices.Length / 3;
        var pos = mesh.Positions;
        var b = mesh.bounds;
        var size = b.size;
        // The grid runs over the two longest sides.
        int a0 = 0;
        for (int i = 1; i < 3; i++) if (size[i] > size[a0]) a0 = i;
        int a1 = a0 == 0 ? 1 : 0;
        for (int i = 0; i < 3; i++) if (i != a0 && size[i] > size[a1]) a1 = i;
        int k = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(tris / (float)trianglesPerPiece)));
        var cellOf = new int[tris];
        var counts = new int[k * k];
        for (int t = 0; t < tris; t++)
        {
            var c = (pos[indices[3 * t]] + pos[indices[3 * t + 1]] + pos[indices[3 * t + 2]]) * (1f / 3f) - b.min;
            int i = Math.Clamp((int)(c[a0] / MathF.Max(size[a0], 1e-6f) * k), 0, k - 1);
            int j = Math.Clamp((int)(c[a1] / MathF.Max(size[a1], 1e-6f) * k), 0, k - 1);
            cellOf[t] = i * k + j;
            counts[cellOf[t]]++;
        }
        // Triangles in cell order (a counting sort), so each piece is one run of them.
        var start = new int[k * k + 1];
        for (int cell = 0; cell < counts.Length; cell++) start[cell + 1] = start[cell] + counts[cell];
        var order = new int[tris];
        var fill = (int[])start.Clone();
        for (int t = 0; t < tris; t++) order[fill[cellOf[t]]++] = t;

        var pieces = new List<RlMesh>();
        var bounds = new List<Bounds>();
        var remap = new int[pos.Length];
        var stamp = new int[pos.Length];   // which piece last took the vertex (pieces counted from 1)
        var used = new List<int>();
        for (int cell = 0; cell < counts.Length; cell++)
        {
            if (counts[cell] == 0) continue;
            used.Clear();
            var local = new int[3 * counts[cell]];
            for (int o = start[cell], w = 0; o < start[cell + 1]; o++)
            {
                int t = order[o];
                for (int j = 0; j < 3; j++)
                {
                    int src = indices[3 * t + j];
                    if (stamp[src] != cell + 1) { stamp[src] = cell + 1; remap[src] = used.Count; used.Add(src); }
                    local[w++] = remap[src];
                }
            }
            var p = new Vector3[used.Count];
            var n = new Vector3[used.Count];
            var uv = new Vector2[used.Count];
            var col = new Color[used.Count];
            var box = new Bounds(pos[used[0]], Vector3.Zero);
            for (int v = 0; v < used.Count; v++)
            {
                int src = used[v];
                p[v] = pos[src];
                n[v] = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
                uv[v] = src < mesh.Uvs.Length ? mesh.Uvs[src] : default;
                col[v] = mesh.Colors.Length == pos.Length ? mesh.Colors[src] : Color.white;
                box.Encapsulate(p[v]);
            }
            pieces.Add(Upload(p, n, uv, col, local));
            bounds.Add(box);
        }
        Pieces = pieces.ToArray();
        PieceBounds = bounds.ToArray();
    }

    public void Unload()
    {
        foreach (var p in Parts)
            if (p.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(p);
        foreach (var p in Pieces) Raylib_cs.Raylib.UnloadMesh(p);
        Parts = [];
        Pieces = [];
        PieceBounds = [];
    }
}
