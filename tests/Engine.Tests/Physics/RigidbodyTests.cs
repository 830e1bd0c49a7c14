/*
 * Checks rigid bodies against values worked out by hand for gravity, damping, forces, constraints,
 * kinematic motion, interpolation and sleep. Each test creates a PhysicsHarness before any body,
 * sets the body up, advances with Step, and reads the result from the Rigidbody or its transform.
 * Many expected numbers rest on a fixed step of 0.02 s, so 50 steps make one second, and on unit
 * boxes, whose centre rests 0.5 m above the ground. Two tests go further: one compares whole
 * trajectories for exact equality, and one counts allocated bytes.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

public class RigidbodyTests
{
    [Fact]
    public void DroppedBox_ComesToRestOnGround_WhenFallingFromAbove()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 3f, 0f));
        h.Step(200);
        // The centre of a unit box lies 0.5 m above the surface it rests on. The fall of 2.5 m
        // takes about 0.7 s, and 200 steps last 4 s, which leaves over 3 s to settle.
        Assert.InRange(box.transform.position.Y, 0.48f, 0.52f);
        Assert.True(box.linearVelocity.Length() < 0.05f, $"still moving at {box.linearVelocity}");
        Assert.True(MathEx.Angle(box.transform.rotation, Quaternion.Identity) < 1f);
    }

    [Fact]
    public void Box_FallsThroughEmptySpace_WithGravity()
    {
        using var h = new PhysicsHarness();
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 10f, 0f));
        // With damping left on, the speed gained in a second would fall short of g.
        box.linearDamping = 0f;
        h.Step(5);
        // Taking differences from this moment removes the effect of the first five steps. Over the
        // next second g t^2 / 2 is 4.905 m and the extra half step is 9.81 * 0.02 / 2 = 0.098 m,
        // so the drop is 5.003 m beyond -v0.
        float v0 = box.linearVelocity.Y, y0 = box.transform.position.Y;
        h.Step(50); // one second
        Assert.Equal(-9.81f, box.linearVelocity.Y - v0, 3);
        // Semi-implicit Euler: the drop is v0 t + g t^2 / 2 plus half a step's worth.
        Assert.InRange(y0 - box.transform.position.Y, -v0 + 4.9f, -v0 + 5.01f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void LinearDamping_ActsAsPerSecondRate_AtAnyStepSize(float dt)
    {
        using var h = new PhysicsHarness();
        Time.fixedDeltaTime = dt;
        var box = PhysicsHarness.Box("Box", Vector3.Zero);
        box.useGravity = false;
        box.linearDamping = 1f;
        box.angularDamping = 1f;
        box.linearVelocity = new Vector3(10f, 0f, 0f);
        box.angularVelocity = new Vector3(0f, 2f, 0f);
        // Rounded because the float quotient can land just below a whole number, and the cast
        // alone would then lose a step. The cases give 50 and 100 steps.
        int steps = (int)MathF.Round(1f / dt);
        h.Step(steps);
        // Each step multiplies by 1 / (1 + d dt): after one second close to e^-1 whatever the step.
        float expected = 10f * MathF.Pow(1f + dt, -steps);
        Assert.Equal(expected, box.linearVelocity.X, 3);
        // Ten times e^-1 is 3.679. A step of 0.02 s gives 10 / 1.02^50 = 3.715 and one of 0.01 s
        // gives 10 / 1.01^100 = 3.697, both within the 2 percent allowed.
        Assert.InRange(box.linearVelocity.X, 10f * MathF.Exp(-1f) * 0.98f, 10f * MathF.Exp(-1f) * 1.02f);
        Assert.InRange(box.angularVelocity.Y, 2f * MathF.Exp(-1f) * 0.98f, 2f * MathF.Exp(-1f) * 1.02f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]          // dv = J / m
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]   // dv = v
    [InlineData(ForceMode.Force, 50f, 0.5f)]         // dv = F dt / m
    [InlineData(ForceMode.Acceleration, 50f, 1f)]    // dv = a dt
    public void AddForce_ChangesVelocityByExpectedAmount_ForEachMode(ForceMode mode, float amount, float expectedDv)
    {
        using var h = new PhysicsHarness();
        // A mass other than 1 tells the modes apart: Force gives 50 * 0.02 / 2 = 0.5 m/s, while
        // Acceleration ignores the mass and gives 50 * 0.02 = 1 m/s.
        var box = PhysicsHarness.Box("Box", Vector3.Zero, mass: 2f);
        box.useGravity = false;
        box.linearDamping = 0f;
        h.Step();
        box.AddForce(new Vector3(0f, 0f, amount), mode);
        h.Step();
        Assert.Equal(expectedDv, box.linearVelocity.Z, 4);
        h.Step(5);
        Assert.Equal(expectedDv, box.linearVelocity.Z, 4); // applied once, kept
    }

    [Fact]
    public void AngularImpulse_ChangesAngularVelocityByInverseInertia()
    {
        using var h = new PhysicsHarness();
        var box = PhysicsHarness.Box("Box", Vector3.Zero, mass: 3f);
        box.useGravity = false;
        box.angularDamping = 0f;
        // An impulse changes the velocity inside the call, so the result is read before any step
        // has run.
        box.AddTorque(new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        // A unit cube has inertia m / 6 about each axis.
        Assert.Equal(0.5f / (3f / 6f), box.angularVelocity.Y, 4);
        h.Step();
        Assert.Equal(1f, box.angularVelocity.Y, 3);
        var before = box.transform.rotation;
        h.Step(10);
        // Ten steps at 1 rad/s turn the box by 0.2 rad, about 11.5 degrees; precision 0 compares
        // whole degrees.
        Assert.Equal(0.2f * MathEx.Rad2Deg, MathEx.Angle(before, box.transform.rotation), 0);
    }

    [Fact]
    public void ImpulseAtPosition_SpinsBodyAboutCentreOfMass()
    {
        using var h = new PhysicsHarness();
        // Mass 6 makes the inertia of a unit cube exactly 1, and an impulse of 6 then gives a
        // linear speed of 1 m/s.
        var box = PhysicsHarness.Box("Box", Vector3.Zero, mass: 6f);
        box.useGravity = false;
        box.AddForceAtPosition(new Vector3(0f, 0f, 6f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(1f, box.linearVelocity.Z, 4);
        // r x J = (0.5,0,0) x (0,0,6) = (0,-3,0); inertia 1 -> -3 rad/s about y.
        Assert.Equal(-3f, box.angularVelocity.Y, 4);
    }

    [Fact]
    public void FrozenRotation_HoldsOrientation_WhenHitOffCentre()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 0.5f, 0f));
        box.freezeRotation = true;
        h.Step(5);
        box.AddForceAtPosition(new Vector3(0f, 0f, 20f), new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        box.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.Impulse);
        h.Step(60);
        Assert.True(MathEx.Angle(Quaternion.Identity, box.transform.rotation) < 0.01f, $"turned to {box.transform.eulerAngles}");
        Assert.True(box.transform.position.Z > 1f, "the push still moves it");

        // None must also lift the lock that was set through freezeRotation, or the torque below
        // would turn nothing.
        box.constraints = RigidbodyConstraints.None;
        box.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        // Five steps at 1 rad/s come to at most 0.1 rad, or 5.7 degrees. The limit of 1 degree
        // leaves room for friction with the ground.
        h.Step(5);
        Assert.True(MathEx.Angle(Quaternion.Identity, box.transform.rotation) > 1f, "cleared constraints let it turn");
    }

    [Fact]
    public void KinematicBody_MovedByMovePosition_PushesDynamicBox()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var pusher = PhysicsHarness.Box("Pusher", new Vector3(0f, 0.5f, 0f), size: new Vector3(1f, 1f, 2f));
        pusher.isKinematic = true;
        var box = PhysicsHarness.Box("Box", new Vector3(1.6f, 0.5f, 0f));
        for (int i = 0; i < 100; i++)
        {
            // Moves 0.04 m a step, which is 2 m/s, and the last target is 99 * 0.04 = 3.96 m. The
            // faces start 0.6 m apart, so contact comes after about 15 steps.
            pusher.MovePosition(new Vector3(i * 0.04f, 0.5f, 0f));
            h.Step();
        }
        Assert.InRange(pusher.transform.position.X, 3.9f, 4.0f);
        // Two half widths of 0.5 m keep the centres 1 m apart; 0.9 allows a little overlap during
        // the push.
        Assert.True(box.transform.position.X > pusher.transform.position.X + 0.9f, $"box at {box.transform.position.X}");
        Assert.InRange(pusher.transform.position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void SettingTransform_TeleportsBody_AndKeepsVelocity()
    {
        using var h = new PhysicsHarness();
        var box = PhysicsHarness.Box("Box", Vector3.Zero);
        box.useGravity = false;
        box.linearDamping = 0f;
        box.linearVelocity = new Vector3(1f, 0f, 0f);
        h.Step();
        // Writes the whole position, so the 0.02 m gained in the first step is lost while the
        // body's velocity must survive.
        box.transform.position = new Vector3(0f, 20f, 0f);
        h.Step();
        Assert.Equal(20f, box.transform.position.Y, 4);
        Assert.Equal(0.02f, box.transform.position.X, 3); // the script's x, then one step at 1 m/s
    }

    [Fact]
    public void StaticCollider_FollowsItsTransform_WhenMoved()
    {
        using var h = new PhysicsHarness();
        var ground = PhysicsHarness.Ground(size: 4f);
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 0.5f, 0f));
        h.Step(20);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        // A ground 4 m wide centred on x = 10 reaches from 8 to 12 m, well away from the box at 0.
        // A box still held by its old contact would stay near 0.5 m.
        ground.transform.position = new Vector3(10f, -0.5f, 0f);
        h.Step(50);
        Assert.True(box.transform.position.Y < -2f, "the ground moved away");
    }

    [Fact]
    public void Interpolation_DrawsBetweenLastTwoSteps_AndKeepsSimulatedPose()
    {
        using var h = new PhysicsHarness();
        var box = PhysicsHarness.Box("Box", Vector3.Zero);
        box.useGravity = false;
        box.linearDamping = 0f;
        box.interpolation = RigidbodyInterpolation.Interpolate;
        box.linearVelocity = new Vector3(1f, 0f, 0f);
        h.Step(10);
        float simulated = box.position.X;
        h.Host.Frame(0.01); // half a step: no fixed step this frame
        Assert.Equal(simulated, box.position.X, 5);
        // The last two steps lie 0.02 m apart. Half a step into the next one, the drawn pose is
        // midway between them, 0.01 m behind the simulated pose that box.position still reports.
        Assert.Equal(simulated - 0.01f, box.transform.position.X, 4);
    }

    [Fact]
    public void SleepAndWakeUp_StopAndResumeSimulation()
    {
        using var h = new PhysicsHarness();
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 5f, 0f));
        // Gravity stays on, so keeping the height of 5 m is due to sleep alone.
        box.Sleep();
        h.Step(10);
        Assert.True(box.IsSleeping());
        Assert.Equal(5f, box.transform.position.Y, 4);
        box.WakeUp();
        h.Step(10);
        Assert.False(box.IsSleeping());
        // Ten steps of gravity drop the box by about 0.2 m, so 4.9 m is passed with room to spare.
        Assert.True(box.transform.position.Y < 4.9f);
    }

    [Fact]
    public void TimeScaleZero_FreezesPhysics()
    {
        using var h = new PhysicsHarness();
        var box = PhysicsHarness.Box("Box", new Vector3(0f, 5f, 0f));
        Time.timeScale = 0f;
        h.Step(30);
        Assert.Equal(5f, box.transform.position.Y, 5);
        Time.timeScale = 1f;
        h.Step(5);
        Assert.True(box.transform.position.Y < 5f);
    }

    [Fact]
    public void KinematicBody_TurnedByMoveRotation_CarriesBoxRoundWithIt()
    {
        using var h = new PhysicsHarness();
        PhysicsHarness.Ground();
        var arm = PhysicsHarness.Box("Arm", new Vector3(0f, 0.5f, 0f), size: new Vector3(6f, 1f, 0.4f));
        arm.isKinematic = true;
        // The near face of the box is at z = 0.3 m and the arm's side at 0.2 m, so they start 0.1
        // m apart and the arm touches it early in the swing.
        var box = PhysicsHarness.Box("Box", new Vector3(2f, 0.5f, 0.8f));
        h.Step(5);
        for (int i = 1; i <= 90; i++)
        {
            arm.MoveRotation(MathEx.Euler(0f, -i, 0f)); // swings the arm's +x end towards +z
            h.Step();
        }
        Assert.Equal(0f, MathEx.Angle(arm.transform.rotation, MathEx.Euler(0f, -90f, 0f)), 0);
        // Compared without tolerance: turning a kinematic body must not shift its centre at all,
        // even while it pushes the box.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), arm.transform.position);
        Assert.True(box.transform.position.Z > 1.5f, $"box at {box.transform.position}: the arm should have swept it along");
    }

    [Fact]
    public void BodyMadeWhereOthersWereRemoved_MovesExactlyAsOneInAFreshGame()
    {
        // Removed bodies are kept and handed out again: nothing of what they were may carry over.
        (Vector3, Quaternion, bool)[] Drop(bool leftovers)
        {
            // Each call gets its own harness, so the two runs share no bodies and differ only in
            // the leftovers.
            using var h = new PhysicsHarness();
            PhysicsHarness.Ground();
            if (leftovers)
            {
                var gone = new List<GameObject>();
                for (int i = 0; i < 80; i++)
                {
                    // Integer division stacks the boxes in layers of nine: i = 10 gives column 1
                    // and layer 1, at x = -4.5 and y = 1.7. The gaps are small, so they fall into
                    // contact with each other.
                    var rb = PhysicsHarness.Box("Old" + i, new Vector3(i % 9 * 1.5f - 6f, 0.6f + i / 9 * 1.1f, 2f), mass: 40f);
                    rb.linearDamping = 3f;
                    rb.angularDamping = 2f;
                    // The different divisors here and below mix the settings, so the removed
                    // bodies leave many combinations of state behind.
                    rb.useGravity = i % 3 != 0;
                    rb.isKinematic = i % 4 == 0;
                    rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
                    rb.constraints = i % 2 == 0 ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.FreezePositionX;
                    rb.linearVelocity = new Vector3(1f, 2f, -3f);
                    rb.angularVelocity = new Vector3(4f, 0f, 1f);
                    if (i % 5 == 0) rb.Sleep();
                    gone.Add(rb.gameObject);
                }
                h.Step(60); // in contact with the ground and each other, some asleep
                foreach (var go in gone) Object.Destroy(go);
                // Destroy takes effect at the end of a frame, so this step completes the removal
                // before the new box is made.
                h.Step(1);
            }
            var box = PhysicsHarness.Box("Box", new Vector3(0.3f, 2f, -0.2f), mass: 2f);
            // A tilted start makes the box land on a corner and tumble, so a small difference in
            // inherited state would show in its path.
            box.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
            var path = new (Vector3, Quaternion, bool)[150];
            for (int i = 0; i < path.Length; i++)
            {
                h.Step();
                path[i] = (box.transform.position, box.transform.rotation, box.IsSleeping());
            }
            return path;
        }

        var fresh = Drop(leftovers: false);
        // Item3 is the sleeping flag. It proves that the 150 recorded steps cover the fall, the
        // landing and the settling, not just free flight.
        Assert.True(fresh[^1].Item3); // it came to rest and fell asleep, as it should
        // Compares all 150 poses and flags with no tolerance, so a difference in the last bit of
        // one float fails the test.
        Assert.Equal(fresh, Drop(leftovers: true));
    }

    [Fact]
    public void HidingManyStaticColliders_AllocatesNothing()
    {
        // The loader's bucket hides the stones it scoops one by one; the broad phase's room for
        // shapes taken out once grew as they went (88 B to 1 KB at a time).
        using var h = new PhysicsHarness();
        var stones = new List<GameObject>();
        for (int i = 0; i < 160; i++)
        {
            var go = new GameObject("Stone" + i);
            // Lays out 10 rows of 16 stones, 2 m apart in both directions.
            go.transform.position = new Vector3(i % 16 * 2f, 0.5f, i / 16 * 2f);
            go.AddComponent<BoxCollider>();
            stones.Add(go);
        }
        h.Step(2);
        stones[0].SetActive(false);   // the first compiles the code it runs
        // The counter covers this thread only, so parallel tests do not disturb it. Whatever the
        // loop allocates is counted, so keep string building and LINQ out from between the two
        // readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < stones.Count; i++) stones[i].SetActive(false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
