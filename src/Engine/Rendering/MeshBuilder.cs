using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Accumulates vertices and faces for the generated shapes. Faces are given with the direction
/// they should face and wound accordingly, so no shape has to get the winding right by hand.
/// </summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> _p = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _i = new();

    public int VertexCount => _p.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _p.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        return _p.Count - 1;
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        if (Vector3.Dot(Mesh.FaceNormal(_p[a], _p[b], _p[c]), outward) < 0f) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A triangle facing the average of its vertex normals (smooth shapes).</summary>
    public void Triangle(int a, int b, int c) => Triangle(a, b, c, _n[a] + _n[b] + _n[c]);

    /// <summary>Quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// A flat rectangle centred on <paramref name="centre"/>, spanning ±<paramref name="halfU"/> and
    /// ±<paramref name="halfV"/>; texture u runs along halfU, v down along -halfV.
    /// </summary>
    public void Rect(Vector3 centre, Vector3 halfU, Vector3 halfV, Vector3 normal, Vector2 uvMin, Vector2 uvMax)
    {
        int a = Vertex(centre - halfU - halfV, normal, new Vector2(uvMin.X, uvMax.Y));
        int b = Vertex(centre + halfU - halfV, normal, new Vector2(uvMax.X, uvMax.Y));
        int c = Vertex(centre + halfU + halfV, normal, new Vector2(uvMax.X, uvMin.Y));
        int d = Vertex(centre - halfU + halfV, normal, new Vector2(uvMin.X, uvMin.Y));
        Quad(a, b, c, d, normal);
    }

    public Mesh ToMesh(string name)
    {
        if (_p.Count > Mesh.MaxVertices)
            throw new ArgumentException($"Shape '{name}' needs {_p.Count} vertices; one mesh holds at most {Mesh.MaxVertices}. Use fewer segments.");
        var m = new Mesh { name = name };
        m.Positions = _p.ToArray();
        m.Normals = _n.ToArray();
        m.Uvs = _uv.ToArray();
        m.SubMeshes = [_i.ToArray()];
        m.RecalculateBounds();
        m.Changed();
        return m;
    }
}
