using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RoadCrew.Engine;

/// <summary>
/// The persistent table of integers, floats and strings by key, kept as one JSON file.
/// Writes stay in memory until <see cref="Save"/> (or a clean exit or pause); saving replaces the
/// file atomically (temporary file, flushed to disk, renamed over the old one), so a crash leaves
/// the old file and at most a temporary one beside it. The next start keeps a temporary file that
/// was written completely (it is the newest save) and discards one that was not. When
/// prefs.json is a symbolic link, saves replace the file it points to and the link stays.
/// A damaged file, or one breaking a <see cref="PreferenceRule"/>, is moved aside, a warning is
/// logged, the player is told (<see cref="SavedDataNotices"/>) and the game starts from defaults.
/// Reading a key stored with another type gives the default.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    /// <summary>Notice keys: the file was set aside at the start; saving does not work.</summary>
    public const string SetAsideNotice = "prefs.set-aside", SaveFailedNotice = "prefs.save-failed";

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly string _path;
    readonly IReadOnlyList<PreferenceRule> _rules;
    bool _dirty;

    /// <summary>Test seam: runs after the temporary file is flushed and before it replaces the real one.</summary>
    internal Action? BeforeReplace;

    /// <summary>Test seam: the temporary files a save may write, in the order it tries them.</summary>
    internal Func<string, string[]> TemporaryFiles = static target => [target + ".tmp", target + ".2.tmp"];

    /// <param name="rules">values that must hold for the file to count as undamaged.</param>
    public PreferenceStore(string directory, IReadOnlyList<PreferenceRule>? rules = null)
    {
        _path = Path.Combine(directory, FileName);
        _rules = rules ?? [];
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

    /// <summary>
    /// Writes every value to disk (atomically). Whatever stands in the way of the temporary file (a
    /// folder, a pipe) is moved aside; when that file cannot be written another one is tried.
    /// Failures are logged and the player is told; the values stay in memory and are saved next time.
    /// </summary>
    public void Save()
    {
        if (!_dirty && File.Exists(_path)) return;
        var target = WriteTarget();
        string problem;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            problem = TryWrite(target, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem.Length == 0)
        {
            _dirty = false;
            SavedDataNotices.Withdraw(SaveFailedNotice);
            return;
        }
        Log.Warning($"{FileName} could not be saved ({problem}); the values are kept in memory and saved next time.");
        SavedDataNotices.Post(new SavedDataNotice(SaveFailedNotice, "Progress not saved",
            $"Your progress could not be saved in {SavedDataNotices.Shown(Path.GetDirectoryName(target)!)} ({problem}). "
            + "It is kept while the game runs and saved as soon as the folder can be written again."));
    }

    /// <summary>Writes a temporary file and renames it over <paramref name="target"/>; the problem, or "" on success.</summary>
    string TryWrite(string target, byte[] bytes)
    {
        string problem = "no temporary file could be written";
        foreach (var tmp in TemporaryFiles(target))
        {
            if (!LocalFile.TryClearForWriting(tmp, out problem)) continue;
            try
            {
                using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                TryDelete(tmp);
                continue;
            }
            try
            {
                BeforeReplace?.Invoke();
                if (!LocalFile.TryClearForWriting(target, out problem)) return problem;
                File.Move(tmp, target, overwrite: true);
                return "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The temporary file is complete: the next start keeps it even if no later save works.
                return e.Message;
            }
        }
        return problem;
    }

    static void TryDelete(string path)
    {
        try { if (LocalFile.KindOf(path) == LocalFileKind.Regular) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file saves replace: prefs.json, or the file at the end of the symbolic links there.</summary>
    string WriteTarget()
    {
        try
        {
            var info = new FileInfo(_path);
            if (info.LinkTarget is null) return _path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? _path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return _path; // a loop of links: replaced like a plain file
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
        var target = WriteTarget();
        if (NewestCompleteSave(target) is { } interrupted && Recover(interrupted, target)) return;
        if (LocalFile.KindOf(_path) == LocalFileKind.Missing) return;
        if (!LocalFile.TryReadAll(_path, MaxFileBytes, out var bytes, out var problem))
        {
            SetAside(problem);
            return;
        }
        try
        {
            ReadEntries(bytes, _values);
            CheckRules();
        }
        catch (Exception e)
        {
            // Every kind of damage is handled the same way: whatever the parser objected to, the file is set aside.
            _values.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>
    /// A temporary file left by a save that was killed before its rename: when it was written to the
    /// end it is the newest save there is; a torn one is never the real data and goes.
    /// </summary>
    string? NewestCompleteSave(string target)
    {
        string? newest = null;
        DateTime newestTime = default;
        foreach (var tmp in TemporaryFiles(target))
        {
            if (LocalFile.KindOf(tmp) != LocalFileKind.Regular) continue; // a folder or pipe there is cleared by the next save
            if (!IsComplete(tmp))
            {
                TryDelete(tmp);
                Log.Info($"{Path.GetFileName(tmp)}: a save that was cut off half-way was discarded.");
                continue;
            }
            var time = File.GetLastWriteTimeUtc(tmp);
            if (newest is not null && time <= newestTime) { TryDelete(tmp); continue; }
            if (newest is not null) TryDelete(newest);
            (newest, newestTime) = (tmp, time);
        }
        return newest;
    }

    static bool IsComplete(string tmp)
    {
        if (!LocalFile.TryReadAll(tmp, MaxFileBytes, out var bytes, out _)) return false;
        try
        {
            ReadEntries(bytes, new Dictionary<string, Entry>(StringComparer.Ordinal));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Puts the interrupted save in place of the file it was meant to replace; false leaves the loading to the usual path.</summary>
    bool Recover(string interrupted, string target)
    {
        if (!LocalFile.TryClearForWriting(target, out var problem))
        {
            Log.Warning($"{FileName}: a save interrupted last time was complete but cannot take its place ({problem}); its values are used and saved again.");
            return UseDirectly(interrupted);
        }
        try
        {
            File.Move(interrupted, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: a save interrupted last time was complete but cannot take its place ({e.Message}); its values are used and saved again.");
            return UseDirectly(interrupted);
        }
        Log.Info($"{FileName}: the save interrupted last time had been written completely; it is kept.");
        return false;
    }

    bool UseDirectly(string interrupted)
    {
        if (!LocalFile.TryReadAll(interrupted, MaxFileBytes, out var bytes, out _)) return false;
        try
        {
            ReadEntries(bytes, _values);
            CheckRules();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _values.Clear();
            return false;
        }
        _dirty = true;
        return true;
    }

    /// <summary>Reads the file's entries; throws on anything that could not be written back as it was read.</summary>
    static void ReadEntries(byte[] bytes, Dictionary<string, Entry> values)
    {
        if (!Utf8Text.TryDecode(bytes, out var text, out var notText)) throw new FormatException("the file " + notText);
        using var doc = JsonDocument.Parse(text);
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
            values[key] = kind switch
            {
                "int" => new Entry(Kind.Int, ReadInt(key, value), 0, null),
                "float" => new Entry(Kind.Float, 0, ReadFloat(key, value), null),
                "string" => new Entry(Kind.String, 0, 0, value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException($"entry \"{key}\" is not text")),
                _ => throw new FormatException($"entry \"{key}\" has unknown type \"{kind}\""),
            };
        }
    }

    /// <summary>A value the game could never have written (negative coins, coins as a fraction) is damage like any other.</summary>
    void CheckRules()
    {
        foreach (var rule in _rules)
        {
            if (!_values.TryGetValue(rule.Key, out var e)) continue;
            if (e.Kind != Kind.Int) throw new FormatException($"entry \"{rule.Key}\" is not a whole number (stored as {(e.Kind == Kind.Float ? "a fraction" : "text")})");
            if (e.Int < rule.Min || e.Int > rule.Max) throw new FormatException($"entry \"{rule.Key}\" is {e.Int}, outside {rule.Min} to {rule.Max}");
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
        string told;
        if (LocalFile.TryMoveAside(_path, out var bad, out var problem))
        {
            Log.Warning($"{FileName} unreadable ({reason}), moved to {Path.GetFileName(bad)}, starting fresh.");
            told = $"The old file is kept as {SavedDataNotices.Shown(bad)}.";
        }
        else
        {
            Log.Warning($"{FileName} unreadable ({reason}) and could not be moved aside ({problem}); starting fresh.");
            told = $"It could not be moved aside ({problem}) and stays at {SavedDataNotices.Shown(_path)} until the next save.";
        }
        SavedDataNotices.Post(new SavedDataNotice(SetAsideNotice, "Progress reset",
            $"Your saved progress could not be read, so the game started fresh. {told}"));
        _dirty = false;
    }
}
