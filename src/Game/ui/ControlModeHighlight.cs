/*
 * Shows one of two mark objects to match the driving-control setting, checked on enabling and
 * again in LateUpdate, after the frame's Update calls.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>Marks the driving-control choice that the car-physics settings hold now.</summary>
public sealed class ControlModeHighlight : Behaviour
{
    public GameObject? steeringWheelMark;
    public GameObject? buttonsMark;

    protected override void OnEnable() => Show(CarPhysicsSettings.Instance.mobileControlMode);

    protected override void LateUpdate() => Show(CarPhysicsSettings.Instance.mobileControlMode);

    void Show(MobileControlMode mode)
    {
        bool wheel = mode == MobileControlMode.SteeringWheel;
        if (steeringWheelMark && steeringWheelMark!.activeSelf != wheel) steeringWheelMark.SetActive(wheel);
        // Any mode but SteeringWheel shows this mark, so it needs switching when its state equals
        // wheel.
        if (buttonsMark && buttonsMark!.activeSelf == wheel) buttonsMark.SetActive(!wheel);
    }
}
