using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Presses its button when one of <see cref="keys"/> goes down, while the button is shown and can be pressed.</summary>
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
            button.onClick.Invoke();
            return;
        }
    }
}
