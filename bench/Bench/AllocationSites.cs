using RoadCrew.Engine;

namespace RoadCrew.Bench;

/// <summary>
/// Turns the engine's allocation probe into a report: after each frame, what each script, routine and
/// module phase allocated goes to the stretch and the phase the frame belongs to.
/// </summary>
internal sealed class AllocationSites : IDisposable
{
    sealed class Tally { public long Bytes, Calls; }

    readonly Dictionary<AllocationProbe.Site, (long Bytes, long Calls)> _seen = new();
    readonly Dictionary<(string Stretch, Phase Phase, AllocationProbe.Site Site), Tally> _sites = new();
    readonly Dictionary<(string Stretch, Phase Phase), long> _frames = new();
    readonly List<string> _stretches = new();

    public AllocationSites()
    {
        AllocationProbe.Reset();
        AllocationProbe.Enabled = true;
    }

    public void Dispose()
    {
        AllocationProbe.Enabled = false;
        AllocationProbe.Reset();
    }

    /// <summary>Charges what the probe counted since the last call to <paramref name="stretch"/> and <paramref name="phase"/>; <paramref name="keep"/> false drops it (a scene change).</summary>
    public void Frame(string stretch, Phase phase, bool keep)
    {
        if (keep)
        {
            if (!_stretches.Contains(stretch)) _stretches.Add(stretch);
            _frames[(stretch, phase)] = _frames.GetValueOrDefault((stretch, phase)) + 1;
        }
        foreach (var (site, tally) in AllocationProbe.Results)
        {
            var last = _seen.GetValueOrDefault(site);
            if (tally.Bytes == last.Bytes) continue;
            _seen[site] = (tally.Bytes, tally.Calls);
            if (!keep) continue;
            var key = (stretch, phase, site);
            if (!_sites.TryGetValue(key, out var t)) _sites[key] = t = new Tally();
            t.Bytes += tally.Bytes - last.Bytes;
            t.Calls += tally.Calls - last.Calls;
        }
    }

    public void Print(int top)
    {
        Console.WriteLine($"  where steady frames allocate (bytes a frame of the phase, calls that allocated), top {top} a stretch and phase:");
        foreach (var stretch in _stretches)
            foreach (var phase in new[] { Phase.Driving, Phase.Working, Phase.Other })
            {
                long frames = _frames.GetValueOrDefault((stretch, phase));
                if (frames == 0) continue;
                var rows = _sites.Where(kv => kv.Key.Stretch == stretch && kv.Key.Phase == phase).OrderByDescending(kv => kv.Value.Bytes).Take(top).ToList();
                if (rows.Count == 0) continue;
                Console.WriteLine($"    {stretch}, {phase} ({frames} frames):");
                foreach (var (key, t) in rows)
                    Console.WriteLine($"      {(double)t.Bytes / frames,9:0.0}  {t.Calls,6}  {key.Site.Type.Name}.{key.Site.Phase}");
            }
    }
}
