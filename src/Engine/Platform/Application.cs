using System.Diagnostics;
using System.Globalization;

namespace RoadCrew.Engine;

/// <summary>The running application: its data folder, settings, links, focus and quitting.</summary>
public static class Application
{
    static readonly List<string> Opened = new();
    static IReadOnlyDictionary<string, string> _settings = new Dictionary<string, string>();

    /// <summary>Folder of everything the game saves (preferences, log, consent, analytics).</summary>
    public static string persistentDataPath { get; internal set; } = DefaultDataDirectory();

    /// <summary>True in the headless host (no window, no drawing).</summary>
    public static bool isHeadless { get; internal set; } = true;

    public static bool isFocused { get; internal set; } = true;
    public static bool isPlaying => World.Current is not null;
    public static string version => "1.0";
    public static string productName => "RoadCrew";

    /// <summary>Asked for by the game: the host leaves its loop at the end of the frame.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>
    /// Frames a second the window aims for; 0 or less: as fast as it can (or the monitor's refresh
    /// with <see cref="QualitySettings.vSyncCount"/>). The window host applies a change at the start
    /// of the next frame; headless it is only recorded.
    /// </summary>
    public static int targetFrameRate { get; set; } = DefaultFrameRate;

    public const int DefaultFrameRate = 60;

    /// <summary>True when the game should play itself (the --autoplay switch).</summary>
    public static bool autoplay { get; internal set; }

    /// <summary>Addresses handed to <see cref="OpenURL"/> (so tests and the headless host can see them).</summary>
    public static IReadOnlyList<string> OpenedUrls
    {
        get { lock (Opened) return Opened.ToArray(); }
    }

    /// <summary>
    /// The per-user default: on Windows %APPDATA%\RoadCrew, on macOS ~/Library/Application Support/RoadCrew,
    /// elsewhere $XDG_DATA_HOME/roadcrew, else ~/.local/share/roadcrew.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "RoadCrew");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "RoadCrew");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "roadcrew");
    }

    /// <summary>A setting given on the command line or in the host options (null when absent).</summary>
    public static string? GetSetting(string key) => _settings.TryGetValue(key, out var v) ? v : null;

    internal static void Configure(IReadOnlyDictionary<string, string> settings)
    {
        _settings = settings;
        lock (Warned) Warned.Clear();
    }

    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>
    /// A number setting kept to [<paramref name="min"/>, <paramref name="max"/>]: absent gives
    /// <paramref name="fallback"/>; a value that is not a number gives the fallback and one that is
    /// out of range (infinity included) the nearest bound, each with one warning a run naming
    /// <paramref name="user"/> ("the ad simulation").
    /// </summary>
    public static double GetNumberSetting(string key, double fallback, double min, double max, string user = "the game")
    {
        var text = GetSetting(key);
        if (text is null) return fallback;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || double.IsNaN(value))
        {
            WarnOnce(key, $"Setting {key}=\"{text}\" is not a number; {user} keeps its default.");
            return fallback;
        }
        if (value >= min && value <= max) return value;
        double kept = Math.Clamp(value, min, max);
        WarnOnce(key, $"Setting {key}={text} is outside {Show(min)} to {Show(max)}; {user} uses {Show(kept)}.");
        return kept;
    }

    /// <summary>As <see cref="GetNumberSetting"/> for whole numbers (a fraction is not a whole number).</summary>
    public static int GetWholeNumberSetting(string key, int fallback, int min, int max, string user = "the game")
    {
        var text = GetSetting(key);
        if (text is null) return fallback;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || double.IsNaN(value) || (double.IsFinite(value) && value != Math.Floor(value)))
        {
            WarnOnce(key, $"Setting {key}=\"{text}\" is not a whole number; {user} keeps its default.");
            return fallback;
        }
        if (value >= min && value <= max) return (int)value;
        int kept = (int)Math.Clamp(value, min, max);
        WarnOnce(key, $"Setting {key}={text} is outside {min} to {max}; {user} uses {kept}.");
        return kept;
    }

    static string Show(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static void WarnOnce(string key, string text)
    {
        lock (Warned)
            if (!Warned.Add(key)) return;
        Log.Warning(text);
    }

    /// <summary>
    /// Opens a web link in the user's browser. Only absolute http and https addresses are opened, and
    /// never through a shell: the address is handed as a single argument to the desktop's opener.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenURL refused \"{url}\": only http and https links are opened.");
            return false;
        }
        lock (Opened) Opened.Add(uri.AbsoluteUri);
        if (isHeadless) return true;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"OpenURL could not open \"{uri.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Ends the game at the end of the frame (preferences are saved on the way out).</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        lock (Opened) Opened.Clear();
        QuitRequested = false;
        isFocused = true;
        autoplay = false;
        targetFrameRate = DefaultFrameRate;
    }
}
