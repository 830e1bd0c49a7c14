using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The car-physics package's global settings, shared by every scene of a run (one instance per
/// game start). The game writes <see cref="mobileControlMode"/>; the on-screen controls follow it.
/// </summary>
public sealed class CarPhysicsSettings
{
    static CarPhysicsSettings? _instance;

    public static CarPhysicsSettings Instance => _instance ??= new CarPhysicsSettings();

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewGame() => _instance = null;

    MobileControlMode _mode = MobileControlMode.TouchButtons;

    /// <summary>Touch buttons or steering wheel; raises <see cref="MobileControlModeChanged"/> when it changes.</summary>
    public MobileControlMode mobileControlMode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            MobileControlModeChanged?.Invoke(value);
        }
    }

    public event Action<MobileControlMode>? MobileControlModeChanged;

    /// <summary>Keyboard driving (arrows or WASD, Space for the hand brake).</summary>
    public bool useKeyboard { get; set; } = true;

    /// <summary>Gamepad driving (triggers for gas and brake, the left stick to steer).</summary>
    public bool useGamepad { get; set; } = true;

    /// <summary>How fast button and key steering reaches full lock, per second.</summary>
    public float steeringSpeed { get; set; } = 3f;

    /// <summary>How fast it returns to straight when released, per second (quicker than turning in, so a released key stops the turn).</summary>
    public float steeringReturnSpeed { get; set; } = 9f;
}
