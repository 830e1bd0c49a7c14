using RoadCrew.Engine;

namespace RoadCrew.App;

/// <summary>
/// Checks what the command line asked for before the game starts: the data folder must be a
/// folder the game can write to (else one clear line and exit code 2), and values with a sane
/// range are kept to it with a warning on the console. A --set key nothing reads is said the same
/// way; the values of known ones are kept to their ranges by the parts of the game that read them.
/// </summary>
public static class SettingsValidator
{
    /// <summary>Device memory the game can be told it has, in megabytes.</summary>
    public const int MinMemoryMB = 256, MaxMemoryMB = 1024 * 1024;

    /// <summary>Longest data folder path: the system's limit for a whole path, less room for the file names inside.</summary>
    public const int MaxDataDirectoryBytes = 4000;

    static readonly string[] SystemFolders = ["/proc", "/sys", "/dev"];

    /// <summary>
    /// Checks <paramref name="cl"/> and keeps its values to their ranges; warnings go to
    /// <paramref name="warnings"/>. Returns the reason the game cannot start, or null.
    /// </summary>
    public static string? Validate(CommandLine cl, TextWriter warnings)
    {
        ArgumentNullException.ThrowIfNull(cl);
        ArgumentNullException.ThrowIfNull(warnings);
        if (cl.Host.SystemMemoryMB is { } mb && mb is < MinMemoryMB or > MaxMemoryMB)
        {
            int kept = Math.Clamp(mb, MinMemoryMB, MaxMemoryMB);
            warnings.WriteLine($"roadcrew: warning: --memory-mb {mb} is outside {MinMemoryMB} to {MaxMemoryMB}; using {kept}.");
            cl.Host.SystemMemoryMB = kept;
        }
        foreach (var key in cl.Host.Settings.Keys.Where(k => !KnownSettings.IsKnown(k)).Order(StringComparer.Ordinal))
            warnings.WriteLine($"roadcrew: warning: unknown setting \"{Cut(key)}\" (--set {Cut(key)}=...); nothing reads it.");
        var dir = cl.Host.DataDirectory ?? Application.DefaultDataDirectory();
        return DataDirectoryProblem(dir) is { } problem ? $"the data folder {Shown(dir)} {problem}." : null;
    }

    /// <summary>Why <paramref name="dir"/> cannot hold the game's saved state (null when it can); creates it if it is missing.</summary>
    public static string? DataDirectoryProblem(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        // The system hands over a name that is not UTF-8 with U+FFFD in place of the bad bytes: saving
        // under that name would fill another folder than the one asked for.
        if (dir.Contains('\uFFFD') || dir.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') && !IsWellFormed(dir))
            return "is not valid UTF-8 text (the system cannot name it as given)";
        if (System.Text.Encoding.UTF8.GetByteCount(dir) > MaxDataDirectoryBytes)
            return $"is too long ({dir.Length} characters; at most {MaxDataDirectoryBytes} bytes)";
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"is not a usable path ({e.Message})"; }
        if (SystemFolders.Any(s => full == s || full.StartsWith(s + "/", StringComparison.Ordinal)))
            return "is inside a system folder, which holds no saved files";
        // The nearest part of the path that exists must be a folder: a file there can never hold one.
        for (var part = full; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            var kind = LocalFile.KindOf(part);
            if (kind == LocalFileKind.Missing) continue;
            if (kind != LocalFileKind.Directory) return part == full ? "is a file, not a folder" : $"is under {Shown(part)}, which is a file, not a folder";
            break;
        }
        var probe = Path.Combine(full, $".roadcrew-write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written to ({e.Message})";
        }
    }

    static bool IsWellFormed(string text)
    {
        try
        {
            _ = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetByteCount(text);
            return true;
        }
        catch (System.Text.EncoderFallbackException) { return false; }
    }

    static string Cut(string text) => text.Length <= 60 ? text : text[..60] + "…";

    static string Shown(string path) => path.Length <= 120 ? $"\"{path}\"" : $"\"{path[..60]}…{path[^40..]}\"";
}
