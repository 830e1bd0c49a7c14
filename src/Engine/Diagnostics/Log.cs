using System.Text;
using System.Text.RegularExpressions;

namespace RoadCrew.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One log line as it was written: the exact text (mark-up included).</summary>
public readonly record struct LogRecord(LogLevel Level, string Head, string? Tail, double RealTime)
{
    public LogRecord(LogLevel level, string text, double realTime) : this(level, text, null, realTime) { }

    /// <summary>The line; one written in two parts is joined only when it is read.</summary>
    public string Text => Tail is null ? Head : string.Concat(Head, Tail);
}

/// <summary>
/// The debug log. Every line goes to three sinks: the console (colour mark-up rendered as terminal
/// colours on a terminal), "player.log" in the data folder, and an in-memory list tests read.
/// Safe to call from any thread.
/// </summary>
public static partial class Log
{
    const int MaxRecords = 200_000;
    static readonly object Gate = new();
    static readonly List<LogRecord> RecordsList = new(16384);   // room for a whole game's lines: logging rarely grows it
    static StreamWriter? _file;
    static bool _console = true;
    static readonly bool ConsoleIsTerminal = !Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;

    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>
    /// The line <paramref name="head"/> + <paramref name="tail"/> ("Stone landed: " and a name), kept
    /// in its two parts: a line about an event allocates nothing.
    /// </summary>
    public static void Info(string head, string tail) => Write(LogLevel.Info, head, tail);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Every record since the host started (a copy).</summary>
    public static IReadOnlyList<LogRecord> Records
    {
        get { lock (Gate) return RecordsList.ToArray(); }
    }

    /// <summary>Raised for each record (on the thread that wrote it).</summary>
    public static event Action<LogRecord>? Written;

    public static void Write(LogLevel level, string? text) => Write(level, text ?? "", null);

    static void Write(LogLevel level, string head, string? tail)
    {
        var record = new LogRecord(level, head, tail, SafeRealtime());
        lock (Gate)
        {
            if (RecordsList.Count >= MaxRecords) RecordsList.RemoveRange(0, MaxRecords / 2);
            RecordsList.Add(record);
            if (_file is not null)
            {
                try
                {
                    _file.Write(Prefix(level));
                    _file.Write(head);
                    _file.WriteLine(tail);
                }
                catch (IOException) { _file = null; }
            }
            if (_console)
            {
                var text = record.Text;
                var line = Prefix(level) + (ConsoleIsTerminal ? ToAnsi(text) : text);
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
        }
        Written?.Invoke(record);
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
        _ => "",
    };

    /// <summary>Opens (appending) the log file and chooses whether lines also go to the console.</summary>
    internal static void Configure(string? filePath, bool console)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _console = console;
            if (filePath is null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                // Opening a pipe to write waits for a reader for ever.
                if (!LocalFile.IsWritableTarget(filePath)) throw new IOException($"{Path.GetFileName(filePath)} is not a regular file");
                _file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] player.log could not be opened ({e.Message}); logging to the console only.");
            }
        }
    }

    internal static void Clear()
    {
        lock (Gate) RecordsList.Clear();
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
