using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace RoadCrew.Engine;

/// <summary>How much a line matters. <see cref="Debug"/> is chatter (the ad code's status lines) that only a verbose run writes out.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>One log line as it was written: the exact text (mark-up included).</summary>
public readonly record struct LogRecord(LogLevel Level, string Head, string? Tail, double RealTime)
{
    public LogRecord(LogLevel level, string text, double realTime) : this(level, text, null, realTime) { }

    /// <summary>The line; one written in two parts is joined only when it is read.</summary>
    public string Text => Tail is null ? Head : string.Concat(Head, Tail);
}

/// <summary>
/// The debug log. The in-memory list tests read keeps the lines exactly as written, mark-up
/// included: every line of a test's run, the latest ones in the game (<see cref="HostOptions.KeptLogRecords"/>),
/// so hours of play do not pile up lines nothing reads. "player.log" in the data folder (the run before is kept as "player-prev.log") gets every
/// line with its local time in front and the mark-up taken out, debug lines only in a verbose run. The
/// console shows warnings and errors (everything in a verbose run), the mark-up as terminal colours
/// on a terminal and taken out elsewhere. Safe to call from any thread.
/// </summary>
public static partial class Log
{
    static readonly object Gate = new();
    // The latest records, oldest first from _first: grown up to _keep, then the oldest is overwritten.
    static LogRecord[] _records = new LogRecord[4096];
    static int _first, _count, _keep = HostOptions.TestLogRecords;
    static StreamWriter? _file;
    static bool _console = true;
    static bool _verbose;
    static readonly bool ConsoleIsTerminal = !Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;

    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>
    /// The line <paramref name="head"/> + <paramref name="tail"/> ("Stone landed: " and a name), kept
    /// in its two parts: a line about an event allocates nothing.
    /// </summary>
    public static void Info(string head, string tail) => Write(LogLevel.Info, head, tail);
    /// <summary>Chatter: kept in the records, written out only in a verbose run.</summary>
    public static void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>As <see cref="Debug(string)"/>, in two parts (nothing allocated).</summary>
    public static void Debug(string head, string tail) => Write(LogLevel.Debug, head, tail);

    /// <summary>A line the user asked for (a trace, a report): on the console even when it is quiet.</summary>
    public static void Report(string text) => Write(LogLevel.Info, text, null, toConsole: true);

    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>The records since the host started, the latest ones when there were more than it keeps (a copy).</summary>
    public static IReadOnlyList<LogRecord> Records
    {
        get
        {
            lock (Gate)
            {
                var copy = new LogRecord[_count];
                int tail = Math.Min(_count, _records.Length - _first);
                Array.Copy(_records, _first, copy, 0, tail);
                Array.Copy(_records, 0, copy, tail, _count - tail);
                return copy;
            }
        }
    }

    /// <summary>Raised for each record (on the thread that wrote it).</summary>
    public static event Action<LogRecord>? Written;

    public static void Write(LogLevel level, string? text) => Write(level, text ?? "", null);

