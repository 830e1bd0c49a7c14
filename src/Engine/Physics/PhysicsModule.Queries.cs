/*
 * Finds the nearest collider along a ray through the world's broad-phase tree. InitQueries has to
 * run before the first Raycast, as it creates the filter delegates. Raycast leaves its mask,
 * trigger choice and ignored body in fields that AcceptForRay reads for each candidate, so casts
 * must not overlap on several threads.
 */
using System.Numerics;
using Jitter2.Collision;

namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    int _rayMask;
    bool _rayHitsTriggers;
    Rigidbody? _rayIgnore;

    void InitQueries()
    {
        // Kept in a field so that a cast need not allocate a delegate.
        _rayPre = AcceptForRay;
        _rayPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // rays starting inside a shape pass through it
    }

    bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        if (!c.Registered || (s.IsTrigger && !_rayHitsTriggers)) return false;
        if (_rayIgnore is not null && ReferenceEquals(c.Attached, _rayIgnore)) return false;
        // The layer is a bit number: layer 3 passes when the mask contains 8.
        return (_rayMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    /// <summary>Nearest hit along a ray; <paramref name="ignore"/> skips one body's own colliders (wheels).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // Writing the test as !(maxDistance > 0f) rejects NaN as well as zero and negative
        // distances.
        if (len < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        // With a unit direction, lambda is the distance itself, whatever length the caller passed.
        var dir = direction / len;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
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
}
