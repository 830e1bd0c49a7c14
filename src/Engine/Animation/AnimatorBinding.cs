namespace RoadCrew.Engine;

/// <summary>
/// Turns one animator parameter into a pose: the parameter's value between <see cref="min"/> and
/// <see cref="max"/> (a bool or trigger counts as 0 or 1) becomes a blend 0..1 that moves towards it at
/// <see cref="speed"/> per second (0: at once) and is handed to the apply step (an arm's angle, a
/// bed's tilt, a panel's position).
/// </summary>
public sealed class AnimatorBinding
{
    readonly Action<float> _apply;
    bool _applied;

    public string parameter { get; }
    public float min { get; set; }
    public float max { get; set; } = 1f;

    /// <summary>Blend units per second; 0 follows the parameter at once.</summary>
    public float speed { get; set; }

    /// <summary>The current blend 0..1.</summary>
    public float blend { get; private set; }

    internal AnimatorBinding(string parameter, Action<float> apply, float speed)
    {
        this.parameter = parameter;
        _apply = apply;
        this.speed = speed;
    }

    internal void Evaluate(float value, float dt)
    {
        float want = MathEx.InverseLerp(min, max, value);
        float next = speed <= 0f || !_applied ? want : MathEx.MoveTowards(blend, want, speed * dt);
        if (_applied && next == blend) return;
        blend = next;
        _applied = true;
        _apply(blend);
    }
}
