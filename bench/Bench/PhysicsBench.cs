/*
 * Times one physics step of the engine against the same step in bare Jitter2 and prints medians,
 * their ratio, allocations and activity counts. Run starts a headless host whose scene,
 * BenchScene, is built from the shared layout, puts a BarePhysicsWorld beside it, warms both up
 * and then samples them in turn through Measure. Inside the host, Driver applies kicks and wheel
 * inputs from FixedUpdate while TriggerCounter tallies callbacks. The ratio means something only
 * while both sides take the same number of steps under the same load, so a change to the load on
 * one side needs its match on the other.
 */
using System.Diagnostics;
using System.Numerics;
using RoadCrew.Engine;
using static RoadCrew.Bench.PhysicsBenchLayout;

namespace RoadCrew.Bench;

/// <summary>
/// 300 dynamic boxes, 4 vehicles on ray-cast wheels and 50 trigger volumes: the engine's physics
/// layer (a headless frame of one fixed step, transforms and trigger callbacks included) against
/// bare Jitter2 doing the same work (same bodies, the same ray casts and trigger queries written
/// directly against its tree), measured in one run in alternating blocks.
/// Reports the median milliseconds per step of each, their ratio (goal at most 1.3) and the bytes
/// allocated per step (goal 0).
/// </summary>
public static class PhysicsBench
{
    sealed class Driver : Behaviour
    {
        public Rigidbody[] Boxes = [];
        public WheelCollider[] Wheels = [];
        int _step;

