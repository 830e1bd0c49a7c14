using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>Shows <see cref="target"/> only while the driving controls are in <see cref="mode"/> (the steer buttons hide behind the wheel).</summary>
public sealed class ShowForControlMode : Behaviour
{
    public GameObject? target;
    public MobileControlMode mode = MobileControlMode.TouchButtons;

    protected override void Update()
    {
        if (target is null || !target) return;
        bool show = CarPhysicsSettings.Instance.mobileControlMode == mode;
        if (target.activeSelf != show) target.SetActive(show);
    }
}
