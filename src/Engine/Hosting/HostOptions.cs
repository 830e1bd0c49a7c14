namespace RoadCrew.Engine;

/// <summary>How a host starts the game.</summary>
public sealed class HostOptions
{
    /// <summary>Folder for all saved state; null: the per-user default.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Reported device memory in MB; null: the real value.</summary>
    public int? SystemMemoryMB { get; set; }

    /// <summary>Forced network reachability; null: the real value.</summary>
    public NetworkReachability? Reachability { get; set; }

    /// <summary>Scene to start in, by name; null: build position 0.</summary>
    public string? StartScene { get; set; }

    /// <summary>The game plays itself.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The scene list; null: found in the RoadCrew assemblies beside the program.</summary>
    public ISceneBuildList? Scenes { get; set; }

    /// <summary>Free-form settings (remote configuration source, ad simulation, addresses...).</summary>
    public Dictionary<string, string> Settings { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Headless frames per simulated second.</summary>
    public int FramesPerSecond { get; set; } = 60;

    /// <summary>Headless screen size the UI is laid out for.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Echo log lines on the console (headless tests keep it quiet).</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>Write out every log line, the debug chatter too (the console otherwise shows only warnings and errors).</summary>
    public bool Verbose { get; set; }

    /// <summary>Log lines kept in memory for tests (<see cref="GameHost.Logs"/>); player.log has them all.</summary>
    public int KeptLogRecords { get; set; } = TestLogRecords;

    /// <summary>Enough for any test's whole run.</summary>
    public const int TestLogRecords = 200_000;

    /// <summary>What the game itself keeps: nothing in it reads them, so a long session must not gather them.</summary>
    public const int GameLogRecords = 1000;
}
