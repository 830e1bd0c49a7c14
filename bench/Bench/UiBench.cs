/*
 * Measures what the engine's UI costs in three passes over one grid of widgets. Run first times UI
 * work without a window, then opens one window and draws in it twice, with plain Raylib calls in
 * Bare and with a realtime game host in Engine. Both windowed passes run the same number of
 * frames, skip the warm-up and report a median, so their ratio compares like with like. Slot
 * places the widgets for every pass, and Scene builds them for the two that run a host. Results
 * are only printed: a missed goal leaves the exit code alone.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RoadCrew.Engine;
using Color = RoadCrew.Engine.Color;

namespace RoadCrew.Bench;

/// <summary>
/// UI in one run: 60 widgets (rounded, shaded buttons with labels, panels, sliders) drawn by the
/// engine's UI module against a bare loop that draws the same rounded rectangles and labels with
/// the drawing library's own calls, plus the headless cost of layout and hit-testing per frame and
/// the bytes the UI allocates per steady frame. The window part needs a display (xvfb-run -a).
/// </summary>
public static class UiBench
{
    /// <summary>
    /// Warmup frames run but stay out of the medians and allocation figures; the next Frames are
    /// measured.
    /// </summary>
    const int Widgets = 60, Warmup = 120, Frames = 600;

    /// <summary>
    /// Acts as both the scene and the build list that holds it, so a single object can be handed to
    /// HostOptions.Scenes.
    /// </summary>
    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public string Name => "UiBench";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var c = UIFactory.Canvas("Canvas");
            for (int i = 0; i < Widgets; i++)
            {
                var (pos, size) = Slot(i);
                var place = Placement.At(Placement.TopLeft, pos, size);
                // Cycling by i % 3 gives 20 buttons, 20 labelled panels and 20 sliders.
                switch (i % 3)
                {
                    case 0: UIFactory.Button($"Button{i}", c.transform, place, $"Button {i}", Color.Hex("#2E86DE")); break;
                    case 1: UIFactory.Label($"Label{i}", UIFactory.Panel($"Panel{i}", c.transform, place, Color.Hex("#F4F7FB"), 24).transform, Placement.Fill(8), $"Panel {i}", 36, Color.black); break;
                    // The float cast keeps the fraction: slider 59 starts at about 0.98, where
                    // integer division would put every slider at 0.
                    default: UIFactory.Slider($"Slider{i}", c.transform, place, Color.Hex("#27AE60"), 0, 1, i / (float)Widgets); break;
                }
            }
        }
    }

    /// <summary>
    /// Six columns by ten rows in a 1920-wide layout, with y negative going down from the top left.
    /// Slot 7 is column 1, row 1, so (335, -125); slot 59 ends at x 1890 and y -1055.
    /// </summary>
    static (Vector2 pos, Vector2 size) Slot(int i) => (new Vector2(20 + i % 6 * 315, -20 - i / 6 * 105), new Vector2(295, 90));

    public static int Run()
    {
        // Runs before the display check, so its figures are printed even where no window can open.
        var (layoutUs, layoutAlloc) = Headless();
        Console.WriteLine($"ui: {Widgets} widgets; headless layout + pointer per frame {layoutUs:0.0} µs, bytes allocated per frame {layoutAlloc:0.#} (goal 0: {(layoutAlloc < 1 ? "met" : "NOT met")})");
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine($"ui bench (window part): {WindowHost.NoDisplayMessage}");
            return 3;
        }
        if (!WindowHost.OpenWindow(new WindowOptions { Title = "RoadCrew UI bench" }))
        {
            Console.Error.WriteLine("ui bench: the window could not be opened.");
            return 3;
        }
        try
        {
            double c0 = CpuClock.ProcessMs();
            double bare = Bare();
            double c1 = CpuClock.ProcessMs();
            var (ours, alloc) = Engine();
            double c2 = CpuClock.ProcessMs();
            double ratio = ours / bare;
            // The CPU figures divide by all 720 frames because the clock readings enclose the
            // whole pass, warm-up included. Each pass's setup and teardown, such as loading the
            // font or starting the host, is therefore spread over its frames too.
            Console.WriteLine($"  window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: bare {bare:0.00} ms, engine {ours:0.00} ms a frame, ratio {ratio:0.00}; " +
                              $"CPU of all threads bare {(c1 - c0) / (Warmup + Frames):0.00} ms, engine {(c2 - c1) / (Warmup + Frames):0.00} ms a frame; " +
                              $"bytes allocated per frame {alloc:0.#} (goal 0: {(alloc < 1 ? "met" : "NOT met")})");
        }
        finally
        {
            WindowHost.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Times UIModule.BeginFrame alone, after whole host frames have settled the scene. The
    /// stopwatch is created before the first allocation reading, so its own object is not counted.
    /// </summary>
    static (double us, double alloc) Headless()
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-uibench-");
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions { DataDirectory = dir.FullName, Scenes = new Scene(), LogToConsole = false });
            var ui = host.GetModule<UIModule>()!;
            host.Input.PointerMove(new Vector2(300, 600));
            host.RunFrames(Warmup);
            var sw = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) ui.BeginFrame();
            long after = GC.GetAllocatedBytesForCurrentThread();
            return (sw.Elapsed.TotalMilliseconds * 1000.0 / Frames, (after - before) / (double)Frames);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Draws every slot as a button: shadow, face and label. It needs the window already open,
    /// since it loads a font and reads the screen size.
    /// </summary>
    static double Bare()
    {
        var font = Raylib.LoadFontFromMemory(".ttf", FontFace.Bold.Data, 72, FontFace.Charset, FontFace.Charset.Length);
        // Scales the 1920-wide layout to the window: at 1280 pixels k is 0.667, so a 295-wide
        // widget is drawn about 197 wide. Raylib's y grows downwards, hence the sign change on
        // pos.Y below.
        float k = Raylib.GetScreenWidth() / 1920f;
        var times = new double[Frames];
        var sw = new Stopwatch();
        for (int f = 0; f < Warmup + Frames; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 34, 255));
            for (int i = 0; i < Widgets; i++)
            {
                var (pos, size) = Slot(i);
                var r = new Rectangle(pos.X * k, -pos.Y * k, size.X * k, size.Y * k);
                Raylib.DrawRectangleRounded(r with { Y = r.Y + 6 * k }, 0.3f, 8, new Raylib_cs.Color(0, 0, 0, 90));
                Raylib.DrawRectangleRounded(r, 0.3f, 8, new Raylib_cs.Color(46, 134, 222, 255));
                Raylib.DrawTextEx(font, $"Button {i}", new Vector2(r.X + 20 * k, r.Y + 20 * k), 44 * k, 0, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            if (f >= Warmup) times[f - Warmup] = sw.Elapsed.TotalMilliseconds;
        }
        Raylib.UnloadFont(font);
        return Median(times);
    }

    /// <summary>
    /// Draws through a realtime host in the window Run opened, sized to match it. The host is
    /// disposed on leaving the try block, before the finally deletes its data folder.
    /// </summary>
    static (double ms, double alloc) Engine()
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-uibench-");
        try
        {
            using var host = GameHost.StartRealtime(new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new Scene(), LogToConsole = false,
                ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(),
            }, headless: false);
            var times = new double[Frames];
            var sw = new Stopwatch();
            long allocated = 0;
            for (int f = 0; f < Warmup + Frames; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Frame(1.0 / 60.0);
                if (f < Warmup) continue;
                times[f - Warmup] = sw.Elapsed.TotalMilliseconds;
                // Only the calling thread's allocations are summed. The average can hide a rare
                // one: 300 bytes once in 600 frames gives 0.5, which still counts as meeting the
                // goal.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return (Median(times), allocated / (double)Frames);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's array in frame order. With an even count it takes the
    /// upper of the two middle values: 1, 2, 3, 4 gives 3.
    /// </summary>
    static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }
}
