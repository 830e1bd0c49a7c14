/*
 * Names the pointer events an EventTrigger entry can listen for.
 */
namespace RoadCrew.Engine;

public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, Drop, BeginDrag, EndDrag,
}
