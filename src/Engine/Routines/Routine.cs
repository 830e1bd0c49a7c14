using System.Collections;

namespace RoadCrew.Engine;

/// <summary>Handle to a running routine. A finished handle stays finished and can never stop another routine.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Task? AwaitedTask;
    internal Routine? AwaitedRoutine;
    internal bool InList;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>True until the routine ran to its end, was stopped, or its object went away.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Finish()
    {
        IsRunning = false;
        Frames.Clear();
        Condition = null;
        AwaitedTask = null;
        AwaitedRoutine = null;
    }
}

internal enum WaitKind : byte { None, NextFrame, Scaled, Realtime, Until, While, FixedStep, EndOfFrame, Task, Routine }
