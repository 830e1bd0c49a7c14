namespace RoadCrew.Engine;

/// <summary>
/// Base of everything that lives in a scene. Like the engine scripts expect, a destroyed object
/// compares equal to null, so game code can simply test a reference.
/// </summary>
public abstract class Object
{
    string _name = "";

    /// <summary>Set once destruction has run (end of frame, scene unload or <see cref="DestroyImmediate"/>).</summary>
    internal bool IsDestroyed;

    /// <summary>Set when <see cref="Destroy"/> was asked; destruction itself waits for the end of the frame.</summary>
    internal bool DestroyRequested;

    /// <summary>Waiting in the end-of-frame destroy queue (so queuing twice costs no search).</summary>
    internal bool InDestroyQueue;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>True while the object exists (not destroyed). Mirrors the null test game code relies on.</summary>
    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>
    /// Destroys a game object (with its children) or removes a component, at the end of the
    /// current frame, or after <paramref name="delaySeconds"/> of scaled time.
    /// </summary>
    public static void Destroy(Object? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            World.Current?.ScheduleDestroy(obj, delaySeconds);
            return;
        }
        obj.DestroyRequested = true;
        World.Current?.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current?.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive when another scene is loaded.</summary>
    public static void KeepAcrossLoads(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        World.Current?.Keep(go);
    }

    /// <summary>First component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => World.Current?.FindComponent<T>(includeInactive);

    /// <summary>Every component of type T in the loaded scenes, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => World.Current?.FindComponents<T>(includeInactive) ?? [];
}
