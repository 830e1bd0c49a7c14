using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>Restarts a machine's vehicle controller so it registers with the car physics again.</summary>
public sealed class RCCPlayerSwitch : Behaviour
{
    public GameObject Player1 = null!;
    public GameObject Player2 = null!;

    public void Player() => Restart(Player1);
    public void baldosar() => Restart(Player2);

    static void Restart(GameObject machine)
    {
        var controller = machine ? machine.GetComponent<VehicleController>() : null;
        if (controller is null) return;
        controller.enabled = false;
        controller.enabled = true;
    }
}
