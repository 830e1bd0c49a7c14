using System.Diagnostics;

namespace RoadCrew.Engine;

/// <summary>
/// Runs the game: owns the world, the clock, the preference store and the frame loop. The headless
/// host runs on a virtual clock at a fixed frame rate, so tests can simulate minutes in a blink;
/// while a web request is in flight it paces itself to the wall clock so time-outs stay honest.
/// Only one host runs at a time.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    static GameHost? _current;

    readonly World _world;
    readonly IClock _clock;
    readonly VirtualClock? _virtual;
    readonly HostOptions _options;
    readonly SynchronizationContext? _previousContext;
    readonly Stopwatch _wall = Stopwatch.StartNew();
    double _lastWall;
    bool _disposed;

    /// <summary>The running host, if any.</summary>
    public static GameHost? Current => _current;

    public HostOptions Options => _options;

    /// <summary>The preference store the game uses.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>Every log record since the host started: level and exact text.</summary>
    public IReadOnlyList<LogRecord> Logs => Log.Records;

    /// <summary>Real (virtual, when headless) seconds since the host started.</summary>
    public double ElapsedSeconds => _clock.Now;

    public string ActiveSceneName => _world.ActiveScene.name;

    public bool IsHeadless { get; }

    /// <summary>Frame time the headless host simulates (1 / frames per second).</summary>
    public double FrameSeconds { get; }

    GameHost(HostOptions options, bool headless, IClock clock)
    {
        if (_current is not null) throw new InvalidOperationException("A game host is already running; dispose it first.");
        _options = options;
        IsHeadless = headless;
        _clock = clock;
        _virtual = clock as VirtualClock;
        FrameSeconds = 1.0 / Math.Max(1, options.FramesPerSecond);

        var dataDir = options.DataDirectory ?? Application.DefaultDataDirectory();
        Directory.CreateDirectory(dataDir);

        Log.Clear(options.KeptLogRecords);
        Log.Configure(Path.Combine(dataDir, "player.log"), options.LogToConsole, options.Verbose);
        Time.Reset(clock);
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        Device.Reset();
        Application.Reset();
        Application.persistentDataPath = dataDir;
        Application.isHeadless = headless;
        Application.autoplay = options.Autoplay;
        Application.Configure(new Dictionary<string, string>(options.Settings, StringComparer.Ordinal));
        if (options.SystemMemoryMB is { } mem) Device.OverrideSystemMemory(mem);
        if (options.Reachability is { } reach) Device.OverrideReachability(reach);
        SceneManager.ResetEvents();
        SavedDataNotices.Reset();

        var scenes = options.Scenes ?? GameAssemblies.FindBuildList();
        Prefs = new PreferenceStore(dataDir, (scenes as IPreferenceRules)?.PreferenceRules);
        RoadCrew.Engine.Prefs.Store = Prefs;
        CrashReport.Install(dataDir, ProgramVersion(), options.Settings);
        (_testCrash, _testCrashFrame) = TestCrash.Read();

        _previousContext = SynchronizationContext.Current;
        var context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(context);
        _world = new World(context);
        _world.SceneLoaded += SceneManager.RaiseLoaded;
        World.Install(_world);
        _current = this;

        foreach (var module in CreateModules(headless)) _world.AddModule(module);
        StartupTrace.Mark("modules");

        if (scenes is not null) _world.SetBuildList(scenes.Scenes);
        GameAssemblies.RunInitializers();
        StartupTrace.Mark("scene list");

        int start = 0;
        if (options.StartScene is { } startName)
        {
            start = _world.IndexOf(startName);
            if (start < 0)
            {
                Dispose();
                // Said to the player as it stands: no parameter name, and a pasted novel cut short.
                var shown = startName.Length <= 60 ? startName : startName[..60] + "…";
                throw new ArgumentException($"unknown scene \"{shown}\"; the scenes are {string.Join(", ", _world.BuildList.Select(s => s.Name))}.");
            }
        }
        if (_world.BuildList.Count > 0) _world.LoadNow(start);
        else Log.Warning("No scenes in the build list; the game has nothing to show.");
        StartupTrace.Mark("first scene built");
    }

    /// <summary>Starts the game without a window, on a virtual clock.</summary>
    public static GameHost StartHeadless(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameHost(options, headless: true, new VirtualClock());
    }

    /// <summary>Starts the game on the real clock (the window host drives <see cref="Frame"/> itself).</summary>
    public static GameHost StartRealtime(HostOptions options, bool headless)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameHost(options, headless, new RealClock());
    }

    public T? GetModule<T>() where T : EngineModule => _world.GetModule<T>();

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (virtual hosts advance their clock first).</summary>
    public void Frame(double realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var probe = AllocationProbe.Measure(typeof(GameHost), "frame, outside the sites");   // what no finer site holds
        if (_virtual is not null)
        {
            PaceWhileRequestsRun(realDelta);
            _virtual.Advance(realDelta);
        }
        Web.CheckTimeouts();
        // In the background the game stands still, as a phone's does: frames still run (the window
        // keeps drawing) but no game time passes, scaled or real, until the game is resumed.
        _world.Frame(IsPaused ? 0 : realDelta);
        if (_testCrash is not null && ++_framesRun == _testCrashFrame) TestCrash.Fire(_testCrash);
    }

    readonly string? _testCrash;
    readonly long _testCrashFrame;
    long _framesRun;

    /// <summary>The program's version, as the program names it.</summary>
    static string ProgramVersion()
    {
        var entry = System.Reflection.Assembly.GetEntryAssembly();
        return entry?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                   .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
               ?? entry?.GetName().Version?.ToString() ?? "unknown";
    }

    void PaceWhileRequestsRun(double realDelta)
    {
        if (Web.InFlight == 0)
        {
            _lastWall = _wall.Elapsed.TotalSeconds;
            return;
        }
        // Let the real network keep up with virtual time.
        double target = _lastWall + realDelta;
        double now = _wall.Elapsed.TotalSeconds;
        if (target > now) Thread.Sleep(TimeSpan.FromSeconds(target - now));
        _lastWall = Math.Max(target, now - realDelta);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of (virtual) real time.</summary>
    public void RunFor(double seconds)
    {
        double end = _clock.Now + seconds - FrameSeconds * 0.5;
        while (_clock.Now < end && !Application.QuitRequested) Frame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame); false on time-out.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        if (condition()) return true;
        double end = _clock.Now + maxSeconds;
        while (_clock.Now < end && !Application.QuitRequested)
        {
            Frame(FrameSeconds);
            if (condition()) return true;
        }
        return false;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Frame(FrameSeconds);
    }

    /// <summary>An object by name in the loaded scenes, inactive ones included.</summary>
    public GameObject? Find(string name) => _world.FindByName(name, includeInactive: true);

    /// <summary>The first component of a type in the loaded scenes, inactive objects included.</summary>
    public T? FindComponent<T>() where T : Component => _world.FindComponent<T>(includeInactive: true);

    public T[] FindComponents<T>() where T : Component => _world.FindComponents<T>(includeInactive: true);

    /// <summary>True between <see cref="SetPaused"/>(true) and (false): the game's clock stands still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Tells the game it went to the background (true) or came back (false), as a phone would.
    /// While paused, frames pass no time: the countdown, physics, routines, tweens and real-time
    /// waits all stand still, and preferences are saved on the way out.
    /// </summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        AudioListener.HostPaused = paused;
        _world.BroadcastApplication(paused ? static b => b.CallApplicationPause(true) : static b => b.CallApplicationPause(false));
        if (paused) Prefs.Save();
    }

    public void SetFocused(bool focused)
    {
        Application.isFocused = focused;
        _world.BroadcastApplication(focused ? static b => b.CallApplicationFocus(true) : static b => b.CallApplicationFocus(false));
    }

    /// <summary>Clean exit: OnApplicationQuit, preferences saved, every object destroyed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _world.BroadcastApplication(static b => b.CallApplicationQuit());
            Prefs.Save();
            _world.UnloadAll();
            foreach (var m in _world.Modules)
            {
                try { m.Shutdown(); }
                catch (Exception e) { Log.Error($"Shutting down {m.GetType().Name} failed: {e}"); }
            }
        }
        finally
        {
            _world.Context.CancelAll();
            World.Install(null);
            RoadCrew.Engine.Prefs.Store = null;
            SynchronizationContext.SetSynchronizationContext(_previousContext);
            Log.Close();
            _current = null;
        }
    }
}
