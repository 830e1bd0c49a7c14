using System.Collections;

namespace RoadCrew.Engine;

/// <summary>
/// Runs every routine of the world. Frame-phase waits resume after Update; fixed-step waits after
/// each physics step; end-of-frame waits after LateUpdate. Stopped routines are dropped lazily.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new(256);
    readonly List<Routine> _fixedWaiters = new(16);
    readonly List<Routine> _endWaiters = new(16);
    readonly Dictionary<Behaviour, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);
    long _phaseStamp;

    public int Count => _routines.Count;

    public void Start(Routine r)
    {
        if (!_byOwner.TryGetValue(r.Owner, out var own)) _byOwner[r.Owner] = own = new List<Routine>(2);
        own.Add(r);
        Advance(r);
        if (r.IsRunning) Track(r);
        else own.Remove(r);
    }

    void Track(Routine r)
    {
        switch (r.Wait)
        {
            case WaitKind.FixedStep: _fixedWaiters.Add(r); break;
            case WaitKind.EndOfFrame: _endWaiters.Add(r); break;
            default:
                if (!r.InList) { r.InList = true; _routines.Add(r); }
                break;
        }
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.Finish();
        if (_byOwner.TryGetValue(r.Owner, out var own)) own.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return;
        for (int i = 0; i < own.Count; i++) own[i].Finish();
        own.Clear();
        _byOwner.Remove(owner);
    }

    public void Clear()
    {
        foreach (var r in _routines) r.Finish();
        _routines.Clear();
        _fixedWaiters.Clear();
        _endWaiters.Clear();
        _byOwner.Clear();
    }

    /// <summary>Resumes routines whose frame-phase wait is over.</summary>
    public void ResumeFrame()
    {
        _phaseStamp++;
        double now = Time.timeAsDouble, real = Time.unscaledTimeAsDouble;
        int count = _routines.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { anyDone = true; continue; }
            if (r.Wait is WaitKind.FixedStep or WaitKind.EndOfFrame) continue;
            if (!Ready(r, now, real)) continue;
            Advance(r);
            if (!r.IsRunning) { anyDone = true; Forget(r); continue; }
            if (r.Wait is WaitKind.FixedStep or WaitKind.EndOfFrame) Track(r);
        }
        if (anyDone) Compact();
    }

    public void ResumeFixed() => ResumeList(_fixedWaiters, WaitKind.FixedStep);
    public void ResumeEndOfFrame() => ResumeList(_endWaiters, WaitKind.EndOfFrame);

    void ResumeList(List<Routine> list, WaitKind kind)
    {
        if (list.Count == 0) return;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (!r.IsRunning || r.Wait != kind) continue;
            r.Wait = WaitKind.None;
            Advance(r);
            if (!r.IsRunning) { Forget(r); continue; }
            if (r.Wait == kind)
            {
                // Waiting for the same kind again: keep it for the next fixed step / frame end.
                list.Add(r);
                continue;
            }
            Track(r);
        }
        list.RemoveRange(0, count);
    }

    void Forget(Routine r)
    {
        if (_byOwner.TryGetValue(r.Owner, out var own)) own.Remove(r);
    }

    static readonly Predicate<Routine> Finished = static r =>
    {
        if (r.IsRunning) return false;
        r.InList = false;
        return true;
    };

    void Compact() => _routines.RemoveAll(Finished);

    static bool Ready(Routine r, double now, double real)
    {
        switch (r.Wait)
        {
            case WaitKind.None: return true;
            // A routine that yielded null earlier in this frame (started in Start or Update) waits for the next one.
            case WaitKind.NextFrame: return Time.frameCount > r.WaitFrame;
            case WaitKind.Scaled: return now + 1e-6 >= r.WaitUntilTime;
            case WaitKind.Realtime: return real + 1e-6 >= r.WaitUntilTime;
            case WaitKind.Until: return SafeCondition(r, true);
            case WaitKind.While: return !SafeCondition(r, false);
            case WaitKind.Task: return r.AwaitedTask!.IsCompleted;
            case WaitKind.Routine: return !r.AwaitedRoutine!.IsRunning;
            default: return false;
        }
    }

    static bool SafeCondition(Routine r, bool onError)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Error($"Routine wait condition of {r.Owner.GetType().Name} threw: {e}");
            return onError;
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    void Advance(Routine r)
    {
        using var probe = AllocationProbe.Measure(r.Owner, "routine");
        Step(r);
    }

    void Step(Routine r)
    {
        while (true)
        {
            if (r.Owner.IsDestroyed) { r.Finish(); return; }
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner.GetType().Name} on '{SafeName(r.Owner)}' failed: {e}");
                r.Finish();
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.Finish(); return; }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    static string SafeName(Behaviour b)
    {
        try { return b.name; } catch (InvalidOperationException) { return "?"; }
    }

    // Kept out of SetWait: a lambda there would allocate its closure on every call.
    static Func<bool> DoneCondition(AsyncOperation op) => () => op.isDone;

    /// <summary>Interprets a yielded value; false means "keep running now" (a nested routine was pushed or the awaited thing is done).</summary>
    bool SetWait(Routine r, object? value)
    {
        r.Condition = null;
        r.AwaitedTask = null;
        r.AwaitedRoutine = null;
        switch (value)
        {
            case null: r.Wait = WaitKind.NextFrame; r.WaitFrame = Time.frameCount; return true;
            case WaitForSeconds w: r.Wait = WaitKind.Scaled; r.WaitUntilTime = Time.timeAsDouble + w.Seconds; return true;
            case WaitForSecondsRealtime w: r.Wait = WaitKind.Realtime; r.WaitUntilTime = Time.unscaledTimeAsDouble + w.Seconds; return true;
            case WaitUntil w: r.Wait = WaitKind.Until; r.Condition = w.Condition; return true;
            case WaitWhile w: r.Wait = WaitKind.While; r.Condition = w.Condition; return true;
            case WaitForFixedUpdate: r.Wait = WaitKind.FixedStep; return true;
            case WaitForEndOfFrame: r.Wait = WaitKind.EndOfFrame; return true;
            case Routine other:
                if (!other.IsRunning) return false;
                r.Wait = WaitKind.Routine; r.AwaitedRoutine = other; return true;
            case AsyncOperation op:
                if (op.isDone) return false;
                r.Wait = WaitKind.Until; r.Condition = DoneCondition(op); return true;
            case Task t:
                r.Wait = WaitKind.Task; r.AwaitedTask = t; return true;
            case IEnumerator nested:
                r.Frames.Push(nested);
                r.Wait = WaitKind.None;
                return false;
            default:
                Log.Error($"Routine of {r.Owner.GetType().Name} yielded an unsupported value of type {value.GetType().Name}; the routine was ended.");
                r.Finish();
                return true;
        }
    }
}