        /// <summary>
        /// The counter is raised before the test, so kicks land on steps 100, 200 and so on, not on
        /// the first step.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (++_step % KickEvery == 0)
                for (int i = 0; i < Boxes.Length; i++) Boxes[i].AddForce(Kick(i), ForceMode.Impulse);
            for (int i = 0; i < Wheels.Length; i++)
            {
                Wheels[i].motorTorque = MotorTorque;
                // Wheels come in groups of four per vehicle and WheelLocal puts the first two of a
                // group in front, so this steers the front pair: wheels 4 and 5 turn, 6 and 7 stay
                // straight.
                Wheels[i].steerAngle = i % 4 < 2 ? SteerDegrees : 0f;
            }
        }
    }

    sealed class TriggerCounter : Behaviour
    {
        /// <summary>
        /// Counts callbacks, not distinct overlaps: a body resting in a zone adds one per stay
        /// callback. Nothing resets it, so the warm-up steps are included.
        /// </summary>
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerStay(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
    }

    sealed class BenchScene : ISceneContent, ISceneBuildList
    {
        public string Name => "PhysicsBench";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var ground = new GameObject("Ground");
            // A slab 1 thick centred at -0.5 has its top face at y = 0, the level that the
            // layout's heights assume.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var driver = new GameObject("Driver").AddComponent<Driver>();
            driver.Boxes = new Rigidbody[Boxes];
            for (int i = 0; i < Boxes; i++)
            {
                var go = new GameObject($"Box{i}");
                go.transform.position = BoxStart(i);
                go.AddComponent<BoxCollider>();
                driver.Boxes[i] = go.AddComponent<Rigidbody>();
            }
            var wheels = new List<WheelCollider>();
            for (int v = 0; v < Vehicles; v++)
            {
                var car = new GameObject($"Vehicle{v}");
                car.transform.position = VehicleStart(v);
                var chassis = car.AddComponent<BoxCollider>();
                chassis.center = ChassisCenter;
                chassis.size = ChassisSize;
                var rb = car.AddComponent<Rigidbody>();
                rb.mass = VehicleMass;
                rb.centerOfMass = CenterOfMass;
                for (int w = 0; w < 4; w++)
                {
                    var wheel = new GameObject($"Wheel{w}", car.transform);
                    wheel.transform.localPosition = WheelLocal(w);
                    var wc = wheel.AddComponent<WheelCollider>();
                    wc.radius = WheelRadius;
                    wc.suspensionDistance = Suspension;
                    wc.suspensionSpring = new JointSpring(Spring, Damper, Target);
                    wheels.Add(wc);
                }
            }
            driver.Wheels = wheels.ToArray();
            for (int t = 0; t < Triggers; t++)
            {
                var zone = new GameObject($"Zone{t}");
                zone.transform.position = TriggerAt(t);
                var box = zone.AddComponent<BoxCollider>();
                box.size = TriggerSize;
                box.isTrigger = true;
                zone.AddComponent<TriggerCounter>();
            }
        }
    }

    public static void Run()
    {
        // Eight blocks of 250 give 2000 samples a side. Kicks fall on 20 of those steps, too few
        // to move the median much.
        const int warmup = 400, block = 250, blocks = 8;
        var dir = Directory.CreateTempSubdirectory("roadcrew-bench-");
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions { DataDirectory = dir.FullName, Scenes = new BenchScene(), LogToConsole = false });
            using var bare = new BarePhysicsWorld();
            for (int i = 0; i < warmup; i++) { host.Frame(Dt); bare.Step(); }

            // Sized up front so that adding a sample doesn't grow the list inside Measure, where
            // the growth would be charged as allocated bytes.
            var ours = new List<double>(block * blocks);
            var theirs = new List<double>(block * blocks);
            long oursBytes = 0, bareBytes = 0;
            for (int b = 0; b < blocks; b++)
            {
                // The delegates are created before Measure takes its first byte reading, so they
                // don't count towards the result.
                oursBytes += Measure(block, ours, () => host.Frame(Dt));
                bareBytes += Measure(block, theirs, bare.Step);
            }
            int steps = block * blocks;
            double mo = Median(ours), mb = Median(theirs);
            int triggerEvents = host.FindComponents<TriggerCounter>().Sum(c => c.Events);
            Console.WriteLine($"physics: {Boxes} dynamic boxes, {Vehicles} vehicles ({Vehicles * 4} ray-cast wheels), {Triggers} triggers; {steps} steps each");
            Console.WriteLine($"  our layer (a headless frame):  median {mo:0.000} ms/step, {(double)oursBytes / steps:0.#} bytes/step");
            Console.WriteLine($"  bare Jitter2:                  median {mb:0.000} ms/step, {(double)bareBytes / steps:0.#} bytes/step");
            Console.WriteLine($"  ratio ours / bare: {mo / mb:0.00} (goal <= 1.3: {(mo / mb <= 1.3 ? "met" : "NOT met")})");
            // Jitter2 itself allocates when contacts appear (new arbiters); what counts is what the layer adds.
            double added = (double)(oursBytes - bareBytes) / steps;
            // The verdict uses the raw difference and allows 0.5 bytes a step, which is 1000 bytes
            // over 2000 steps. The printed figure is clamped at 0 for runs where bare Jitter2
            // allocated more.
            Console.WriteLine($"  bytes/step the layer adds over bare Jitter2: {Math.Max(0, added):0.#} (goal 0: {(added <= 0.5 ? "met" : "NOT met")})");
            Console.WriteLine($"  awake bodies at the end: ours {AwakeOurs(host)}, bare {bare.AwakeBodies}; trigger events: ours {triggerEvents}, bare {bare.TriggerEvents}");
        }
        finally
        {
            // Both worlds are disposed on leaving the try block, before this delete. An
            // IOException here leaves the temporary directory behind without failing the run.
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The vehicles' bodies count as well as the boxes, so the result can reach 304.
    /// </summary>
    static int AwakeOurs(GameHost host) => host.FindComponents<Rigidbody>().Count(r => !r.IsSleeping());

    static long Measure(int steps, List<double> samples, Action step)
    {
        // This counter covers the calling thread alone, so allocations made on worker threads
        // don't show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static double Median(List<double> v)
    {
        // Sorts a copy to leave the samples in run order. For an even count it takes the upper
        // middle value, index 1000 of 2000.
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
