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

    /// <summary>The keys that start with <paramref name="prefix"/> and their values as text, sorted (for reports).</summary>
    internal List<string> Describe(string prefix)
    {
        var lines = new List<string>();
        foreach (var (key, e) in _values)
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                lines.Add(key + " = " + (e.Kind switch
                {
                    Kind.Int => e.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Kind.Float => e.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                    _ => e.Text,
                }));
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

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
        catch (Exception e)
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

    /// <summary>Files larger than this are damage: the game's own file stays a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    void Load()
    {
        // A temporary file left by a crash mid-save is never the real data: the rename did not happen.
        try { File.Delete(_path + ".tmp"); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (LocalFile.KindOf(_path) == LocalFileKind.Missing) return;
        if (!LocalFile.TryReadAll(_path, MaxFileBytes, out var bytes, out var problem))
        {
            SetAside(problem);
            return;
        }
        try
        {
            ReadEntries(bytes);
        }
        catch (Exception e)
        {
            // Every kind of damage is handled the same way: whatever the parser objected to, the file is set aside.
            _values.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>Reads the file's entries; throws on anything that could not be written back as it was read.</summary>
    void ReadEntries(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes); // invalid UTF-8 is a JSON error too
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        JsonElement? entries = null;
        foreach (var p in UniqueProperties(root, "the top level"))
        {
            if (p.Name == "version" && !(p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) && v == 1))
                throw new FormatException($"unknown version {p.Value.GetRawText()}");
            if (p.Name == "entries") entries = p.Value;
        }
        if (entries is not { ValueKind: JsonValueKind.Object } list) throw new FormatException("\"entries\" is missing");
        foreach (var p in UniqueProperties(list, "\"entries\""))
        {
            var key = p.Name;
            if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry \"{key}\" is malformed");
            var fields = UniqueProperties(p.Value, $"entry \"{key}\"").ToList();
            if (fields.Count != 1) throw new FormatException($"entry \"{key}\" is malformed");
            var (kind, value) = (fields[0].Name, fields[0].Value);
            _values[key] = kind switch
            {
                "int" => new Entry(Kind.Int, ReadInt(key, value), 0, null),
                "float" => new Entry(Kind.Float, 0, ReadFloat(key, value), null),
                "string" => new Entry(Kind.String, 0, 0, value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException($"entry \"{key}\" is not text")),
                _ => throw new FormatException($"entry \"{key}\" has unknown type \"{kind}\""),
            };
        }
    }

    static IEnumerable<JsonProperty> UniqueProperties(JsonElement obj, string where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new FormatException($"{where} holds \"{p.Name}\" twice");
            yield return p;
        }
    }

    // Out-of-range values are damage rather than something to wrap or round: the store only ever
    // writes 32-bit integers and finite single-precision numbers.
    static long ReadInt(string key, JsonElement value)
        => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i
            : throw new FormatException($"entry \"{key}\" is not a 32-bit whole number ({Shorten(value.GetRawText())})");

    static double ReadFloat(string key, JsonElement value)
        => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? d
            : throw new FormatException($"entry \"{key}\" is not a finite single-precision number ({Shorten(value.GetRawText())})");

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    void SetAside(string reason)
    {
        if (LocalFile.TryMoveAside(_path, out var bad, out var problem))
            Log.Warning($"{FileName} unreadable ({reason}), moved to {Path.GetFileName(bad)}, starting fresh.");
        else
            Log.Warning($"{FileName} unreadable ({reason}) and could not be moved aside ({problem}); starting fresh.");
        _dirty = false;
    }
}
