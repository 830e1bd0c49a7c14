using RlTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Meshes and textures uploaded to the GPU, keyed by the engine object. Entries unused for a while
/// are released (scenes make new meshes on every load, and nothing tells the GPU when they die),
/// except those pinned for the scene: what its renderers, hidden ones included, had when it was
/// loaded, uploaded then, so a piece shown mid-level (or a picture out of sight for a while) is not
/// uploaded in the middle of play.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    const long EvictAfterFrames = 600;
    // A one-part mesh of more triangles than this (the terrain) is also kept in pieces of about
    // PieceTriangles: the far plane and the sides of the view leave most of them out.
    const int SplitTriangles = 8192, PieceTriangles = 400;

    // Sized for a whole level: an entry added mid-level grows nothing.
    readonly Dictionary<Mesh, GpuMesh> _meshes = new(2048, ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, (RlTexture tex, int version, long used)> _textures = new(128, ReferenceEqualityComparer.Instance);
    readonly HashSet<Mesh> _pinnedMeshes = new(2048, ReferenceEqualityComparer.Instance);
    readonly HashSet<Texture2D> _pinnedTextures = new(128, ReferenceEqualityComparer.Instance);
    bool _trilinear = QualitySettings.trilinearFiltering;
    readonly List<Mesh> _deadMeshes = new();
    readonly List<Texture2D> _deadTextures = new();
    readonly HashSet<Mesh> _reportedTooBig = new(ReferenceEqualityComparer.Instance);
    long _frame;

    public RlTexture White { get; }

    public GpuCache()
    {
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void BeginFrame(long frame) => _frame = frame;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded or refreshed as needed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            if (mesh.vertexCount == 0) return null;
            if (mesh.vertexCount > Mesh.MaxVertices)
            {
                if (_reportedTooBig.Add(mesh)) Log.Error($"Mesh '{mesh.name}' has {mesh.vertexCount} vertices; at most {Mesh.MaxVertices} can be drawn. It is skipped.");
                return null;
            }
            _meshes[mesh] = gpu = new GpuMesh();
        }
        if (gpu.Version != mesh.Version)
        {
            gpu.Unload();
            // One part per sub-mesh, empty ones included, so part i still pairs with material i.
            var parts = new Raylib_cs.Mesh[mesh.SubMeshes.Length];
            for (int i = 0; i < parts.Length; i++)
                if (mesh.SubMeshes[i].Length > 0) parts[i] = GpuMesh.Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.SubMeshes[i]);
            gpu.Parts = parts;
            if (parts.Length == 1 && mesh.SubMeshes[0].Length / 3 > SplitTriangles) gpu.UploadPieces(mesh, mesh.SubMeshes[0], PieceTriangles);
            StartupTrace.Count(StartupTrace.Work.Meshes, 1);
            StartupTrace.Count(StartupTrace.Work.Vertices, mesh.vertexCount);
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    public RlTexture Get(Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed) return White;
        if (_textures.TryGetValue(texture, out var e) && e.version == texture.Version)
        {
            _textures[texture] = (e.tex, e.version, _frame);
            return e.tex;
        }
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        var tex = UploadTexture(texture, _trilinear);
        StartupTrace.Count(StartupTrace.Work.Textures, 1);
        StartupTrace.Count(StartupTrace.Work.TextureKB, texture.width * texture.height * 4 / 1024.0);
        _textures[texture] = (tex, texture.Version, _frame);
        return tex;
    }

    /// <summary>Uploads <paramref name="mesh"/> now and keeps it until <see cref="Unpin"/>.</summary>
    public void Pin(Mesh mesh)
    {
        if (mesh.IsDestroyed || Get(mesh) is null) return;
        _pinnedMeshes.Add(mesh);
    }

    /// <summary>Uploads <paramref name="texture"/> now and keeps it until <see cref="Unpin"/>.</summary>
    public void Pin(Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed) return;
        Get(texture);
        _pinnedTextures.Add(texture);
    }

    /// <summary>What was pinned goes back to being released when unused for a while.</summary>
    public void Unpin()
    {
        _pinnedMeshes.Clear();
        _pinnedTextures.Clear();
    }

    /// <summary>Follows the quality level's texture filtering (checked once a frame).</summary>
    public void FollowQuality()
    {
        bool trilinear = QualitySettings.trilinearFiltering;
        if (trilinear == _trilinear) return;
        _trilinear = trilinear;
        foreach (var (texture, e) in _textures) ApplyFilter(e.tex, texture.filterMode, trilinear);
    }

    static unsafe RlTexture UploadTexture(Texture2D texture, bool trilinear)
    {
        // Mip-mapped pictures bring their smaller sizes along (made on the CPU, ahead of time for the
        // painted ones): the driver would make them on the main thread.
        int levels = 1;
        var data = texture.filterMode == FilterMode.Trilinear ? texture.MipChain(out levels) : texture.Rgba;
        RlTexture tex;
        fixed (byte* p = data)
        {
            var image = new RlImage { Data = p, Width = texture.width, Height = texture.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        ApplyFilter(tex, texture.filterMode, trilinear);
        Raylib.SetTextureWrap(tex, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return tex;
    }

    /// <summary>A trilinear texture below the quality level that wants it reads the nearest mip-map size, filtered.</summary>
    static void ApplyFilter(RlTexture tex, FilterMode mode, bool trilinear)
        => Raylib.SetTextureFilter(tex, mode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear,   // with mip-maps: bilinear within the nearest size
        });

    /// <summary>Releases what was not drawn for a while.</summary>
    public void Evict()
    {
        if (_frame % 120 != 0) return;
        foreach (var (mesh, gpu) in _meshes)
            if (mesh.IsDestroyed || (_frame - gpu.LastUsed > EvictAfterFrames && !_pinnedMeshes.Contains(mesh))) _deadMeshes.Add(mesh);
        foreach (var m in _deadMeshes)
        {
            _meshes[m].Unload();
            _meshes.Remove(m);
            _pinnedMeshes.Remove(m);
        }
        _deadMeshes.Clear();
        foreach (var (tex, e) in _textures)
            if (tex.IsDestroyed || (_frame - e.used > EvictAfterFrames && !_pinnedTextures.Contains(tex))) _deadTextures.Add(tex);
        foreach (var t in _deadTextures)
        {
            Raylib.UnloadTexture(_textures[t].tex);
            _textures.Remove(t);
            _pinnedTextures.Remove(t);
        }
        _deadTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Unload();
        _meshes.Clear();
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.tex);
        _textures.Clear();
    }
}
