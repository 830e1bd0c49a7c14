namespace RoadCrew.Engine;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/> with its materials (sub-mesh i with material i).</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    internal override Mesh? DrawnMesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }
}
