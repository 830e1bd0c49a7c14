using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace RoadCrew.Engine;

/// <summary>
/// The physics of one running game, on Jitter2: rigid bodies, static colliders, wheels, triggers
/// and ray casts. Each fixed step: transforms into bodies (teleports, kinematic moves, forces),
/// wheels, one deterministic solver step, bodies into transforms, then trigger overlaps, reported
/// as enter / stay / exit. Lists are kept in registration order so every run is alike.
/// </summary>
internal sealed partial class PhysicsModule : EngineModule
{
    /// <summary>
    /// Shortcut for Of(), trusted only while its _owner is still the current world.
    /// </summary>
    static PhysicsModule? _current;

    readonly World? _owner;
    readonly JWorld _world;
    // Sized for a whole level: bodies and colliders made mid-level (slabs broken loose) never grow them.
    readonly List<Rigidbody> _bodies = new(1024);
    readonly List<Collider> _colliders = new(4096);
    readonly List<Collider> _triggers = new(512);
    readonly List<WheelCollider> _wheels = new(16);
    int _nextColliderId;
    int _nextBodyId;

    public PhysicsModule()
    {
        _owner = World.Current;
        _world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            AllowDeactivation = true,
            BroadPhaseFilter = new ContactFilter(),
        };
        Physics.ResetSettings();
        _current = this;
        InitTriggers();
        InitQueries();
        InitPool();
    }

    /// <summary>The physics of the running game, or null when no game runs.</summary>
    public static PhysicsModule? Of()
    {
        var w = World.Current;
        if (w is null) return null;
        var c = _current;
        if (c is not null && ReferenceEquals(c._owner, w)) return c;
        return w.GetModule<PhysicsModule>();
    }

    internal JWorld JitterWorld => _world;
    internal int BodyCount => _bodies.Count;
    internal int ColliderCount => _colliders.Count;

    public override void Shutdown()
    {
        _bodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _wheels.Clear();
        _parked.Clear();
        _views.Clear();
        if (_owner is not null) _owner.SceneLoaded -= OnSceneLoaded;
        _world.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    // ---- registration -------------------------------------------------------------------------

    public void AddCollider(Collider c)
    {
        if (c.Registered || c.IsDestroyed) return;
        c.Registered = true;
        c.Id = ++_nextColliderId;
        if (c.viewOnly)
        {
            AddView(c);
            return;
        }
        c.Shape ??= new ColliderShape(c);
        c.Shape.IsTrigger = c.isTrigger;
        c.ShapeDirty = true;
        _colliders.Add(c); // ids only grow, so appending keeps the order
        if (c.Shape.IsTrigger) _triggers.Add(c);
        // A work zone's trigger box covers hundreds of pieces: its query grew this list mid-level (1 to 4 KB at a time).
        if (_hits.Capacity < _colliders.Count) _hits.EnsureCapacity(_colliders.Count);
        var rb = c.FindRigidbody(null);
        Attach(c, rb is { Body: not null } ? rb : null);
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        if (c.InViewTree)
        {
            RemoveView(c);
            return;
        }
        Detach(c);
        c.Registered = false;
        RemoveOrdered(_colliders, c);
        if (c.Shape!.IsTrigger) RemoveOrdered(_triggers, c);
    }

    /// <summary>The collider's trigger or view-only flag was switched.</summary>
    public void FlagsChanged(Collider c)
    {
        if (c.viewOnly != c.InViewTree)
        {
            // Into the view queries' tree or out of it into the simulation.
            RemoveCollider(c);
            AddCollider(c);
            return;
        }
        if (c.InViewTree) return;
        var shape = c.Shape!;
        if (shape.IsTrigger == c.isTrigger) return;
        shape.IsTrigger = c.isTrigger;
        if (shape.IsTrigger) InsertOrdered(_triggers, c);
        else RemoveOrdered(_triggers, c);
        if (c.Attached is { } rb) rb.MassDirty = true;
        shape.Body?.SetActivationState(true);
    }

    /// <summary>Checks whether the collider now belongs to another rigid body (after re-parenting).</summary>
    public void Reattach(Collider c)
    {
        if (c.InViewTree)
        {
            c.View!.Carrier = c.FindRigidbody(null);
            return;
        }
        var rb = c.FindRigidbody(null);
        if (rb is { Body: null }) rb = null;
        if (ReferenceEquals(rb, c.Attached) && (rb is not null || c.OwnStatic is not null)) return;
        Attach(c, rb);
    }

    public void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null || rb.IsDestroyed) return;
        var body = TakeBody();
        rb.Body = body;
        rb.Configure(body);
        var t = rb.transform;
        rb.CurPos = rb.PrevPos = t.position;
        rb.CurRot = rb.PrevRot = t.rotation;
        rb.ShowsCurrentPose = true;
        rb.WrittenVersion = t.version;
        body.Position = rb.CurPos.ToJ();
        body.Orientation = rb.CurRot.ToJ();
        rb.MassDirty = true;
        rb.PlacedWithCom = false;
        rb.SyncedScale = t.lossyScale;
        rb.BodyOrder = ++_nextBodyId;
        _bodies.Add(rb);
        var found = _scratchColliders;
        found.Clear();
        rb.gameObject.GetComponentsInChildren(found, includeInactive: false);
        foreach (var c in found)
        {
            if (!c.Registered || !ReferenceEquals(c.FindRigidbody(null), rb)) continue;
            if (c.InViewTree) c.View!.Carrier = rb;
            else Attach(c, rb);
        }
        found.Clear();
        RebuildMass(rb);
        rb.RestoreVelocities();
    }

    public void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        rb.KeepVelocities();
        var attached = _scratchColliders;
        attached.Clear();
        attached.AddRange(rb.Colliders);
        foreach (var c in attached) Detach(c);
        Park(body);
        rb.Body = null;
        _bodies.Remove(rb);
        // Colliders that stay in the scene fall back to a body further up, or become static.
        foreach (var c in attached)
            if (c.Registered && !c.IsDestroyed && c.gameObject.activeInHierarchy && c.enabled)
            {
                var other = c.FindRigidbody(rb);
                Attach(c, other is { Body: not null } ? other : null);
            }
        attached.Clear();
        CarriedElsewhere(rb);
        rb.ForceAcc = rb.TorqueAcc = rb.AngularAccelAcc = Vector3.Zero;
        rb.HasMovePosition = rb.HasMoveRotation = false;
    }

    // Reused by adding and removing bodies (a slab broken loose allocated its search's array).
    readonly List<Collider> _scratchColliders = new(16);

    public void AddWheel(WheelCollider w)
    {
        if (w.WheelRegistered) return;
        w.WheelRegistered = true;
        // Drawn from the growing counter, so appending keeps _wheels in id order.
        w.Id = ++_nextColliderId;
        _wheels.Add(w);
    }

    public void RemoveWheel(WheelCollider w)
    {
        if (!w.WheelRegistered) return;
        w.WheelRegistered = false;
        RemoveOrdered(_wheels, w);
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        Detach(c);
        var shape = c.Shape!;
        if (rb?.Body is { } body)
        {
            c.Attached = rb;
            InsertOrdered(rb.Colliders, c);
            PlaceOnBody(c, rb);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.MassDirty = true;
            shape.Body = body;
        }
        else
        {
            var st = TakeBody();
            st.MotionType = MotionType.Static;
            st.Tag = c;
            PlaceStatic(c, st);
            st.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.OwnStatic = st;
            shape.Body = st;
        }
    }

    void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        if (c.OwnStatic is { } st)
        {
            st.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            Park(st);
            c.OwnStatic = null;
        }
        if (c.Attached is { } rb)
        {
            rb.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            RemoveOrdered(rb.Colliders, c);
            rb.MassDirty = true;
            c.Attached = null;
        }
        shape.Body = null;
    }

    /// <summary>Shape dimensions and placement for a collider on its own static body.</summary>
    static void PlaceStatic(Collider c, JRigidBody st)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        c.DescribeShape(c.Shape!, scale);
        // A Jitter2 body has position and rotation but no scale, so scale goes into the offset:
        // centre (0, 1, 0) at scale 2 lies 2 units up.
        c.Shape!.SetPlacement(c.LocalCenter * scale, c.LocalShapeRotation);
        st.Position = t.position.ToJ();
        st.Orientation = t.rotation.ToJ();
        c.SyncedVersion = t.version;
        c.ShapeDirty = c.PlacementDirty = false;
    }

    /// <summary>Shape dimensions and placement in the frame of the rigid body it moves with.</summary>
    static void PlaceOnBody(Collider c, Rigidbody rb)
    {
        var ct = c.transform;
        var rt = rb.transform;
        c.DescribeShape(c.Shape!, ct.lossyScale);
        Vector3 local;
        Quaternion rel;
        if (ReferenceEquals(ct, rt))
        {
            local = c.LocalCenter * ct.lossyScale;
            rel = c.LocalShapeRotation;
        }
        else
        {
            // Takes the centre to world space, which applies the scale, then undoes the body's
            // position and rotation. With an unrotated body at (10, 0, 0), a centre at world (10,
            // 2, 0) becomes (0, 2, 0).
            var inv = Quaternion.Conjugate(rt.rotation);
            local = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - rt.position, inv);
            rel = inv * ct.rotation * c.LocalShapeRotation;
        }
        // Stored relative to the transform, without Com, so these values stay valid when the
        // centre of mass moves.
        c.BodyLocalCenter = local;
        c.BodyLocalRotation = rel;
        // Jitter2 measures shapes from the centre of mass: a local centre (0, 1, 0) with Com (0,
        // -0.5, 0) is placed at (0, 1.5, 0).
        c.Shape!.SetPlacement(local - rb.Com, rel);
        c.SyncedVersion = ct.version;
        c.ShapeDirty = c.PlacementDirty = false;
    }

    /// <summary>
    /// Walks back from the end, so the newest id is placed at once. Inserting 7 into 3, 5, 9 steps
    /// over 9 and gives 3, 5, 7, 9.
    /// </summary>
    static void InsertOrdered<T>(List<T> list, T item) where T : Collider
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > item.Id) i--;
        list.Insert(i, item);
    }

    /// <summary>
    /// Shifts later items down instead of swapping in the last one, which would break the order. A
    /// missing item is ignored.
    /// </summary>
    static void RemoveOrdered<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Keeps triggers and shapes of one body out of contact solving.</summary>
    sealed class ContactFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Pairs with a proxy that isn't a ColliderShape pass through. For the rest, one
            // trigger is enough to drop the pair.
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            return !a.IsTrigger && !b.IsTrigger;
        }
    }
}
