using System.Text.Json;

namespace RoadCrew.Packages.RemoteConfig;

/// <summary>
/// Reads a configuration document in the template layout:
/// <c>{ "parameters": { "Key": { "defaultValue": { "value": "1" } } } }</c>.
/// A damaged document as a whole is an error; a damaged parameter is left out with a warning, so
/// that key falls back to the game's default.
/// </summary>
public static class ConfigDocument
{
    /// <summary>Documents larger than this are refused (the service's own template limit).</summary>
    public const int MaxBytes = 1024 * 1024;

    public sealed record Result(Dictionary<string, string> Values, List<string> Warnings);

    /// <exception cref="RemoteConfigFetchException">The text is not a usable document.</exception>
    public static Result Parse(string text, string origin)
    {
        if (text.Length > MaxBytes)
            throw new RemoteConfigFetchException($"Remote config document from {origin} is too large ({text.Length} characters, limit {MaxBytes}).");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFetchException($"Remote config document from {origin} is not valid JSON: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("parameters", out var parameters)
                || parameters.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigFetchException($"Remote config document from {origin} has no \"parameters\" object.");

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var warnings = new List<string>();
            foreach (var p in parameters.EnumerateObject())
            {
                if (ReadParameter(p.Value, out var value, out var problem)) values[p.Name] = value;
                else if (problem is not null) warnings.Add($"Remote config parameter \"{p.Name}\" from {origin} {problem}; it keeps its default.");
            }
            return new Result(values, warnings);
        }
    }

    static bool ReadParameter(JsonElement parameter, out string value, out string? problem)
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
            case JsonValueKind.String: value = v.GetString() ?? ""; return true;
            case JsonValueKind.Number: value = v.GetRawText(); return true;
            case JsonValueKind.True: value = "true"; return true;
            case JsonValueKind.False: value = "false"; return true;
            default: problem = $"has a {v.ValueKind.ToString().ToLowerInvariant()} as its value (text, number or boolean expected)"; return false;
        }
    }
}
