using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// A boarding zone: when the walking character reaches it the screen goes black, the character is
/// stopped and put away, and the level's machine becomes the driven vehicle.
/// </summary>
public sealed class ThirdPersonTrigger : Behaviour
{
    public ThirdPersonCharacter moveBehaviour = null!;

    static GamePlayManager M => GamePlayManager.instance!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ThirdPerson")) return;
        M.ThirdPersonCanvas.SetActive(false);
        moveBehaviour.StopMovementImmediately();
        switch (LevelManager.levelNo)
        {
            case 0:
                GamePlayButtonsA.instance?.StartTimerButton();
                M.BlackImg.SetActive(true);
                M.ParkingPoint[0].SetActive(false);
                Run(AfterCarParkingPoint());
                break;
            case 1:
                M.BlackImg.SetActive(true);
                M.ParkingPoint[1].SetActive(false);
                Run(AfterMachine());
                break;
            case 2:
                M.BlackImg.SetActive(true);
                M.ParkingPoint[2].SetActive(false);
                Log.Info("Boarding the dumper truck");
                Run(AfterDumperTruck());
                break;
        }
    }

    // The hand-over runs on the scene controller: the zone switches itself off at the end of a run,
    // which must not cut short a second run started by a second entry within the 2 s.
    static void Run(IEnumerator routine) => M.StartRoutine(routine);

    IEnumerator AfterCarParkingPoint()
    {
        yield return Waits.Seconds(2f);
        Log.Info("Boarded the car");
        M.rccCamera.SetActive(true);
        Board(0);
        M.DumyPerson.SetActive(true);
        gameObject.SetActive(false);
    }

    IEnumerator AfterMachine()
    {
        yield return Waits.Seconds(2f);
        Log.Info("Boarded the breaker");
        M.rccCamera.SetActive(true);
        var camera = FindObjectOfType<FollowCamera>();
        if (camera)
        {
            camera!.thirdPersonDistance = 7f;
            camera.pitchAngle = -10f;
        }
        Board(1);
        gameObject.SetActive(false);
    }

    IEnumerator AfterDumperTruck()
    {
        yield return Waits.Seconds(2f);
        Log.Info("Boarded the dumper truck");
        M.rccCamera.SetActive(true);
        var camera = FindObjectOfType<FollowCamera>();
        if (camera) camera!.thirdPersonDistance = 8f;
        Board(2);
        gameObject.SetActive(false);
    }

    static void Board(int machine)
    {
        M.player[4].SetActive(false);
        M.player[machine].SetActive(true);
        M.startBtn.SetActive(true);
        M.BlackImg.SetActive(false);
        M.LstartArrows[machine].SetActive(true);
    }
}
