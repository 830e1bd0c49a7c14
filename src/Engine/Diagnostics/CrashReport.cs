using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace RoadCrew.Engine;

/// <summary>
/// What an unexpected error leaves behind: "crash-&lt;time&gt;.log" in the data folder with the
/// exception, the last log lines, the program's version and the settings, so a player can send it.
/// <see cref="Install"/> catches what no script's own handling caught, on any thread; the next start
/// asks <see cref="TakeUnseen"/> once, to tell the player a report is there.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string SeenFileName = "crash-seen.txt";
    public const int LogLinesKept = 200;

    /// <summary>The exit code after a crash (the convention for an internal software error).</summary>
    public const int CrashExitCode = 70;

    static readonly object Gate = new();
    static string? _folder;
    static string _version = "unknown";
    static IReadOnlyDictionary<string, string> _settings = new Dictionary<string, string>();
    static bool _installed;

    /// <summary>
    /// Where reports go and what they name; catches unhandled exceptions from now on (once a process).
    /// Safe to call again for a new data folder.
    /// </summary>
    public static void Install(string folder, string version, IReadOnlyDictionary<string, string> settings)
    {
        lock (Gate)
        {
            _folder = folder;
            _version = version;
            _settings = settings;
            if (_installed) return;
            _installed = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception ex || Write(ex) is not { } path) return;
            Console.Error.WriteLine(Told(path));
            // Ended here with the program's own code rather than the runtime's abort signal.
            if (e.IsTerminating) Environment.Exit(CrashExitCode);
        };
    }

    /// <summary>The line the console shows for a report at <paramref name="path"/>.</summary>
    public static string Told(string path) => $"roadcrew: the game stopped on an unexpected error; a report is in {path}";

    /// <summary>Writes a report of <paramref name="error"/>; its path, or null when it could not be written.</summary>
    public static string? Write(Exception error)
    {
        string? folder;
        lock (Gate) folder = _folder;
        if (folder is null) return null;
        var now = DateTime.Now;
        var text = Describe(error, now);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FilePrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log");
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(folder, $"{FilePrefix}{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{n}.log");
            File.WriteAllText(path, text, new UTF8Encoding(false));
            try { Log.Error($"Unexpected error; report written to {path}: {error.GetType().Name}: {error.Message}"); }
            catch (Exception) { }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string Describe(Exception error, DateTime now)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"RoadCrew {_version} stopped on an unexpected error at {now:yyyy-MM-dd HH:mm:ss} (local time).\n");
        sb.Append(inv, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n");
        sb.Append(inv, $"Thread: {Thread.CurrentThread.Name ?? "(unnamed)"} #{Environment.CurrentManagedThreadId}\n\n");
        sb.Append("Error:\n").Append(error).Append("\n\n");
        sb.Append("Settings given at start:\n");
        foreach (var (key, value) in _settings.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            sb.Append("  ").Append(key).Append(" = ").Append(value).Append('\n');
        sb.Append("Game settings:\n");
        try
        {
            foreach (var line in Prefs.Store?.Describe("Settings.") ?? []) sb.Append("  ").Append(line).Append('\n');
        }
        catch (Exception) { sb.Append("  (could not be read)\n"); }
        sb.Append('\n');
        var records = Log.Records;
        int first = Math.Max(0, records.Count - LogLinesKept);
        sb.Append(inv, $"The last {records.Count - first} log lines:\n");
        for (int i = first; i < records.Count; i++)
        {
            var r = records[i];
            sb.Append(inv, $"{r.RealTime,9:0.000} ");
            if (r.Level != LogLevel.Info) sb.Append('[').Append(r.Level.ToString().ToLowerInvariant()).Append("] ");
            sb.Append(Log.StripMarkup(r.Text)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The newest report in <paramref name="folder"/> that no start has told of yet, now marked as told;
    /// null when there is none.
    /// </summary>
    public static string? TakeUnseen(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            var newest = Directory.EnumerateFiles(folder, FilePrefix + "*.log")
                .Select(p => new FileInfo(p)).Where(f => f.Name != SeenFileName)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).FirstOrDefault();
            if (newest is null) return null;
            var seenPath = Path.Combine(folder, SeenFileName);
            if (LocalFile.IsWritableTarget(seenPath) && File.Exists(seenPath) && File.ReadAllText(seenPath).Trim() == newest.Name) return null;
            if (!LocalFile.IsWritableTarget(seenPath)) return null;
            File.WriteAllText(seenPath, newest.Name + "\n");
            return newest.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
