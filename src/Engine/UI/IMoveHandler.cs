using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A focused control that takes some arrow presses itself (a slider or a choice of values takes
/// left and right) instead of letting them move the focus.
/// </summary>
public interface IMoveHandler
{
    /// <summary>Whether an arrow in <paramref name="direction"/> ((0, 1) up, (1, 0) right...) is the control's own.</summary>
    bool TakesMove(Vector2 direction);

    void OnMove(Vector2 direction);
}
