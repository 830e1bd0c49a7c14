using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Shadow casters that move, put into one world-space mesh a frame and drawn into the sun's depth
/// map with one call. Depth needs positions only, so the parts of a vehicle (and the stones
/// tipping off it) need not go one call each: on a software renderer every call costs tens of
/// microseconds, far more than moving a few thousand vertices here.
/// </summary>
internal sealed unsafe class DepthMerge : IDisposable
{
    const int MaxVertices = 32768, MaxIndices = 3 * 32768;
    const int IndexBuffer = 6;   // the mesh's buffer of indices, after its six vertex streams

    RlMesh _mesh;
    bool _uploaded;
    int _vertices, _indices;

    public int Vertices => _vertices;

    public void Begin()
    {
        _vertices = 0;
        _indices = 0;
    }

    /// <summary>Adds sub-mesh <paramref name="part"/> of <paramref name="mesh"/> at <paramref name="world"/>; false when it does not fit.</summary>
    public bool Add(Mesh mesh, int part, in Matrix4x4 world)
    {
        if (!_uploaded) return false;
        var positions = mesh.Positions;
        if ((uint)part >= (uint)mesh.SubMeshes.Length) return false;
        var indices = mesh.SubMeshes[part];
        if (_vertices + positions.Length > MaxVertices || _indices + indices.Length > MaxIndices) return false;
        var pos = _mesh.VerticesAs<Vector3>();
        var idx = _mesh.IndicesAs<ushort>();
        int first = _vertices;
        for (int i = 0; i < positions.Length; i++) pos[first + i] = Vector3.Transform(positions[i], world);
        for (int i = 0; i < indices.Length; i++) idx[_indices + i] = (ushort)(first + indices[i]);
        _vertices += positions.Length;
        _indices += indices.Length;
        return true;
    }

    /// <summary>Draws what was added with <paramref name="depth"/>; false when there was nothing.</summary>
    public bool Draw(Raylib_cs.Material depth)
    {
        if (_indices == 0) return false;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * 12, 0);
        Rlgl.UpdateVertexBufferElements(_mesh.VboId[IndexBuffer], _mesh.Indices, _indices * sizeof(ushort), 0);
        var mesh = _mesh;
        mesh.VertexCount = _vertices;
        mesh.TriangleCount = _indices / 3;
        Raylib.DrawMesh(mesh, depth, Matrix4x4.Identity);
        return true;
    }

    /// <summary>Makes the mesh (with the window, so the first frame something moves makes nothing).</summary>
    public void Upload()
    {
        if (_uploaded) return;
        _mesh = new RlMesh(MaxVertices, MaxIndices / 3);
        _mesh.AllocVertices();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }

    public void Dispose()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        _uploaded = false;
    }
}
