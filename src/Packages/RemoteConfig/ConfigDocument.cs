using System.Text.Json;

namespace RoadCrew.Packages.RemoteConfig;

/// <summary>
/// Reads a configuration document in the template layout the remote console exports:
/// <c>{ "parameters": { "Key": { "defaultValue": { "value": "1" }, "valueType": "NUMBER" } } }</c>,
/// with parameters also inside <c>"parameterGroups"</c>, <c>"useInAppDefault": true</c> (the key keeps
/// the game's own default), <c>"conditionalValues"</c> with the <c>"conditions"</c> list and a
/// <c>"version"</c> block. Conditions cannot be evaluated here, so every parameter takes its default
/// value. A damaged document as a whole is an error; a damaged parameter is left out with a
/// warning, so that key falls back to the game's default. The document is plain JSON: comments and
/// trailing commas make it damaged, as they do the game's own files.
/// </summary>
public static class ConfigDocument
{
    /// <summary>Documents larger than this are refused (the service's own template limit).</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <param name="Values">key → value as text, in document order (top-level parameters, then the groups').</param>
    /// <param name="Warnings">one line per parameter or block that was left out, ready to log.</param>
    /// <param name="Version">the template's version number, when the document has a version block.</param>
    /// <param name="ConditionalParameters">parameters whose conditional values were passed over.</param>
    /// <param name="Conditions">names of the document's conditions, in order.</param>
    public sealed record Result(
        Dictionary<string, string> Values,
        List<string> Warnings,
        string? Version = null,
        int ConditionalParameters = 0,
        IReadOnlyList<string>? Conditions = null)
    {
        /// <summary>True when the document asks for conditions that the desktop cannot evaluate.</summary>
        public bool HasConditions => ConditionalParameters > 0 || Conditions is { Count: > 0 };
    }

    /// <exception cref="RemoteConfigFetchException">The text is not a usable document.</exception>
    public static Result Parse(string text, string origin)
    {
        if (text.Length > MaxBytes)
            throw new RemoteConfigFetchException($"Remote config document from {origin} is too large ({text.Length} characters, limit {MaxBytes}).");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFetchException($"Remote config document from {origin} is not valid JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            bool hasParameters = TryGetObject(root, "parameters", out var parameters, out bool badParameters);
            bool hasGroups = TryGetObject(root, "parameterGroups", out var groups, out bool badGroups);
            if (badParameters || badGroups || (!hasParameters && !hasGroups))
                throw new RemoteConfigFetchException($"Remote config document from {origin} has no \"parameters\" object (nor a \"parameterGroups\" object).");

            var reader = new ParameterReader(origin);
            if (hasParameters) reader.ReadAll(parameters, "");
            if (hasGroups)
            {
                foreach (var group in groups.EnumerateObject())
                {
                    if (group.Value.ValueKind != JsonValueKind.Object)
                        reader.Warnings.Add($"Remote config parameter group \"{group.Name}\" from {origin} is not an object; its parameters keep their defaults.");
                    else if (TryGetObject(group.Value, "parameters", out var members, out bool badMembers))
                        reader.ReadAll(members, $" (group \"{group.Name}\")");
                    else if (badMembers)
                        reader.Warnings.Add($"Remote config parameter group \"{group.Name}\" from {origin} has a \"parameters\" member that is not an object; its parameters keep their defaults.");
                }
            }
            return new Result(reader.Values, reader.Warnings, ReadVersion(root), reader.ConditionalParameters, ReadConditions(root, origin, reader.Warnings));
        }
    }

    static bool TryGetObject(JsonElement element, string name, out JsonElement value, out bool wrongKind)
    {
        wrongKind = false;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out value)) { value = default; return false; }
        if (value.ValueKind == JsonValueKind.Object) return true;
        wrongKind = true;
        return false;
    }

    static string? ReadVersion(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Object) return null;
        if (!version.TryGetProperty("versionNumber", out var number)) return null;
        return number.ValueKind switch
        {
            JsonValueKind.String => number.GetString(),
            JsonValueKind.Number => number.GetRawText(),
            _ => null,
        };
    }

    static List<string> ReadConditions(JsonElement root, string origin, List<string> warnings)
    {
        var names = new List<string>();
        if (!root.TryGetProperty("conditions", out var conditions)) return names;
        if (conditions.ValueKind != JsonValueKind.Array)
        {
            warnings.Add($"Remote config \"conditions\" from {origin} is not a list; it is passed over.");
            return names;
        }
        foreach (var c in conditions.EnumerateArray())
            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                names.Add(n.GetString()!);
        return names;
    }

    sealed class ParameterReader(string origin)
    {
        public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
        public readonly List<string> Warnings = new();
        public int ConditionalParameters;
        readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public void ReadAll(JsonElement parameters, string where)
        {
            foreach (var p in parameters.EnumerateObject())
            {
                if (!_seen.Add(p.Name))
                {
                    Warnings.Add($"Remote config parameter \"{p.Name}\" from {origin}{where} appears twice; the first one counts.");
                    continue;
                }
                if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("conditionalValues", out var cv)
                    && cv.ValueKind == JsonValueKind.Object && cv.EnumerateObject().Any())
                    ConditionalParameters++;
                if (ConfigParameter.Read(p.Value, out var value, out var problem)) Values[p.Name] = value;
                else if (problem is not null) Warnings.Add($"Remote config parameter \"{p.Name}\" from {origin}{where} {problem}; it keeps its default.");
            }
        }
    }
}
