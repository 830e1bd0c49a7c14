using RlMesh = Raylib_cs.Mesh;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Resting objects that share a material and a patch of ground, merged into a few big world-space
/// meshes so they cost one draw call each instead of one per object.
/// </summary>
internal sealed class StaticBatch
{
    /// <summary>The material whose values the batch is drawn with (a member's; members look the same).</summary>
    public Material Material;

    /// <summary>What the members share: one material, or one look of renderer-own copies.</summary>
    public int Group;

    /// <summary>Whether the members cast the sun's shadow (those that do not are left out of the shadow map).</summary>
    public bool CastShadows;
    // Room for a patch of ground's stones and gravel: objects coming to rest one by one mid-level
    // grow nothing.
    public readonly List<Renderer> Members = new(256);
    public readonly List<(RlMesh mesh, Bounds bounds)> Chunks = new(8);

    /// <summary>The same members drawn with their simpler stand-ins (empty when none has one), for a batch far from the camera.</summary>
    public readonly List<(RlMesh mesh, Bounds bounds)> FarChunks = new(8);
    public bool Dirty;
    public float SortDistance;

    /// <summary>The batcher's <see cref="StaticBatcher.ShadowGeneration"/> when this batch was last built.</summary>
    public long ShadowStamp;

    public StaticBatch(Material material, int group, bool castShadows)
    {
        Material = material;
        Group = group;
        CastShadows = castShadows;
    }

    /// <summary>Makes an emptied batch (kept with its lists' room) a new one.</summary>
    public void Reuse(Material material, int group, bool castShadows)
    {
        Material = material;
        Group = group;
        CastShadows = castShadows;
        Dirty = false;
        SortDistance = 0f;
    }

    public void Unload()
    {
        foreach (var c in Chunks) Raylib_cs.Raylib.UnloadMesh(c.mesh);
        foreach (var c in FarChunks) Raylib_cs.Raylib.UnloadMesh(c.mesh);
        Chunks.Clear();
        FarChunks.Clear();
    }
}
