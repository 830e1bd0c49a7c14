namespace RoadCrew.Engine;

/// <summary>
/// Base of the controls: a switch for interaction and the looks of its states (normal, hover,
/// pressed, disabled) on its target graphic, plus a slight shrink while pressed. A selectable is
/// interactable when its own flag and every canvas group above it allow it.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    Graphic? _target;
    bool _targetSet;
    float _visualScale = 1f;

    public enum Transition { None, ColorTint }
    internal enum State { Normal, Highlighted, Pressed, Disabled }

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetSet ? _target : gameObject.GetComponent<Graphic>();
        set { _target = value; _targetSet = true; }
    }

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Scale of the control's drawing while pressed (1: no change).</summary>
    public float pressedScale { get; set; } = 1f;

    internal bool PointerInside, PointerDown;

    internal float VisualScale => _visualScale;

    /// <summary>True when this control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    internal State CurrentState =>
        !IsInteractable() ? State.Disabled
        : PointerDown && PointerInside ? State.Pressed
        : PointerInside ? State.Highlighted
        : State.Normal;

    /// <summary>Moves the look towards the current state (real time, so it works while the game is paused).</summary>
    internal void UpdateLook(float dt)
    {
        var state = CurrentState;
        float targetScale = state == State.Pressed ? pressedScale : 1f;
        _visualScale = MathEx.MoveTowards(_visualScale, targetScale, dt * 2.5f);
        if (transition != Transition.ColorTint || targetGraphic is not { } g) return;
        var c = colors;
        var want = state switch
        {
            State.Disabled => c.disabledColor,
            State.Pressed => c.pressedColor,
            State.Highlighted => c.highlightedColor,
            _ => c.normalColor,
        } * c.colorMultiplier;
        // A linear fade: any change completes within the fade duration.
        float step = c.fadeDuration <= 0f ? float.MaxValue : dt / c.fadeDuration;
        var t = g.Tint;
        g.Tint = new Color(MathEx.MoveTowards(t.r, want.r, step), MathEx.MoveTowards(t.g, want.g, step),
            MathEx.MoveTowards(t.b, want.b, step), MathEx.MoveTowards(t.a, want.a, step));
    }

    internal override void EngineLiveChanged(bool live)
    {
        if (live) return;
        PointerInside = PointerDown = false;
        _visualScale = 1f;
        if (targetGraphic is { } g) g.Tint = Color.white;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => PointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => PointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) PointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) PointerDown = false;
    }
}
