using System.Text;
using System.Text.Json;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Analytics;

/// <summary>
/// Analytics client: named events with text and number parameters, appended one JSON object a line
/// to "analytics.jsonl" in the data folder ({"time":…,"name":…,"params":{…}}, parameters in the order
/// given). A write failure is logged once and the game goes on. Any thread.
/// </summary>
public static class AnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    static readonly object Gate = new();
    static bool _collectionEnabled = true;
    static bool _warned;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun()
    {
        lock (Gate)
        {
            _collectionEnabled = true;
            _warned = false;
        }
    }

    /// <summary>The events file of this run's data folder.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>While false, events are dropped.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (Gate) _collectionEnabled = enabled;
    }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public static void LogEvent(string name, string parameterName, string value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string name, string parameterName, double value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Analytics event without a name dropped.");
            return;
        }
        var line = Format(name, parameters ?? []);
        lock (Gate)
        {
            if (!_collectionEnabled) return;
            try
            {
                // Appending to a pipe in the data folder would wait for a reader for ever.
                if (!LocalFile.IsWritableTarget(FilePath)) throw new IOException("it is not a regular file");
                File.AppendAllText(FilePath, line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_warned) return;
                _warned = true;
                Log.Warning($"Analytics events cannot be written to {FilePath} ({e.Message}); they are dropped.");
            }
        }
    }

    static string Format(string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Time.now.ToString("O"));
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (string.IsNullOrEmpty(p.Name)) continue;
                if (p.Number is { } n)
                {
                    if (double.IsFinite(n)) w.WriteNumber(p.Name, n);
                    else w.WriteString(p.Name, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                else w.WriteString(p.Name, p.Text ?? "");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
