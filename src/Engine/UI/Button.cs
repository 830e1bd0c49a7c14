namespace RoadCrew.Engine;

/// <summary>A push button: a press and release over it calls the <see cref="onClick"/> listeners, when it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public Button()
    {
        pressedScale = 0.94f;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
