using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

/// <summary>
/// Looks at what the drawing camera's eye and the corners of its near clip plane are inside: a solid
/// collider (box, sphere or capsule, tested exactly) or a visible opaque mesh (tested exactly, by
/// counting a ray's crossings of its triangles; an open surface such as the ground counts as solid
/// below it). Guide glows (route beams, markers, arrows) and see-through looks are not things.
/// </summary>
public sealed class ViewProbe(IReadOnlyList<Collider> colliders, IReadOnlyList<MeshRenderer> renderers)
{
    readonly Dictionary<Mesh, MeshIndex> _meshes = new();

    // Each thing's box, kept while its transform stays as it was (most of the site never moves).
    readonly (int version, Bounds box)[] _colliderBoxes = new (int, Bounds)[colliders.Count];
    readonly (int version, Bounds box)[] _rendererBoxes = new (int, Bounds)[renderers.Count];

    // Whether a renderer's look can be a thing at all (it does not change during a run).
    readonly bool[] _solidLook = renderers.Select(SolidLook).ToArray();

    /// <summary>The camera that draws: the highest depth among live cameras, the latest enabled on a tie.</summary>
    public static Camera? DrawingCamera()
    {
        Camera? best = null;
        foreach (var c in Camera.allCameras)
            if (best is null || c.depth >= best.depth) best = c;
        return best;
    }

    /// <summary>The eye and the four corners of the near clip plane.</summary>
    public static Vector3[] ViewPoints(Camera camera)
    {
        var t = camera.transform;
        float near = camera.nearClipPlane;
        float h = near * MathF.Tan(camera.fieldOfView * MathEx.Deg2Rad * 0.5f), w = h * camera.aspect;
        var points = new Vector3[5];
        points[0] = t.position;
        int i = 1;
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            points[i++] = t.TransformPoint(new Vector3(x * w, y * h, near));
        return points;
    }

