using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, vertex colours and one index list
/// per sub-mesh (sub-mesh i is drawn with the renderer's material i). Front faces wind clockwise
/// as seen from outside (the left-handed convention); <see cref="RecalculateNormals"/> follows it.
/// The getters return copies, as scripts expect; the drawing code reads the arrays directly.
/// A mesh uploaded for drawing is re-uploaded when it changes.
/// </summary>
public sealed partial class Mesh : Object
{
    /// <summary>Most vertices one mesh can draw (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    internal Vector3[] Positions = [];
    internal Vector3[] Normals = [];
    internal Vector2[] Uvs = [];
    internal Color[] Colors = [];
    internal int[][] SubMeshes = [[]];
    Bounds _bounds;

    /// <summary>Bumped on every change (the drawing code re-uploads).</summary>
    internal int Version;

    public Mesh() => name = "Mesh";

    public int vertexCount => Positions.Length;

    /// <summary>
    /// A simpler stand-in (one sub-mesh, the same shape and size) drawn for resting copies far from
    /// the camera; null draws this mesh at every distance.
    /// </summary>
    public Mesh? lowDetail { get; set; }
    public int subMeshCount
    {
        get => SubMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            var old = SubMeshes;
            SubMeshes = new int[value][];
            for (int i = 0; i < value; i++) SubMeshes[i] = i < old.Length ? old[i] : [];
            Changed();
        }
    }

    /// <summary>Local bounding box (from <see cref="RecalculateBounds"/>, run by every setter of positions).</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public Vector3[] vertices
    {
        get => (Vector3[])Positions.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Positions = (Vector3[])value.Clone();
            if (Normals.Length != Positions.Length) Normals = new Vector3[Positions.Length];
            if (Uvs.Length != Positions.Length) Uvs = new Vector2[Positions.Length];
            if (Colors.Length != 0 && Colors.Length != Positions.Length) Colors = [];
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])Normals.Clone();
        set { Normals = SameLength(value, nameof(normals)); Changed(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])Uvs.Clone();
        set { Uvs = SameLength(value, nameof(uv)); Changed(); }
    }

    /// <summary>Vertex colours (multiplied with the material colour); empty means white.</summary>
    public Color[] colors
    {
        get => (Color[])Colors.Clone();
        set { Colors = value is null || value.Length == 0 ? [] : SameLength(value, nameof(colors)); Changed(); }
    }

    /// <summary>All sub-meshes' indices in order; setting makes it a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (SubMeshes.Length == 1) return (int[])SubMeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in SubMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            SubMeshes = [CheckIndices(value)];
            Changed();
        }
    }

    public int[] GetTriangles(int submesh) => (int[])SubMeshes[CheckSubMesh(submesh)].Clone();

    public void SetTriangles(int[] indices, int submesh)
    {
        SubMeshes[CheckSubMesh(submesh)] = CheckIndices(indices);
        Changed();
    }

    /// <summary>Number of triangles over every sub-mesh.</summary>
    public int triangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in SubMeshes) n += s.Length / 3;
            return n;
        }
    }

    public void Clear()
    {
        Positions = []; Normals = []; Uvs = []; Colors = [];
        SubMeshes = [[]];
        _bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0) { _bounds = default; return; }
        Vector3 lo = Positions[0], hi = Positions[0];
        foreach (var p in Positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        _bounds = default;
        _bounds.SetMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Positions.Length];
        foreach (var tris in SubMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = Positions[tris[i]];
                var face = FaceNormal(a, Positions[tris[i + 1]], Positions[tris[i + 2]]);
                n[tris[i]] += face; n[tris[i + 1]] += face; n[tris[i + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Changed();
    }

    /// <summary>The outward normal (not normalised) of a front face a, b, c in this engine's winding.</summary>
    internal static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    /// <summary>A deep copy (what <see cref="MeshFilter.mesh"/> hands out).</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            name = name,
            Positions = (Vector3[])Positions.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            Uvs = (Vector2[])Uvs.Clone(),
            Colors = (Color[])Colors.Clone(),
            SubMeshes = SubMeshes.Select(s => (int[])s.Clone()).ToArray(),
            _bounds = _bounds,
        };
        return m;
    }

    internal void Changed() => Version++;

    int CheckSubMesh(int submesh)
    {
        if ((uint)submesh >= (uint)SubMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"Mesh '{name}' has {SubMeshes.Length} sub-meshes.");
        return submesh;
    }

    int[] CheckIndices(int[] indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)Positions.Length)
                throw new ArgumentException($"Index {i} is outside the {Positions.Length} vertices of mesh '{name}'.", nameof(indices));
        return (int[])indices.Clone();
    }

    T[] SameLength<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != Positions.Length)
            throw new ArgumentException($"{what} has {value.Length} entries but the mesh has {Positions.Length} vertices.", what);
        return (T[])value.Clone();
    }
}
