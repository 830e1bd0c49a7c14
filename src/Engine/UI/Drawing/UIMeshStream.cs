using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// The UI's vertices for one frame (screen positions, texture coordinates, colours), gathered in
/// managed arrays and sent as a few dynamic meshes instead of a native call per vertex. Letters
/// sample the glyph texture; shapes are plain colour. A software renderer pays a texture look-up on
/// every pixel of a draw that has one, about as much again as the rest of the pixel's work, so the
/// runs of shapes that cover much of the window (a painted backdrop, a dimming layer, a panel's
/// card) go out as their own plain-colour draws; small shapes ride along with the letters around
/// them, so a HUD of many small widgets still costs a handful of draws. Order is kept throughout.
/// A screen whose backdrop covers the window starts the frame over at the backdrop (nothing under it
/// shows), and the part of such a screen that stays the same from frame to frame (a painted backdrop
/// of several layers, the cards over it) is kept as one picture and copied out instead of being
/// filled again layer by layer.
/// </summary>
internal sealed unsafe class UIMeshStream : IDisposable
{
    /// <summary>A plain run covering less than this share of the window is not worth a draw of its own.</summary>
    const double OwnDrawShare = 0.08;

    /// <summary>An unchanged start worth keeping as a picture covers at least this many windows (copying it costs about a third of one).</summary>
    const double KeepShare = 1.5;

    const int PresetDraws = 8;

    struct Run
    {
        public int Start, Count;
        public bool Textured;
        public double Area;
    }

    sealed class GpuRun
    {
        public Raylib_cs.Mesh Mesh;
        public int Capacity;
    }

    float[] _pos = new float[3 * 16384];
    float[] _uv = new float[2 * 16384];
    byte[] _col = new byte[4 * 16384];
    int _count;
    readonly List<Run> _runs = new(256);
    readonly List<Run> _draws = new(32);
    readonly List<Run> _lastRuns = new(256);
    readonly List<GpuRun> _gpu = new(16);
    Raylib_cs.Shader _plainShader;
    bool _plainShaderLoaded;
    Raylib_cs.Material _material;
    bool _hasMaterial;

    // Last frame's vertices, to find how much of this frame's start is unchanged.
    float[] _lastPos = [];
    float[] _lastUv = [];
    byte[] _lastCol = [];
    int _lastCount;
    bool _covered;

    // The unchanged start of a covered screen, as drawn (its first _keptCount vertices).
    RenderTexture2D _kept;
    int _keptCount;

    /// <summary>Vertices at the start of the last frame taken from the kept picture instead of being drawn.</summary>
    public int KeptVertices { get; private set; }

    public int VertexCount => _count;

    /// <summary>This frame starts with an opaque shape over the whole window.</summary>
    public bool Covered => _covered;

    /// <summary>Draws the last frame's UI went out in.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Pixels the gathered triangles cover, overlaps counted each time (what the UI costs to fill).</summary>
    public double CoveredPixels()
    {
        double sum = 0;
        for (int i = 0; i + 2 < _count; i += 3) sum += TriangleArea(i);
        return sum;
    }

    double TriangleArea(int i)
    {
        float ax = _pos[i * 3], ay = _pos[i * 3 + 1];
        float bx = _pos[i * 3 + 3] - ax, by = _pos[i * 3 + 4] - ay;
        float cx = _pos[i * 3 + 6] - ax, cy = _pos[i * 3 + 7] - ay;
        return Math.Abs(bx * cy - by * cx) * 0.5;
    }

    public void Clear()
    {
        _count = 0;
        _runs.Clear();
        _covered = false;
    }

    /// <summary>What comes next covers the whole window opaquely: everything gathered so far is dropped.</summary>
    public void ClearUnder()
    {
        Clear();
        _covered = true;
    }

    /// <summary>Adds one triangle; <paramref name="textured"/> when it samples the glyph texture.</summary>
    public void AddTriangle(Vector2 a, Vector2 uvA, Color ca, Vector2 b, Vector2 uvB, Color cb, Vector2 c, Vector2 uvC, Color cc, bool textured)
    {
        if (_runs.Count == 0 || _runs[^1].Textured != textured) _runs.Add(new Run { Start = _count, Textured = textured });
        int first = _count;
        Add(a, uvA, ca);
        Add(b, uvB, cb);
        Add(c, uvC, cc);
        var run = _runs[^1];
        run.Count += 3;
        if (!textured) run.Area += TriangleArea(first);
        _runs[^1] = run;
    }

