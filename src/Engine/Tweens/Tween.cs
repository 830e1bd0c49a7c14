namespace RoadCrew.Engine;

/// <summary>
/// An animation of one value from where it is to an end value over a duration. A tween starts by
/// itself at the tween phase (after LateUpdate) of the frame it is made in (the next frame when made
/// between frames): there it takes its start value and shows it; from then on it advances by each
/// frame's delta time, scaled or, with <see cref="TweenSettings.SetUpdate{T}"/> true, real (it then
/// runs while the time scale is 0). When it reaches its end it calls its completion listeners and
/// ends. <see cref="Tweens.Kill(object, bool)"/> stops the tweens of a target. A tween whose target
/// object is destroyed ends silently. Main thread only.
/// </summary>
public abstract class Tween
{
    internal float DurationValue;
    internal float Delay;
    internal Ease EaseValue = Ease.OutQuad;
    internal bool RealTime;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal Action? OnCompleteAction, OnUpdateAction, OnKillAction, OnStartAction;
    internal TweenSequence? Owner;
    internal bool Registered;
    internal float Clock;
    bool _started, _killed, _complete;

    /// <summary>The object the tween animates (what <see cref="Tweens.Kill(object, bool)"/> matches).</summary>
    public object? target { get; internal set; }

    /// <summary>Seconds for one loop, without the delay.</summary>
    public float duration => DurationValue;

    /// <summary>Seconds since the tween started (delay included).</summary>
    public float elapsed => Clock;

    /// <summary>False once it completed or was killed.</summary>
    public bool isActive => !_killed;

    public bool isComplete => _complete;

    /// <summary>True when it waits for no delay and has started moving its value.</summary>
    public bool isPlaying => _started && !_killed && !_complete;

    /// <summary>Delay plus all loops (infinite loops: infinity).</summary>
    public float totalDuration => Loops < 0 ? float.PositiveInfinity : Delay + DurationValue * Loops;

    /// <summary>Takes the start value (when the tween first moves).</summary>
    internal abstract void Capture();

    /// <summary>Shows the value at eased progress <paramref name="t"/> (may leave 0..1 for back and elastic curves).</summary>
    internal abstract void Apply(float t);

    /// <summary>True when the animated object is gone (the tween then ends without a word).</summary>
    internal virtual bool TargetGone => target is Object o && o.IsDestroyed;

    /// <summary>Jumps to the end, calls the completion listeners and ends.</summary>
    public void Complete()
    {
        if (_killed || _complete) return;
        Goto(totalDuration < float.PositiveInfinity ? totalDuration : Delay + DurationValue);
        if (!_complete) Finish();
    }

    /// <summary>Stops the tween where it is (with <paramref name="complete"/>, at its end, completion listeners called).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete) Complete();
        if (_killed) return;
        _killed = true;
        Invoke(OnKillAction);
    }

    /// <summary>Shows the tween at <paramref name="time"/> seconds since its start; completes it at its end.</summary>
    internal virtual void Goto(float time)
    {
        if (_killed || _complete) return;
        Clock = time;
        if (time < Delay) return;
        if (!_started)
        {
            _started = true;
            try { Capture(); }
            catch (Exception e) { Fail(e); return; }
            Invoke(OnStartAction);
        }
        float t = time - Delay;
        bool done = false;
        int loop = 0;
        float within;
        if (DurationValue <= 0f)
        {
            within = 1f;
            done = Loops >= 0;
        }
        else
        {
            loop = (int)MathF.Floor(t / DurationValue);
            within = (t - loop * DurationValue) / DurationValue;
            if (Loops >= 0 && t >= DurationValue * Loops - 1e-6f)
            {
                loop = Loops - 1;
                within = 1f;
                done = true;
            }
        }
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) within = 1f - within;
        try { Apply(EaseCurve.Evaluate(EaseValue, within)); }
        catch (Exception e) { Fail(e); return; }
        Invoke(OnUpdateAction);
        if (done) Finish();
    }

    void Finish()
    {
        _complete = true;
        Invoke(OnCompleteAction);
        if (Owner is null && !_killed)
        {
            _killed = true;
            Invoke(OnKillAction);
        }
    }

    /// <summary>Ends silently (target destroyed).</summary>
    internal void Drop() => _killed = true;

    void Fail(Exception e)
    {
        Log.Error($"A tween on {TargetName()} failed and was stopped: {e}");
        _killed = true;
    }

    void Invoke(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"A tween callback on {TargetName()} failed: {e}"); }
    }

    string TargetName() => target switch
    {
        Object o => $"'{o.name}'",
        null => "(no target)",
        _ => target.GetType().Name,
    };

    internal bool Started => _started;
}
