using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>One part of a <see cref="Mesh.Combine"/>: a mesh, where it goes and the colour its vertices take.</summary>
public struct CombineInstance
{
    public Mesh mesh;

    /// <summary>Which sub-mesh of <see cref="mesh"/>; -1 takes them all.</summary>
    public int subMeshIndex;

    /// <summary>Placement of the part in the combined mesh's space.</summary>
    public Matrix4x4 transform;

    /// <summary>Multiplies the part's vertex colours (default white), so one material can paint a many-coloured object.</summary>
    public Color? color;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        this.mesh = mesh;
        this.transform = transform;
        this.color = color;
        subMeshIndex = -1;
    }
}
