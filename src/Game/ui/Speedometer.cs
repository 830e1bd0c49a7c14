using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The driving HUD's speed readout: the driven machine's speed over the ground in km/h (whole
/// numbers, forwards or backwards alike), from its rigid body as the physics moves it.
/// </summary>
public sealed class Speedometer : Behaviour
{
    public Text? label;

    /// <summary>The speed shown now, km/h.</summary>
    public int shownKmh { get; private set; } = -1;

    // The readouts, made once: a new string a frame would be garbage at 60 a second.
    static readonly string[] Readouts = Enumerable.Range(0, 401).Select(v => $"{v} km/h").ToArray();

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    /// <summary>The active machine's speed in km/h (0 without one).</summary>
    public static float SpeedKmh()
    {
        var v = CarSceneManager.Instance?.activePlayerVehicle;
        if (v is null || !v || v.rigid is not { } body) return 0f;
        return body.linearVelocity.Length() * 3.6f;
    }

    void Show()
    {
        if (label is null || !label) return;
        int kmh = Math.Clamp((int)MathF.Round(SpeedKmh()), 0, Readouts.Length - 1);
        if (kmh == shownKmh) return;
        shownKmh = kmh;
        label.text = Readouts[kmh];
    }
}
