using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>An on-screen jump button: each press asks the walking character to jump.</summary>
public sealed class TouchJumpButton : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => ThirdPersonInputs.PressJump();
}
