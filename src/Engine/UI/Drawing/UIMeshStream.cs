using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// The UI's vertices for one frame (screen positions, texture coordinates, colours), gathered in
/// managed arrays and sent as one dynamic mesh: one upload and one draw call for all canvases,
/// instead of a native call per vertex.
/// </summary>
internal sealed unsafe class UIMeshStream : IDisposable
{
    float[] _pos = new float[3 * 16384];
    float[] _uv = new float[2 * 16384];
    byte[] _col = new byte[4 * 16384];
    int _count;
    Raylib_cs.Mesh _mesh;
    int _meshCapacity;
    Raylib_cs.Material _material;
    bool _hasMaterial;

    public int VertexCount => _count;

    /// <summary>Pixels the gathered triangles cover, overlaps counted each time (what the UI costs to fill).</summary>
    public double CoveredPixels()
    {
        double sum = 0;
        for (int i = 0; i + 2 < _count; i += 3)
        {
            float ax = _pos[i * 3], ay = _pos[i * 3 + 1];
            float bx = _pos[i * 3 + 3] - ax, by = _pos[i * 3 + 4] - ay;
            float cx = _pos[i * 3 + 6] - ax, cy = _pos[i * 3 + 7] - ay;
            sum += Math.Abs(bx * cy - by * cx) * 0.5;
        }
        return sum;
    }

    public void Clear() => _count = 0;

    public void Add(Vector2 screen, Vector2 uv, Color c)
    {
        if (_count * 3 >= _pos.Length) Grow();
        int i = _count++;
        _pos[i * 3] = screen.X;
        _pos[i * 3 + 1] = screen.Y;
        _pos[i * 3 + 2] = 0f;
        _uv[i * 2] = uv.X;
        _uv[i * 2 + 1] = uv.Y;
        _col[i * 4] = c.R8;
        _col[i * 4 + 1] = c.G8;
        _col[i * 4 + 2] = c.B8;
        _col[i * 4 + 3] = c.A8;
    }

    void Grow()
    {
        Array.Resize(ref _pos, _pos.Length * 2);
        Array.Resize(ref _uv, _uv.Length * 2);
        Array.Resize(ref _col, _col.Length * 2);
    }

    /// <summary>Draws everything gathered with <paramref name="texture"/>, in the current 2D projection.</summary>
    public void Draw(Raylib_cs.Texture2D texture)
    {
        if (_count == 0) return;
        EnsureMesh(_count);
        Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<float>(_pos, 0, _count * 3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, new ReadOnlySpan<float>(_uv, 0, _count * 2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<byte>(_col, 0, _count * 4), 0);
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var mesh = _mesh;
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    void EnsureMesh(int vertices)
    {
        if (vertices <= _meshCapacity) return;
        if (_meshCapacity > 0) Raylib.UnloadMesh(_mesh);
        int cap = Math.Max(16384, _meshCapacity);
        while (cap < vertices) cap *= 2;
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = cap,
            TriangleCount = cap / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(cap * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(cap * 4)),
        };
        Raylib.UploadMesh(ref _mesh, true);
        _meshCapacity = cap;
    }

    public void Dispose()
    {
        if (_meshCapacity > 0) Raylib.UnloadMesh(_mesh);
        _meshCapacity = 0;
        // The default material shares the default shader and texture: only its map array is ours.
        if (_hasMaterial) Raylib.MemFree(_material.Maps);
        _hasMaterial = false;
    }
}
