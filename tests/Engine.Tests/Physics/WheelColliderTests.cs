/*
 * Drives a four-wheeled cart through the physics simulation and compares its rest height, speed,
 * heading and ground contacts with values worked out from its mass, wheel radius and springs. Cart
 * builds the body and wheels, SetSuspension alters the wheels in place, and RestHeight gives the
 * height at which the springs carry the weight. The tests let the cart settle before they measure
 * or drive it, because it starts above its rest height. A hundred steps are two seconds.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

public class WheelColliderTests
{
    const float Mass = 1000f, Radius = 0.4f;

    /// <summary>
    /// Wheels 0 and 1 are the front pair, and even indices are on the left. The chassis box starts
    /// 0.3 above the root, which keeps it clear of the ground while the wheels carry the cart.
    /// </summary>
    static (Rigidbody body, WheelCollider[] wheels) Cart(Vector3 position)
    {
        var root = new GameObject("Cart");
        root.transform.position = position;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, 0.5f, 0f);
        chassis.size = new Vector3(1.8f, 0.4f, 3.6f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        // Pinned to the root, midway between the wheels, so that each one carries a quarter of the
        // weight, as RestHeight assumes.
        rb.centerOfMass = Vector3.Zero;
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject($"Wheel{i}", root.transform);
            w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0f, i < 2 ? 1.4f : -1.4f);
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].radius = Radius;
        }
        return (rb, wheels);
    }

    static void SetSuspension(WheelCollider[] wheels, float distance, float centerY, float target)
    {
        foreach (var w in wheels)
        {
            w.suspensionDistance = distance;
            w.center = new Vector3(w.center.X, centerY, w.center.Z);
            // The spring is read, changed and assigned back, so its other settings stay as they
            // were.
            var s = w.suspensionSpring;
            s.targetPosition = target;
            w.suspensionSpring = s;
        }
    }

    /// <summary>Rest height of the body: the spring is compressed past its target by a quarter of the weight.</summary>
    static float RestHeight(float distance, float centerY, float target)
        => distance + Radius - (target * distance + Mass * 9.81f / 4f / 35000f) - centerY;

    [Theory]
    [InlineData(0.3f, 0.12f, 0.7f)]
    [InlineData(0.75f, 0.5f, 0.5f)]
    public void ChangedSuspension_TakesEffect_OnRestHeight(float distance, float centerY, float target)
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var (rb, wheels) = Cart(new Vector3(0f, 1f, 0f));
        // The cart first settles on other settings, so the second half shows that wheels already
        // in use take up a change.
        SetSuspension(wheels, 0.5f, 0f, 0.5f);
        h.Step(250);
        Assert.Equal(RestHeight(0.5f, 0f, 0.5f), rb.transform.position.Y, 2);
        Assert.All(wheels, w => Assert.True(w.isGrounded));

        SetSuspension(wheels, distance, centerY, target);
        h.Step(250);
        Assert.Equal(RestHeight(distance, centerY, target), rb.transform.position.Y, 2);
        Assert.True(MathEx.Angle(Quaternion.Identity, rb.transform.rotation) < 0.5f);
        wheels[0].GetWorldPose(out var pos, out _);
        Assert.Equal(Radius, pos.Y, 2); // the drawn wheel sits on the ground
    }

    [Fact]
    public void MotorTorque_Accelerates_AndBrakeTorqueStops()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground(size: 400f);
        var (rb, wheels) = Cart(new Vector3(0f, 0.6f, 0f));
        h.Step(100);
        foreach (var w in wheels) w.motorTorque = 200f;
        h.Step(100); // two seconds
        // F = 4 x 200 / 0.4 = 2000 N on 1000 kg, less rolling resistance.
        float speed = Vector3.Dot(rb.linearVelocity, rb.transform.forward);
        // 2 m/s² for two seconds gives 4.0 m/s at most, and the lower bound leaves room for the
        // resistance.
        Assert.InRange(speed, 3.4f, 4.0f);
        Assert.True(wheels[0].rpm > 60f);
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 3000f; }
        h.Step(100);
        Assert.True(rb.linearVelocity.Length() < 0.05f, $"still at {rb.linearVelocity}");
        Assert.True(MathF.Abs(rb.transform.position.X) < 0.05f, "braking in a straight line");
    }

    [Fact]
    public void SteeredWheels_TurnTheBody_WithoutSliding()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground(size: 400f);
        var (rb, wheels) = Cart(new Vector3(0f, 0.6f, 0f));
        h.Step(50);
        foreach (var w in wheels) w.motorTorque = 150f;
        h.Step(100);
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        h.Step(100);
        // A left turn would read as negative or as more than 180, and both fall outside the range.
        float yaw = rb.transform.eulerAngles.Y;
        Assert.InRange(yaw, 20f, 180f); // turned right (positive yaw about +Y)
        var v = rb.linearVelocity;
        var side = Vector3.Dot(v, rb.transform.right);
        Assert.True(MathF.Abs(side) < 0.3f * v.Length(), $"sliding sideways at {side} of {v.Length()}");
    }

    [Fact]
    public void AWheel_PassesThroughColliders_OffItsGroundLayers()
    {
        // A low slab on layer 8 under the whole cart: on it, the cart stands 0.2 m higher; off its layers, on the ground.
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var slab = new GameObject("Slab") { layer = 8 };
        slab.transform.position = new Vector3(0f, 0.1f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 5f);
        var (rb, wheels) = Cart(new Vector3(0f, 0.8f, 0f));
        float rest = RestHeight(0.3f, 0f, 0.5f);
        h.Step(150);
        // The slab is 0.2 thick and centred at 0.1, so its top is at 0.2 and the whole cart stands
        // that much higher.
        Assert.Equal(rest + 0.2f, rb.transform.position.Y, 2);
        Assert.All(wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.collider?.gameObject == slab));

        // The mask holds one bit per layer, and this clears only bit 8. The wheels then drop
        // through the slab, while the chassis still hangs above it: 0.48 + 0.3 = 0.78 against 0.2.
        foreach (var w in wheels) w.groundLayers = ~(1 << 8);
        h.Step(150);
        Assert.Equal(rest, rb.transform.position.Y, 2);
        Assert.All(wheels, w => Assert.True(w.GetGroundHit(out var hit) && hit.collider?.gameObject.name == "Ground"));
    }
}
