/*
 * Exercises ray queries, compound bodies, the switch between static and dynamic colliders, and the
 * repeatability of a simulation. A test opens a PhysicsHarness, builds GameObjects with colliders,
 * advances time with Step, then checks transforms or asks the static Physics queries. Step counts
 * stand for simulated time: 50 steps make one second, so 150 steps give a falling body three
 * seconds to land. The repeatability test opens one harness per run and compares the two results
 * at the end.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

public class QueryAndShapeTests
{
    /// <summary>
    /// The ray starts at the origin and the target's centre is 5 m away, so a half-size of 0.5
    /// gives 4.5. Turned 45 degrees about y, the box points an edge at the ray: half its diagonal
    /// is about 0.7071, which brings the hit forward to about 4.293.
    /// </summary>
    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.5f)]
    [InlineData("rotated box", 5f - 0.70710677f)]
    public void Raycast_ReportsNearestSurface_OfEachShape(string kind, float expectedDistance)
    {
        using var h = new PhysicsHarness();
        var go = new GameObject("Target");
        go.transform.position = new Vector3(5f, 0f, 0f);
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            // Direction 2 lays the capsule along z, across the ray, so its radius of 0.5 faces the
            // origin. Laid along x, its rounded end would be hit sooner than 4.5.
            case "capsule": go.AddComponent<CapsuleCollider>().direction = 2; break;
            default:
                go.transform.rotation = MathEx.Euler(0f, 45f, 0f);
                go.AddComponent<BoxCollider>();
                break;
        }
        h.Step();
        // The direction has length 2, so a distance counted in multiples of it would come back as
        // 2.25 instead of 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit, 100f));
        Assert.Equal(expectedDistance, hit.distance, 3);
        Assert.Equal(expectedDistance, hit.point.X, 3);
        Assert.Same(go.GetComponent<Collider>(), hit.collider);
        // On the rotated box the ray meets the edge between two faces whose normals both have x =
        // -0.7071, hence a limit of -0.7 rather than -1.
        Assert.True(hit.normal.X < -0.7f, $"normal {hit.normal}");
        // A ray that ends 1 cm before the surface must miss, which shows that the maximum distance
        // is honoured.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, expectedDistance - 0.01f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, 100f));
    }

    [Fact]
    public void Raycast_SkipsTriggersAndMaskedLayers_WhenAsked()
    {
        using var h = new PhysicsHarness();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(2f, 0f, 0f);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var wall = new GameObject("Wall") { layer = 3 };
        wall.transform.position = new Vector3(6f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        h.Step();
        // With default arguments triggers count as hits, so the zone's face at x = 1.5 wins over
        // the wall's at 5.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Zone", hit.collider!.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.collider!.name);
        // The mask clears bit 3, the wall's layer, and the trigger is ignored as well, so nothing
        // is left to hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, ~(1 << 3), QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void ChildCollider_MovesWithBody_AndShiftsCentreOfMass()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 10f;
        var part = new GameObject("Part", root.transform);
        part.transform.localPosition = new Vector3(2f, 0f, 0f);
        part.AddComponent<BoxCollider>();
        h.Step();
        // The root has no collider of its own, so the centre of mass moves to the child's box, 2 m
        // along x in the body's space.
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.centerOfMass);
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.attachedRigidbody);
        h.Step(150);
        // It falls as one piece and lands flat, with the box under its centre of mass.
        Assert.InRange(part.transform.position.Y, 0.45f, 0.55f);
        // The root hangs in the air beside the box at the same height, which holds only if the
        // body did not tip on landing.
        Assert.InRange(root.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(2f, part.transform.position.X - root.transform.position.X, 2);
    }

    [Fact]
    public void AddingAndRemovingRigidbody_SwitchesColliderBetweenStaticAndDynamic()
    {
        using var h = new PhysicsHarness();
        var piece = new GameObject("Piece");
        piece.transform.position = new Vector3(0f, 3f, 0f);
        var col = piece.AddComponent<BoxCollider>();
        h.Step(10);
        Assert.Null(col.attachedRigidbody);
        Assert.Equal(3f, piece.transform.position.Y);
        var rb = piece.AddComponent<Rigidbody>();
        h.Step(10);
        Assert.Same(rb, col.attachedRigidbody);
        Assert.True(piece.transform.position.Y < 3f);
        Object.Destroy(rb);
        h.Step();
        // Read after the step that follows Destroy, so the fall before the removal does not enter
        // the comparison.
        float y = piece.transform.position.Y;
        h.Step(10);
        Assert.Null(col.attachedRigidbody);
        Assert.Equal(y, piece.transform.position.Y);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(col, hit.collider);
    }

    [Fact]
    public void SameSimulationTwice_EndsBitIdentical()
    {
        // Disposes its harness on return, so the second run builds its scene on a fresh one.
        static float[] Run()
        {
            using var h = new PhysicsHarness(() =>
            {
                PhysicsHarness.Ground();
                for (int i = 0; i < 40; i++)
                {
                    // Example: i = 7 gives x = 1.4, y = 5.2, z = 0.3. Neighbours sit closer than a
                    // box width, so the pile is in contact from the start and the solver has much
                    // to do.
                    var rb = PhysicsHarness.Box($"B{i}", new Vector3(i % 5 * 0.7f, 1f + i * 0.6f, i / 5 * 0.3f));
                    rb.angularVelocity = new Vector3(i * 0.1f, 0f, 0.3f);
                }
                var z = new GameObject("Zone");
                z.transform.position = new Vector3(1f, 0.5f, 1f);
                z.AddComponent<SphereCollider>().isTrigger = true;
            });
            h.Step(300);
            var result = new List<float>();
            foreach (var rb in h.Host.FindComponents<Rigidbody>())
            {
                var p = rb.transform.position;
                var q = rb.transform.rotation;
                result.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
            }
            return result.ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a.Length, b.Length);
        // Values are compared as bits and by index: no tolerance applies, and the bodies must also
        // be found in the same order in both runs.
        for (int i = 0; i < a.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i]), BitConverter.SingleToInt32Bits(b[i]));
    }
}
