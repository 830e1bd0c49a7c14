using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    /// <summary>A trigger overlapping another collider; A has the lower id.</summary>
    readonly record struct TriggerPair(long Key, Collider A, Collider B);

    // Room for more overlaps at once than a level has (the most seen: about 300), so that no step grows them.
    List<TriggerPair> _pairs = new(1024), _previous = new(1024);
    HashSet<long> _keys = new(1024), _previousKeys = new(1024);
    // A query finds at most every registered collider: its room grows with them, as they register.
    readonly List<IDynamicTreeProxy> _hits = new(64);
    Collider? _other;
    Action<Behaviour> _sendEnter = null!, _sendStay = null!, _sendExit = null!;
    static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>
    /// The struct holds a reference to the list, so copies of the sink still fill the same one.
    /// </summary>
    struct HitSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    void InitTriggers()
    {
        _sendEnter = b => b.CallTriggerEnter(_other!);
        _sendStay = b => b.CallTriggerStay(_other!);
        _sendExit = b => b.CallTriggerExit(_other!);
    }

    /// <summary>
    /// Finds every overlap of a trigger with another collider (static, kinematic, dynamic, asleep or
    /// not; at least one of the two moves with a rigid body) by asking the broad-phase tree and the
    /// narrow phase directly, since Jitter2 makes no contacts for some of these pairs. Then reports
    /// the differences to the previous step.
    /// </summary>
    void UpdateTriggers(float dt)
    {
        (_pairs, _previous) = (_previous, _pairs);
        (_keys, _previousKeys) = (_previousKeys, _keys);
        _pairs.Clear();
        _keys.Clear();
        // Widens the search by the distance the fastest body covers in a step: 20 m/s at 0.02 s
        // gives 0.41. Extra hits are dropped by the exact box test below.
        float margin = _maxSpeed * dt + 0.01f;
        var tree = _world.DynamicTree;
        var sink = new HitSink { List = _hits };
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var ts = trigger.Shape!;
            var tb = ts.Body;
            if (tb is null) continue;
            var tPos = tb.Position;
            var tRot = tb.Orientation;
            ts.CalculateBoundingBox(tRot, tPos, out var box);
            var query = new JBoundingBox(box.Min - new JVector(margin), box.Max + new JVector(margin));
            _hits.Clear();
            tree.Query(ref sink, query);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not ColliderShape os) continue;
                var other = os.Owner;
                if (ReferenceEquals(other, trigger) || !other.Registered) continue;
                var ob = os.Body;
                if (ob is null) continue;
                // Two triggers find each other twice; only the search from the lower id keeps the
                // pair.
                if (os.IsTrigger && other.Id < trigger.Id) continue; // found from the other side
                if (trigger.Attached is null && other.Attached is null) continue; // nothing moves
                // Colliders of one body never trigger each other.
                if (trigger.Attached is not null && ReferenceEquals(trigger.Attached, other.Attached)) continue;
                var oPos = ob.Position;
                var oRot = ob.Orientation;
                os.CalculateBoundingBox(oRot, oPos, out var obox);
                if (JBoundingBox.Disjoint(box, obox)) continue;
                if (!NarrowPhase.Overlap(ts, os, tRot, oRot, tPos, oPos)) continue;
                var (a, b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
                // The lower id fills the upper 32 bits: ids 3 and 7 give 3 * 2^32 + 7. The uint
                // cast stops sign extension from overwriting the upper half.
                long key = ((long)a.Id << 32) | (uint)b.Id;
                if (_keys.Add(key)) _pairs.Add(new TriggerPair(key, a, b));
            }
        }
        _hits.Clear();
        // Key order makes the callback order independent of how the tree returned its hits.
        if (_pairs.Count > 1) _pairs.Sort(ByKey);
        ReportTriggers();
    }

    void ReportTriggers()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            // A pair whose key was present last step is staying; otherwise it has just begun.
            var send = _previousKeys.Contains(p.Key) ? _sendStay : _sendEnter;
            Send(p, send);
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            // Only pairs that have vanished since the last step get an exit.
            if (_keys.Contains(p.Key)) continue;
            Send(p, _sendExit);
        }
        _other = null;
    }

    /// <summary>Calls both sides; a collider that left the simulation (deactivated, destroyed) hears nothing.</summary>
    void Send(in TriggerPair p, Action<Behaviour> send)
    {
        if (!StillThere(p.A, p.Key, first: true) || !StillThere(p.B, p.Key, first: false)) return;
        SendTo(p.A, p.B, send);
        // Checked again because the first side's callbacks may have removed either collider.
        if (!StillThere(p.A, p.Key, first: true) || !StillThere(p.B, p.Key, first: false)) return;
        SendTo(p.B, p.A, send);
    }

    static bool StillThere(Collider c, long key, bool first)
        => c.Registered && c.Id == (first ? (int)(key >> 32) : (int)(uint)key);

    void SendTo(Collider receiver, Collider other, Action<Behaviour> send)
    {
        var world = World.Current;
        if (world is null) return;
        _other = other;
        var go = receiver.gameObject;
        world.ForEachTriggerListener(go, send);
        var rbGo = receiver.Attached?.gameObject;
        // The body's object hears the event too, unless it is the collider's own object, which
        // would be called twice. Registered is tested again because the calls above may have
        // removed the receiver.
        if (rbGo is not null && !ReferenceEquals(rbGo, go) && receiver.Registered) world.ForEachTriggerListener(rbGo, send);
    }
}
