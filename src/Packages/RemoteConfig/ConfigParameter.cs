using System.Globalization;
using System.Text.Json;

namespace RoadCrew.Packages.RemoteConfig;

/// <summary>One parameter of a template: its default value as text, checked against its "valueType".</summary>
static class ConfigParameter
{
    /// <summary>
    /// The parameter's default value as text. False with a <paramref name="problem"/> when it is
    /// damaged; false without one when it asks for the in-app default.
    /// </summary>
    public static bool Read(JsonElement parameter, out string value, out string? problem)
    {
        value = "";
        problem = null;
        if (parameter.ValueKind != JsonValueKind.Object) { problem = "is not an object"; return false; }
        if (!parameter.TryGetProperty("defaultValue", out var def) || def.ValueKind != JsonValueKind.Object)
        {
            problem = "has no \"defaultValue\" object";
            return false;
        }
        if (def.TryGetProperty("useInAppDefault", out var inApp) && inApp.ValueKind == JsonValueKind.True) return false;
        if (!def.TryGetProperty("value", out var v)) { problem = "has no \"defaultValue\".\"value\""; return false; }
        switch (v.ValueKind)
        {
            case JsonValueKind.String: value = v.GetString() ?? ""; break;
            case JsonValueKind.Number: value = v.GetRawText(); break;
            case JsonValueKind.True: value = "true"; break;
            case JsonValueKind.False: value = "false"; break;
            default: problem = $"has a {v.ValueKind.ToString().ToLowerInvariant()} as its value (text, number or boolean expected)"; return false;
        }
        problem = TypeProblem(parameter, value);
        return problem is null;
    }

    // A value that does not fit its declared type would read as something the console never meant.
    static string? TypeProblem(JsonElement parameter, string value)
    {
        if (!parameter.TryGetProperty("valueType", out var type)) return null;
        if (type.ValueKind != JsonValueKind.String) return "has a \"valueType\" that is not text";
        string name = type.GetString() ?? "";
        bool fits = name switch
        {
            "STRING" => true,
            "BOOLEAN" => IsBoolean(value),
            "NUMBER" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d),
            "JSON" => IsJson(value),
            _ => false,
        };
        if (fits) return null;
        return name is "BOOLEAN" or "NUMBER" or "JSON"
            ? $"is of type {name} but its value \"{value}\" is not"
            : $"has an unknown \"valueType\" \"{name}\" (STRING, BOOLEAN, NUMBER or JSON expected)";
    }

    static bool IsBoolean(string value)
    {
        try
        {
            _ = new ConfigValue(value, ValueSource.RemoteValue).BooleanValue;
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static bool IsJson(string value)
    {
        try
        {
            using var _ = JsonDocument.Parse(value);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
