using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The scene's driving registry: every enabled vehicle controller, the active player vehicle (the
/// one the player's inputs drive) and the active player camera. Place one in a scene that has
/// vehicles; <see cref="Instance"/> is null where there is none.
/// </summary>
public sealed class CarSceneManager : Behaviour
{
    public static CarSceneManager? Instance { get; private set; }

    readonly List<VehicleController> _vehicles = new();

    public VehicleController? activePlayerVehicle { get; private set; }

    public FollowCamera? activePlayerCamera { get; set; }

    public IReadOnlyList<VehicleController> allVehicles => _vehicles;

    public event Action<VehicleController?>? ActivePlayerVehicleChanged;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewGame() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        // Vehicles enabled before the manager woke register now.
        foreach (var v in FindObjectsOfType<VehicleController>())
            if (v.isActiveAndEnabled) RegisterVehicle(v);
        activePlayerCamera ??= FindObjectOfType<FollowCamera>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update() => VehicleInputs.Refresh();

    /// <summary>Makes <paramref name="vehicle"/> the one the player drives and the player camera's target.</summary>
    public void RegisterPlayer(VehicleController? vehicle)
    {
        SetActivePlayerVehicle(vehicle);
        if (vehicle is not null && activePlayerCamera) activePlayerCamera!.SetTarget(vehicle.gameObject);
    }

    /// <summary>Points the active player camera at <paramref name="vehicle"/> (the active vehicle stays as it is).</summary>
    public void SetCameraTarget(VehicleController? vehicle)
    {
        if (activePlayerCamera) activePlayerCamera!.SetTarget(vehicle is null || !vehicle ? null : vehicle.gameObject);
    }

    /// <summary>Chooses the vehicle the player's inputs drive (null: none).</summary>
    public void SetActivePlayerVehicle(VehicleController? vehicle)
    {
        if (vehicle is not null && !vehicle) vehicle = null;
        if (activePlayerVehicle == vehicle) return;
        activePlayerVehicle = vehicle;
        if (vehicle is not null && vehicle.isActiveAndEnabled && !_vehicles.Contains(vehicle)) _vehicles.Add(vehicle);
        ActivePlayerVehicleChanged?.Invoke(vehicle);
    }

    /// <summary>Adds a vehicle to <see cref="allVehicles"/> (controllers do this when enabled).</summary>
    public void RegisterVehicle(VehicleController vehicle)
    {
        if (!_vehicles.Contains(vehicle)) _vehicles.Add(vehicle);
    }

    /// <summary>Removes a vehicle from <see cref="allVehicles"/> (controllers do this when disabled).</summary>
    public void DeregisterVehicle(VehicleController vehicle) => _vehicles.Remove(vehicle);
}
