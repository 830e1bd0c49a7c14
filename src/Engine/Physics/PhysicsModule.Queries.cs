/*
 * Answers ray and view casts against the physics world. InitQueries builds the filter delegates
 * once; each query then puts its mask, trigger choice and ignored body into fields that the
 * filters read while the tree is searched. Because those fields are shared, one query must end
 * before another starts. ViewCast searches two trees, the world's and the view-only one, and
 * returns the nearer hit.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    DynamicTree.RayCastFilterPre _rayPre = null!, _viewRayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!, _viewSweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    int _rayMask;
    bool _rayHitsTriggers;
    Rigidbody? _rayIgnore;

    void InitQueries()
    {
        _rayPre = AcceptForRay;
        // A start inside shows as lambda 0 with a zero normal, which is what RayBox and RaySphere
        // return for it.
        _rayPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // rays starting inside a shape pass through it
        _sweepPre = AcceptForRay;
        _sweepPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // so do spheres starting in one
        _viewRayPre = AcceptForView;
        _viewSweepPre = AcceptForView;
    }

    bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        if (!c.Registered || (s.IsTrigger && !_rayHitsTriggers)) return false;
        // The null test matters: without it, a query that ignores nothing would drop the colliders
        // whose Attached is null.
        if (_rayIgnore is not null && ReferenceEquals(c.Attached, _rayIgnore)) return false;
        // One bit per layer: layer 3 tests bit value 8.
        return (_rayMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    /// <summary>
    /// Neither the layer mask nor the trigger setting is looked at here.
    /// </summary>
    bool AcceptForView(IDynamicTreeProxy proxy)
        => proxy is ViewShape v && v.Owner.Registered && (_rayIgnore is null || !ReferenceEquals(v.Carrier, _rayIgnore));

    /// <summary>Nearest hit along a ray; <paramref name="ignore"/> skips one body's own colliders (wheels).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir)) return false;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unlimited ray uses the overload that takes no distance.
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        // Cleared so that the field does not hold on to the body after the query.
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape s) return false;
        // The direction was made unit length, so lambda is already the distance.
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToV();
        hit.collider = s.Owner;
        return true;
    }

    /// <summary>
    /// The nearest solid or view-only collider a sphere moving from <paramref name="origin"/> meets
    /// (never triggers); a radius of 0 casts a ray. Shapes it starts in and those carried by
    /// <paramref name="ignore"/> are passed through.
    /// </summary>
    public bool ViewCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        // Unlike Raycast, an infinite distance is refused here and returns false.
        if (!Direction(direction, maxDistance, out var dir) || !float.IsFinite(maxDistance)) return false;
        PlaceViews();
        // AcceptForRay serves the solid half of this cast as well, so its fields are set to every
        // layer and no triggers.
        _rayMask = Physics.AllLayers;
        _rayHitsTriggers = false;
        _rayIgnore = ignore;
        var from = origin.ToJ();
        var along = dir.ToJ();
        bool solid, seen;
        IDynamicTreeProxy? solidProxy, seenProxy;
        JVector solidPoint = default, seenPoint = default, solidNormal, seenNormal;
        float solidAt, seenAt;
        if (radius <= 0f)
        {
            solid = _world.DynamicTree.RayCast(from, along, maxDistance, _rayPre, _rayPost, out solidProxy, out solidNormal, out solidAt);
            seen = _viewTree.RayCast(from, along, maxDistance, _viewRayPre, _rayPost, out seenProxy, out seenNormal, out seenAt);
            // Computed even on a miss; the points are read only after solid or seen has been
            // checked.
            solidPoint = from + along * solidAt;
            seenPoint = from + along * seenAt;
        }
        else
        {
            // Jitter2's sweep normal points from the sphere into what it meets.
            solid = _world.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, _sweepPre, _sweepPost,
                out solidProxy, out _, out solidPoint, out solidNormal, out solidAt);
            seen = _viewTree.SweepCastSphere(radius, from, along, maxDistance, _viewSweepPre, _sweepPost,
                out seenProxy, out _, out seenPoint, out seenNormal, out seenAt);
            solidNormal = -solidNormal;
            seenNormal = -seenNormal;
        }
        _rayIgnore = null;
        // The view-only hit must be strictly nearer: at 2 against 3 it wins, at 2 against 2 the
        // solid collider does.
        if (seen && (!solid || seenAt < solidAt) && seenProxy is ViewShape v)
        {
            hit = new RaycastHit { distance = seenAt, point = seenPoint.ToV(), normal = seenNormal.ToV(), collider = v.Owner };
            return true;
        }
        if (!solid || solidProxy is not ColliderShape s) return false;
        hit = new RaycastHit { distance = solidAt, point = solidPoint.ToV(), normal = solidNormal.ToV(), collider = s.Owner };
        return true;
    }

    static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float len = direction.Length();
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances. Positive infinity passes, and a direction too short or not finite in length
        // fails.
        if (len < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        return true;
    }
}
