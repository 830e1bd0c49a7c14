namespace RoadCrew.Engine;

/// <summary>What the UI knows about the pointer, for scripts that must not react to touches meant for the UI (camera drags).</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that catches it (as of this frame's start).</summary>
    public static bool IsPointerOverGameObject() => UIBehaviour.Module?.PointerOver is not null;

    /// <summary>The UI object under the pointer, or null.</summary>
    public static GameObject? pointerOverObject => UIBehaviour.Module?.PointerOver;

    /// <summary>The input field being typed into, or null.</summary>
    public static InputField? focusedInputField => UIBehaviour.Module?.FocusedField;
}
