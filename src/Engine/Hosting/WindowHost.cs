using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// Runs the game in a native window: opens it, drives <see cref="GameHost.Frame"/> on the real
/// clock, turns focus and minimising into the game's pause and focus callbacks, toggles full
/// screen on F11, applies the window size, frame cap and vertical sync the game asks for (the cap
/// from the first frame, a restored choice included), and
/// shuts down cleanly (preferences saved) when the window is closed.
/// </summary>
public static class WindowHost
{
    public const string NoDisplayMessage = "no display: run under xvfb-run, or use --headless";

    /// <summary>
    /// Whether a window can be opened. On Linux that needs an X display that opens: without one the
    /// drawing library ends the process instead of failing, so nothing may call it.
    /// </summary>
    public static bool DisplayAvailable() => DisplayProbe.Problem() is null;

    /// <summary>Runs the game until the window closes, the game quits or the frame budget is spent; returns the exit code.</summary>
    public static int Run(HostOptions options, WindowOptions window) => Run(options, window, null);

    /// <summary>As <see cref="Run(HostOptions, WindowOptions)"/>; <paramref name="beforeExit"/> sees the host after the last frame (tests).</summary>
    internal static int Run(HostOptions options, WindowOptions window, Action<GameHost>? beforeExit)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(window);
        // The display and OpenGL are checked on the main thread with nothing else running: checked on
        // a thread of their own, or while the glyph atlas was being made, the window's library now and
        // then (3 to 4 starts in 100) found no OpenGL functions as it opened the window and crashed.
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"roadcrew: {problem}");
            return 3;
        }
        // The UI's glyph atlas needs no window: it is made while the window opens.
        UIAtlas.PrepareAhead();
        if (!OpenWindow(window))
        {
            Console.Error.WriteLine("roadcrew: the window could not be opened (no usable display or OpenGL driver); try --headless.");
            return 3;
        }
        StartupTrace.Mark("window open");
        // Ctrl+C or a polite kill ends the game like closing the window: preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        try
        {
            options.ScreenWidth = Raylib.GetScreenWidth();
            options.ScreenHeight = Raylib.GetScreenHeight();
            // The window opened at its own cap; the game's choice (restored while the host starts) rules from the first frame.
            using var host = GameHost.StartRealtime(options, headless: false);
            RunLoop(host, window);
            StartupTrace.Report();
            beforeExit?.Invoke(host);
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    /// <summary>Opens the window (the display must have been checked). False when the platform refused.</summary>
    internal static bool OpenWindow(WindowOptions window)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SoftwareDriver.LimitThreads();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(window.Width, window.Height, window.Title);
            if (Raylib.IsWindowReady()) break;
            // Opened again right after a window closed (tests run several in one process), the
            // display now and then refuses for a moment; a failed try leaves nothing to close.
            if (attempt == 3) return false;
            Thread.Sleep(250 * attempt);
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        SetIcon(window.IconPngs);
        Raylib.SetTargetFPS(0);   // the host keeps the cap itself (FramePacer)
        Raylib.SetWindowMinSize(320, 180);
        return true;
    }

    static unsafe void SetIcon(IReadOnlyList<byte[]> pngs)
    {
        var images = new List<Raylib_cs.Image>();
        foreach (var png in pngs)
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width <= 0) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0) return;
        var all = images.ToArray();
        fixed (Raylib_cs.Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all) Raylib.UnloadImage(image);
    }

    internal static void CloseWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    static void RunLoop(GameHost host, WindowOptions window)
    {
        var render = host.GetModule<RenderModule>();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        var state = new FocusTracker();
        var display = new DisplayState();
        var pacer = new FramePacer();
        int frame = 0;
        bool shot = false;
        // "screenshot-every" (seconds): a numbered picture beside the last one now and then, to look
        // back over a whole run (a level played by autoplay).
        float every = float.TryParse(Application.GetSetting("screenshot-every"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var e) && e > 0f ? e : 0f;
        double nextShot = every;
        int shots = 0;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            if (window.Frames is { } max && frame >= max) break;
            TrackFocus(host, state);
            ApplyFullScreen();
            display.Apply();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            bool lastFrame = window.Frames is { } n && frame == n - 1;
            if (lastFrame && window.ScreenshotPath is { } path && render is not null)
            {
                render.RequestScreenshot(path);
                shot = true;
            }
            else if (every > 0f && window.ScreenshotPath is { } series && render is not null && clock.Elapsed.TotalSeconds >= nextShot)
            {
                render.RequestScreenshot(Path.Combine(Path.GetDirectoryName(series) ?? ".", $"{Path.GetFileNameWithoutExtension(series)}_{++shots:000}.png"));
                nextShot += every;
            }
            double now = clock.Elapsed.TotalSeconds;
            StartupTrace.BeginFrame(host.ActiveSceneName);
            host.Frame(Math.Min(now - last, 0.25));
            last = now;
            pacer.Wait(Application.targetFrameRate);
            if (frame == 0)
            {
                StartupTrace.FirstFrameShown();
                LogStartUp();
            }
            frame++;
        }
        // Closed early or quit: still hand over a picture of where the game was.
        if (!shot && window.ScreenshotPath is { } late && render is not null)
        {
            render.RequestScreenshot(late);
            host.Frame(0);
        }
    }

    /// <summary>How long the player waited for a picture: from the process's start to the first frame shown.</summary>
    static void LogStartUp()
    {
        try
        {
            double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Info($"First frame drawn {seconds:0.00} s after the program started.");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
    }

    static void TrackFocus(GameHost host, FocusTracker state)
    {
        bool background = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (state.Observe(background) is not { } changed) return;
        Log.Info(changed ? "Window went to the background: game paused." : "Window came back: game resumed.");
        host.SetFocused(!changed);
        host.SetPaused(changed);
    }

    static void ApplyFullScreen()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.fullScreen != isFull) Raylib.ToggleBorderlessWindowed();
    }
}
