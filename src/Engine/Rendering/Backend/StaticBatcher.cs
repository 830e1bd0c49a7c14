using System.Numerics;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Decides which renderers are drawn merged. A renderer whose pose, mesh and materials have not
/// changed for a while joins the batch of its material and ground cell; any change takes it out
/// again (the batch is rebuilt), and it is drawn on its own until it rests. Objects built with the
/// scene join at once; an object that keeps leaving waits longer each time. Renderers that share a
/// material share its batches (changing the material's values costs nothing: they are drawn with
/// them); renderers with their own copies of a material share batches while the copies look the
/// same, and a copy that changes takes its renderer out until it rests again. A batch goes to the
/// driver in pieces that lie together, so the camera's and the sun's frusta leave out the pieces
/// they do not see.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    const float CellSize = 128f;
    // Big meshes (the terrain) stay single draws: drawn after the batches, their hidden pixels fail
    // the depth test; in pieces among the batches the ground near the camera was shaded first.
    const int MaxMemberVertices = 4096;
    const int PieceTriangles = 4096;
    const float MinPieceSize = 12f;
    const int RestFrames = 30;
    const int SpareBatches = 48;

    // Sized for a level's batches and looks: one formed mid-level grows none of them.
    readonly Dictionary<(int, int, int, bool), StaticBatch> _batches = new(256);
    readonly Dictionary<SurfaceParams, int> _looks = new(256);
    readonly List<StaticBatch> _all = new(256);
    readonly List<(int, int, int, bool)> _emptyKeys = new(64);

    // Emptied batches, kept with the room of their lists: objects that come to rest in a new patch of
    // ground take one instead of making a batch and growing its lists again.
    readonly Stack<StaticBatch> _spare = new(256);

    // Scratch space for merging (grows, never shrinks).
    Vector3[] _pos = new Vector3[8192];
    Vector3[] _nrm = new Vector3[8192];
    Vector2[] _uv = new Vector2[8192];
    Color[] _col = new Color[8192];
    // Room for a big batch's triangles from the start (about 900 KB): growing them when the first one
    // formed cost 131 KB a time in the middle of play.
    int[] _idx = new int[3 * 32768];
    int[] _tri = new int[32768];
    float[] _key = new float[32768];
    int[] _mark = new int[32768];
    int[] _remap = new int[32768];
    int _stamp;

    // One piece on its way to the driver (at most a mesh's vertex limit).
    readonly Vector3[] _oPos = new Vector3[Mesh.MaxVertices];
    readonly Vector3[] _oNrm = new Vector3[Mesh.MaxVertices];
    readonly Vector2[] _oUv = new Vector2[Mesh.MaxVertices];
    readonly Color[] _oCol = new Color[Mesh.MaxVertices];
    readonly int[] _oIdx = new int[3 * Mesh.MaxVertices];

    public IReadOnlyList<StaticBatch> Batches => _all;
    public int Rebuilds { get; private set; }

    /// <summary>Counts every batch built again or dropped (what the batches draw changed).</summary>
    public long Changes { get; private set; }

    /// <summary>Counts every change of what the shadow-casting batches hold (a kept shadow map of them is stale when it moved on).</summary>
    public long ShadowGeneration { get; private set; }

    /// <summary>Counts members leaving shadow-casting batches (a kept shadow map of them then shows what is no longer there).</summary>
    public long ShadowLosses { get; private set; }

    static int Required(RendererState s) => s.Demotions == 0 ? RestFrames : RestFrames * Math.Min(1 + s.Demotions, 20);

    /// <summary>
    /// Notes this frame's state of a drawable renderer; true when a batch draws it. It is
    /// <paramref name="mergeable"/> when it has one opaque material, one sub-mesh and no property block.
    /// </summary>
    public bool Track(Renderer r, RendererState s, Mesh mesh, Material material, bool mergeable)
    {
        int tv = r.transform.version;
        if (!s.Seen)
        {
            s.Seen = true;
            s.StableFrames = Required(s);
        }
        else if (tv != s.TransformVersion || r.Version != s.RendererVersion || !ReferenceEquals(mesh, s.Mesh) || mesh.Version != s.MeshVersion
                 || (material.IsInstance && material.Version != s.MaterialVersion))
        {
            s.StableFrames = 0;
            Leave(s, counted: tv != s.TransformVersion); // only moving objects learn to wait longer
        }
        else if (s.StableFrames < int.MaxValue) s.StableFrames++;
        s.TransformVersion = tv;
        s.RendererVersion = r.Version;
        s.Mesh = mesh;
        s.MeshVersion = mesh.Version;
        s.MaterialVersion = material.Version;

        if (!mergeable || mesh.vertexCount > MaxMemberVertices)
        {
            Leave(s, counted: false);
            return false;
        }
        if (s.Batch is not null)
        {
            // An own copy that changed has already left above; a shared material must still be the
            // batch's, and the renderer must still cast shadows as its batch does.
            if ((material.IsInstance || s.Group == material.DrawKey) && s.Batch.CastShadows == r.castShadows) return true;
            Leave(s, counted: false);
        }
        if (s.StableFrames < Required(s)) return false;

        int group = GroupOf(material);
        var centre = mesh.bounds.Transformed(r.transform.localToWorldMatrix).center;
        var key = (group, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), r.castShadows);
        if (!_batches.TryGetValue(key, out var batch))
        {
            if (_spare.TryPop(out var kept)) kept.Reuse(material, group, r.castShadows);
            _batches[key] = batch = kept ?? new StaticBatch(material, group, r.castShadows);
            _all.Add(batch);
        }
        s.Group = group;
        batch.Members.Add(r);
        batch.Dirty = true;
        s.Batch = batch;
        return true;
    }

    /// <summary>
    /// Makes spare batches up to a level's need after its first frame (cars and machines stopping in a
    /// new patch of ground form 10-30 more, about 4.7 KB each): call when the frame waits anyway.
    /// </summary>
    public void TopUpSpares()
    {
        while (_spare.Count < SpareBatches) _spare.Push(new StaticBatch(null!, 0, false));
    }

    /// <summary>
    /// Orders the batches by the distance from <paramref name="eye"/> to their nearest chunk (a large
    /// ground piece whose centre is far away is drawn after what stands on it).
    /// </summary>
    public void SortNearFirst(Vector3 eye)
    {
        foreach (var b in _all)
        {
            float best = float.MaxValue;
            foreach (var c in b.Chunks)
            {
                var d = Vector3.Max(Vector3.Abs(eye - c.bounds.center) - c.bounds.extents, Vector3.Zero);
                best = MathF.Min(best, d.LengthSquared() + c.bounds.extents.LengthSquared() * 0.01f);
            }
            b.SortDistance = best;
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_all).Sort(NearFirst);
    }

    static readonly Comparison<StaticBatch> NearFirst = static (a, b) => a.SortDistance.CompareTo(b.SortDistance);

    /// <summary>
    /// A shared material is its own group (a positive number); renderer-own copies are grouped by how
    /// they look (negative numbers), so a hundred resting road patches cost one draw.
    /// </summary>
    int GroupOf(Material m)
    {
        if (!m.IsInstance) return m.DrawKey;
        ref readonly var look = ref m.Surface;
        if (!_looks.TryGetValue(look, out int id))
        {
            id = -(_looks.Count + 1);
            _looks[look] = id;
        }
        return id;
    }

    /// <summary>The renderer stopped being drawable (disabled, destroyed, lost its mesh or material).</summary>
    public void Leave(RendererState s, bool counted)
    {
        if (s.Batch is null) return;
        if (s.Batch.CastShadows) ShadowLosses++;
        s.Batch.Dirty = true;
        s.Batch = null;
        if (counted) s.Demotions++;
    }

    /// <summary>Rebuilds the batches whose membership changed; drops the empty ones.</summary>
    public void RebuildDirty()
    {
        Rebuilds = 0;
        foreach (var (key, batch) in _batches)
        {
            if (!batch.Dirty) continue;
            batch.Dirty = false;
            Changes++;
            Compact(batch);
            batch.Unload();
            if (batch.CastShadows) batch.ShadowStamp = ++ShadowGeneration;
            if (batch.Members.Count == 0) { _emptyKeys.Add(key); continue; }
            batch.Material = batch.Members[0].MaterialAt(0) ?? batch.Material;
            Build(batch);
            Rebuilds++;
        }
        foreach (var key in _emptyKeys)
        {
            var empty = _batches[key];
            _all.Remove(empty);
            _batches.Remove(key);
            _spare.Push(empty);
        }
        _emptyKeys.Clear();
    }

    static void Compact(StaticBatch batch)
    {
        var list = batch.Members;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.DrawState is RendererState s && ReferenceEquals(s.Batch, batch) && !r.IsDestroyed) list[w++] = r;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Merges the members in world space, then cuts the result into pieces of about
    /// <see cref="PieceTriangles"/> triangles that lie together (halving along the longest side), so the
    /// camera's and the sun's frusta leave out what they do not see.
    /// </summary>
    void Build(StaticBatch batch)
    {
        Build(batch.Members, batch.Chunks, far: false);
        foreach (var r in batch.Members)
            if (StandIn(((RendererState)r.DrawState!).Mesh!) is not null)
            {
                Build(batch.Members, batch.FarChunks, far: true);
                return;
            }
    }

    /// <summary>Members that are this far from the camera (at their batch's nearest piece) are drawn with their stand-ins.</summary>
    public const float FarDistance = 90f;

    /// <summary>The mesh's stand-in for far away, when it has one that can be merged.</summary>
    static Mesh? StandIn(Mesh mesh) => mesh.lowDetail is { } low && low.vertexCount > 0 && low.vertexCount <= MaxMemberVertices ? low : null;

    /// <summary>Merges the members (or their stand-ins) into chunks added to <paramref name="into"/>.</summary>
    void Build(List<Renderer> members, List<(Raylib_cs.Mesh mesh, Bounds bounds)> into, bool far)
    {
        int verts = 0, idx = 0;
        foreach (var r in members) Append(r, ref verts, ref idx, far);
        int tris = idx / 3;
        if (_tri.Length < tris)
        {
            _tri = new int[Math.Max(tris, _tri.Length * 2)];
            _key = new float[_tri.Length];
        }
        if (_mark.Length < verts)
        {
            Array.Resize(ref _mark, Math.Max(verts, _mark.Length * 2));
            _remap = new int[_mark.Length];
        }
        for (int t = 0; t < tris; t++) _tri[t] = t;
        Split(into, 0, tris);
    }

    void Split(List<(Raylib_cs.Mesh mesh, Bounds bounds)> into, int start, int count)
    {
        if (count <= PieceTriangles)
        {
            Emit(into, start, count);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = start; k < start + count; k++)
        {
            var c = Centroid(_tri[k]);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var size = max - min;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest < MinPieceSize)
        {
            Emit(into, start, count);   // a dense cluster: more pieces would only cost draw calls
            return;
        }
        int axis = longest == size.X ? 0 : longest == size.Y ? 1 : 2;
        for (int k = start; k < start + count; k++) _key[k] = Centroid(_tri[k])[axis];
        _key.AsSpan(start, count).Sort(_tri.AsSpan(start, count));
        int half = count / 2;
        Split(into, start, half);
        Split(into, start + half, count - half);
    }

    Vector3 Centroid(int t) => (_pos[_idx[3 * t]] + _pos[_idx[3 * t + 1]] + _pos[_idx[3 * t + 2]]) * (1f / 3f);

    /// <summary>Uploads the triangles listed in <c>_tri[start..start+count]</c> as chunks, with only the vertices they use.</summary>
    void Emit(List<(Raylib_cs.Mesh mesh, Bounds bounds)> into, int start, int count)
    {
        int stamp = ++_stamp;
        int v = 0, n = 0;
        var bounds = default(Bounds);
        for (int k = start; k < start + count; k++)
        {
            if (v + 3 > Mesh.MaxVertices || n + 3 > _oIdx.Length)
            {
                Flush(into, v, n, bounds);
                v = n = 0;
                stamp = ++_stamp;
            }
            int t = _tri[k];
            for (int j = 0; j < 3; j++)
            {
                int src = _idx[3 * t + j];
                if (_mark[src] != stamp)
                {
                    _mark[src] = stamp;
                    _remap[src] = v;
                    _oPos[v] = _pos[src]; _oNrm[v] = _nrm[src]; _oUv[v] = _uv[src]; _oCol[v] = _col[src];
                    if (v == 0) bounds = new Bounds(_pos[src], Vector3.Zero);
                    else bounds.Encapsulate(_pos[src]);
                    v++;
                }
                _oIdx[n++] = _remap[src];
            }
        }
        if (v > 0) Flush(into, v, n, bounds);
    }

    /// <summary>Puts a member's triangles in world space at the end of the scratch arrays; returns its world bounds.</summary>
    Bounds Append(Renderer r, ref int verts, ref int idx, bool far)
    {
        var mesh = ((RendererState)r.DrawState!).Mesh!;
        if (far && StandIn(mesh) is { } low) mesh = low;
        int n = mesh.vertexCount;
        var tris = mesh.SubMeshes[0];
        Grow(verts + n, idx + tris.Length);
        var world = r.transform.localToWorldMatrix;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = world.GetDeterminant() < 0f;
        bool hasColors = mesh.Colors.Length == n;
        for (int i = 0; i < n; i++)
        {
            _pos[verts + i] = Vector3.Transform(mesh.Positions[i], world);
            var nn = Vector3.TransformNormal(i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY, normalMatrix);
            _nrm[verts + i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
            _uv[verts + i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : default;
            _col[verts + i] = hasColors ? mesh.Colors[i] : Color.white;
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            _idx[idx + t] = verts + tris[t];
            _idx[idx + t + 1] = verts + (mirrored ? tris[t + 2] : tris[t + 1]);
            _idx[idx + t + 2] = verts + (mirrored ? tris[t + 1] : tris[t + 2]);
        }
        verts += n;
        idx += tris.Length - tris.Length % 3;
        return mesh.bounds.Transformed(world);
    }

    void Flush(List<(Raylib_cs.Mesh mesh, Bounds bounds)> into, int verts, int idx, Bounds bounds)
    {
        if (idx == 0) return;
        var mesh = GpuMesh.Upload(_oPos.AsSpan(0, verts), _oNrm.AsSpan(0, verts), _oUv.AsSpan(0, verts), _oCol.AsSpan(0, verts), _oIdx.AsSpan(0, idx));
        into.Add((mesh, bounds));
    }

    void Grow(int verts, int indices)
    {
        if (verts > _pos.Length)
        {
            int n = Math.Max(verts, _pos.Length * 2);
            Array.Resize(ref _pos, n); Array.Resize(ref _nrm, n); Array.Resize(ref _uv, n); Array.Resize(ref _col, n);
        }
        if (indices > _idx.Length) Array.Resize(ref _idx, Math.Max(indices, _idx.Length * 2));
    }

    public void Dispose()
    {
        foreach (var b in _all) b.Unload();
        _all.Clear();
        _batches.Clear();
    }
}