    static void Write(LogLevel level, string head, string? tail, bool toConsole = false)
    {
        var record = new LogRecord(level, head, tail, SafeRealtime());
        lock (Gate)
        {
            Keep(record);
            bool shown = level != LogLevel.Debug || _verbose;
            if (_file is not null && shown)
            {
                try { WriteToFile(_file, level, head, tail); }
                catch (IOException) { _file = null; }
            }
            if (_console && (toConsole || _verbose || level is LogLevel.Warning or LogLevel.Error))
            {
                var text = record.Text;
                var line = Prefix(level) + (ConsoleIsTerminal ? ToAnsi(text) : StripMarkup(text));
                if (level is LogLevel.Info or LogLevel.Debug) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
        }
        Written?.Invoke(record);
    }

    /// <summary>
    /// One record as lines of the file: each starts with the local time, the mark-up taken out.
    /// Written piece by piece: a line allocates nothing, mark-up or not.
    /// </summary>
    static void WriteToFile(StreamWriter file, LogLevel level, string head, string? tail)
    {
        Span<char> stamp = stackalloc char[24];
        DateTime.Now.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        stamp = stamp[..length];
        var prefix = Prefix(level);
        file.Write(stamp);
        file.Write(prefix);
        WritePlain(file, head, stamp, prefix);
        if (tail is not null) WritePlain(file, tail, stamp, prefix);
        file.WriteLine();
    }

    static void WritePlain(StreamWriter file, ReadOnlySpan<char> text, ReadOnlySpan<char> stamp, string prefix)
    {
        while (text.Length > 0)
        {
            int stop = text.IndexOfAny('<', '\n', '\r');
            if (stop < 0)
            {
                file.Write(text);
                return;
            }
            file.Write(text[..stop]);
            text = text[stop..];
            if (text[0] == '<')
            {
                int tag = MarkupLength(text);
                file.Write(text[..(tag > 0 ? 0 : 1)]);
                text = text[Math.Max(tag, 1)..];
            }
            else if (text[0] == '\r') text = text[1..];
            else
            {
                // A record of several lines (a stack trace): every line of the file has its time.
                file.WriteLine();
                file.Write(stamp);
                file.Write(prefix);
                text = text[1..];
            }
        }
    }

    static readonly string[] PlainTags = ["</color>", "<b>", "</b>", "<i>", "</i>"];

    /// <summary>The length of the mark-up tag at the start of <paramref name="text"/>, 0 when it is none.</summary>
    static int MarkupLength(ReadOnlySpan<char> text)
    {
        foreach (var tag in PlainTags)
            if (text.StartsWith(tag, StringComparison.Ordinal)) return tag.Length;
        if (!text.StartsWith("<color=", StringComparison.Ordinal)) return 0;
        int end = text.IndexOf('>');
        if (end <= 7) return 0;
        var value = text[7..end];
        if (value[0] == '#') value = value[1..];
        foreach (var c in value)
            if (!char.IsAsciiLetterOrDigit(c)) return 0;
        return value.Length > 0 ? end + 1 : 0;
    }

    static double SafeRealtime()
    {
        try { return Time.realtimeSinceStartupAsDouble; }
        catch (Exception) { return 0; }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        LogLevel.Debug => "[debug] ",
        _ => "",
    };

    /// <summary>The file the run before this one wrote ("player.log" becomes "player-prev.log").</summary>
    public static string PreviousFileName(string fileName)
        => Path.GetFileNameWithoutExtension(fileName) + "-prev" + Path.GetExtension(fileName);

    /// <summary>
    /// Starts the log file anew (the last run's kept beside it as the previous run's) and chooses
    /// whether lines also go to the console, and whether debug lines are written out.
    /// </summary>
    internal static void Configure(string? filePath, bool console, bool verbose = false)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _console = console;
            _verbose = verbose;
            if (filePath is null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                // Opening a pipe to write waits for a reader for ever.
                if (!LocalFile.IsWritableTarget(filePath)) throw new IOException($"{Path.GetFileName(filePath)} is not a regular file");
                KeepPrevious(filePath);
                _file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] player.log could not be opened ({e.Message}); logging to the console only.");
            }
        }
    }

    static void KeepPrevious(string filePath)
    {
        var info = new FileInfo(filePath);
        if (!info.Exists || info.Length == 0 || info.LinkTarget is not null) return;
        var previous = Path.Combine(Path.GetDirectoryName(filePath)!, PreviousFileName(Path.GetFileName(filePath)));
        if (!LocalFile.IsWritableTarget(previous)) return;
        try { File.Move(filePath, previous, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void Keep(in LogRecord record)
    {
        if (_count < _keep)
        {
            if (_count == _records.Length) Array.Resize(ref _records, Math.Min(_keep, _records.Length * 2)); // _first is 0 until full
            _records[(_first + _count) % _records.Length] = record;
            _count++;
            return;
        }
        _records[_first] = record;
        _first = (_first + 1) % _records.Length;
    }

    /// <summary>Forgets the records and keeps at most <paramref name="keep"/> from now on.</summary>
    internal static void Clear(int keep = HostOptions.TestLogRecords)
    {
        lock (Gate)
        {
            _keep = Math.Max(1, keep);
            if (_records.Length > _keep) _records = new LogRecord[_keep];
            else Array.Clear(_records);
            _first = _count = 0;
        }
    }

    internal static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    [GeneratedRegex(@"<color=(#?[0-9A-Za-z]+)>|</color>|<b>|</b>|<i>|</i>", RegexOptions.CultureInvariant)]
    private static partial Regex MarkupRegex();

    /// <summary>The line without its rich-text mark-up (for the file, and a console that is not a terminal).</summary>
    public static string StripMarkup(string text) => text.IndexOf('<') < 0 ? text : MarkupRegex().Replace(text, "");

    /// <summary>Renders the rich-text mark-up of a log line as terminal colours (bold and italic too).</summary>
    public static string ToAnsi(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        return MarkupRegex().Replace(text, m =>
        {
            var v = m.Value;
            if (v == "</color>") return "\u001b[39m";
            if (v == "<b>") return "\u001b[1m";
            if (v == "</b>") return "\u001b[22m";
            if (v == "<i>") return "\u001b[3m";
            if (v == "</i>") return "\u001b[23m";
            return AnsiColour(m.Groups[1].Value);
        }) + "\u001b[0m";
    }

    static string AnsiColour(string colour)
    {
        if (colour.StartsWith('#') && colour.Length >= 7 &&
            int.TryParse(colour.AsSpan(1, 6), System.Globalization.NumberStyles.HexNumber, null, out int rgb))
            return $"\u001b[38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m";
        return colour.ToLowerInvariant() switch
        {
            "red" => "\u001b[31m",
            "green" or "lime" => "\u001b[32m",
            "yellow" or "orange" => "\u001b[33m",
            "blue" => "\u001b[34m",
            "magenta" or "purple" => "\u001b[35m",
            "cyan" or "aqua" => "\u001b[36m",
            "white" => "\u001b[37m",
            "grey" or "gray" => "\u001b[90m",
            _ => "",
        };
    }
}
