using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RoadCrew.Engine;

/// <summary>
/// The persistent table of integers, floats and strings by key, kept as one JSON file.
/// Writes stay in memory until <see cref="Save"/> (or a clean exit or pause); saving replaces the
/// file atomically (temporary file, flushed to disk, renamed over the old one), so a crash leaves
/// either the old or the new file, never half of one. A damaged file is moved aside, a warning is
/// logged and the game starts from defaults. Reading a key stored with another type gives the default.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly string _path;
    bool _dirty;

    /// <summary>Test seam: runs after the temporary file is flushed and before it replaces the real one.</summary>
    internal Action? BeforeReplace;

    public PreferenceStore(string directory)
    {
        _path = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath => _path;

    /// <summary>True when there are writes that have not reached the disk.</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Only finite numbers can be stored.");
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { _values.Clear(); _dirty = true; }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    /// <summary>Writes every value to disk (atomically). Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        if (!_dirty && File.Exists(_path)) return;
        var tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be saved ({e.Message}); the values are kept in memory and saved next time.");
        }
    }

    byte[] Serialize()
    {
        var root = new JsonObject();
        var entries = new JsonObject();
        foreach (var (key, e) in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            entries[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }
        root["version"] = 1;
        root["entries"] = entries;
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    void Load()
    {
        // A temporary file left by a crash mid-save is never the real data: the rename did not happen.
        try { File.Delete(_path + ".tmp"); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path, Encoding.UTF8);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
            if (root["entries"] is not JsonObject entries) throw new FormatException("\"entries\" is missing");
            foreach (var (key, node) in entries)
            {
                if (node is not JsonObject o || o.Count != 1) throw new FormatException($"entry \"{key}\" is malformed");
                var (kind, value) = o.First();
                _values[key] = kind switch
                {
                    "int" => new Entry(Kind.Int, value!.GetValue<long>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, value!.GetValue<double>(), null),
                    "string" => new Entry(Kind.String, 0, 0, value!.GetValue<string>()),
                    _ => throw new FormatException($"entry \"{key}\" has unknown type \"{kind}\""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or NullReferenceException or DecoderFallbackException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    void SetAside(string reason)
    {
        var bad = _path + ".bad";
        if (File.Exists(bad)) bad = $"{_path}.{DateTime.UtcNow:yyyyMMddHHmmss}.bad";
        try
        {
            File.Move(_path, bad);
            Log.Warning($"{FileName} unreadable ({reason}), moved to {Path.GetFileName(bad)}, starting fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} unreadable ({reason}) and could not be moved aside ({e.Message}); starting fresh.");
        }
        _dirty = false;
    }
}
