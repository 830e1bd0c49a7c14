/*
 * Steps standalone tweens from two lists: Add queues into _added, and LateFrame advances _running,
 * then starts the queued ones and moves them across. Tweens with an Owner are skipped and dropped,
 * since their sequence steps them. Removal waits for the end of LateFrame, so indices hold while
 * callbacks run.
 */
namespace RoadCrew.Engine;

/// <summary>Advances the running tweens once a frame, after LateUpdate.</summary>
internal sealed class TweenModule : EngineModule
{
    readonly List<Tween> _running = new(128);
    readonly List<Tween> _added = new(32);

    public override int Order => 100;

    public int Count => _running.Count + _added.Count;

    public void Add(Tween t)
    {
        if (t.Registered) return;
        t.Registered = true;
        _added.Add(t);
    }

    public override void LateFrame()
    {
        float scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.isActive || t.Owner is not null) continue;
            if (t.TargetGone) { t.Drop(); continue; }
            t.Goto(t.Clock + (t.RealTime ? real : scaled));
        }
        // Tweens made since the last phase start here, at their first step, from time 0.
        for (int i = 0; i < _added.Count; i++)
        {
            // Count is reread each pass, so a tween made by a callback here still starts this
            // frame.
            var t = _added[i];
            _running.Add(t);
            if (!t.isActive || t.Owner is not null) continue;
            if (t.TargetGone) { t.Drop(); continue; }
            t.Goto(0f);
        }
        _added.Clear();
        _running.RemoveAll(static t => !t.isActive || t.Owner is not null);
    }

    /// <summary>Every tween (running or about to start) whose target is <paramref name="target"/>, or a sequence animating it.</summary>
    public void Collect(object target, List<Tween> into)
    {
        Collect(_running, target, into);
        Collect(_added, target, into);
    }

    static void Collect(List<Tween> from, object target, List<Tween> into)
    {
        foreach (var t in from)
        {
            // A sequence's member is matched through its outermost sequence, so killing by target
            // stops that whole sequence.
            if (!t.isActive || t.Owner is not null) continue;
            if (ReferenceEquals(t.target, target) || (t is TweenSequence s && s.Animates(target))) into.Add(t);
        }
    }

    public void KillAll(bool complete)
    {
        // Kill callbacks may add tweens, hence the copies; those added during this pass are killed
        // by the next.
        foreach (var t in _running.ToArray()) if (t.Owner is null) t.Kill(complete);
        foreach (var t in _added.ToArray()) if (t.Owner is null) t.Kill(complete);
    }

    public override void Shutdown()
    {
        // Tweens are dropped without Kill, so no callbacks run.
        _running.Clear();
        _added.Clear();
    }
}
