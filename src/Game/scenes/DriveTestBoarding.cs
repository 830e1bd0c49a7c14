using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>The drive-test scene's boarding zone: the walking character entering it gets into the car.</summary>
public sealed class DriveTestBoarding : Behaviour
{
    public ThirdPersonCharacter? walker;
    public VehicleController? car;
    public GameObject? walkCamera, driveCamera, footControls, driveControls;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ThirdPerson") || walker is null || car is null) return;
        walker.StopMovementImmediately();
        walker.gameObject.SetActive(false);
        footControls?.SetActive(false);
        walkCamera?.SetActive(false);
        driveCamera?.SetActive(true);
        driveControls?.SetActive(true);
        CarSceneManager.Instance?.RegisterPlayer(car);
        car.StartEngine();
        Log.Info("Boarded the car");
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (GameActions.Camera.down) CarSceneManager.Instance?.activePlayerCamera?.ChangeCamera(); // C or the pad's Y, as bound
    }
}
