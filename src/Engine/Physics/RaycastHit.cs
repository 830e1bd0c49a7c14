using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>What a ray cast hit: world point and surface normal, distance along the ray, the collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;
}
