namespace RoadCrew.Engine;

/// <summary>A spring: stiffness (newtons per metre), damper (newton-seconds per metre) and the rest position it pulls to (0..1 of its travel).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
