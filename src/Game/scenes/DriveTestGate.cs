using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>A gate of the drive-test scene: counts the player's vehicle driving through it.</summary>
public sealed class DriveTestGate : Behaviour
{
    public int passes { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = other.attachedRigidbody?.GetComponent<VehicleController>();
        if (vehicle is null || !vehicle.isActivePlayerVehicle) return;
        passes++;
        Log.Info($"{name} passed");
    }
}
