using System.Numerics;

namespace RoadCrew.Engine.Backend;

/// <summary>One sub-mesh of one renderer drawn on its own (or instanced with its like) this frame.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int Part;

    /// <summary>0: the whole part; k: piece k - 1 of a big mesh (see <see cref="GpuMesh.Pieces"/>).</summary>
    public int Piece;
    public Material Material;
    public int MaterialKey;
    public Matrix4x4 World;
    public Bounds Bounds;
    public MaterialPropertyBlock? Block;
    public Renderer Renderer;
    public float Distance;
    public bool CastShadows;

    /// <summary>Its pose, mesh and materials have not changed for a while: its shadow goes into the kept map of resting casters.</summary>
    public bool Resting;

    /// <summary>The frame it came to rest (resting ones only).</summary>
    public long RestedAt;

    public readonly Raylib_cs.Mesh Drawn => Piece == 0 ? Mesh.Parts[Part] : Mesh.Pieces[Piece - 1];
}

/// <summary>Draw orders, as cached delegates (sorting with a comparer object allocates per call).</summary>
internal static class DrawOrder
{
    /// <summary>Identical mesh-and-material runs sit together (so they can be instanced).</summary>
    public static readonly Comparison<DrawItem> ByMeshAndMaterial = static (a, b) =>
    {
        int c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (c != 0) return c;
        c = a.Part.CompareTo(b.Part);
        if (c != 0) return c;
        c = a.Piece.CompareTo(b.Piece);
        return c != 0 ? c : a.MaterialKey.CompareTo(b.MaterialKey);
    };

    /// <summary>Farthest first, for blending see-through surfaces correctly.</summary>
    public static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.Distance.CompareTo(a.Distance);
}
