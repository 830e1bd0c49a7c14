using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Shows a lock over a button while it cannot be pressed.</summary>
public sealed class LockBadge : Behaviour
{
    public Button? button;
    public GameObject? badge;

    protected override void LateUpdate()
    {
        if (!button || !badge) return;
        bool locked = !button!.interactable;
        if (badge!.activeSelf != locked) badge.SetActive(locked);
    }
}
