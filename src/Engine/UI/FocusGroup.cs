namespace RoadCrew.Engine;

/// <summary>
/// Marks a panel whose buttons the keyboard and the gamepad can move between (arrows, Tab, the
/// d-pad or the left stick), press (Space, A: the highlighted one; Enter: <see cref="submitButton"/>)
/// and leave (Escape, B: <see cref="cancelButton"/>).
/// The topmost shown group whose buttons can be reached is the one in use; a group inside another
/// one (a dialog in a panel) comes before it. Buttons of the HUD outside any group are left to the
/// pointer and their own key bindings.
/// </summary>
public sealed class FocusGroup : UIBehaviour
{
    /// <summary>The button focused when the group comes up; null: the first one that can be reached.</summary>
    public Selectable? firstSelected;

    /// <summary>Pressed by Escape or B; null: they do nothing here.</summary>
    public Button? cancelButton;

    /// <summary>The panel's main button, pressed by Enter whatever is highlighted; null: Enter presses the highlighted one.</summary>
    public Button? submitButton;

    /// <summary>Where the focus was when the group was last in use (it goes back there).</summary>
    internal Selectable? LastFocused;

    /// <summary>Adds a group to <paramref name="panel"/>.</summary>
    public static FocusGroup On(GameObject panel, Selectable? first = null, Button? cancel = null, Button? submit = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var g = panel.GetComponent<FocusGroup>() ?? panel.AddComponent<FocusGroup>();
        g.firstSelected = first;
        g.cancelButton = cancel;
        g.submitButton = submit;
        return g;
    }
}
