namespace RoadCrew.Engine;

internal sealed partial class World
{
    /// <summary>
    /// One frame. The order is part of the engine's contract (scripts' timings depend on it):
    /// input, pending scene load, fixed steps (FixedUpdate, physics, triggers, fixed-step waits),
    /// Starts, Update, animation, delayed calls, main-thread continuations, routines, LateUpdate,
    /// tweens, end-of-frame waits, destruction, drawing, background scene building.
    /// Re-run the lifecycle and timing tests after changing it.
    /// </summary>
    public void Frame(double realDelta)
    {
        int fixedSteps = Time.BeginFrame(realDelta);

        EachModule(static m => m.BeginFrame(), "BeginFrame");

        StartupTrace.EndPart(StartupTrace.Part.Logic);
        RunPendingSceneLoad();
        StartupTrace.EndPart(StartupTrace.Part.Load);

        for (int s = 0; s < fixedSteps; s++)
        {
            Time.EnterFixedStep();
            try
            {
                RunList(_fixed, ref _fixedDirty, static b => b.CallFixedUpdate(), needStarted: true, "FixedUpdate");
                EachModule(static m => m.FixedStep(Time.fixedDeltaTime), "FixedStep");
                Routines.ResumeFixed();
            }
            finally { Time.ExitFixedStep(); }
        }
        EachModule(static m => m.AfterFixedSteps(), "AfterFixedSteps");

        RunStarts();
        RunList(_update, ref _updateDirty, static b => b.CallUpdate(), needStarted: true, "Update");
        EachModule(static m => m.AfterUpdate(), "AfterUpdate");
        Invokes.Run();
        RunDelayedDestroys();
        using (AllocationProbe.Measure(typeof(MainThreadContext), "continuations")) Context.RunPending();
        Routines.ResumeFrame();
        RunList(_late, ref _lateDirty, static b => b.CallLateUpdate(), needStarted: true, "LateUpdate");
        EachModule(static m => m.LateFrame(), "LateFrame");
        Routines.ResumeEndOfFrame();
        FlushDestroyQueue();
        StartupTrace.EndPart(StartupTrace.Part.Logic);
        EachModule(static m => m.Render(), "Render");
        StartupTrace.EndPart(StartupTrace.Part.Render);
        using (AllocationProbe.Measure(typeof(World), "background scene building")) BuildPendingBackgroundScene();
        StartupTrace.EndPart(StartupTrace.Part.Build);
        EachModule(static m => m.EndFrame(), "EndFrame");
    }

    /// <summary>One phase of every module, in module order.</summary>
    void EachModule(Action<EngineModule> phase, string name)
    {
        for (int i = 0; i < _modules.Count; i++)
        {
            using var probe = AllocationProbe.Measure(_modules[i], name);
            phase(_modules[i]);
        }
    }

    void RunStarts()
    {
        // Behaviours that become live during a Start get theirs in the same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            b.StartQueued = false;
            if (b.Started || !b.Live) continue; // re-queued when it becomes live again
            b.Started = true;
            Guard(b, static x => x.CallStart(), "Start");
        }
        _pendingStarts.Clear();
    }

    static readonly Predicate<Behaviour> NotInUpdate = static b => { if (b.Live && !b.IsDestroyed) return false; b.InUpdate = false; return true; };
    static readonly Predicate<Behaviour> NotInFixed = static b => { if (b.Live && !b.IsDestroyed) return false; b.InFixed = false; return true; };
    static readonly Predicate<Behaviour> NotInLate = static b => { if (b.Live && !b.IsDestroyed) return false; b.InLate = false; return true; };

    void RunList(List<Behaviour> list, ref bool dirty, Action<Behaviour> call, bool needStarted, string phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Live || (needStarted && !b.Started)) continue;
            Guard(b, call, phase);
        }
        if (!dirty) return;
        dirty = false;
        if (ReferenceEquals(list, _update)) list.RemoveAll(NotInUpdate);
        else if (ReferenceEquals(list, _fixed)) list.RemoveAll(NotInFixed);
        else list.RemoveAll(NotInLate);
    }

    /// <summary>Tells every live behaviour that the application was paused/resumed, focused or is quitting.</summary>
    public void BroadcastApplication(Action<Behaviour> call)
    {
        foreach (var scene in LoadedScenes())
            for (int i = 0; i < scene.Objects.Count; i++)
            {
                var comps = scene.Objects[i].Components;
                for (int j = 0; j < comps.Count; j++)
                    if (comps[j] is Behaviour { Live: true } b) Guard(b, call);
            }
    }
}
