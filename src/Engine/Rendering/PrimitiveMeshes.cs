/*
 * Creates each primitive mesh and the default material on first request, then shares that instance
 * until it is destroyed or Reset forgets it.
 */
namespace RoadCrew.Engine;

/// <summary>The shared meshes and material of <see cref="GameObject.CreatePrimitive"/>, made once per host.</summary>
internal static class PrimitiveMeshes
{
    static readonly Dictionary<PrimitiveType, Mesh> Meshes = new();
    static Material? _default;

    public static Mesh Get(PrimitiveType type)
    {
        // A destroyed mesh stays in the dictionary, so finding an entry is not enough.
        if (!Meshes.TryGetValue(type, out var m) || m.IsDestroyed) Meshes[type] = m = Mesh.CreatePrimitive(type);
        return m;
    }

    public static Material DefaultMaterial
    {
        get
        {
            if (_default is null || _default.IsDestroyed) _default = new Material(Shader.lit) { name = "Default-Material" };
            return _default;
        }
    }

    public static void Reset()
    {
        // Drops the references only; nothing is destroyed here.
        Meshes.Clear();
        _default = null;
    }
}
