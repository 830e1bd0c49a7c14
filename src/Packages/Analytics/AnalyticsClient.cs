using System.Buffers;
using System.Globalization;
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
            CloseFile();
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
        lock (Gate)
        {
            if (!_collectionEnabled) return;
            Format(name, parameters ?? []);
            try
            {
                OpenFile().Write(Line.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                if (_warned) return;
                _warned = true;
                Log.Warning($"Analytics events cannot be written to {FilePath} ({e.Message}); they are dropped.");
            }
        }
    }

    // One line buffer, one writer and the open file for every event: opening the file and a fresh
    // buffer for each cost about 7 KB an event, on the thread that logged it (the main thread for
    // an ad's impression). All under Gate.
    static readonly ArrayBufferWriter<byte> Line = new(512);
    static readonly Utf8JsonWriter Json = new(Line);
    static FileStream? _file;
    static string? _filePath, _folder;

    static FileStream OpenFile()
    {
        var folder = Application.persistentDataPath;
        // Reopened when the data folder changes, or when the file was removed under us (the events
        // after would go nowhere).
        if (_file is not null && folder == _folder && File.Exists(_filePath)) return _file;
        CloseFile();
        var path = Path.Combine(folder, FileName);
        // Appending to a pipe in the data folder would wait for a reader for ever.
        if (!LocalFile.IsWritableTarget(path)) throw new IOException("it is not a regular file");
        _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _filePath = path;
        _folder = folder;
        return _file;
    }

    static void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _filePath = _folder = null;
    }

    /// <summary>Writes the event's line, newline included, into <see cref="Line"/>.</summary>
    static void Format(string name, AnalyticsParameter[] parameters)
    {
        Line.Clear();
        var w = Json;
        w.Reset(Line);
        Span<char> time = stackalloc char[48];
        Time.now.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture);
        w.WriteStartObject();
        w.WriteString("time", time[..length]);
        w.WriteString("name", name);
        w.WriteStartObject("params");
        foreach (var p in parameters)
        {
            if (string.IsNullOrEmpty(p.Name)) continue;
            if (p.Number is { } n)
            {
                if (double.IsFinite(n)) w.WriteNumber(p.Name, n);
                else w.WriteString(p.Name, n.ToString(CultureInfo.InvariantCulture));
            }
            else w.WriteString(p.Name, p.Text ?? "");
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        Line.GetSpan(1)[0] = (byte)'\n';
        Line.Advance(1);
    }
}
