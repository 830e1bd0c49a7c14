/*
 * Checks which objects hear about a trigger overlap, how often, and in which step. Zone builds a
 * trigger box with a TriggerProbe, Mover builds a small body that drifts at constant velocity, and
 * the harness advances both. The probe keeps a list of calls with their kind, the other object's
 * name and the frame, which the tests count or put in order. The expected counts follow from
 * sizes, speeds and a fixed step of 0.02 s.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

public class TriggerTests
{
    /// <summary>
    /// The zone has no Rigidbody and so counts as static. Tests that move it add a kinematic body
    /// to the returned object.
    /// </summary>
    static (GameObject zone, TriggerProbe probe) Zone(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return (go, go.AddComponent<TriggerProbe>());
    }

    /// <summary>
    /// Without gravity or damping the position is simply start plus velocity times time, which the
    /// worked step counts rely on. The half size is 0.25 m.
    /// </summary>
    static Rigidbody Mover(string name, Vector3 position, Vector3 velocity)
    {
        var rb = PhysicsHarness.Box(name, position, size: new Vector3(0.5f, 0.5f, 0.5f));
        rb.useGravity = false;
        rb.linearDamping = 0f;
        rb.linearVelocity = velocity;
        return rb;
    }

    /// <summary>
    /// Counting in an int allocates nothing, unlike a list that grows with each call, so it can run
    /// inside the measured stretch.
    /// </summary>
    sealed class EnterCounter : Behaviour
    {
        public int Enters;
        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void ZoneFirstCoveringHundredsOfColliders_FindsThemAll_AndAllocatesNothing()
    {
        // A work zone's box over a level's pieces: its query and its pairs once grew their lists in
        // the middle of the work (1 to 8 KB at a time).
        using var h = new PhysicsHarness();
        for (int i = 0; i < 20; i++)
            for (int j = 0; j < 20; j++)
            {
                var piece = new GameObject($"Piece{i}_{j}");
                piece.transform.position = new Vector3(i * 1.5f, 0f, j * 1.5f);
                piece.AddComponent<BoxCollider>();
            }
        // Parked at x from -120 to -80 m, clear of the pieces, which begin at 0, and of the small
        // box at -60.
        var (zone, _) = Zone("Zone", new Vector3(-100f, 0f, 0f), new Vector3(40f, 2f, 40f));
        var counter = zone.AddComponent<EnterCounter>();
        // The removal happens at the end of a frame, so the steps before the measurement carry it
        // out.
        Object.Destroy(zone.GetComponent<TriggerProbe>());
        var rb = zone.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var small = new GameObject("Small");
        small.transform.position = new Vector3(-60f, 0f, 0f);
        small.AddComponent<BoxCollider>();
        h.Step(2);
        rb.MovePosition(new Vector3(-60f, 0f, 0f));   // one overlap first: the code it runs is compiled
        h.Step(3);
        Assert.Equal(1, counter.Enters);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The pieces run from 0 to 19 * 1.5 = 28.5 m on each axis, so 14.25 is their middle. A
        // zone 40 m wide then covers them all in a single move.
        rb.MovePosition(new Vector3(14.25f, 0f, 14.25f));
        h.Step(3);
        // Worked out before the asserts, so that nothing they allocate is included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 400 pieces plus the one earlier overlap with the small box.
        Assert.Equal(401, counter.Enters);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void BodyPassingThroughZone_EntersOnceStaysExitsOnce_OnBothObjects()
    {
        using var h = new PhysicsHarness();
        var (_, zone) = Zone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var rb = Mover("Car", new Vector3(-4f, 0f, 0f), new Vector3(5f, 0f, 0f));
        var carProbe = rb.gameObject.AddComponent<TriggerProbe>();
        h.Step(100); // 10 m: in and out again

        Assert.Equal(1, zone.Count("enter", "Car"));
        Assert.Equal(1, zone.Count("exit", "Car"));
        // Overlapping while |x| < 1.25 m: 0.5 s at 5 m/s, 25 steps less the entry step.
        Assert.InRange(zone.Count("stay", "Car"), 23, 25);
        // Compares the two sequences kind by kind, so both objects must hear the same calls in the
        // same order.
        Assert.Equal(zone.Calls.Select(c => c.kind), carProbe.Calls.Select(c => c.kind));
        Assert.All(carProbe.Calls, c => Assert.Equal("Zone", c.other));
        // Distinct keeps the order of first appearance, so the many stays shrink to one entry
        // between enter and exit.
        var order = zone.Calls.Select(c => c.kind).Distinct().ToArray();
        Assert.Equal(["enter", "stay", "exit"], order);
        Assert.True(rb.transform.position.X > 5f, "a trigger does not block");
    }

    [Fact]
    public void TriggerOnKinematicBody_ReportsStaticCollider_ItMovesOnto()
    {
        using var h = new PhysicsHarness();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(3f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        var wallProbe = wall.AddComponent<TriggerProbe>();
        var (hand, handProbe) = Zone("Hand", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // Without a body the hand and the wall would both be static, and such a pair reports
        // nothing.
        var rb = hand.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        for (int i = 1; i <= 60; i++)
        {
            // At 0.1 m a step the hand goes from 0 to 6 m, through the wall at 3 m and out on the
            // far side.
            rb.MovePosition(new Vector3(i * 0.1f, 0f, 0f));
            h.Step();
        }
        Assert.Equal(1, handProbe.Count("enter", "Wall"));
        Assert.Equal(1, handProbe.Count("exit", "Wall"));
        Assert.True(handProbe.Count("stay", "Wall") >= 5);
        Assert.Equal(1, wallProbe.Count("enter", "Hand"));
        Assert.Equal(1, wallProbe.Count("exit", "Hand"));
    }

    [Fact]
    public void TwoBodiesEnteringInSameStep_EachGetOneEnter_InThatStep()
    {
        using var h = new PhysicsHarness();
        var (_, zone) = Zone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The starts mirror each other: both bodies touch the zone at |x| = 1.25 m after 0.375 s,
        // in the 19th step. After 30 steps they are still 1.6 m apart, so they never collide.
        Mover("A", new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f));
        Mover("B", new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f));
        h.Step(30);
        var enters = zone.Calls.Where(c => c.kind == "enter").ToList();
        Assert.Equal(2, enters.Count);
        Assert.Equal(enters[0].frame, enters[1].frame);
        // Sorted first, because the order of two enters within one step is not part of what is
        // checked.
        Assert.Equal(["A", "B"], enters.Select(e => e.other).Order());
    }

    [Fact]
    public void RestingBodyInsideZone_KeepsStaying_WhileAsleep()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var (_, zone) = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 0.5f, 0f));
        h.Step(150);
        Assert.True(box.IsSleeping(), "the box should have gone to sleep");
        int before = zone.Count("stay", "Box");
        h.Step(10);
        // Exactly one stay per step is required, although the sleeping box no longer moves.
        Assert.Equal(before + 10, zone.Count("stay", "Box"));
        Assert.Equal(1, zone.Count("enter", "Box"));
        Assert.Equal(0, zone.Count("enter", "Ground")); // two static colliders never report
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void ObjectLeavingWhileInside_GetsNoExit(string how)
    {
        using var h = new PhysicsHarness();
        var (_, zone) = Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        // Placed at the centre with no velocity, so it cannot leave the zone by moving; only the
        // action under test ends the overlap.
        var rb = Mover("Box", Vector3.Zero, Vector3.Zero);
        h.Step(3);
        Assert.Equal(1, zone.Count("enter"));
        switch (how)
        {
            case "deactivate": rb.gameObject.SetActive(false); break;
            case "destroy": Object.Destroy(rb.gameObject); break;
            default: rb.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        h.Step(5);
        Assert.Equal(0, zone.Count("exit"));
        int stays = zone.Count("stay");
        h.Step(5);
        // The count must stand still as well: the pair is dropped silently, not kept alive with
        // stays.
        Assert.Equal(stays, zone.Count("stay"));
        if (how == "deactivate")
        {
            rb.gameObject.SetActive(true);
            h.Step(2);
            // The total is 2 because the count still holds the entry from before the deactivation.
            Assert.Equal(2, zone.Count("enter")); // back in: a fresh entry
        }
    }

    [Fact]
    public void TriggerTurningSolid_BlocksBodies_FromThenOn()
    {
        using var h = new PhysicsHarness();
        var piece = new GameObject("Piece");
        piece.transform.position = new Vector3(0f, -0.5f, 0f);
        var col = piece.AddComponent<BoxCollider>();
        col.size = new Vector3(4f, 1f, 4f);
        col.isTrigger = true;
        var probe = piece.AddComponent<TriggerProbe>();
        var first = PhysicsHarness.Box("First", new Vector3(0f, 1f, 0f));
        h.Step(60);
        Assert.True(first.transform.position.Y < -2f, "falls through a trigger");
        Assert.Equal(1, probe.Count("enter", "First"));

        col.isTrigger = false;
        var second = PhysicsHarness.Box("Second", new Vector3(0f, 1f, 0f));
        h.Step(100);
        // The piece is 1 m thick and centred at -0.5 m, so its top is at 0 and a unit box rests
        // with its centre at 0.5 m.
        Assert.InRange(second.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(0, probe.Count("enter", "Second"));
    }

    [Fact]
    public void ChildTriggerOfBody_ReportsToColliderObjectAndBodyObject()
    {
        using var h = new PhysicsHarness();
        var (_, zone) = Zone("Zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f));
        var car = Mover("Car", new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));
        var carProbe = car.gameObject.AddComponent<TriggerProbe>();
        var sensor = new GameObject("Sensor", car.transform);
        // The car drives along z = 0 and reaches only 0.25 m sideways, while the zone begins at z
        // = 2. Just the sensor, 3 m to the side, can touch it.
        sensor.transform.localPosition = new Vector3(0f, 0f, 3f);
        var sc = sensor.AddComponent<SphereCollider>();
        sc.isTrigger = true;
        var sensorProbe = sensor.AddComponent<TriggerProbe>();
        h.Step(100); // the car passes beside the zone, its sensor through it
        Assert.Equal(["enter", "exit"], sensorProbe.Calls.Where(c => c.kind != "stay").Select(c => c.kind));
        Assert.Equal(["enter", "exit"], carProbe.Calls.Where(c => c.kind != "stay").Select(c => c.kind));
        Assert.All(carProbe.Calls, c => Assert.Equal("Zone", c.other));
        Assert.Equal(1, zone.Count("enter", "Sensor"));
        // The zone is told the object that holds the collider, not the one that holds the body,
        // although the car's probe hears of the overlap too.
        Assert.Equal(0, zone.Count("enter", "Car"));
    }

    [Fact]
    public void GrandchildTrigger_FollowsALocalMoveOfItsParent_WhileTheBodyMoves()
    {
        using var h = new PhysicsHarness();
        // Spans y from -3.5 to -2.5 m. The tip starts at the car's height of 0, outside it, and
        // lowering the arm by 3 m puts it in the middle.
        var (_, zone) = Zone("Zone", new Vector3(0f, -3f, 0f), new Vector3(30f, 1f, 30f));
        var car = Mover("Car", new Vector3(-5f, 0f, 0f), new Vector3(2f, 0f, 0f));
        var arm = new GameObject("Arm", car.transform);
        var tip = new GameObject("Tip", arm.transform);
        tip.AddComponent<SphereCollider>().isTrigger = true;
        h.Step(5);
        // Lowered as an animator poses an arm: the body wrote its moving pose just before, so the
        // arm's subtree has not been recomputed since.
        arm.transform.localPosition = new Vector3(0f, -3f, 0f);
        h.Step(3);
        // If the tip's collider kept the height it had before the arm moved, this count would be
        // 0.
        Assert.Equal(1, zone.Count("enter", "Tip"));
    }
}
