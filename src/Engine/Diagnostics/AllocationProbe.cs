namespace RoadCrew.Engine;

/// <summary>
/// Bench tool: while on, each frame charges the bytes its scripts' callbacks, routine steps and
/// module phases allocate to the script or module type and the phase, each site only what it
/// allocated itself (a trigger callback run inside the physics step is the script's, not the step's).
/// Off, a site costs one test of a flag. Main thread only.
/// </summary>
internal static class AllocationProbe
{
    public readonly record struct Site(Type Type, string Phase);

    public sealed class Tally
    {
        public long Bytes, Calls;
    }

    const int MaxDepth = 64;
    static readonly long[] Starts = new long[MaxDepth];
    static readonly long[] Inner = new long[MaxDepth];
    static int _depth;
    static readonly Dictionary<Site, Tally> Sites = new();

    public static bool Enabled { get; set; }

    /// <summary>The sites that allocated, with their bytes and the calls that did.</summary>
    public static IReadOnlyDictionary<Site, Tally> Results => Sites;

    public static void Reset()
    {
        Sites.Clear();
        _depth = 0;
    }

    /// <summary>A site from here to the end of the <c>using</c> that holds it.</summary>
    public static Scope Measure(object owner, string phase) => new(Open(), owner, phase);

    public readonly ref struct Scope(bool opened, object owner, string phase)
    {
        public void Dispose() => Close(opened, owner, phase);
    }

    /// <summary>Opens a site; pair with <see cref="Close"/>. Returns whether it was opened.</summary>
    static bool Open()
    {
        if (!Enabled || _depth >= MaxDepth) return false;
        Inner[_depth] = 0;
        Starts[_depth++] = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }

    /// <summary>Closes a site opened by <see cref="Open"/>: charged to <paramref name="owner"/>'s type (or to the type given) and <paramref name="phase"/>.</summary>
    static void Close(bool opened, object owner, string phase)
    {
        if (!opened) return;
        var type = owner as Type ?? owner.GetType();
        long total = GC.GetAllocatedBytesForCurrentThread() - Starts[--_depth];
        long own = total - Inner[_depth];
        if (_depth > 0) Inner[_depth - 1] += total;
        if (own <= 0) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var site = new Site(type, phase);
        if (!Sites.TryGetValue(site, out var tally)) Sites[site] = tally = new Tally();
        tally.Bytes += own;
        tally.Calls++;
        // The tally's own growth is no site's: hide it from the site around this one.
        if (_depth > 0) Inner[_depth - 1] += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
