/*
 * Start stores a world-space pivot, and Update turns the object by rotationSpeed degrees per
 * second, scaled by frame time. With usePivotRotation it orbits that stored point; otherwise
 * transform.Rotate does the turn.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Turns its object continuously: about its own axes, the world axes, or the bottom centre of its bounds.</summary>
public sealed class RotateScript : Behaviour
{
    public Vector3 rotationAxis = Vector3.UnitY;
    public float rotationSpeed = 10f;
    public bool useWorldSpace;
    public bool usePivotRotation;

    /// <summary>
    /// Taken once in Start, so it does not follow an object moved later.
    /// </summary>
    Vector3 _pivotPoint;

    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r)
        {
            var b = r!.bounds;
            _pivotPoint = new Vector3(b.center.X, b.center.Y - b.extents.Y, b.center.Z);
        }
        else _pivotPoint = transform.position;
    }

    protected override void Update()
    {
        float angle = rotationSpeed * Time.deltaTime;
        if (usePivotRotation)
        {
            var axis = useWorldSpace ? rotationAxis : transform.TransformDirection(rotationAxis);
            // Normalizing a zero axis would give NaN and spoil the transform.
            if (axis.LengthSquared() < 1e-12f) return;
            var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
            transform.SetPositionAndRotation(_pivotPoint + Vector3.Transform(transform.position - _pivotPoint, q), Quaternion.Normalize(q * transform.rotation));
        }
        else transform.Rotate(rotationAxis * angle, useWorldSpace ? Space.World : Space.Self);
    }
}
