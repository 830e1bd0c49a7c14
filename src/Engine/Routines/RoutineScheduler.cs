using System.Collections;

namespace RoadCrew.Engine;

/// <summary>
/// Runs every routine of the world. Frame-phase waits resume after Update; fixed-step waits after
/// each physics step; end-of-frame waits after LateUpdate. Stopped routines are dropped lazily.
/// A routine's state goes back to a pool when the last list holding it lets it go, so starting a
/// routine at an event allocates nothing of the engine's (the iterator is the compiler's).
/// </summary>
internal sealed class RoutineScheduler
{
    // Room made when the world is made: more than a level keeps running at once.
    const int Prepared = 64;

    readonly List<RoutineState> _routines = new(256);
    readonly List<RoutineState> _fixedWaiters = new(32);
    readonly List<RoutineState> _endWaiters = new(32);
    readonly Stack<RoutineState> _pool = new(256);
    long _phaseStamp;

    public RoutineScheduler()
    {
        for (int i = 0; i < Prepared; i++) _pool.Push(new RoutineState());
    }

    public int Count => _routines.Count;

    /// <summary>States waiting in the pool (for tests).</summary>
    internal int Pooled => _pool.Count;

    /// <summary>Starts <paramref name="body"/> for <paramref name="owner"/>: it runs at once up to its first wait.</summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        r.Begin(owner, body);
        var handle = new Routine(r);
        Advance(r);
        if (r.Running) Track(r);
        else Release(r);
        return handle;
    }

    void Track(RoutineState r)
    {
        switch (r.Wait)
        {
            case WaitKind.FixedStep:
                r.InFixedList = true;
                _fixedWaiters.Add(r);
                break;
            case WaitKind.EndOfFrame:
                r.InEndList = true;
                _endWaiters.Add(r);
                break;
            default:
                if (!r.InFrameList) { r.InFrameList = true; _routines.Add(r); }
                break;
        }
    }

    /// <summary>Back to the pool once it has ended and no list holds it any more.</summary>
    void Release(RoutineState r)
    {
        if (r.Running || r.Listed) return;
        r.Owner = null;
        _pool.Push(r);
    }

    public void Stop(Routine handle)
    {
        if (!handle.IsRunning) return;
        handle.State!.Finish();
    }

    public void StopAll(Behaviour owner)
    {
        while (owner.FirstRoutine is { } r) r.Finish();
    }

    public void Clear()
    {
        ClearList(_routines);
        ClearList(_fixedWaiters);
        ClearList(_endWaiters);
    }

    void ClearList(List<RoutineState> list)
    {
        foreach (var r in list)
        {
            r.Finish();
            r.InFrameList = r.InFixedList = r.InEndList = false;
        }
        foreach (var r in list)
            if (r.Owner is not null) Release(r);
        list.Clear();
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
            if (!r.Running) { anyDone = true; continue; }
            if (r.Wait is WaitKind.FixedStep or WaitKind.EndOfFrame) continue;
            if (!Ready(r, now, real)) continue;
            Advance(r);
            if (!r.Running) { anyDone = true; continue; }
            if (r.Wait is WaitKind.FixedStep or WaitKind.EndOfFrame) Track(r);
        }
        if (anyDone) Compact();
    }

    public void ResumeFixed() => ResumeList(_fixedWaiters, fixedList: true);
    public void ResumeEndOfFrame() => ResumeList(_endWaiters, fixedList: false);

    void ResumeList(List<RoutineState> list, bool fixedList)
    {
        if (list.Count == 0) return;
        var kind = fixedList ? WaitKind.FixedStep : WaitKind.EndOfFrame;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (!r.Running || r.Wait != kind) continue;
            r.Wait = WaitKind.None;
            Advance(r);
            if (!r.Running) continue;
            if (r.Wait == kind)
            {
                // Waiting for the same kind again: keep it for the next fixed step / frame end.
                list.Add(r);
                continue;
            }
            Track(r);
        }
        // The entries handled above leave the list; those waiting again were added behind them.
        for (int i = 0; i < count; i++) MarkIn(list[i], fixedList, false);
        for (int i = count; i < list.Count; i++) MarkIn(list[i], fixedList, true);
        for (int i = 0; i < count; i++) Release(list[i]);
        list.RemoveRange(0, count);
    }

    static void MarkIn(RoutineState r, bool fixedList, bool value)
    {
        if (fixedList) r.InFixedList = value;
        else r.InEndList = value;
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Running) { _routines[kept++] = r; continue; }
            r.InFrameList = false;
            Release(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    static bool Ready(RoutineState r, double now, double real)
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
            case WaitKind.Routine: return !r.AwaitedRoutine.IsRunning;
            default: return false;
        }
    }

    static bool SafeCondition(RoutineState r, bool onError)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Error($"Routine wait condition of {r.Owner!.GetType().Name} threw: {e}");
            return onError;
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    void Advance(RoutineState r)
    {
        using var probe = AllocationProbe.Measure(r.Owner!, "routine");
        Step(r);
    }

    void Step(RoutineState r)
    {
        var owner = r.Owner!;
        while (true)
        {
            if (owner.IsDestroyed) { r.Finish(); return; }
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {owner.GetType().Name} on '{SafeName(owner)}' failed: {e}");
                r.Finish();
                return;
            }
            if (!r.Running) return; // stopped from inside its own step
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
        // Runs inside an error handler, so a name that cannot be read must not raise a second
        // exception there.
        try { return b.name; } catch (InvalidOperationException) { return "?"; }
    }

    // Kept out of SetWait: a lambda there would allocate its closure on every call.
    static Func<bool> DoneCondition(AsyncOperation op) => () => op.isDone;

    /// <summary>Interprets a yielded value; false means "keep running now" (a nested routine was pushed or the awaited thing is done).</summary>
    bool SetWait(RoutineState r, object? value)
    {
        r.Condition = null;
        r.AwaitedTask = null;
        r.AwaitedRoutine = default;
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
                Log.Error($"Routine of {r.Owner!.GetType().Name} yielded an unsupported value of type {value.GetType().Name}; the routine was ended.");
                r.Finish();
                return true;
        }
    }
}
