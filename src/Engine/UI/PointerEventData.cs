using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// The pointer as a UI event handler sees it. Positions are screen pixels, origin bottom-left, y up.
/// One instance lives for one press (down to up) and is handed to every handler of it.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    public InputButton button { get; internal set; }

    /// <summary>The object that received the press (its down handler, or its click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object the pointer is over.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The pointer moved past the drag threshold since the press.</summary>
    public bool dragging { get; internal set; }

    public int clickCount { get; internal set; }

    /// <summary>Whether dragging starts only past the threshold (a slider turns it off to follow the pointer at once).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
