using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The orbit camera of the walking character: it circles a point <see cref="height"/> above the
/// target at <see cref="distance"/>, turned by look drags (screen pixels times
/// <see cref="lookSensitivity"/> degrees), and comes closer when a wall is in the way.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public Transform? target;
    public float distance = 4.5f;
    public float height = 1.6f;
    public float yaw;
    public float pitch = 15f;
    public float minPitch = -20f;
    public float maxPitch = 65f;
    public float lookSensitivity = 0.25f;

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        var look = ThirdPersonInputs.TakeLook();
        yaw = MathEx.Repeat(yaw + look.X * lookSensitivity, 360f);
        pitch = Math.Clamp(pitch - look.Y * lookSensitivity, minPitch, maxPitch);
        var rot = MathEx.Euler(pitch, yaw, 0f);
        var pivot = target.position + Vector3.UnitY * height;
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float d = distance;
        var own = target.GetComponentInParent<Rigidbody>();
        if (Physics.Raycast(pivot, back, out var hit, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.collider!.attachedRigidbody != own)
            d = MathF.Max(hit.distance - 0.2f, 0.3f);
        transform.SetPositionAndRotation(pivot + back * d, rot);
    }
}
