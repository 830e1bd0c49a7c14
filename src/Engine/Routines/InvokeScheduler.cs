/*
 * Keeps delayed calls in one flat list and fires the due ones when Run is called. Entries are
 * structs, so flags and due times are changed through a span over the list, not on a copy. While
 * Run loops, Cancel only marks entries and leaves their removal for later, which keeps the loop's
 * indexes valid.
 */
namespace RoadCrew.Engine;

/// <summary>Delayed (and repeating) calls in scaled time, dropped when their behaviour is destroyed.</summary>
internal sealed class InvokeScheduler
{
    struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public string? Name;
        public double Due;
        /// <summary>
        /// Scaled seconds between calls; zero or less makes the call fire once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new(32);
    bool _running;

    public void Add(Behaviour owner, Action action, string? name, float seconds, float repeat)
        => _entries.Add(new Entry { Owner = owner, Action = action, Name = name, Due = Time.timeAsDouble + Math.Max(0f, seconds), Repeat = repeat });

    /// <summary>
    /// A null name cancels all of the owner's entries.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Owner, owner) && (name is null || span[i].Name == name))
                span[i].Cancelled = true;
        if (!_running) _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    public void Clear() => _entries.Clear();

    public void Run()
    {
        if (_entries.Count == 0) return;
        double now = Time.timeAsDouble;
        _running = true;
        bool remove = false;
        // Calls added by an action land past this count, so even a zero delay waits for the next
        // Run.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { remove = true; MarkCancelled(i); continue; }
            if (now + 1e-6 < e.Due) continue;
            if (e.Repeat > 0f)
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
                // Counted from the due time, not from now, so lateness doesn't add up: due 1.0,
                // repeat 0.5, run at 1.7 gives 1.5, which fires again in the next Run.
                span[i].Due += e.Repeat;
            }
            else
            {
                // Marked before the action runs, so IsPending called inside it no longer finds
                // this entry.
                MarkCancelled(i);
                remove = true;
            }
            using var probe = AllocationProbe.Measure(e.Owner, "Invoke");
            try { e.Action(); }
            catch (Exception ex)
            {
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Error($"Invoked {e.Name ?? "action"} of {e.Owner.GetType().Name} failed: {inner}");
            }
        }
        _running = false;
        if (remove) _entries.RemoveAll(static e => e.Cancelled);
    }

    void MarkCancelled(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        span[i].Cancelled = true;
    }
}