    /// <summary>What the points are inside, as "what (its parent)" lines; empty when they are all clear.</summary>
    public List<string> Inside(IReadOnlyList<Vector3> points)
    {
        var found = new List<string>();
        var near = new Bounds(points[0], Vector3.Zero);
        foreach (var p in points) near.Encapsulate(p);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Counts(c) || !Box(ref _colliderBoxes[i], c.transform, () => c.bounds).Intersects(near)) continue;
            foreach (var p in points)
                if (Contains(c, p)) { found.Add($"collider {Name(c.transform)}"); break; }
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!_solidLook[i] || !r.enabled || !r.gameObject.activeInHierarchy) continue;
            var bounds = Box(ref _rendererBoxes[i], r.transform, () => r.bounds);
            if (!bounds.Intersects(near)) continue;
            foreach (var p in points)
                if (bounds.Contains(p) && Contains(r, p)) { found.Add($"mesh {Name(r.transform)}"); break; }
        }
        return found;
    }

    static Bounds Box(ref (int version, Bounds box) kept, Transform t, Func<Bounds> measure)
    {
        // Version 0 is never a moved transform's: a fresh entry is measured.
        if (kept.version != t.version || kept.box.extents == Vector3.Zero) kept = (t.version, measure());
        return kept.box;
    }

    static string Name(Transform t) => t.parent is { } p ? $"{t.gameObject.name} ({p.gameObject.name})" : t.gameObject.name;

    static bool Counts(Collider c) => c is not WheelCollider && c.enabled && !c.isTrigger && !c.viewOnly && c.gameObject.activeInHierarchy;

    static bool SolidLook(MeshRenderer r)
    {
        if (r.sharedMaterial is not { } m) return false;
        if (m.color.a < 0.999f || m.renderQueue >= 3000) return false;
        // The guide's glows are drawn for the player over the world; they stand for no thing.
        return r.GetComponentInParent<GuideRoute>() is null && !m.IsKeywordEnabled("_EMISSION");
    }

    static bool Contains(Collider c, Vector3 p)
    {
        var t = c.transform;
        var scale = Vector3.Abs(t.lossyScale);
        switch (c)
        {
            case BoxCollider box:
                {
                    var local = Vector3.Transform(p - t.position, Quaternion.Conjugate(t.rotation)) / Vector3.Max(scale, new Vector3(1e-6f)) - box.center;
                    var half = Vector3.Abs(box.size) * 0.5f;
                    return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
                }
            case SphereCollider sphere:
                {
                    float r = MathF.Abs(sphere.radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    return Vector3.Distance(p, t.TransformPoint(sphere.center)) <= r;
                }
            case CapsuleCollider capsule:
                {
                    var axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    float along = Vector3.Dot(scale, axis);
                    float across = capsule.direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                    float r = MathF.Abs(capsule.radius) * across;
                    float half = MathF.Max(MathF.Abs(capsule.height) * along * 0.5f - r, 0f);
                    var centre = t.TransformPoint(capsule.center);
                    var dir = Vector3.Transform(axis, t.rotation);
                    float s = Math.Clamp(Vector3.Dot(p - centre, dir), -half, half);
                    return Vector3.Distance(p, centre + dir * s) <= r;
                }
            default:
                return false;
        }
    }

    bool Contains(MeshRenderer r, Vector3 p)
    {
        var filter = r.GetComponent<MeshFilter>();
        if (filter?.sharedMesh is not { } mesh) return false;
        if (!_meshes.TryGetValue(mesh, out var index)) _meshes[mesh] = index = new MeshIndex(mesh);
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var toLocal)) return false;
        return index.Inside(Vector3.Transform(p, toLocal));
    }

    /// <summary>
    /// A mesh's triangles bucketed by where they lie across its own up axis, so that counting the
    /// crossings of a ray up through it looks only at the triangles over the point (the ground has
    /// thousands).
    /// </summary>
    sealed class MeshIndex
    {
        // Up and a little aslant, so the ray meets no edge or vertex of a grid head on.
        static readonly Vector3 Up = Vector3.Normalize(new Vector3(0.0123f, 1f, 0.0071f));

        readonly Vector3[] _v;
        readonly int[] _tris;
        readonly List<int>[] _cells;
        readonly int _n;
        readonly float _minX, _minZ, _sizeX, _sizeZ;

        public MeshIndex(Mesh mesh)
        {
            _v = mesh.vertices;
            _tris = mesh.triangles;
            var b = mesh.bounds;
            float slant = 0.02f * b.size.Y + 1e-3f;   // how far aside the ray gets on its way up through the mesh
            _minX = b.min.X - slant;
            _minZ = b.min.Z - slant;
            _sizeX = MathF.Max(b.size.X + 2f * slant, 1e-3f);
            _sizeZ = MathF.Max(b.size.Z + 2f * slant, 1e-3f);
            _n = Math.Clamp((int)MathF.Sqrt(_tris.Length / 3 / 4f), 1, 64);
            _cells = new List<int>[_n * _n];
            for (int i = 0; i < _cells.Length; i++) _cells[i] = new List<int>();
            for (int t = 0; t + 2 < _tris.Length; t += 3)
            {
                var a = _v[_tris[t]];
                var c = _v[_tris[t + 1]];
                var d = _v[_tris[t + 2]];
                int x0 = Cell(MathF.Min(a.X, MathF.Min(c.X, d.X)) - slant, _minX, _sizeX), x1 = Cell(MathF.Max(a.X, MathF.Max(c.X, d.X)) + slant, _minX, _sizeX);
                int z0 = Cell(MathF.Min(a.Z, MathF.Min(c.Z, d.Z)) - slant, _minZ, _sizeZ), z1 = Cell(MathF.Max(a.Z, MathF.Max(c.Z, d.Z)) + slant, _minZ, _sizeZ);
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++) _cells[x * _n + z].Add(t);
            }
        }

        int Cell(float v, float min, float size) => Math.Clamp((int)((v - min) / size * _n), 0, _n - 1);

        /// <summary>Whether a point (in the mesh's space) is inside: a ray up from it crosses the surface an odd number of times.</summary>
        public bool Inside(Vector3 o)
        {
            int crossings = 0;
            foreach (int t in _cells[Cell(o.X, _minX, _sizeX) * _n + Cell(o.Z, _minZ, _sizeZ)])
                if (Crosses(o, Up, _v[_tris[t]], _v[_tris[t + 1]], _v[_tris[t + 2]])) crossings++;
            return crossings % 2 == 1;
        }
    }

    // Möller–Trumbore, either side facing.
    static bool Crosses(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-12f) return false;
        float f = 1f / det;
        var s = o - a;
        float u = f * Vector3.Dot(s, h);
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float w = f * Vector3.Dot(d, q);
        if (w < 0f || u + w > 1f) return false;
        return f * Vector3.Dot(e2, q) > 0f;
    }
}
