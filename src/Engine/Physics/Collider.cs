namespace RoadCrew.Engine;

/// <summary>
/// Base of the colliders. A trigger collider reports enter, stay and exit of other colliders to the
/// behaviours on both objects instead of blocking them.
/// </summary>
public abstract partial class Collider : Component
{
    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public bool isTrigger { get; set; }
}
