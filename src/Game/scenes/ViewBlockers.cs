using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Gives what is drawn but has no collider a view-only one of its shape, so the cameras keep out of
/// it: a box fitted to each piece's mesh (a sphere for round ones), one per part of a prop built from
/// parts. Nothing bumps into these; they only stop views. Small pieces, flat ones on the ground,
/// glows and see-through looks are left alone, and so is what a solid collider already covers.
/// </summary>
public static class ViewBlockers
{
    /// <summary>Pieces smaller than this (metres, their longest side) cannot hide a view.</summary>
    const float Smallest = 0.35f;

    /// <summary>Flat pieces lower than this lie on the ground, below any view (markings, yards, kerbs).</summary>
    const float GroundLevel = 0.6f;

    /// <summary>Pieces longer than this are the ground itself or the road.</summary>
    const float Largest = 60f;

    /// <summary>Fits view-only shapes to every drawn piece of <paramref name="scene"/> (built so far) that needs one.</summary>
    public static void FitAll(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.GetRootGameObjects())
        {
            root.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers) Fit(renderer);
            renderers.Clear();
        }
    }

    /// <summary>
    /// View-only boxes for the parts of a prop drawn as one mesh, each placed as its part is (the
    /// biggest first; a part inside one already boxed needs none).
    /// </summary>
    public static void ForParts(GameObject prop, IReadOnlyList<CombineInstance> parts)
    {
        var boxes = new List<(Vector3 min, Vector3 max)>();
        foreach (var part in parts.OrderByDescending(p => p.mesh is { } m ? Volume(m.bounds.Transformed(p.transform)) : 0f))
        {
            if (part.mesh is not { } mesh || !Matrix4x4.Decompose(part.transform, out var scale, out var rotation, out var position)) continue;
            var size = Vector3.Abs(mesh.bounds.size * scale);
            if (Longest(size * Vector3.Abs(prop.transform.lossyScale)) < Smallest) continue;
            var placed = mesh.bounds.Transformed(part.transform);
            if (boxes.Any(b => Vector3.Min(placed.min, b.min) == b.min && Vector3.Max(placed.max, b.max) == b.max)) continue;
            // Kept only when square to the prop: a turned part's box in the prop's space would be loose.
            if (Square(rotation)) boxes.Add((placed.min - new Vector3(0.02f), placed.max + new Vector3(0.02f)));
            var block = new GameObject("ViewBlock", prop.transform);
            block.transform.localPosition = position;
            block.transform.localRotation = rotation;
            var box = block.AddComponent<BoxCollider>();
            box.viewOnly = true;
            box.center = mesh.bounds.center * scale;
            box.size = size;
        }
    }

    static void Fit(MeshRenderer renderer)
    {
        var go = renderer.gameObject;
        if (go.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || renderer.sharedMaterial is not { } look) return;
        if (!Opaque(look) || go.GetComponentInParent<GuideRoute>(includeInactive: true) is not null) return;
        // Its own shapes (a solid collider, a prop's parts) are already there.
        if (go.GetComponentInChildren<Collider>(includeInactive: true) is not null) return;
        var local = mesh.bounds;
        var size = Vector3.Abs(local.size * go.transform.lossyScale);
        float longest = Longest(size);
        if (longest < Smallest || longest > Largest) return;
        var world = renderer.bounds;
        if (size.Y < Smallest && world.max.Y < GroundLevel) return;
        if (CoveredBySolid(go.transform, world)) return;
        if (mesh.name == "Sphere" && Round(size))
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.viewOnly = true;
            sphere.center = local.center;
            sphere.radius = Longest(local.size) * 0.5f;
            return;
        }
        var box = go.AddComponent<BoxCollider>();
        box.viewOnly = true;
        box.center = local.center;
        box.size = local.size;
    }

    static bool Opaque(Material m) => m.color.a >= 0.999f && m.renderQueue < 3000 && !m.IsKeywordEnabled("_EMISSION");

    static bool Round(Vector3 size) => Longest(size) < 1.3f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));

    static float Longest(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>Whether a solid box or sphere collider of an ancestor already holds the whole piece.</summary>
    static bool CoveredBySolid(Transform piece, Bounds world)
    {
        for (var t = piece.parent; t is not null; t = t.parent)
            foreach (var c in t.gameObject.GetComponents<Collider>())
                if (!c.isTrigger && !c.viewOnly && Holds(c, world)) return true;
        return false;
    }

    static bool Holds(Collider c, Bounds world)
    {
        var t = c.transform;
        var min = world.min;
        var max = world.max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var local = t.InverseTransformPoint(corner);
            bool inside = c switch
            {
                BoxCollider b => Within(local - b.center, Vector3.Abs(b.size) * 0.5f + new Vector3(0.05f)),
                SphereCollider s => Vector3.Distance(local, s.center) <= s.radius + 0.05f,
                _ => false,
            };
            if (!inside) return false;
        }
        return true;
    }

    static bool Within(Vector3 p, Vector3 half) => MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z;

    /// <summary>Whether a rotation only swaps axes (quarter turns), so a box keeps its bounds.</summary>
    static bool Square(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        foreach (float v in new[] { m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33 })
            if (MathF.Abs(v) > 1e-3f && MathF.Abs(MathF.Abs(v) - 1f) > 1e-3f) return false;
        return true;
    }

    static float Volume(Bounds b) => b.size.X * b.size.Y * b.size.Z;
}
