/*
 * Checks view casts, view-only colliders and closest-point queries in small scenes whose answers
 * can be worked out by hand. Each test opens a PhysicsHarness, places its colliders and steps the
 * simulation before it queries, and it steps again after a change that the simulation has to act
 * on. Expected distances follow from the default shapes, whose surface lies 0.5 from the centre
 * along X: a cast reports how far the centre of its sphere travels, so it stops one cast radius
 * short of that surface.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

/// <summary>View-only colliders and the view cast that cameras use to keep out of things.</summary>
public class ViewQueryTests
{
    /// <summary>
    /// Adds no Rigidbody, so the collider stays where it is put. An unknown kind falls through to a
    /// box.
    /// </summary>
    static Collider Thing(string name, Vector3 position, string kind = "box", bool viewOnly = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        Collider c = kind switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<BoxCollider>(),
        };
        c.viewOnly = viewOnly;
        return c;
    }

    /// <summary>
    /// The target's near face is at 5 - 0.5 = 4.5, so a 0.5 sphere travels 4.0 and a zero radius,
    /// which acts as a ray, travels 4.5. The contact point is at 4.5 either way.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f, 4.0f)]
    [InlineData("sphere", 0.5f, 4.0f)]
    [InlineData("capsule", 0.5f, 4.0f)]
    [InlineData("box", 0f, 4.5f)]
    public void ViewCast_StopsTheSphereAtTheFirstSurface_OfEachShape(string kind, float radius, float expected)
    {
        using var h = new PhysicsHarness();
        var target = Thing("Target", new Vector3(5f, 0f, 0f), kind);
        h.Step();
        // The direction has length 3, yet the distance must come back in world units, not in
        // multiples of that vector.
        Assert.True(Physics.ViewCast(Vector3.Zero, radius, new Vector3(3f, 0f, 0f), out var hit, 100f));
        Assert.Same(target, hit.collider);
        Assert.Equal(expected, hit.distance, 2);
        Assert.Equal(4.5f, hit.point.X, 2);
        Assert.True(hit.normal.X < -0.9f, $"the normal faces back at the view: {hit.normal}");
        // A range 0.05 short of the contact must miss, which pins the maximum distance to the
        // travel of the centre and not to the surface.
        Assert.False(Physics.ViewCast(Vector3.Zero, radius, Vector3.UnitX, out _, expected - 0.05f));
        Assert.False(Physics.ViewCast(Vector3.Zero, radius, -Vector3.UnitX, out _, 100f));
    }

    [Fact]
    public void ViewCast_MeetsViewOnlyColliders_WhichRaysAndBodiesPassThrough()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var crown = Thing("Crown", new Vector3(0f, 3f, 0f), "sphere", viewOnly: true);
        ((SphereCollider)crown).radius = 1f;
        var ball = PhysicsHarness.Box("Ball", new Vector3(0f, 6f, 0f));
        h.Step();
        Assert.True(Physics.ViewCast(new Vector3(-6f, 3f, 0f), 0.5f, Vector3.UnitX, out var hit, 20f));
        Assert.Same(crown, hit.collider);
        // From -6 to the crown's surface at -1 is 5, less the cast radius of 0.5.
        Assert.Equal(4.5f, hit.distance, 2);
        Assert.False(Physics.Raycast(new Vector3(-6f, 3f, 0f), Vector3.UnitX, 20f), "an ordinary ray passes through");

        // A body falls through it onto the ground, and no trigger ever hears of it.
        h.Step(120);
        // The box rests with its centre half its height above the ground. Had the crown held it
        // up, it would sit near 4.5, on top of the sphere.
        Assert.InRange(ball.position.Y, 0.4f, 0.6f);
    }

    /// <summary>
    /// Along +X the cast starts inside Around, then meets the trigger at 2, Own at 4 and the wall
    /// at 8. Hitting Own first shows that the first two were skipped, and ignoring Own leaves the
    /// wall: 7.5 - 0.3 = 7.2.
    /// </summary>
    [Fact]
    public void ViewCast_NeverStopsAtTriggers_AndPassesThroughTheIgnoredBody_AndWhatItStartsIn()
    {
        using var h = new PhysicsHarness();
        var zone = Thing("Zone", new Vector3(2f, 0f, 0f));
        zone.isTrigger = true;
        var own = PhysicsHarness.Box("Own", new Vector3(4f, 0f, 0f));
        own.isKinematic = true;
        var around = Thing("Around", Vector3.Zero, "sphere");
        var wall = Thing("Wall", new Vector3(8f, 0f, 0f));
        h.Step();
        Assert.True(Physics.ViewCast(Vector3.Zero, 0.3f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Own", hit.collider!.name);
        Assert.True(Physics.ViewCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit, 20f, ignore: own));
        Assert.Same(wall, hit.collider);
        Assert.Equal(7.2f, hit.distance, 2);
    }

    /// <summary>
    /// The zone spans 8 to 12 in Y, so the body at the origin stays out of it and only the arm, 10
    /// above, can set it off.
    /// </summary>
    [Fact]
    public void ViewOnlyCollider_OnABody_AddsNoMass_AndEntersNoTrigger()
    {
        using var h = new PhysicsHarness();
        var zoneGo = new GameObject("Zone");
        zoneGo.transform.position = new Vector3(0f, 10f, 0f);
        var zone = zoneGo.AddComponent<BoxCollider>();
        zone.size = new Vector3(4f, 4f, 4f);
        zone.isTrigger = true;
        var probe = zoneGo.AddComponent<TriggerProbe>();
        var body = PhysicsHarness.Box("Body", new Vector3(0f, 0f, 0f));
        body.useGravity = false;
        var arm = new GameObject("Arm", body.transform);
        arm.transform.localPosition = new Vector3(0f, 10f, 0f);
        arm.AddComponent<BoxCollider>().viewOnly = true;
        h.Step(3);
        Assert.Equal(Vector3.Zero, body.centerOfMass);
        Assert.Empty(probe.Calls);

        // Made solid, it weighs and is heard.
        arm.GetComponent<BoxCollider>()!.viewOnly = false;
        h.Step(2);
        // Two equal boxes at 0 and 10 balance at about 5. Exactly one enter call shows that the
        // switch to solid is reported once, not on each step.
        Assert.True(body.centerOfMass.Y > 4f, $"centre of mass {body.centerOfMass}");
        Assert.True(probe.Count("enter", "Arm") == 1, string.Join(", ", probe.Calls));
    }

    [Fact]
    public void ViewOnlyCollider_CarriedByAMovingBody_IsMetWhereItIsNow_AndPassedByForThatBody()
    {
        using var h = new PhysicsHarness();
        var body = PhysicsHarness.Box("Truck", new Vector3(0f, 0f, 0f));
        body.useGravity = false;
        body.linearDamping = 0f;
        var bed = new GameObject("Bed", body.transform);
        bed.transform.localPosition = new Vector3(0f, 3f, 0f);
        var look = bed.AddComponent<BoxCollider>();
        look.viewOnly = true;
        h.Step();
        // The child has no Rigidbody of its own, so it belongs to the parent's. That link is what
        // lets ignore: body skip it below.
        Assert.Same(body, look.attachedRigidbody);
        body.linearVelocity = new Vector3(0f, 0f, 5f);
        h.Step(50);   // a second: 5 m on
        Assert.True(Physics.ViewCast(new Vector3(-6f, 3f, 5f), 0.25f, Vector3.UnitX, out var hit, 20f));
        Assert.Same(look, hit.collider);
        // The bed's near face is at -0.5, so the travel is 6 - 0.5 - 0.25 = 5.25.
        Assert.Equal(5.25f, hit.distance, 1);
        Assert.Equal(5f, look.bounds.center.Z, 1);
        Assert.False(Physics.ViewCast(new Vector3(-6f, 3f, 0f), 0.25f, Vector3.UnitX, out _, 20f), "nothing is left where it was");
        Assert.False(Physics.ViewCast(new Vector3(-6f, 3f, 5f), 0.25f, Vector3.UnitX, out _, 20f, ignore: body));
    }

    /// <summary>
    /// The points are relative to the collider, whose offset from the origin shows that the query
    /// works in world space. A point inside comes back unchanged. The capsule reaches 1 up its axis
    /// and 0.5 to the side, so (2, 0.3, 0) lands on its straight flank at the same height.
    /// </summary>
    [Theory]
    [InlineData("box", 3f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData("box", 0.2f, 0.1f, 0f, 0.2f, 0.1f, 0f)]
    [InlineData("sphere", 0f, 4f, 0f, 0f, 0.5f, 0f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, 1f, 0f)]
    [InlineData("capsule", 2f, 0.3f, 0f, 0.5f, 0.3f, 0f)]
    public void ClosestPoint_IsOnTheSurface_OrThePointItselfInside(string kind, float x, float y, float z, float ex, float ey, float ez)
    {
        using var h = new PhysicsHarness();
        var offset = new Vector3(10f, 0f, -3f);
        var c = Thing("Thing", offset, kind);
        h.Step();
        var p = c.ClosestPoint(offset + new Vector3(x, y, z));
        Assert.Equal(offset + new Vector3(ex, ey, ez), p);
    }

    [Fact]
    public void ClosestPoint_FollowsARotatedBox_AndAnInactiveColliderGivesThePointBack()
    {
        using var h = new PhysicsHarness();
        var c = Thing("Box", Vector3.Zero);
        c.transform.rotation = MathEx.Euler(0f, 45f, 0f);
        h.Step();
        var p = c.ClosestPoint(new Vector3(3f, 0f, 0f));
        // Turned by 45 degrees, the unit box points an edge along +X, at half its diagonal: 0.707.
        // An unrotated box would give 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        c.gameObject.SetActive(false);
        Assert.Equal(new Vector3(3f, 0f, 0f), c.ClosestPoint(new Vector3(3f, 0f, 0f)));
    }
}
