namespace RoadCrew.Packages.Ads;

/// <summary>The revenue of one impression: <see cref="Value"/> in micro-units (1,000,000 = one unit) of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdValue.PrecisionType Precision = AdValue.PrecisionType.Estimated)
{
    public enum PrecisionType { Unknown, Estimated, PublisherProvided, Precise }
}
