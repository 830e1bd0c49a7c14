namespace RoadCrew.Packages.Ads;

/// <summary>One ad request: optional keywords and network extras.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
