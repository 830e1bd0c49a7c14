using System.Numerics;

namespace RoadCrew.Engine.Backend;

/// <summary>One sub-mesh of one renderer drawn on its own (or instanced with its like) this frame.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int Part;
    public Material Material;
    public int MaterialKey;
    public Matrix4x4 World;
    public Bounds Bounds;
    public MaterialPropertyBlock? Block;
    public Renderer Renderer;
    public float Distance;
    public bool CastShadows;
}

/// <summary>Orders opaque items so identical mesh-and-material runs sit together (instancing).</summary>
internal readonly struct ByMeshAndMaterial : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (c != 0) return c;
        c = a.Part.CompareTo(b.Part);
        return c != 0 ? c : a.MaterialKey.CompareTo(b.MaterialKey);
    }
}

/// <summary>Farthest first, for blending see-through surfaces correctly.</summary>
internal readonly struct BackToFront : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}
