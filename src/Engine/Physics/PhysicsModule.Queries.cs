using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    int _rayMask;
    bool _rayHitsTriggers;
    bool _viewQuery;
    Rigidbody? _rayIgnore;

    void InitQueries()
    {
        _rayPre = AcceptForRay;
        _rayPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // rays starting inside a shape pass through it
        _sweepPre = AcceptForRay;
        _sweepPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // so do spheres starting in one
    }

    bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        if (!c.Registered || (s.IsTrigger && !_rayHitsTriggers) || (s.ViewOnly && !_viewQuery)) return false;
        if (_rayIgnore is not null && ReferenceEquals(c.Attached, _rayIgnore)) return false;
        return (_rayMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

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
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape s) return false;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToV();
        hit.collider = s.Owner;
        return true;
    }

    /// <summary>
    /// The nearest solid or view-only collider a sphere moving from <paramref name="origin"/> meets
    /// (never triggers); a radius of 0 casts a ray. Shapes it starts in and those of
    /// <paramref name="ignore"/> are passed through.
    /// </summary>
    public bool ViewCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir) || !float.IsFinite(maxDistance)) return false;
        if (radius <= 0f)
        {
            _viewQuery = true;
            bool ray = Raycast(origin, dir, maxDistance, Physics.AllLayers, false, ignore, out hit);
            _viewQuery = false;
            return ray;
        }
        _rayMask = Physics.AllLayers;
        _rayHitsTriggers = false;
        _viewQuery = true;
        _rayIgnore = ignore;
        var from = origin.ToJ();
        var along = dir.ToJ();
        bool found = _world.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, _sweepPre, _sweepPost,
            out var proxy, out _, out var point, out var normal, out float lambda);
        _rayIgnore = null;
        _viewQuery = false;
        if (!found || proxy is not ColliderShape s) return false;
        hit.distance = lambda;
        hit.point = point.ToV();
        // Jitter2's normal points from the sphere into what it meets; a hit's normal faces back out.
        hit.normal = -normal.ToV();
        hit.collider = s.Owner;
        return true;
    }

    static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        return true;
    }
}
