using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Swings the worker's legs and arms (the joints "HipL", "HipR", "ShoulderL", "ShoulderR" below it)
/// in step with the character's walking speed, and lets them hang still when he stops.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    public ThirdPersonCharacter? character;

    /// <summary>Strides per metre walked, and the largest swing in degrees.</summary>
    public float stridesPerMetre = 0.75f, legSwing = 34f, armSwing = 28f;

    Transform? _hipL, _hipR, _shoulderL, _shoulderR;
    float _phase, _amount;

    protected override void Awake()
    {
        _hipL = transform.Find("HipL");
        _hipR = transform.Find("HipR");
        _shoulderL = transform.Find("ShoulderL");
        _shoulderR = transform.Find("ShoulderR");
    }

    protected override void LateUpdate()
    {
        float speed = character is not null && character ? MathF.Abs(character.speed) : 0f;
        float dt = Time.deltaTime;
        _phase = (_phase + speed * stridesPerMetre * MathF.Tau * dt) % MathF.Tau;
        float want = Math.Clamp(speed / 2f, 0f, 1.2f);
        _amount += (want - _amount) * (1f - MathF.Exp(-10f * dt));
        float swing = MathF.Sin(_phase) * _amount;
        Set(_hipL, swing * legSwing);
        Set(_hipR, -swing * legSwing);
        Set(_shoulderL, -swing * armSwing);
        Set(_shoulderR, swing * armSwing);
    }

    static void Set(Transform? joint, float angle)
    {
        if (joint is not null) joint.localEulerAngles = new Vector3(angle, 0, 0);
    }
}
