using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Presses its button when one of <see cref="keys"/> goes down, while the button is shown, can be
/// pressed and is not covered (by a dialog, an ad or the no-internet panel).
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    public Button? button;
    public KeyCode[] keys = [];

    protected override void Update()
    {
        if (!button || !button!.isActiveAndEnabled || !button.IsInteractable()) return;
        foreach (var key in keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (PointerTargets.TryFindPressPoint(button.gameObject, out _, out _)) button.onClick.Invoke();
            return;
        }
    }
}
