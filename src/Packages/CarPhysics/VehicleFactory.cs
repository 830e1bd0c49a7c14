using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// Builds a drivable vehicle: a rigid body with a box collider for the body, four wheel colliders
/// below it and a <see cref="VehicleController"/>. The body's bottom sits a little below the top of
/// the wheels' travel, still clear of the ground when the springs are fully compressed.
/// </summary>
public static class VehicleFactory
{
    public static VehicleController Create(string name, Vector3 position, Quaternion rotation, VehicleSpec? spec = null, Transform? parent = null)
    {
        spec ??= new VehicleSpec();
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        root.transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<BoxCollider>();
        float bottom = -spec.WheelRadius * 0.25f;
        body.center = new Vector3(0f, bottom + spec.BodySize.Y * 0.5f, 0f);
        body.size = spec.BodySize;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = spec.Mass;
        rb.linearDamping = 0.03f;
        rb.angularDamping = 0.05f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;

        var controller = root.AddComponent<VehicleController>();
        controller.maxSpeed = spec.MaxSpeed;
        controller.engineTorque = spec.EngineTorque;
        controller.driveWheels = spec.Drive;
        controller.centerOfMassOffset = new Vector3(0f, -spec.BodySize.Y * 0.45f, 0f);
        var hum = root.AddComponent<AudioSource>();
        hum.playOnAwake = false;
        hum.volume = 0.5f;
        hum.spatialBlend = 1f;    // heard from the vehicle: nearer is louder
        hum.minDistance = 8f;
        controller.engineSound = hum;
        float x = spec.Track * 0.5f, z = spec.Wheelbase * 0.5f;
        controller.frontLeftWheel = Wheel(root.transform, "WheelFL", new Vector3(-x, 0f, z), spec);
        controller.frontRightWheel = Wheel(root.transform, "WheelFR", new Vector3(x, 0f, z), spec);
        controller.rearLeftWheel = Wheel(root.transform, "WheelRL", new Vector3(-x, 0f, -z), spec);
        controller.rearRightWheel = Wheel(root.transform, "WheelRR", new Vector3(x, 0f, -z), spec);
        return controller;
    }

    static WheelCollider Wheel(Transform parent, string name, Vector3 local, VehicleSpec spec)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var w = go.AddComponent<WheelCollider>();
        w.radius = spec.WheelRadius;
        w.suspensionDistance = spec.SuspensionDistance;
        // Stiff enough that a quarter of the weight compresses the spring by about a third of its travel.
        float quarter = spec.Mass * 9.81f / 4f;
        float k = quarter / (spec.SuspensionDistance * 0.3f);
        w.suspensionSpring = new JointSpring(k, 2f * MathF.Sqrt(k * spec.Mass / 4f) * 0.8f, 0.3f);
        w.mass = 20f;
        return w;
    }
}
