/*
 * Declares the command line's options and gathers them under one root command. CommandLine.Parse
 * creates an instance, parses with Root, then reads each value through the same instance's option
 * properties. Bad input is recorded as an error on the parse result instead of being thrown:
 * options with a single value check it in their parser, while --set and the link between
 * --headless and --frames are checked by validators added in the constructor.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace RoadCrew.App;

/// <summary>
/// The program's options as System.CommandLine symbols: names, value names, help texts and the
/// checks that reject bad values. Help, --version and shell completion come with the library;
/// response files (@file) are read by <see cref="ResponseFiles"/>.
/// </summary>
public sealed class CommandLineSyntax
{
    public const string ProgramName = "roadcrew";

    public Option<string?> DataDir { get; } = Text("--data-dir", "DIR",
        "keep all saved state (preferences, logs, consent) in DIR (default: the user data folder, e.g. ~/.local/share/roadcrew)",
        "--data-dir needs a folder.");

    public Option<int?> MemoryMB { get; } = Positive("--memory-mb", "N",
        "report N megabytes of device memory (try 2048 for a low-memory device)",
        "--memory-mb needs a positive whole number of megabytes.");

    public Option<bool> Offline { get; } = new("--offline")
    {
        Description = "start with the network unreachable (F9 toggles it while playing)",
    };

    public Option<string?> RemoteConfig { get; } = Text("--remote-config", "SRC",
        "remote configuration service: an http(s) address or a JSON file",
        "--remote-config needs an address or a file.");

    public Option<string?> Scene { get; } = Text("--scene", "NAME",
        "start in scene NAME instead of the boot scene",
        "--scene needs a scene name.");

    public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "the game plays itself" };

    public Option<bool> Headless { get; } = new("--headless") { Description = "run without a window (needs --frames)" };

    public Option<int?> Frames { get; } = Positive("--frames", "N", "exit after N frames", "--frames needs a positive whole number.");

    public Option<string?> Screenshot { get; } = Text("--screenshot", "FILE",
        "write a PNG of the last frame (window only)",
        "--screenshot needs a file name.");

    public Option<bool> Verbose { get; } = new("--verbose")
    {
        Description = "write every log line, the ad network's chatter too, to the console and player.log (the console otherwise shows warnings and errors)",
    };

    /// <summary>
    /// Each --set takes one value, so two settings are written --set a=1 --set b=2.
    /// CommandLine.Parse splits each at its first equals sign, so a value may contain more of them.
    /// </summary>
    public Option<string[]> Set { get; } = new("--set")
    {
        HelpName = "KEY=VALUE",
        Description = "any other setting (ad simulation, internet-check address, ...); repeat for more",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    public Option<string?> ExportConfig { get; } = Text("--export-config", "DIR",
        "write the remote configuration templates into DIR and exit (no game starts)",
        "--export-config needs a folder.");

    public RootCommand Root { get; }

    /// <summary>
    /// Property initialisers run before this body, so every option exists by the time Root collects
    /// it. A new option must be added to this list as well, or the parser will not know it.
    /// </summary>
    public CommandLineSyntax()
    {
        Root = new RootCommand("RoadCrew: a road-construction game for the desktop.")
        {
            DataDir, MemoryMB, Offline, RemoteConfig, Scene, Autoplay, Headless, Frames, Screenshot, Verbose, Set, ExportConfig,
        };
        Root.HelpName = ProgramName;
        // RootCommand brings its own version option, so that one is looked up and given another
        // action instead of a second being added.
        foreach (var version in Root.Options.OfType<VersionOption>()) version.Action = new PrintVersionAction();
        Set.Validators.Add(static r =>
        {
            // An index of -1 means no equals sign and 0 means an empty key; both are refused,
            // while "a=" passes with an empty value. CommandLine.Parse relies on this, as it
            // slices at the index without checking. Stopping at the first bad token gives one
            // message, not several.
            foreach (var token in r.Tokens)
                if (token.Value.IndexOf('=') <= 0) { r.AddError("--set needs KEY=VALUE."); return; }
        });
        // Sits on the root because it compares two options. It asks only whether --frames was
        // given; whether its number is valid is left to that option's own parser.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(Headless) && r.GetResult(Frames) is null)
                r.AddError("--headless needs --frames N (a headless game has no window to close).");
        });
    }

    /// <summary>Every option the game takes (help and version excluded), in help order.</summary>
    public IEnumerable<Option> GameOptions => Root.Options.Where(o => o is not System.CommandLine.Help.HelpOption and not VersionOption);

    /// <summary>
    /// Builds an option whose blank or whitespace value is refused with the given message. An
    /// omitted option also reads as null, so it is the added error that marks a failure.
    /// </summary>
    static Option<string?> Text(string name, string valueName, string description, string error) => new(name)
    {
        HelpName = valueName,
        Description = description,
        CustomParser = r =>
        {
            string value = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!string.IsNullOrWhiteSpace(value)) return value;
            r.AddError(error);
            return null;
        },
    };

    /// <summary>
    /// Accepts whole numbers from 1 to int.MaxValue: "2048" gives 2048, while "0", "-3", "1.5" and
    /// "99999999999" (too large for an int) all get the same message. The nullable result lets
    /// callers tell an omitted option from a number.
    /// </summary>
    static Option<int?> Positive(string name, string valueName, string description, string error) => new(name)
    {
        HelpName = valueName,
        Description = description,
        CustomParser = r =>
        {
            if (r.Tokens.Count > 0 && int.TryParse(r.Tokens[0].Value, out int n) && n > 0) return n;
            r.AddError(error);
            return null;
        },
    };
}
