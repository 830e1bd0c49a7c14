namespace RoadCrew.Engine;

/// <summary>Main-thread helpers for async code.</summary>
public static class MainThread
{
    /// <summary>
    /// A delay in real (unscaled) seconds on the engine's clock: it goes on while the time scale is 0,
    /// follows the headless host's virtual clock, and is not ended by scene loads. Use it instead of Task.Delay.
    /// </summary>
    public static Task DelayRealtime(double seconds)
    {
        var world = World.Current;
        if (world is null) return Task.CompletedTask;
        return world.Context.Delay(seconds);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        World.Current?.Context.Post(static s => ((Action)s!)(), action);
    }

    public static bool IsMainThread => World.Current is { } w && Environment.CurrentManagedThreadId == w.Context.ThreadId;

    /// <summary>The main thread's context (to capture in code that must hop back explicitly).</summary>
    public static SynchronizationContext? Context => World.Current?.Context;
}
