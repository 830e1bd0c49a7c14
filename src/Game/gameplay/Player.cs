/*
 * Turns trigger contacts into level events. OnTriggerEnter picks a case by the zone's tag, makes
 * the changes that must happen at once and, where more is to follow, starts a routine for the
 * timed steps. The usual pattern is to take the zone away, hide the driving canvas and raise the
 * damping so the machine slows; the routine lowers the damping again when driving goes on. State
 * lives in the manager and the HUD singletons, not in this class.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// On each driven machine: reacts to the level's trigger zones by tag and runs the level's timed
/// routines (cuts to black, placing machines, instruction lines, buttons, endings).
/// </summary>
public sealed partial class Player : Behaviour
{
    /// <summary>
    /// The manager sets its instance in Awake and clears it in OnDestroy; outside that span this is
    /// null and using it throws.
    /// </summary>
    static GamePlayManager M => GamePlayManager.instance!;
    static GamePlayButtonsA Hud => GamePlayButtonsA.instance!;

    static void Cover(bool on) => M.BlackImg.SetActive(on);
    /// <summary>
    /// Works as a soft brake: the triggers set values such as 3 or 5 to bring a body to rest, and
    /// the routines go back to about 0.1 to let it roll.
    /// </summary>
    static void Damping(int slot, float value) => M.rb[slot].linearDamping = value;

    static void Place(GameObject target, Transform place) =>
        target.transform.SetPositionAndRotation(place.position, place.rotation);

    /// <summary>
    /// Does nothing when there is no scene manager or active vehicle. The input is set once and not
    /// released here.
    /// </summary>
    static void BrakeActiveVehicle()
    {
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (vehicle) vehicle!.brakeInput = 1f;
    }

    static void SetFollowDistance(float distance)
    {
        var camera = FindObjectOfType<FollowCamera>();
        if (camera) camera!.thirdPersonDistance = distance;
    }

    /// <summary>
    /// Tags without a case are ignored. Zones that start a routine are switched off or moved away,
    /// so driving back over the spot does not start a second copy of it.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.gameObject;
        switch (zone.tag)
        {
            case "other":
                zone.SetActive(false);
                break;
            case "LevelCompleteParkingPoint1":
                Hud.StopTimer();
                zone.SetActive(false);
                M.rccCanvas.SetActive(false);
                Damping(0, 3f);
                // Raised here because the routine begins with a 2 s wait and then lifts the cover;
                // without this line there would be no black before the end scene.
                Cover(true);
                StartRoutine(afterLevel1CompleteTriger());
                break;
            case "LevelCompleteParkingPoint2":
                zone.SetActive(false);
                break;
            case "Water6":
                var renderer = zone.GetComponent<MeshRenderer>();
                // The zone stays active and only becomes visible, so entering it again changes
                // nothing.
                if (renderer is not null) renderer.enabled = true;
                break;
            case "LevelCompleteParkingPoint3":
                Hud.StopTimer();
                zone.SetActive(false);
                M.rccCanvas.SetActive(false);
                Damping(2, 3f);
                StartRoutine(afterLevel3CompleteTriger());
                break;
            case "ParkingPoint1":
                zone.SetActive(false);
                M.rccCanvas.SetActive(false);
                Damping(0, 5f);
                StartRoutine(MovePlayerSmooth(M.PickPositions[0]));
                // Runs beside MovePlayerSmooth; changing the waits of one means checking the
                // other.
                StartRoutine(afterTriger());
                break;
            case "L3ParkingPoint":
                zone.SetActive(false);
                M.rccCanvas.SetActive(false);
                Damping(2, 3f);
                Damping(3, 5f);
                BrakeActiveVehicle();
                M.rb[3].isKinematic = true;
                StartRoutine(AfterL3ParkingPoint());
                break;
            case "L4ParkingPoint":
                zone.SetActive(false);
                M.rccCanvas.SetActive(false);
                Damping(2, 3f);
                StartRoutine(AfterL4ParkingPoint());
                break;
            case "L2InstructionPanel":
                Cover(true);
                Damping(1, 3f);
                M.rccCanvas.SetActive(false);
                M.Mine.SetActive(false);
                StartRoutine(afterTrigerL2Instruction());
                zone.SetActive(false);
                break;
            case "L4Area":
                // This zone is moved to the world origin and stays active, where the other work
                // areas are switched off.
                zone.transform.position = System.Numerics.Vector3.Zero;
                M.rccCanvas.SetActive(false);
                Damping(2, 3f);
                StartRoutine(afterL4Area());
                break;
            case "L5Area":
                EnterWorkArea(zone, slot: 4);
                StartRoutine(afterL5Area());
                break;
            case "L6Area":
                EnterWorkArea(zone, slot: 5);
                StartRoutine(afterL6Area());
                break;
            case "L7Area":
                EnterWorkArea(zone, slot: 6);
                StartRoutine(afterL7Area());
                break;
            case "L8Area":
                Cover(true);
                Damping(7, 3f);
                M.rccCanvas.SetActive(false);
                StartRoutine(afterL8Area());
                zone.SetActive(false);
                break;
            case "L8PreTriger":
                M.DummyMarkingMachine.SetActive(true);
                M.L8Cube1.SetActive(true);
                M.L8Cube2.SetActive(true);
                break;
            case "L5CompleteTrigger":
                zone.SetActive(false);
                Hud.StopTimer();
                M.rccCanvas.SetActive(false);
                Hud.HideAllContructionBtns();
                M.WaterTankerBtn.SetActive(false);
                Damping(4, 1.5f);
                // Shown at once, ahead of the routine, which only has to time its end.
                M.VictoryPanel.SetActive(true);
                M.Effects[1].SetActive(true);
                StartRoutine(L5CompleteTrigger());
                break;
            case "L8CompleteTrigger":
                zone.SetActive(false);
                Hud.StopTimer();
                M.rccCanvas.SetActive(false);
                Damping(7, 4f);
                M.GAsImg.SetActive(false);
                StartRoutine(L8CompleteTrigger());
                break;
            case "PP":
                zone.SetActive(false);
                Hud.PPSound.Play();
                break;
        }
    }

    /// <summary>
    /// The common start of the work areas of levels 5 to 7. The slot is an index into the manager's
    /// rb array, and the routine started next must lower the damping of that same slot.
    /// </summary>
    static void EnterWorkArea(GameObject zone, int slot)
    {
        zone.SetActive(false);
        M.rccCanvas.SetActive(false);
        Damping(slot, 3f);
    }

    /// <summary>
    /// Repeats for as long as the machine touches the L2Road zone, so these limits win over values
    /// set once elsewhere. OnTriggerExit has no case for this tag, so they stay after the machine
    /// leaves.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("L2Road")) return;
        var controller = GetComponent<VehicleController>();
        if (controller is not null)
        {
            controller.maxSpeed = 10f;
            controller.engineTorque = 500f;
        }
        Damping(1, 0.1f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("L4Area")) M.DumperBtn.SetActive(false);
        else if (other.CompareTag("L5Area")) M.WaterTankerBtn.SetActive(false);
    }
}
