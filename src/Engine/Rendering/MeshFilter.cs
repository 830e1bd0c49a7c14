namespace RoadCrew.Engine;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _mesh;
    bool _owned;

    /// <summary>The mesh as assigned (possibly shared with other objects).</summary>
    public Mesh? sharedMesh
    {
        get => _mesh is not null && !_mesh.IsDestroyed ? _mesh : null;
        set { _mesh = value; _owned = false; }
    }

    /// <summary>This object's own copy of the mesh (made on first use), safe to edit.</summary>
    public Mesh? mesh
    {
        get
        {
            var m = sharedMesh;
            if (m is null || _owned) return m;
            _mesh = m.Copy();
            _owned = true;
            return _mesh;
        }
        set { _mesh = value; _owned = value is not null; }
    }
}
