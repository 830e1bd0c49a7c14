using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>Where a wheel touches the ground in the last fixed step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float force;
    /// <summary>Speed of the tyre surface against the ground along <see cref="forwardDir"/> (m/s).</summary>
    public float forwardSlip;
    /// <summary>Sideways sliding speed (m/s).</summary>
    public float sidewaysSlip;
    public Collider? collider;
}
