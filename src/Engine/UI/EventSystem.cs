namespace RoadCrew.Engine;

/// <summary>What the UI knows about the pointer, for scripts that must not react to touches meant for the UI (camera drags).</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that catches it (as of this frame's start).</summary>
    public static bool IsPointerOverGameObject() => UIBehaviour.Module?.PointerOver is not null;

    /// <summary>The UI object under the pointer, or null.</summary>
    public static GameObject? pointerOverObject => UIBehaviour.Module?.PointerOver;

    /// <summary>The control the keyboard and the gamepad act on (the focus of the topmost focus group), or null.</summary>
    public static GameObject? currentSelectedGameObject => UIBehaviour.Module?.Focused?.gameObject;

    /// <summary>The focus highlight shows (a key or pad press moved or used the focus; the mouse hides it).</summary>
    public static bool focusVisible => UIBehaviour.Module?.FocusVisible ?? false;

    /// <summary>Moves the focus to a control of the focus group in use.</summary>
    public static void SetSelectedGameObject(GameObject? target)
        => UIBehaviour.Module?.Select(target?.GetComponent<Selectable>());

    /// <summary>
    /// Which arrow (up (0, 1), down, left, right) to press first to move the focus from
    /// <paramref name="from"/> to <paramref name="to"/>; null when the arrows cannot get there.
    /// </summary>
    public static System.Numerics.Vector2? NavigationStep(GameObject from, GameObject to)
    {
        if (UIBehaviour.Module is not { } m || from.GetComponent<Selectable>() is not { } a || to.GetComponent<Selectable>() is not { } b) return null;
        return m.FirstStepTowards(a, b);
    }

    /// <summary>
    /// Set while a screen reads the next key or pad press itself (rebinding a control): menu
    /// navigation leaves every key and pad control alone. Cleared when a scene unloads.
    /// </summary>
    public static bool navigationSuspended
    {
        get => UIBehaviour.Module?.NavigationSuspended ?? false;
        set { if (UIBehaviour.Module is { } m) m.NavigationSuspended = value; }
    }

    /// <summary>The input field being typed into, or null.</summary>
    public static InputField? focusedInputField => UIBehaviour.Module?.FocusedField;
}
