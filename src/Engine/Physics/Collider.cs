using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Base of the colliders. A collider on an object with a <see cref="Rigidbody"/> (or below one)
/// moves with that body; one without is static and follows its transform. A trigger collider
/// reports enter, stay and exit of other colliders to the behaviours on both objects instead of
/// blocking them; <see cref="isTrigger"/> may be switched at any time (a trigger turning solid).
/// A <see cref="viewOnly"/> collider stands for something only seen: cameras keep out of it.
/// </summary>
public abstract partial class Collider : Component
{
    bool _isTrigger;
    bool _viewOnly;

    /// <summary>
    /// Registration number, renewed each time the collider joins the simulation: trigger pairs and
    /// callbacks are ordered by it, and a pair from before a deactivation never counts as staying.
    /// </summary>
    internal int Id;

    internal ColliderShape? Shape;

    /// <summary>The shape in the view queries' tree, for a view-only collider.</summary>
    internal ViewShape? View;

    /// <summary>Registered as view-only: in the view queries' tree and not in the simulation.</summary>
    internal bool InViewTree;

    /// <summary>The rigid body carrying the shape, or null while it sits on its own static body.</summary>
    internal Rigidbody? Attached;

    /// <summary>The static body of a collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? OwnStatic;

    /// <summary>Transform version the shape placement was last taken from.</summary>
    internal int SyncedVersion = int.MinValue;

    /// <summary>Set when the placement must be recomputed even if the version looks current.</summary>
    internal bool PlacementDirty = true;

    /// <summary>Dimensions changed (size, radius, centre...).</summary>
    internal bool ShapeDirty = true;

    internal bool Registered;

    /// <summary>Placement in the attached rigid body's frame (relative to its transform position).</summary>
    internal System.Numerics.Vector3 BodyLocalCenter;
    internal System.Numerics.Quaternion BodyLocalRotation = System.Numerics.Quaternion.Identity;

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) PhysicsModule.Of()?.FlagsChanged(this);
        }
    }

    /// <summary>
    /// Only the eye meets it: it stands for something drawn that nothing touches (a tree's crown, a
    /// lamp's head, a machine's raised arm, a cloud of dust), so that cameras keep out of it. It blocks
    /// no body, reports no trigger and adds no mass, and only <see cref="Physics.ViewCast"/> finds it.
    /// It wins over <see cref="isTrigger"/>; it may be switched at any time.
    /// </summary>
    public bool viewOnly
    {
        get => _viewOnly;
        set
        {
            if (_viewOnly == value) return;
            _viewOnly = value;
            if (Registered) PhysicsModule.Of()?.FlagsChanged(this);
        }
    }

    /// <summary>
    /// The point of the collider nearest to <paramref name="position"/> (world space): the position
    /// itself when it is inside. A collider that is not in the simulation (inactive, disabled) has no
    /// shape: the position is returned.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (InViewTree) return PlacedView().ClosestPoint(position);
        return Registered && Shape?.Body is not null ? Shape.ClosestPoint(position) : position;
    }

    /// <summary>The view shape, placed where the object is now.</summary>
    ViewShape PlacedView()
    {
        var view = View!;
        if (ShapeDirty || PlacementDirty || transform.version != view.SyncedVersion) view.Place();
        return view;
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or above it.</summary>
    public Rigidbody? attachedRigidbody => InViewTree ? View!.Carrier : Registered ? Attached : FindRigidbody(null);

    /// <summary>World-space axis-aligned box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (InViewTree) return PlacedView().Bounds;
            if (Shape?.Body is { } body)
            {
                Shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
                var b = new Bounds();
                b.SetMinMax(box.Min.ToV(), box.Max.ToV());
                return b;
            }
            var p = transform.position;
            return new Bounds(p, Vector3.Zero);
        }
    }

    /// <summary>False for colliders that are not shapes (wheels cast rays instead).</summary>
    internal virtual bool HasShape => true;

    /// <summary>Fills the shape's kind and dimensions for the given world scale of this object.</summary>
    internal abstract void DescribeShape(ColliderShape shape, Vector3 scale);

    /// <summary>Centre and extra rotation of the shape in this object's local frame (unscaled rotation, scaled centre).</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        PlacementDirty = true;
    }

    internal Rigidbody? FindRigidbody(Rigidbody? except)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed && !ReferenceEquals(rb, except)) return rb;
        }
        return null;
    }

    internal override void EngineLiveChanged(bool live)
    {
        if (!HasShape) return;
        var m = PhysicsModule.Of();
        if (m is null) return;
        if (live) m.AddCollider(this);
        else m.RemoveCollider(this);
    }

    internal override void EngineDestroyed()
    {
        if (Registered) PhysicsModule.Of()?.RemoveCollider(this);
    }

    internal override void EngineParentChanged()
    {
        PlacementDirty = true;
        if (Registered) PhysicsModule.Of()?.Reattach(this);
    }
}
