/*
 * Posts a task's continuation to the engine's main-thread context and hands its result or
 * exception to a new task; the two Action overloads wrap their delegate and end in the Func
 * overload, which does the work.
 */
using RoadCrew.Engine;

namespace RoadCrew.Packages.RemoteConfig;

/// <summary>
/// Continuations delivered on the engine's main thread during a later frame, whatever thread
/// completed the task. The returned task ends when the continuation has run.
/// </summary>
public static class MainThreadTaskExtensions
{
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        // Checked before wrapping, since the lambda below is never null and a null continuation
        // would otherwise fail only when run.
        ArgumentNullException.ThrowIfNull(continuation);
        return task.ContinueWithOnMainThread(t => { continuation(t); return true; });
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return ((Task)task).ContinueWithOnMainThread(t => { continuation((Task<T>)t); return true; });
    }

    public static Task<TResult> ContinueWithOnMainThread<TResult>(this Task task, Func<Task, TResult> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var context = MainThread.Context;
        // Without this option, code awaiting the returned task could run inside SetResult, within
        // Run.
        var done = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Run(Task t)
        {
            try { done.SetResult(continuation(t)); }
            catch (Exception e) { done.SetException(e); }
        }
        // No status filter is set, so faulted and cancelled tasks reach the continuation too.
        task.ContinueWith(t =>
        {
            if (context is null) Run(t);
            else context.Post(_ => Run(t), null);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }
}
