namespace RoadCrew.Engine;

/// <summary>Shapes <see cref="GameObject.CreatePrimitive"/> and <see cref="Mesh.CreatePrimitive"/> make.</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
    Cone,
}
