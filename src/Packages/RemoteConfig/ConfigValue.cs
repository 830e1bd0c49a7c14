using System.Globalization;

namespace RoadCrew.Packages.RemoteConfig;

/// <summary>
/// One configuration value as text with its source. The typed readers throw
/// <see cref="FormatException"/> when the text is not of that kind (an empty value is not a number).
/// </summary>
public readonly struct ConfigValue
{
    static readonly string[] TrueWords = ["1", "true", "t", "yes", "y", "on"];
    static readonly string[] FalseWords = ["0", "false", "f", "no", "n", "off", ""];

    public ConfigValue(string text, ValueSource source)
    {
        StringValue = text ?? "";
        Source = source;
    }

    public string StringValue { get; }
    public ValueSource Source { get; }

    /// <summary>The text as a 64-bit whole number: an optional minus sign and digits, nothing else.</summary>
    public long LongValue => long.TryParse(StringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
        ? v
        : throw new FormatException($"Config value \"{StringValue}\" ({Source}) is not a whole number.");

    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
        ? v
        : throw new FormatException($"Config value \"{StringValue}\" ({Source}) is not a number.");

    /// <summary>True for 1/true/t/yes/y/on, false for 0/false/f/no/n/off and the empty text (any case).</summary>
    public bool BooleanValue
    {
        get
        {
            var t = StringValue.Trim().ToLowerInvariant();
            if (TrueWords.Contains(t)) return true;
            if (FalseWords.Contains(t)) return false;
            throw new FormatException($"Config value \"{StringValue}\" ({Source}) is not a boolean.");
        }
    }

    public override string ToString() => $"{StringValue} ({Source})";
}
