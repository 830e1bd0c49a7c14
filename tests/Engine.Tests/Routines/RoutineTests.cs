/*
 * Checks on a headless host when routines and delayed calls resume, how they end, and what they
 * cost in memory. A test builds a one-object scene, starts iterators on its behaviour, advances
 * the host with RunFor, RunFrames or Frame, and then reads what was recorded. Timing tests go
 * through Start and a Recorder, whose "label@time" entries are compared as a list, so both the
 * moment and the order count. The small iterators after the tests supply the routine bodies, and
 * the counting behaviours serve the tests that need only totals.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Stamps entries with the unscaled time, which keeps running at a time scale of zero, so
    /// scaled and realtime waits can be compared on one clock.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public void Mark(string what) => Events.Add($"{what}@{Time.unscaledTime:0.00}");
    }

    /// <summary>
    /// Builds a scene holding just a Recorder and returns it with its host. The caller must dispose
    /// the host.
    /// </summary>
    static (GameHost host, Recorder rec) Start(TempDir dir)
    {
        var host = TestHost.Start(dir, new LambdaScene("S", () => new GameObject("Rec").AddComponent<Recorder>()));
        return (host, host.FindComponent<Recorder>()!);
    }

    [Fact]
    public void AtTimeScaleZero_ScaledWaitsStandStill_RealtimeWaitsAndDelayRealtimeGoOn()
    {
        using var dir = new TempDir();
        var (host, rec) = Start(dir);
        // A deconstructed variable cannot be declared with using, so a second one owns the host.
        // Locals are disposed in reverse order, which closes the host before its folder.
        using var hostScope = host;
        rec.StartRoutine(Wait(rec, "scaled", new WaitForSeconds(1)));
        rec.StartRoutine(Wait(rec, "real", new WaitForSecondsRealtime(1)));
        rec.Invoke(() => rec.Mark("invoke"), 1f);
        bool delayed = false;
        // Runs at once up to the await, and the task is dropped. A failed assertion inside it
        // would be lost, but then delayed stays false and the check below fails.
        _ = DelayThenSet();
        async Task DelayThenSet()
        {
            await MainThread.DelayRealtime(1);
            Assert.True(MainThread.IsMainThread);
            delayed = true;
        }

        // The waits were started before the clock stops, so they are frozen with their whole
        // second still to go.
        Time.timeScale = 0;
        host.RunFor(3);
        Assert.Equal(new[] { "real@1.00" }, rec.Events);
        Assert.True(delayed);
        Assert.Equal(0f, Time.time);

        Time.timeScale = 1;
        // Three unscaled seconds have passed and the scaled waits still need one, so both end at 3
        // + 1 = 4.00. The extra 0.05 leaves room for the last frame.
        host.RunFor(1.05);
        // Delayed calls run before routines within a frame.
        Assert.Equal(new[] { "real@1.00", "invoke@4.00", "scaled@4.00" }, rec.Events);
    }

    [Fact]
    public void SharedWaits_TimeEachRoutineFromItsOwnYield_AndAreTheSameObjectsEachTime()
    {
        using var dir = new TempDir();
        var (host, rec) = Start(dir);
        using var hostScope = host;
        // One object is shared per duration, so a wait object must not hold the progress of any
        // routine that yields it.
        Assert.Same(Waits.Seconds(1), Waits.Seconds(1));
        Assert.Same(Waits.Realtime(0.5f), Waits.Realtime(0.5f));
        Assert.NotSame(Waits.Seconds(1), Waits.Seconds(2));
        rec.StartRoutine(Twice(rec, "a"));
        host.RunFor(0.5);
        rec.StartRoutine(Twice(rec, "b"));   // the same wait object, yielded half a second later
        host.RunFor(3);
        // "a" starts at 0 and "b" at 0.5, and each waits one second twice: 1.00 and 2.00 against
        // 1.50 and 2.50.
        Assert.Equal(new[] { "a@1.00", "b@1.50", "a@2.00", "b@2.50" }, rec.Events);

        static IEnumerator Twice(Recorder r, string name)
        {
            for (int i = 0; i < 2; i++)
            {
                yield return Waits.Seconds(1);
                r.Mark(name);
            }
        }
    }

    [Fact]
    public void ScaledWait_FollowsTimeScale()
    {
        using var dir = new TempDir();
        var (host, rec) = Start(dir);
        using var hostScope = host;
        Time.timeScale = 2;
        rec.StartRoutine(Wait(rec, "scaled", new WaitForSeconds(3)));
        // At double speed three scaled seconds take 3 / 2 = 1.5 unscaled ones, the time the
        // Recorder writes.
        host.RunFor(2);
        Assert.Equal(new[] { "scaled@1.50" }, rec.Events);
    }

    [Fact]
    public void NestedRoutinesAndHandles_WaitForEachOther_AndStopIsSafe()
    {
        using var dir = new TempDir();
        var (host, rec) = Start(dir);
        using var hostScope = host;
        var inner = rec.StartRoutine(Wait(rec, "inner", new WaitForSeconds(0.5f)));
        rec.StartRoutine(Outer(rec, inner));
        host.RunFor(2);
        // The outer routine waits for the inner handle until 0.50, then for a nested one-second
        // iterator until 1.50, and goes on in the same frame as that child ends.
        Assert.Equal(new[] { "inner@0.50", "child@1.50", "outer@1.50" }, rec.Events);

        Assert.False(inner.IsRunning);
        rec.StopRoutine(inner); // a finished handle stops nothing
        var fresh = rec.StartRoutine(Wait(rec, "fresh", new WaitForSeconds(0.1f)));
        // The old handle is used again while a newer routine runs. "fresh" must still finish, at
        // 2.00 + 0.10 = 2.10.
        rec.StopRoutine(inner);
        host.RunFor(0.5);
        Assert.Contains("fresh@2.10", rec.Events);
        Assert.False(fresh.IsRunning);

        // A state runs one routine after another; the first one's handle cannot stop the second.
        var next = rec.StartRoutine(Wait(rec, "next", new WaitForSeconds(0.5f)));
        Assert.Same(fresh.State, next.State);
        // The two handles share a state yet differ, so a handle must identify the run as well as
        // the state. Without that, stopping "fresh" here would stop "next".
        Assert.NotEqual(fresh, next);
        rec.StopRoutine(fresh);
        Assert.True(next.IsRunning);
        host.RunFor(0.6);
        Assert.Contains("next@3.00", rec.Events);
    }

    [Fact]
    public void RoutineRunsAtOnceUpToItsFirstYield_AndUnsupportedYieldEndsIt()
    {
        using var dir = new TempDir();
        var (host, rec) = Start(dir);
        using var hostScope = host;
        rec.StartRoutine(Immediate(rec));
        // No frame has been run yet, so the entry can only come from inside the StartRoutine call.
        Assert.Equal(new[] { "now@0.00" }, rec.Events);
        var bad = rec.StartRoutine(Bad());
        host.RunFrames(1);
        Assert.False(bad.IsRunning);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("unsupported value of type Int32"));
    }

    [Fact]
    public void StartingWaitingAndStoppingRoutines_AllocatesNothing_OnceTheirStatesArePooled()
    {
        using var dir = new TempDir();
        var (host, rec) = Start(dir);
        using var hostScope = host;
        const int Rounds = 40;
        // The iterators are the compiler's objects: made ahead, the engine's share is what is left.
        var bodies = new IEnumerator[Rounds + 1][];
        // An iterator can be run through only once, so each round needs four of its own. The one
        // extra set, at index Rounds, is for the warm-up.
        for (int i = 0; i <= Rounds; i++) bodies[i] = [Steps(), Steps(), Steps(), Forever()];
        // Takes states through each way of ending: running out, being stopped by handle, and
        // having the object switched off. Switching it on again does not revive the loop, but lets
        // the next round start routines on the same object.
        void Round(IEnumerator[] b)
        {
            var a = rec.StartRoutine(b[0]);
            rec.StartRoutine(b[1]);
            var kept = rec.StartRoutine(b[2]);
            var loop = rec.StartRoutine(b[3]);
            host.RunFrames(3);
            rec.StopRoutine(kept);
            rec.StopRoutine(a);   // ended already: does nothing
            host.RunFrames(3);
            Assert.True(loop.IsRunning);
            rec.gameObject.SetActive(false); // ends the loop with its object
            rec.gameObject.SetActive(true);
            Assert.False(loop.IsRunning);
            host.RunFrames(1);
        }
        var scheduler = World.Current!.Routines;
        // Read before the first round, so that the comparison at the end shows a state that was
        // never given back.
        int pooled = scheduler.Pooled;
        Round(bodies[Rounds]);   // the code it runs is compiled

        // The counter covers this thread alone and is read again before any Assert.Equal, whose
        // own allocations would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Rounds; i++) Round(bodies[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        host.RunFrames(2);
        Assert.Equal(0, scheduler.Count);
        Assert.Equal(pooled, scheduler.Pooled);   // every state came back

        // Passes through four kinds of wait, so a round covers the next frame, the fixed step, the
        // end of the frame and a timed wait.
        static IEnumerator Steps()
        {
            yield return null;
            yield return Waits.FixedUpdate;
            yield return Waits.EndOfFrame;
            yield return Waits.Seconds(0.01f);
        }

        static IEnumerator Forever()
        {
            while (true) yield return Waits.FixedUpdate;
        }
    }

    /// <summary>
    /// Counts a step before each yield, so the total is one for the start plus one for each time
    /// the routine resumes.
    /// </summary>
    sealed class FrameCounter : Behaviour
    {
        public int Steps;
        protected override void Start() => StartRoutine(Count());

        IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void YieldNull_InARoutineStartedByStart_ResumesInTheNextFrame()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => new GameObject("Counter").AddComponent<FrameCounter>()));
        var counter = host.FindComponent<FrameCounter>()!;
        host.RunFrames(1);
        // Start and the first step fall in this frame. A total of 2 would mean that the yield had
        // already resumed within it.
        Assert.Equal(1, counter.Steps);
        host.RunFrames(3);
        Assert.Equal(4, counter.Steps);
    }

    [Fact]
    public void Invoke_ByNameAndRepeating_AndCancel()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => new GameObject("C").AddComponent<Counter>()));
        var c = host.FindComponent<Counter>()!;
        c.Invoke(nameof(Counter.Bump), 0.5f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.25f, 0.25f);
        Assert.True(c.IsInvoking(nameof(Counter.Bump)));
        host.RunFor(1.01);
        Assert.Equal(1, c.Bumps);
        // Ticks fall at 0.25, 0.50, 0.75 and 1.00, which makes four. Running to 1.01 takes in the
        // last one and stays well short of a fifth.
        Assert.Equal(4, c.Ticks);
        c.CancelInvoke(nameof(Counter.Tick));
        host.RunFor(1);
        Assert.Equal(4, c.Ticks);
        c.Invoke("NoSuchMethod", 0.1f);
        // No frame is run in between: an unknown method name is reported by the Invoke call
        // itself, as a log entry and not an exception.
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void FixedSteps_AreFiftyPerScaledSecond_AndCappedOnASlowFrame()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => new GameObject("F").AddComponent<FixedCounter>()));
        var f = host.FindComponent<FixedCounter>()!;
        host.RunFor(1);
        // Fifty steps are due, and one either way is allowed for where the frames fall against the
        // steps.
        Assert.InRange(f.Steps, 49, 51);
        f.Steps = 0;
        Time.timeScale = 0;
        host.RunFor(1);
        Assert.Equal(0, f.Steps);
        Time.timeScale = 1;
        // Ten seconds would be owed about 500 steps at fifty a second, so the cap has to cut them
        // off. The counter is still zero from the paused second.
        host.Frame(10.0); // one very slow frame
        Assert.True(f.Steps <= Time.maximumFixedStepsPerFrame, $"{f.Steps} steps in one frame");
    }

    sealed class Counter : Behaviour
    {
        public int Bumps, Ticks;
        public void Bump() => Bumps++;
        public void Tick() => Ticks++;
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The wait is typed as object so that one body serves scaled and realtime waits alike. The
    /// label is written when the routine resumes.
    /// </summary>
    static IEnumerator Wait(Recorder rec, string label, object wait)
    {
        yield return wait;
        rec.Mark(label);
    }

    /// <summary>
    /// Yields a handle first and a bare iterator second, the two ways for one routine to wait for
    /// another.
    /// </summary>
    static IEnumerator Outer(Recorder rec, Routine inner)
    {
        yield return inner;
        yield return Wait(rec, "child", new WaitForSeconds(1));
        rec.Mark("outer");
    }

    static IEnumerator Immediate(Recorder rec)
    {
        rec.Mark("now");
        yield return null;
    }

    static IEnumerator Bad()
    {
        yield return 42;
    }
}
