namespace RoadCrew.Packages.Ads;

/// <summary>What the SDK reports when it has started: each adapter's name with its state.</summary>
public sealed class InitializationStatus
{
    readonly Dictionary<string, AdapterStatus> _adapters;

    public InitializationStatus(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters)
    {
        _adapters = new Dictionary<string, AdapterStatus>(adapters, StringComparer.Ordinal);
    }

    public Dictionary<string, AdapterStatus> getAdapterStatusMap() => new(_adapters, StringComparer.Ordinal);

    public AdapterStatus? getAdapterStatusForClassName(string className) => _adapters.TryGetValue(className, out var s) ? s : null;
}
