namespace RoadCrew.Engine;

/// <summary>
/// Tweens and calls on one timeline: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> runs one alongside the last appended, <see cref="AppendInterval"/> waits,
/// <see cref="AppendCallback"/> calls at that point, <see cref="Insert"/> places at a time. The
/// sequence's own settings (delay, real time, callbacks) govern the whole; a tween added to it stops
/// running by itself. Each tween takes its start value when the timeline reaches it.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<(float at, Tween tween)> _tweens = new();
    readonly List<(float at, Action call, bool done)> _calls = new();
    float _end;
    float _lastStart;

    internal TweenSequence()
    {
        EaseValue = Ease.Linear;
    }

    public TweenSequence Append(Tween tween)
    {
        _lastStart = _end;
        return Insert(_end, tween);
    }

    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    public TweenSequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Owner is not null || tween.Started)
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        tween.Owner = this;
        _tweens.Add((atPosition, tween));
        _end = MathF.Max(_end, atPosition + tween.totalDuration);
        DurationValue = _end;
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        _lastStart = _end;
        _end += MathF.Max(0f, seconds);
        DurationValue = _end;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public TweenSequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _calls.Add((atPosition, callback, false));
        _end = MathF.Max(_end, atPosition);
        DurationValue = _end;
        return this;
    }

    /// <summary>True when any tween of the sequence animates <paramref name="o"/>.</summary>
    internal bool Animates(object o)
    {
        foreach (var (_, t) in _tweens)
            if (ReferenceEquals(t.target, o) || (t is TweenSequence s && s.Animates(o))) return true;
        return false;
    }

    internal override bool TargetGone => false;

    internal override void Capture() { }

    internal override void Apply(float t)
    {
        float now = t * DurationValue;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var (at, tween) = _tweens[i];
            if (now < at || !tween.isActive || tween.isComplete) continue;
            if (tween.TargetGone) { tween.Drop(); continue; }
            tween.Goto(MathF.Min(now - at, tween.totalDuration));
        }
        for (int i = 0; i < _calls.Count; i++)
        {
            var (at, call, done) = _calls[i];
            if (done || now < at) continue;
            _calls[i] = (at, call, true);
            try { call(); }
            catch (Exception e) { Log.Error($"A tween sequence callback failed: {e}"); }
        }
    }
}
