using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// On the driving controls' canvas: the player's keys and pad drive the machines only while the
/// on-screen driving controls are up, as the buttons do (a cut-scene or a machine at work hides
/// them, and a key held into it must not move the machine the script has just placed).
/// </summary>
public sealed class DrivingControlsGate : Behaviour
{
    public VehicleController[] vehicles = [];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    void Set(bool control)
    {
        foreach (var v in vehicles)
            if (v) v.canControl = control;
    }
}
