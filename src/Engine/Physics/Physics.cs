using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>Global physics settings and queries of the running game.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;
    public const int AllLayers = ~0;

    /// <summary>Acceleration of every body that uses gravity, metres per second squared (default 9.81 down).</summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts report trigger colliders unless told otherwise.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    internal static void ResetSettings()
    {
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
    }

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider hit by a ray (directions need not be unit length); false when nothing is hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var m = PhysicsModule.Of();
        if (m is null) return false;
        bool triggers = queryTriggerInteraction switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        return m.Raycast(origin, direction, maxDistance, layerMask, triggers, null, out hitInfo);
    }

    /// <summary>
    /// What stops a view (a camera and the room its near clip plane needs) moving from
    /// <paramref name="origin"/> along <paramref name="direction"/>: the nearest solid or
    /// <see cref="Collider.viewOnly"/> collider that a sphere of <paramref name="radius"/> metres meets
    /// within <paramref name="maxDistance"/>, on every layer; triggers never stop it. Colliders the
    /// sphere is already in at <paramref name="origin"/> are passed through, and so are those of
    /// <paramref name="ignore"/> (the body the view follows). <c>hitInfo.distance</c> is how far the
    /// sphere's centre got, <c>hitInfo.point</c> where it touched. A radius of 0 casts a ray.
    /// </summary>
    public static bool ViewCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, Rigidbody? ignore = null)
    {
        hitInfo = default;
        if (!float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), "The radius must be a finite number of metres.");
        var m = PhysicsModule.Of();
        return m is not null && m.ViewCast(origin, radius, direction, maxDistance, ignore, out hitInfo);
    }
}
