/*
 * Polls the driving-control setting each frame and restyles the two button images only when it
 * differs from the mode last drawn.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>Outlines the driving-control button (wheel or buttons) that is chosen now.</summary>
public sealed class ControlModeChoice : Behaviour
{
    public Image? wheel, buttons;

    int _shown = -1;

    /// <summary>
    /// Forgets the mode last drawn, so the next Update restyles both images even if the setting
    /// stayed the same while this was disabled.
    /// </summary>
    protected override void OnEnable() => _shown = -1;

    protected override void Update()
    {
        int mode = (int)CarPhysicsSettings.Instance.mobileControlMode;
        if (mode == _shown) return;
        _shown = mode;
        Mark(wheel, CarPhysicsSettings.Instance.mobileControlMode == MobileControlMode.SteeringWheel);
        Mark(buttons, CarPhysicsSettings.Instance.mobileControlMode == MobileControlMode.TouchButtons);
    }

    static void Mark(Image? image, bool chosen)
    {
        if (image is null || !image) return;
        image.outlineWidth = chosen ? 8f : 0f;
        image.outlineColor = Color.Hex("#F5B700");
        image.shade = chosen ? 0f : 0.35f;
    }
}
