using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>A screen area (usually behind the other controls) where dragging turns the orbit camera.</summary>
public sealed class TouchLookArea : Behaviour, IBeginDragHandler, IDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => ThirdPersonInputs.AddLook(eventData.delta);
}