    void Add(Vector2 screen, Vector2 uv, Color c)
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
    public void Draw(Raylib_cs.Texture2D texture, double windowPixels)
    {
        DrawCount = 0;
        if (_count == 0)
        {
            Remember();
            return;
        }
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
            // Buffers for the most draws a screen has been seen to need, made at the first frame:
            // a dialog that splits the UI into more draws mid-level makes none.
            for (int i = _gpu.Count; i < PresetDraws; i++)
            {
                _gpu.Add(new GpuRun());
                Reserve(_gpu[i], 4096);
            }
        }
        double ownDrawArea = EnsurePlainShader() ? windowPixels * OwnDrawShare : double.PositiveInfinity;
        if (!_warmed) WarmKeptPath(texture);
        int from = Keep(texture, ownDrawArea, windowPixels);
        if (from > 0)
        {
            // The kept picture covers the window: copied without blending, stored bottom row first.
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(_kept.Texture, new Rectangle(0, 0, _kept.Texture.Width, -_kept.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        KeptVertices = from;
        PlanDraws(ownDrawArea, from, _count);
        DrawCount = DrawPlanned(texture) + (from > 0 ? 1 : 0);
        Remember();
    }

    int DrawPlanned(Raylib_cs.Texture2D texture)
    {
        var textured = _material.Shader;
        for (int i = 0; i < _draws.Count; i++)
        {
            var d = _draws[i];
            if (i == _gpu.Count) _gpu.Add(new GpuRun());
            var gpu = _gpu[i];
            Upload(gpu, d.Start, d.Count);
            _material.Shader = d.Textured ? textured : _plainShader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            var mesh = gpu.Mesh;
            mesh.VertexCount = d.Count;
            mesh.TriangleCount = d.Count / 3;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
        _material.Shader = textured;
        return _draws.Count;
    }

    /// <summary>
    /// How many vertices at the start the kept picture stands for this frame (0: none). The picture is
    /// (re)made from a start that was the same in the last two frames and fills enough of the window to pay.
    /// </summary>
    int Keep(Raylib_cs.Texture2D texture, double ownDrawArea, double windowPixels)
    {
        int same = _covered ? UnchangedStart() : 0;
        if (_keptCount > 0 && same >= _keptCount && SameSize()) return _keptCount;
        _keptCount = 0;
        if (same < 6 || Area(0, same) < KeepShare * windowPixels) return 0;
        if (!SameSize())
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = Raylib.LoadRenderTexture(Screen.width, Screen.height);
        }
        if (_kept.Id == 0) return 0;
        Raylib.BeginTextureMode(_kept);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        PlanDraws(ownDrawArea, 0, same);
        DrawPlanned(texture);
        Raylib.EndTextureMode();
        _keptCount = same;
        return same;
    }

    bool _warmed;

    /// <summary>
    /// Sends a triangle of no size through the kept picture's path (into the picture with both
    /// programs, and the copy out without blending) at the first frame, which waits anyway: a software
    /// driver makes the machine code for each such way of drawing at its first use and keeps it on
    /// disk, so on a machine that has not kept it yet the first still screen (the consent form, 0.4 s
    /// after the first frame) took about 60 ms to come up.
    /// </summary>
    void WarmKeptPath(Raylib_cs.Texture2D texture)
    {
        _warmed = true;
        if (!SameSize())
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = Raylib.LoadRenderTexture(Screen.width, Screen.height);
        }
        if (_kept.Id == 0) return;
        while (_count + 3 > _pos.Length / 3) Grow();
        // Same corner three times, no colour: nothing is drawn anywhere.
        _pos.AsSpan(_count * 3, 9).Clear();
        _uv.AsSpan(_count * 2, 6).Clear();
        _col.AsSpan(_count * 4, 12).Clear();
        _draws.Clear();
        _draws.Add(new Run { Start = _count, Count = 3, Textured = true });
        if (_plainShader.Id != 0) _draws.Add(new Run { Start = _count, Count = 3, Textured = false });
        Raylib.BeginTextureMode(_kept);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawPlanned(texture);
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_kept.Texture, new Rectangle(0, 0, 0, 0), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _draws.Clear();
    }

    bool SameSize() => _kept.Id != 0 && _kept.Texture.Width == Screen.width && _kept.Texture.Height == Screen.height;

    /// <summary>Whether this frame's vertices and their draws are exactly the last drawn frame's.</summary>
    public bool SameAsLast()
    {
        if (_count != _lastCount || _runs.Count != _lastRuns.Count || UnchangedStart() != _count) return false;
        for (int i = 0; i < _runs.Count; i++)
            if (_runs[i].Start != _lastRuns[i].Start || _runs[i].Count != _lastRuns[i].Count || _runs[i].Textured != _lastRuns[i].Textured) return false;
        return true;
    }

    /// <summary>Whole triangles at the start that are the same as last frame's.</summary>
    int UnchangedStart()
    {
        int n = Math.Min(_count, _lastCount);
        n = Math.Min(n, _pos.AsSpan(0, n * 3).CommonPrefixLength(_lastPos.AsSpan(0, n * 3)) / 3);
        n = Math.Min(n, _col.AsSpan(0, n * 4).CommonPrefixLength(_lastCol.AsSpan(0, n * 4)) / 4);
        n = Math.Min(n, _uv.AsSpan(0, n * 2).CommonPrefixLength(_lastUv.AsSpan(0, n * 2)) / 2);
        return n - n % 3;
    }

    double Area(int start, int end)
    {
        double sum = 0;
        for (int i = start; i + 2 < end; i += 3) sum += TriangleArea(i);
        return sum;
    }

    void Remember()
    {
        if (_lastPos.Length < _pos.Length)
        {
            _lastPos = new float[_pos.Length];
            _lastUv = new float[_uv.Length];
            _lastCol = new byte[_col.Length];
        }
        Array.Copy(_pos, _lastPos, _count * 3);
        Array.Copy(_uv, _lastUv, _count * 2);
        Array.Copy(_col, _lastCol, _count * 4);
        _lastCount = _count;
        _lastRuns.Clear();
        _lastRuns.AddRange(_runs);
    }

    /// <summary>Big plain runs stay plain; everything between them is one textured draw (vertices from <paramref name="from"/> to <paramref name="to"/>).</summary>
    void PlanDraws(double ownDrawArea, int from, int to)
    {
        _draws.Clear();
        foreach (var whole in _runs)
        {
            int start = Math.Max(whole.Start, from), end = Math.Min(whole.Start + whole.Count, to);
            if (end <= start) continue;
            var r = whole;
            if (start != whole.Start || end != whole.Start + whole.Count)
                r = new Run { Start = start, Count = end - start, Textured = whole.Textured, Area = whole.Textured ? 0 : Area(start, end) };
            bool plain = !r.Textured && r.Area >= ownDrawArea;
            if (_draws.Count > 0 && _draws[^1].Textured == !plain)
            {
                var last = _draws[^1];
                last.Count += r.Count;
                _draws[^1] = last;
            }
            else _draws.Add(new Run { Start = r.Start, Count = r.Count, Textured = !plain });
        }
    }

    static void Reserve(GpuRun gpu, int vertices)
    {
        if (vertices > gpu.Capacity)
        {
            if (gpu.Capacity > 0) Raylib.UnloadMesh(gpu.Mesh);
            int cap = Math.Max(4096, gpu.Capacity);
            while (cap < vertices) cap *= 2;
            gpu.Mesh = new Raylib_cs.Mesh
            {
                VertexCount = cap,
                TriangleCount = cap / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(cap * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(cap * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(cap * 4)),
            };
            Raylib.UploadMesh(ref gpu.Mesh, true);
            gpu.Capacity = cap;
        }
    }

    void Upload(GpuRun gpu, int start, int vertices)
    {
        Reserve(gpu, vertices);
        Raylib.UpdateMeshBuffer(gpu.Mesh, 0, new ReadOnlySpan<float>(_pos, start * 3, vertices * 3), 0);
        Raylib.UpdateMeshBuffer(gpu.Mesh, 1, new ReadOnlySpan<float>(_uv, start * 2, vertices * 2), 0);
        Raylib.UpdateMeshBuffer(gpu.Mesh, 3, new ReadOnlySpan<byte>(_col, start * 4, vertices * 4), 0);
    }

    bool EnsurePlainShader()
    {
        if (_plainShaderLoaded) return _plainShader.Id != 0;
        _plainShaderLoaded = true;
        _plainShader = Backend.ShaderLoader.Load((string?)null, PlainFragment);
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

    public void Dispose()
    {
        foreach (var g in _gpu)
            if (g.Capacity > 0) Raylib.UnloadMesh(g.Mesh);
        _gpu.Clear();
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = default;
        _keptCount = 0;
        if (_plainShader.Id != 0) Raylib.UnloadShader(_plainShader);
        _plainShader = default;
        _plainShaderLoaded = false;
        // The default material shares the default shader and texture: only its map array is ours.
        if (_hasMaterial) Raylib.MemFree(_material.Maps);
        _hasMaterial = false;
    }
}
