using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace RoadCrew.Engine;

/// <summary>
/// A view-only collider's shape in the view queries' own tree, outside the simulation: placed from
/// the collider's transform (as drawn) whenever that moved, it costs nothing to a physics step.
/// </summary>
internal sealed class ViewShape : IDynamicTreeProxy, IUpdatableBoundingBox, IRayCastable, ISweepTestable
{
    public readonly Collider Owner;

    /// <summary>The shape's kind and dimensions, centred on its own origin.</summary>
    public readonly ColliderShape Geometry;

    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;

    /// <summary>The rigid body it is carried by (on its object or above), for queries that pass a body's own shapes by.</summary>
    public Rigidbody? Carrier;

    public int SyncedVersion = int.MinValue;

    /// <summary>Placed since the tree last took its box.</summary>
    public bool TreeStale;

    public ViewShape(Collider owner)
    {
        Owner = owner;
        Geometry = new ColliderShape(owner);
    }

    public int NodePtr { get; set; }
    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>Takes the pose and dimensions from the collider's transform now.</summary>
    public void Place()
    {
        var t = Owner.transform;
        var scale = t.lossyScale;
        Owner.DescribeShape(Geometry, scale);
        Geometry.SetPlacement(Vector3.Zero, Quaternion.Identity);
        Position = (t.position + Vector3.Transform(Owner.LocalCenter * scale, t.rotation)).ToJ();
        Orientation = (t.rotation * Owner.LocalShapeRotation).ToJ();
        SyncedVersion = t.version;
        Owner.ShapeDirty = Owner.PlacementDirty = false;
        UpdateWorldBoundingBox(0f);
        TreeStale = true;
    }

    public void UpdateWorldBoundingBox(float dt)
    {
        Geometry.CalculateBoundingBox(Orientation, Position, out var box);
        WorldBoundingBox = box;
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = JVector.ConjugatedTransform(origin - Position, Orientation);
        var d = JVector.ConjugatedTransform(direction, Orientation);
        bool hit = Geometry.LocalRayCast(o, d, out normal, out lambda);
        normal = JVector.Transform(normal, Orientation);
        return hit;
    }

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
        => NarrowPhase.Sweep(support, Geometry, orientation, Orientation, position, Position, sweep, JVector.Zero,
            out pointA, out pointB, out normal, out lambda);

    /// <summary>The point of the shape nearest to a world point (the point itself inside).</summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        var local = JVector.ConjugatedTransform(world.ToJ() - Position, Orientation);
        return (Position + JVector.Transform(Geometry.ClosestLocal(local), Orientation)).ToV();
    }

    public Bounds Bounds
    {
        get
        {
            var b = new Bounds();
            b.SetMinMax(WorldBoundingBox.Min.ToV(), WorldBoundingBox.Max.ToV());
            return b;
        }
    }
}
