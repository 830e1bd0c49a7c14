using System.CommandLine;
using System.CommandLine.Invocation;
using RoadCrew.Engine;

namespace RoadCrew.App;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    public HostOptions Host { get; } = new() { KeptLogRecords = HostOptions.GameLogRecords };
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }

    /// <summary>Set by --export-config: write the configuration templates there instead of playing.</summary>
    public string? ExportConfigDir { get; set; }

    /// <summary>
    /// Set when the command line asked for something the library answers itself (help, version,
    /// completions) instead of a game: invoke it to print the answer.
    /// </summary>
    public ParseResult? Informational { get; private set; }

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error) => Parse(args, out error, out _);

    /// <summary>
    /// As <see cref="Parse(string[], out string?)"/>; <paramref name="helpWouldHelp"/> is false when
    /// the problem is a response file (the option list says nothing about it).
    /// </summary>
    public static CommandLine? Parse(string[] args, out string? error, out bool helpWouldHelp)
    {
        ArgumentNullException.ThrowIfNull(args);
        helpWouldHelp = false;
        if (ResponseFiles.Expand(args, out error) is not { } expanded) return null;
        helpWouldHelp = true;
        var syntax = new CommandLineSyntax();
        // The files are read above, with their limits; the library's own reader has none.
        var result = syntax.Root.Parse(expanded, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var cl = new CommandLine();
        error = null;
        if (result.Action is not null and not ParseErrorAction)
        {
            // Help and --version answer even beside otherwise bad input, as the library intends.
            cl.Informational = result;
            return cl;
        }
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }

        if (result.GetValue(syntax.DataDir) is { } dir) cl.Host.DataDirectory = Path.GetFullPath(dir);
        cl.Host.SystemMemoryMB = result.GetValue(syntax.MemoryMB);
        if (result.GetValue(syntax.Offline)) cl.Host.Reachability = NetworkReachability.NotReachable;
        if (result.GetValue(syntax.RemoteConfig) is { } src) cl.Host.Settings["remote-config"] = src;
        cl.Host.StartScene = result.GetValue(syntax.Scene);
        cl.Host.Autoplay = result.GetValue(syntax.Autoplay);
        cl.Headless = result.GetValue(syntax.Headless);
        cl.Frames = result.GetValue(syntax.Frames);
        cl.Host.Verbose = result.GetValue(syntax.Verbose);
        if (result.GetValue(syntax.Screenshot) is { } shot) cl.ScreenshotPath = Path.GetFullPath(shot);
        if (result.GetValue(syntax.ExportConfig) is { } export) cl.ExportConfigDir = Path.GetFullPath(export);
        foreach (var kv in result.GetValue(syntax.Set) ?? [])
        {
            int eq = kv.IndexOf('=');
            cl.Host.Settings[kv[..eq]] = kv[(eq + 1)..];
        }
        return cl;
    }

    /// <summary>Prints the help, version or completions asked for; the exit code.</summary>
    public int Answer(TextWriter output, TextWriter error)
        => Informational?.Invoke(new InvocationConfiguration { Output = output, Error = error }) ?? 0;
}
