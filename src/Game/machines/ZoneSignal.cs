using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>A trigger volume that calls <see cref="entered"/> the first time the player's machine (tag "Player") comes in.</summary>
public sealed class ZoneSignal : Behaviour
{
    public Action? entered;
    public bool fired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || !other.CompareTag("Player")) return;
        fired = true;
        entered?.Invoke();
    }
}
