/*
 * Builds a Jitter2 world in the constructor and advances it one Step call at a time. Step applies
 * the periodic kicks and the wheel impulses, moves the world, then looks for trigger overlaps at
 * the new positions. Wheel data sits in flat arrays indexed by car times four plus wheel, and the
 * trigger pairs of the current and the previous step sit in two sets that swap roles. The hit
 * list, the sets and the ray filter are fields so that steps reuse them.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static RoadCrew.Bench.PhysicsBenchLayout;

namespace RoadCrew.Bench;

/// <summary>
/// The physics benchmark's layout written straight against Jitter2: the same world settings, bodies,
/// wheel ray casts with their suspension and grip impulses, and trigger queries through the tree
/// with narrow-phase overlap tests and enter/stay/exit bookkeeping.
/// </summary>
internal sealed class BarePhysicsWorld : IDisposable
{
    sealed class TriggerBox(JVector size) : BoxShape(size);

    sealed class NoTriggerContacts : IBroadPhaseFilter
    {
        /// <summary>
        /// False drops the pair before contacts are made, so bodies pass through triggers;
        /// TriggersStep finds those overlaps itself.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not TriggerBox && b is not TriggerBox;
    }

    struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    readonly World _world = new() { SolveMode = SolveMode.Deterministic, SubstepCount = 2, BroadPhaseFilter = new NoTriggerContacts() };
    readonly RigidBody[] _boxes = new RigidBody[Boxes];
    readonly RigidBody[] _cars = new RigidBody[Vehicles];
    readonly TriggerBox[] _triggers = new TriggerBox[Triggers];
    /// <summary>
    /// Last measured compression of each wheel, kept across steps because the damper needs its rate
    /// of change.
    /// </summary>
    readonly float[] _compression = new float[Vehicles * 4];
    readonly JVector[] _impulse = new JVector[Vehicles * 4], _point = new JVector[Vehicles * 4];
    readonly List<IDynamicTreeProxy> _hits = new(64);
    HashSet<long> _pairs = new(256), _previous = new(256);
    readonly Dictionary<Shape, int> _ids = new();
    readonly DynamicTree.RayCastFilterPre _pre;
    RigidBody? _ignore;
    int _step;

    public int TriggerEvents { get; private set; }
    public int AwakeBodies => _world.RigidBodies.ActiveCount;

    public BarePhysicsWorld()
    {
        // Created once and reused by the wheel rays; it reads _ignore when called, so Wheels must
        // set that field before casting.
        _pre = p => p is not TriggerBox && p is RigidBodyShape s && s.RigidBody != _ignore;
        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        // One minus this value equals 1 / (1 + 0.05 * Dt), which stays between 0 and 1 for any
        // positive Dt.
        float ad = 0.05f * Dt / (1f + 0.05f * Dt);
        for (int i = 0; i < Boxes; i++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.SetMassInertia(1f);
            var p = BoxStart(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Damping = (0f, ad);
            _boxes[i] = b;
        }
        for (int v = 0; v < Vehicles; v++)
        {
            var c = _world.CreateRigidBody();
            // The body's position is its centre of mass, so the box is shifted by the difference
            // to keep its place relative to the vehicle's origin.
            var offset = ChassisCenter - CenterOfMass;
            c.AddShape(new TransformedShape(new BoxShape(ChassisSize.X, ChassisSize.Y, ChassisSize.Z), new JVector(offset.X, offset.Y, offset.Z)));
            c.SetMassInertia(VehicleMass);
            var p = VehicleStart(v) + CenterOfMass;
            c.Position = new JVector(p.X, p.Y, p.Z);
            c.Damping = (0f, ad);
            _cars[v] = c;
        }
        int id = 0;
        for (int t = 0; t < Triggers; t++)
        {
            var z = _world.CreateRigidBody();
            var shape = new TriggerBox(new JVector(TriggerSize.X, TriggerSize.Y, TriggerSize.Z));
            z.AddShape(shape);
            var p = TriggerAt(t);
            z.Position = new JVector(p.X, p.Y, p.Z);
            z.MotionType = MotionType.Static;
            _triggers[t] = shape;
        }
        // Runs after the last body is created: TriggersStep indexes _ids directly, and a shape
        // without a number would throw.
        foreach (var b in _world.RigidBodies)
            foreach (var s in b.Shapes) _ids[s] = ++id;
    }

    public void Step()
    {
        if (++_step % KickEvery == 0)
            for (int i = 0; i < Boxes; i++)
            {
                var k = Kick(i);
                _boxes[i].ApplyImpulse(new JVector(k.X, k.Y, k.Z));
            }
        Wheels();
        _world.Step(Dt, false);
        TriggersStep();
    }

    /// <summary>
    /// Works in two passes: the impulses of all wheels are computed from the velocities before any
    /// is applied, so no wheel reacts to another's impulse.
    /// </summary>
    void Wheels()
    {
        float steer = SteerDegrees * MathF.PI / 180f;
        int n = 0;
        for (int v = 0; v < Vehicles; v++)
        {
            var car = _cars[v];
            var rot = car.Orientation;
            var up = JVector.Transform(JVector.UnitY, rot);
            int grounded = 0;
            for (int w = 0; w < 4; w++, n++)
            {
                // Zero marks a wheel without a ground hit, which the second pass skips.
                _impulse[n] = JVector.Zero;
                var l = WheelLocal(w) - CenterOfMass;
                var top = car.Position + JVector.Transform(new JVector(l.X, l.Y, l.Z), rot);
                _ignore = car;
                float reach = Suspension + WheelRadius;
                if (!_world.DynamicTree.RayCast(top, -up, reach, _pre, null, out _, out var normal, out float lambda)) continue;
                grounded++;
                // The ray direction has unit length, so lambda is a distance: a hit at full reach
                // gives 0, a nearer one a positive compression.
                float x = reach - lambda;
                float rate = (x - _compression[n]) / Dt;
                _compression[n] = x;
                // Clamped at zero so that the suspension can push the car up but not pull it down.
                float load = MathF.Max(Spring * (x - Target * Suspension) + Damper * rate, 0f);
                var fwdLocal = w < 2 ? new JVector(MathF.Sin(steer), 0f, MathF.Cos(steer)) : JVector.UnitZ;
                var fwd = JVector.Transform(fwdLocal, rot);
                fwd = JVector.Normalize(fwd - normal * JVector.Dot(fwd, normal));
                var side = JVector.Normalize(JVector.Cross(normal, fwd));
                var point = top - up * lambda;
                var r = point - car.Position;
                var vel = car.Velocity + JVector.Cross(car.AngularVelocity, r);
                float vLat = JVector.Dot(vel, side);
                float mLat = EffectiveMass(car, r, side);
                // Each wheel takes a quarter of the impulse that would cancel the sideways speed:
                // speed 2 with effective mass 800 gives -400.
                float jLat = -vLat * mLat / 4f;
                float jLong = MotorTorque / WheelRadius * Dt;
                float max = load * Dt;
                // Squared ratio of the wanted impulse to the grip limit. With max 100, jLong 120
                // and jLat 160 it is 4, so both are halved to 60 and 80, whose combined length is
                // 100. The tiny floor avoids dividing by zero when the wheel carries no load.
                float e = (jLong * jLong + jLat * jLat) / MathF.Max(max * max, 1e-12f);
                if (e > 1f) { float k = 1f / MathF.Sqrt(e); jLong *= k; jLat *= k; }
                _impulse[n] = up * (load * Dt) + fwd * jLong + side * jLat;
                _point[n] = point;
            }
            _ = grounded;
        }
        for (int i = 0; i < n; i++)
            if (_impulse[i].LengthSquared() > 0f) _cars[i / 4].ApplyImpulse(_impulse[i], _point[i], false);
    }

    /// <summary>
    /// Mass that an impulse along d meets at offset r from the centre of mass; d must have unit
    /// length. If r is parallel to d the cross product vanishes and the result is the full body
    /// mass; otherwise rotation makes it smaller.
    /// </summary>
    static float EffectiveMass(RigidBody body, in JVector r, in JVector d)
    {
        var rn = JVector.Cross(r, d);
        var inv = body.InverseInertia;
        float k = 1f / body.Mass + JVector.Dot(rn, JVector.Transform(rn, inv));
        return 1f / k;
    }

    void TriggersStep()
    {
        (_pairs, _previous) = (_previous, _pairs);
        // After the swap this set still holds the pairs from two steps ago.
        _pairs.Clear();
        var sink = new Sink { List = _hits };
        for (int t = 0; t < Triggers; t++)
        {
            var ts = _triggers[t];
            var tb = ts.RigidBody;
            ts.CalculateBoundingBox(tb.Orientation, tb.Position, out var box);
            _hits.Clear();
            _world.DynamicTree.Query(ref sink, box);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not RigidBodyShape os || ReferenceEquals(os, ts) || os is TriggerBox) continue;
                var ob = os.RigidBody;
                if (ob.MotionType == MotionType.Static) continue;
                os.CalculateBoundingBox(ob.Orientation, ob.Position, out var obox);
                // The tree returns candidates only; the freshly computed boxes are compared before
                // the costlier shape test.
                if (JBoundingBox.Disjoint(box, obox)) continue;
                if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                // Trigger number in the high 32 bits, other shape in the low ones: 3 and 7 give
                // 12884901895. A pair that overlaps for three steps and then parts adds four
                // events.
                long key = ((long)_ids[ts] << 32) | (uint)_ids[os];
                if (_pairs.Add(key)) TriggerEvents++; // enter or stay
            }
        }
        foreach (var key in _previous)
            if (!_pairs.Contains(key)) TriggerEvents++; // exit
    }

    public void Dispose() => _world.Dispose();
}
