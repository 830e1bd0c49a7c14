using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Moves a transform to a world position in <c>jumps</c> arcs: the horizontal path and the height
/// follow the tween's easing from start to end, and each arc lifts the object by up to
/// <c>power</c> (a parabola per jump).
/// </summary>
public sealed class JumpTween : Tween
{
    readonly Transform _transform;
    readonly Vector3 _end;
    readonly float _power;
    readonly int _jumps;
    Vector3 _start;
    float _linear;

    internal JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        target = transform;
        _transform = transform;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        DurationValue = MathF.Max(0f, duration);
    }

    internal override void Capture() => _start = _transform.position;

    internal override void Goto(float time)
    {
        // The arcs follow plain time so each jump lands where it should whatever the easing.
        float t = time - Delay;
        _linear = DurationValue <= 0f || t >= DurationValue - 1e-6f ? 1f : Math.Clamp(t / DurationValue, 0f, 1f);
        base.Goto(time);
    }

    internal override void Apply(float t)
    {
        var p = Vector3.Lerp(_start, _end, t);
        float f = _linear * _jumps;
        float inJump = _linear >= 1f ? 1f : f - MathF.Floor(f);
        p.Y += _power * 4f * inJump * (1f - inJump);
        _transform.position = p;
    }
}
