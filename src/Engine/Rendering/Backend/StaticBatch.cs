using RlMesh = Raylib_cs.Mesh;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Resting objects that share a material and a patch of ground, merged into a few big world-space
/// meshes so they cost one draw call each instead of one per object.
/// </summary>
internal sealed class StaticBatch
{
    public readonly Material Material;
    public readonly List<Renderer> Members = new();
    public readonly List<(RlMesh mesh, Bounds bounds)> Chunks = new();
    public bool Dirty;
    public float SortDistance;

    public StaticBatch(Material material) => Material = material;

    public void Unload()
    {
        foreach (var c in Chunks) Raylib_cs.Raylib.UnloadMesh(c.mesh);
        Chunks.Clear();
    }
}
