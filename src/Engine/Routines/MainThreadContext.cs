/*
 * Collects callbacks from any thread in a queue and runs them when the main thread calls
 * RunPending. Delays sit in a separate locked list; when one ends, code that awaited it under this
 * context is posted to the same queue and runs in the same call.
 */
using System.Collections.Concurrent;

namespace RoadCrew.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations posted from any thread run once per
/// frame, so async code (web requests, ad callbacks) resumes on the main thread.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> _queue = new();
    readonly List<(double due, TaskCompletionSource tcs)> _delays = new();
    readonly object _delayGate = new();
    /// <summary>
    /// Taken at construction, so the object must be created on the main thread.
    /// </summary>
    public readonly int ThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queuing here would deadlock: the main thread would block waiting for a RunPending that
        // it has to make itself.
        if (Environment.CurrentManagedThreadId == ThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _queue.Enqueue((_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null));
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount => _queue.Count;

    public Task Delay(double realSeconds)
    {
        // Without this option TrySetResult could run the awaiting code inline, while RunPending
        // still holds _delayGate.
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The unscaled time moves once per frame, so a delay ends at the first RunPending at or
        // past its due time; a negative length counts as 0.
        lock (_delayGate) _delays.Add((Time.unscaledTimeAsDouble + Math.Max(0, realSeconds), tcs));
        return tcs.Task;
    }

    /// <summary>Completes due real-time delays, then runs what was posted (including their continuations).</summary>
    public void RunPending()
    {
        lock (_delayGate)
        {
            if (_delays.Count > 0)
            {
                double now = Time.unscaledTimeAsDouble;
                for (int i = 0; i < _delays.Count; i++)
                {
                    var (due, tcs) = _delays[i];
                    if (now + 1e-6 < due) continue;
                    tcs.TrySetResult();
                    // Stepping back keeps the entry that slid into this slot from being skipped.
                    _delays.RemoveAt(i--);
                }
            }
        }
        // Read after the delays so that their continuations are counted. Callbacks posted while
        // draining wait for the next call, so one that reposts itself cannot hold up the frame.
        int count = _queue.Count;
        var previous = Current;
        // Async code started by a callback captures this context and so resumes here too.
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
            {
                try { item.cb(item.state); }
                catch (Exception e) { Log.Error($"Main-thread continuation failed: {e}"); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }

    /// <summary>Gives up pending delays (the host is shutting down).</summary>
    public void CancelAll()
    {
        lock (_delayGate)
        {
            foreach (var (_, tcs) in _delays) tcs.TrySetCanceled();
            _delays.Clear();
        }
        while (_queue.TryDequeue(out _)) { }
    }
}
