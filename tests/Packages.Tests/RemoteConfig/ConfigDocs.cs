/*
 * Builds JSON text in the template layout by plain concatenation without escaping, so keys and
 * values must already be valid inside a JSON string.
 */
using System.Text;

namespace RoadCrew.Packages.Tests;

/// <summary>Configuration documents in the template layout.</summary>
public static class ConfigDocs
{
    public static string Template(params (string key, string value)[] values)
    {
        var sb = new StringBuilder("{ \"parameters\": {");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($" \"{values[i].key}\": {{ \"defaultValue\": {{ \"value\": \"{values[i].value}\" }} }}");
        }
        return sb.Append(" } }").ToString();
    }

    /// <summary>A well-formed document of about <paramref name="bytes"/> bytes.</summary>
    public static string Huge(int bytes)
    {
        var sb = new StringBuilder("{ \"parameters\": {");
        int i = 0;
        // The length is tested before each append, so the result overshoots by at most one entry
        // (some 250 characters) plus the closing braces.
        while (sb.Length < bytes)
            sb.Append($"{(i == 0 ? "" : ",")} \"Key{i++}\": {{ \"defaultValue\": {{ \"value\": \"{new string('x', 200)}\" }} }}");
        return sb.Append(" } }").ToString();
    }
}
