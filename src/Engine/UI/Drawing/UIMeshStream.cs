using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// The UI's vertices for one frame (screen positions, texture coordinates, colours), gathered in
/// managed arrays and sent as dynamic meshes: one upload and one draw call for all canvases,
/// instead of a native call per vertex. The shapes drawn before the first letter (a screen's painted
/// backdrop, typically) go out first as plain colour: a software renderer pays a texture look-up on
/// every pixel otherwise, about as much again as the rest of the pixel's work.
/// </summary>
internal sealed unsafe class UIMeshStream : IDisposable
{
    float[] _pos = new float[3 * 16384];
    float[] _uv = new float[2 * 16384];
    byte[] _col = new byte[4 * 16384];
    int _count;
    int _plainCount = -1;   // vertices before the first textured one; -1: none textured yet
    Raylib_cs.Mesh _mesh, _plainMesh;
    int _meshCapacity, _plainCapacity;
    Raylib_cs.Shader _plainShader;
    bool _plainShaderLoaded;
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

    public void Clear()
    {
        _count = 0;
        _plainCount = -1;
    }

    /// <summary>The vertices from here on sample the texture (text); those before can be drawn as plain colour.</summary>
    public void MarkTextured()
    {
        if (_plainCount < 0) _plainCount = _count;
    }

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
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
        }
        int plain = _plainCount < 0 ? _count : _plainCount;
        if (plain > 0 && EnsurePlainShader())
        {
            Upload(ref _plainMesh, ref _plainCapacity, 0, plain);
            var shader = _material.Shader;
            _material.Shader = _plainShader;
            DrawRange(_plainMesh, plain, texture);
            _material.Shader = shader;
        }
        else plain = 0;
        if (_count - plain > 0)
        {
            Upload(ref _mesh, ref _meshCapacity, plain, _count - plain);
            DrawRange(_mesh, _count - plain, texture);
        }
    }

    void DrawRange(Raylib_cs.Mesh mesh, int vertices, Raylib_cs.Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = vertices / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    void Upload(ref Raylib_cs.Mesh mesh, ref int capacity, int start, int vertices)
    {
        EnsureMesh(ref mesh, ref capacity, vertices);
        Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<float>(_pos, start * 3, vertices * 3), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<float>(_uv, start * 2, vertices * 2), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(_col, start * 4, vertices * 4), 0);
    }

    bool EnsurePlainShader()
    {
        if (_plainShaderLoaded) return _plainShader.Id != 0;
        _plainShaderLoaded = true;
        _plainShader = Raylib.LoadShaderFromMemory((string?)null, PlainFragment);
        if (_plainShader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(_plainShader)) _plainShader = default;
        return _plainShader.Id != 0;
    }

    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    static void EnsureMesh(ref Raylib_cs.Mesh mesh, ref int capacity, int vertices)
    {
        if (vertices <= capacity) return;
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        int cap = Math.Max(16384, capacity);
        while (cap < vertices) cap *= 2;
        mesh = new Raylib_cs.Mesh
        {
            VertexCount = cap,
            TriangleCount = cap / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(cap * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(cap * 4)),
        };
        Raylib.UploadMesh(ref mesh, true);
        capacity = cap;
    }

    public void Dispose()
    {
        if (_meshCapacity > 0) Raylib.UnloadMesh(_mesh);
        if (_plainCapacity > 0) Raylib.UnloadMesh(_plainMesh);
        _meshCapacity = _plainCapacity = 0;
        if (_plainShader.Id != 0) Raylib.UnloadShader(_plainShader);
        _plainShader = default;
        _plainShaderLoaded = false;
        // The default material shares the default shader and texture: only its map array is ours.
        if (_hasMaterial) Raylib.MemFree(_material.Maps);
        _hasMaterial = false;
    }
}
