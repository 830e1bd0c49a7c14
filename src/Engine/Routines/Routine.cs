using System.Collections;

namespace RoadCrew.Engine;

/// <summary>
/// Handle to a running routine. The routine's state is pooled and reused once the routine ended;
/// the handle remembers which run it belongs to, so a finished handle stays finished and can never
/// stop another routine. The default handle is a routine that never ran.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineState? State;
    internal readonly int Run;

    internal Routine(RoutineState state)
    {
        State = state;
        Run = state.Run;
    }

    /// <summary>True until the routine ran to its end, was stopped, or its object went away.</summary>
    public bool IsRunning => State is { } s && s.Run == Run && s.Running;

    internal bool Belongs(Behaviour owner) => IsRunning && ReferenceEquals(State!.Owner, owner);

    public bool Equals(Routine other) => ReferenceEquals(State, other.State) && Run == other.Run;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(State, Run);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>
/// What the scheduler keeps of one routine. Kept in the scheduler's pool between runs: each run
/// has its own number, which the run's handles carry.
/// </summary>
internal sealed class RoutineState
{
    internal Behaviour? Owner;
    internal readonly Stack<IEnumerator> Frames = new(4);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Task? AwaitedTask;
    internal Routine AwaitedRoutine;
    internal int Run;
    internal bool Running;

    // Which of the scheduler's lists hold it: it goes back to the pool only once none does.
    internal bool InFrameList, InFixedList, InEndList;

    // The owner's routines, linked through the states: ending them all with the object needs no table.
    internal RoutineState? PrevOfOwner, NextOfOwner;

    internal bool Listed => InFrameList || InFixedList || InEndList;

    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
        Wait = WaitKind.None;
        Running = true;
        NextOfOwner = owner.FirstRoutine;
        if (NextOfOwner is not null) NextOfOwner.PrevOfOwner = this;
        PrevOfOwner = null;
        owner.FirstRoutine = this;
    }

    internal void Finish()
    {
        if (!Running) return;
        Running = false;
        Run++;   // every handle of this run now reads as ended
        Frames.Clear();
        Condition = null;
        AwaitedTask = null;
        AwaitedRoutine = default;
        if (PrevOfOwner is not null) PrevOfOwner.NextOfOwner = NextOfOwner;
        else if (Owner is not null && ReferenceEquals(Owner.FirstRoutine, this)) Owner.FirstRoutine = NextOfOwner;
        if (NextOfOwner is not null) NextOfOwner.PrevOfOwner = PrevOfOwner;
        PrevOfOwner = NextOfOwner = null;
    }
}

internal enum WaitKind : byte { None, NextFrame, Scaled, Realtime, Until, While, FixedStep, EndOfFrame, Task, Routine }
