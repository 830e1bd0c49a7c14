namespace RoadCrew.Packages.Analytics;

/// <summary>One named parameter of an event: text or a number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    /// <summary>The text value; null for a number parameter.</summary>
    public string? Text { get; }

    /// <summary>The number value; null for a text parameter.</summary>
    public double? Number { get; }
}
