using RoadCrew.Engine;

namespace RoadCrew.App;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    public HostOptions Host { get; } = new();
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool ShowHelp { get; set; }

    public const string Usage = """
        Usage: roadcrew [options]

          --data-dir DIR          keep all saved state (preferences, log, consent) in DIR
                                  (default: $XDG_DATA_HOME/roadcrew or ~/.local/share/roadcrew)
          --memory-mb N           report N megabytes of device memory (try 2048 for a low-memory device)
          --offline               start with the network unreachable (F9 toggles it while playing)
          --remote-config SRC     remote configuration service: an http(s) address or a JSON file
          --scene NAME            start in scene NAME instead of the boot scene
          --autoplay              the game plays itself
          --headless              run without a window (needs --frames)
          --frames N              exit after N frames
          --screenshot FILE       write a PNG of the last frame (window only)
          --set KEY=VALUE         any other setting (ad simulation, internet-check address, ...)
          -h, --help              show this text
        """;

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "-h":
                case "--help":
                    cl.ShowHelp = true;
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder."; return null; }
                    cl.Host.DataDirectory = Path.GetFullPath(dir);
                    break;
                case "--memory-mb":
                    if (!int.TryParse(Next(), out int mb) || mb <= 0) { error = "--memory-mb needs a positive whole number of megabytes."; return null; }
                    cl.Host.SystemMemoryMB = mb;
                    break;
                case "--offline":
                    cl.Host.Reachability = NetworkReachability.NotReachable;
                    break;
                case "--remote-config":
                    var src = Next();
                    if (string.IsNullOrWhiteSpace(src)) { error = "--remote-config needs an address or a file."; return null; }
                    cl.Host.Settings["remote-config"] = src;
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name."; return null; }
                    cl.Host.StartScene = scene;
                    break;
                case "--autoplay":
                    cl.Host.Autoplay = true;
                    break;
                case "--headless":
                    cl.Headless = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out int frames) || frames <= 0) { error = "--frames needs a positive whole number."; return null; }
                    cl.Frames = frames;
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name."; return null; }
                    cl.ScreenshotPath = Path.GetFullPath(shot);
                    break;
                case "--set":
                    var kv = Next();
                    int eq = kv?.IndexOf('=') ?? -1;
                    if (kv is null || eq <= 0) { error = "--set needs KEY=VALUE."; return null; }
                    cl.Host.Settings[kv[..eq]] = kv[(eq + 1)..];
                    break;
                default:
                    error = $"Unknown option \"{a}\".";
                    return null;
            }
        }
        if (cl.Headless && cl.Frames is null && !cl.ShowHelp)
        {
            error = "--headless needs --frames N (a headless game has no window to close).";
            return null;
        }
        return cl;
    }
}
