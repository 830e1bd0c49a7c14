/*
 * Builds one mesh out of many in two passes: the first checks the parts and counts their vertices,
 * the second fills the joint arrays and shifts the indices to match. The arrays are assigned
 * directly, not through the checking setters, so RecalculateBounds and Changed have to follow.
 * SetColor replaces the vertex colours of an existing mesh.
 */
using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// Joins parts into one mesh (one sub-mesh, or one per part when <paramref name="mergeSubMeshes"/>
    /// is false), moving each by its transform and painting it with its colour. Mirrored parts keep
    /// facing outward.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, bool mergeSubMeshes = true, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        int total = 0;
        foreach (var part in parts)
        {
            if (part.mesh is null) throw new ArgumentException("A combined part has no mesh.", nameof(parts));
            total += part.mesh.vertexCount;
        }
        if (total > MaxVertices) throw new ArgumentException($"The parts have {total} vertices; one mesh holds at most {MaxVertices}.", nameof(parts));

        var pos = new Vector3[total];
        var nrm = new Vector3[total];
        var uvs = new Vector2[total];
        var col = new Color[total];
        var subs = new List<List<int>>();
        if (mergeSubMeshes) subs.Add(new List<int>());
        int at = 0;
        foreach (var part in parts)
        {
            var m = part.mesh;
            var xf = part.transform;
            Matrix4x4.Invert(xf, out var inv);
            // Normals need the inverse transpose to stay perpendicular under uneven scale. A
            // matrix with no inverse gives NaN here, which fails the length test below, so the
            // normal becomes straight up.
            var nxf = Matrix4x4.Transpose(inv);
            // A negative determinant means mirroring, e.g. scale (-1, 1, 1) gives -1. That
            // reverses the winding, so the last two indices of each triangle are swapped below.
            bool mirrored = xf.GetDeterminant() < 0f;
            var tint = part.color ?? Color.white;
            for (int i = 0; i < m.vertexCount; i++)
            {
                pos[at + i] = Vector3.Transform(m.Positions[i], xf);
                var n = i < m.Normals.Length ? Vector3.TransformNormal(m.Normals[i], nxf) : Vector3.UnitY;
                nrm[at + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[at + i] = i < m.Uvs.Length ? m.Uvs[i] : default;
                col[at + i] = (m.Colors.Length == m.vertexCount ? m.Colors[i] : Color.white) * tint;
            }
            for (int s = 0; s < m.SubMeshes.Length; s++)
            {
                // A negative subMeshIndex takes every sub-mesh; one past the end matches none.
                if (part.subMeshIndex >= 0 && s != part.subMeshIndex) continue;
                // Adds a list per sub-mesh taken, so a part with three of them can add three.
                if (!mergeSubMeshes) subs.Add(new List<int>());
                var into = subs[^1];
                var tris = m.SubMeshes[s];
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    into.Add(at + tris[t]);
                    if (mirrored) { into.Add(at + tris[t + 2]); into.Add(at + tris[t + 1]); }
                    else { into.Add(at + tris[t + 1]); into.Add(at + tris[t + 2]); }
                }
            }
            // Advances by all the part's vertices, since they are copied even when one sub-mesh is
            // picked. After a 24-vertex part, index 5 of the next becomes 29.
            at += m.vertexCount;
        }
        var result = new Mesh
        {
            name = name,
            Positions = pos,
            Normals = nrm,
            Uvs = uvs,
            Colors = col,
            SubMeshes = subs.Count == 0 ? [[]] : subs.Select(s => s.ToArray()).ToArray(),
        };
        result.RecalculateBounds();
        result.Changed();
        return result;
    }

    /// <summary>Paints every vertex with <paramref name="color"/> (multiplied with the material colour when drawn).</summary>
    public void SetColor(Color color)
    {
        Colors = new Color[Positions.Length];
        Array.Fill(Colors, color);
        Changed();
    }
}
