namespace RoadCrew.Engine;

/// <summary>A tween of any value through a getter and a setter, interpolated by <c>lerp(start, end, t)</c> (t may leave 0..1).</summary>
public sealed class PropertyTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    T _start = default!;

    public T endValue { get; }
    public T startValue => _start;

    internal PropertyTween(object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.target = target;
        _get = get;
        _set = set;
        _lerp = lerp;
        endValue = end;
        DurationValue = MathF.Max(0f, duration);
    }

    internal override void Capture() => _start = _get();

    internal override void Apply(float t) => _set(_lerp(_start, endValue, t));
}
