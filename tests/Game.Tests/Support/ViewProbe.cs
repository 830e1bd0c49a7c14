using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

/// <summary>
/// Looks at what the drawing camera's eye and the corners of its near clip plane are inside: a solid
/// collider (box, sphere or capsule, tested exactly) or a visible opaque mesh (tested exactly, by
/// counting a ray's crossings of its triangles; an open surface such as the ground counts as solid
/// below it). Guide glows (route beams, markers, arrows) and see-through looks are not things.
/// </summary>
public sealed class ViewProbe
{
    readonly Dictionary<Mesh, (Vector3[] vertices, int[] triangles)> _meshes = new();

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
    public List<string> Inside(IReadOnlyList<Vector3> points, IEnumerable<Collider> colliders, IEnumerable<MeshRenderer> renderers)
    {
        var found = new List<string>();
        foreach (var c in colliders)
        {
            if (!Counts(c)) continue;
            foreach (var p in points)
                if (Contains(c, p)) { found.Add($"collider {Name(c.transform)}"); break; }
        }
        foreach (var r in renderers)
        {
            if (!Counts(r)) continue;
            var bounds = r.bounds;
            foreach (var p in points)
                if (bounds.Contains(p) && Contains(r, p)) { found.Add($"mesh {Name(r.transform)}"); break; }
        }
        return found;
    }

    static string Name(Transform t) => t.parent is { } p ? $"{t.gameObject.name} ({p.gameObject.name})" : t.gameObject.name;

    static bool Counts(Collider c) => c is not WheelCollider && c.enabled && !c.isTrigger && !c.viewOnly && c.gameObject.activeInHierarchy;

    static bool Counts(MeshRenderer r)
    {
        if (!r.enabled || !r.gameObject.activeInHierarchy || r.sharedMaterial is not { } m) return false;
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
        if (!_meshes.TryGetValue(mesh, out var geometry)) _meshes[mesh] = geometry = (mesh.vertices, mesh.triangles);
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var toLocal)) return false;
        var o = Vector3.Transform(p, toLocal);
        // Upwards and a little aslant, so the ray meets no edge or vertex of a grid head on.
        var d = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0.0123f, 1f, 0.0071f), toLocal));
        var (v, tris) = geometry;
        int crossings = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if (Crosses(o, d, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]])) crossings++;
        return crossings % 2 == 1;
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
