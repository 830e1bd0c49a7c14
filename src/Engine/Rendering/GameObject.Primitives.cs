namespace RoadCrew.Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// A new object showing a primitive shape (1 m in size) with a shared white lit material. Add a
    /// collider yourself if it should be solid.
    /// </summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Get(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = PrimitiveMeshes.DefaultMaterial;
        return go;
    }
}
