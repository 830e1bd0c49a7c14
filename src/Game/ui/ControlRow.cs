using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>One line of the controls pages: an action with its key button and its pad button.</summary>
public sealed class ControlRow
{
    public required InputAction action;
    public required Button keyButton;
    public required Button padButton;
    public required Text keyText;
    public required Text padText;
    public required Text label;

    /// <summary>Shows the current bindings (fixed ones greyed out).</summary>
    public void Refresh()
    {
        keyText.text = action.key == KeyCode.None ? "—" : KeyNames.Short(action.key);
        padText.text = action.pad == GamepadControl.None ? "—" : KeyNames.Short(action.pad);
        var extras = action.alsoKeys.Count == 0 ? "" : $"  (also {string.Join(", ", action.alsoKeys.Select(KeyNames.Short))})";
        label.text = action.label + extras;
        keyButton.interactable = padButton.interactable = action.rebindable;
    }
}
