using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Gives every button and stepper of the scene's panels a key caption (once the scene is built),
/// so the highlighted one names the key or pad button that chooses it.
/// </summary>
public sealed class PanelCaptions : Behaviour
{
    protected override void Start()
    {
        foreach (var group in FindObjectsOfType<FocusGroup>(includeInactive: true))
            foreach (var control in group.GetComponentsInChildren<Selectable>(includeInactive: true))
                if (control is Button or Stepper && control.GetComponent<KeyCaption>() is null) KeyCaption.On(control.gameObject);
    }
}
