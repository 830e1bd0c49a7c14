using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Draws frames in the window (only ever created by the window host's render module, after the
/// window is open). Order of a frame: sort renderers into merged batches and single draws, sun
/// shadow depth, sky, opaque scene, see-through scene, particles, edge smoothing, then the modules'
/// overlays and the screenshot.
/// </summary>
internal sealed partial class WindowRenderer : IDisposable
{
    readonly RenderModule _module;
    readonly GpuCache _cache = new();
    readonly LitPrograms _lit = new();
    readonly SkyRenderer _sky = new();
    readonly StaticBatcher _batcher = new();
    readonly ParticleDrawer _particles;
    readonly List<DrawItem> _opaque = new(1024);
    readonly List<DrawItem> _transparent = new(64);
    Matrix4x4[] _instances = new Matrix4x4[256];
    readonly HashSet<EngineModule> _failedOverlays = new();
    readonly FrameSections _sections = new();
    readonly SceneScale _scale = new();
    readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    RenderStats _stats, _drawn;
    long _frame;
    bool _sceneStart;
    bool _showStats;

    public RenderStats Stats => _stats;

    /// <summary>Times each part of the frame with the driver finishing it (slower; see <see cref="FrameSections"/>).</summary>
    public bool SyncedTimings { get => _sections.Sync; set => _sections.Sync = value; }

    /// <summary>Count the pixels each part of the frame shades (benchmarks; the frame waits for the counts).</summary>
    public bool CountFragments { get => _sections.CountFragments; set => _sections.CountFragments = value; }

    /// <summary>What the fragment counts count (null: the driver cannot count).</summary>
    public string? Counted => _sections.Counted;

    /// <summary>Parts of the frame left out (benchmarks).</summary>
    public FrameParts Skipped { get; set; }

    bool Skips(FrameParts part) => (Skipped & part) != 0;

    public WindowRenderer(RenderModule module)
    {
        _module = module;
        _particles = new ParticleDrawer(_cache);
        var statsSetting = Application.GetSetting("render-stats");
        _showStats = statsSetting is "1" or "true" or "sync";
        _sections.Sync = statsSetting == "sync";
        _keepRestingShadows = Application.GetSetting("shadow-cache") is not ("off" or "0" or "false");
        InitShadows();
    }

    /// <summary>
    /// A scene was loaded: what its renderers can show, hidden ones included, is uploaded now (the
    /// first frame waits for the scene anyway) and kept while it lasts; the last scene's goes back
    /// to being released when unused.
    /// </summary>
    public void PrepareScene()
    {
        _sceneStart = true;
        _scale.Restart(_clock.Elapsed.TotalSeconds);
        _cache.Unpin();
        if (World.Current is not { } world) return;
        foreach (var r in world.FindComponents<Renderer>(includeInactive: true))
        {
            if (r.DrawnMesh is { } mesh) _cache.Pin(mesh);
            for (int i = 0; i < r.MaterialCount; i++)
            {
                if (r.MaterialAt(i) is not { } m) continue;
                ref readonly var s = ref m.Surface;
                _cache.Pin(s.MainTex);
                _cache.Pin(s.BlendTex);
            }
        }
    }

    /// <summary>The renderer was disabled or destroyed: take it out of its batch.</summary>
    public void Forget(Renderer r)
    {
        if (r.DrawState is RendererState s) _batcher.Leave(s, counted: false);
    }

    /// <summary>What the last frame took to make, from its start to its picture shown (milliseconds; NaN before the first).</summary>
    public double LastWorkMs { get; private set; } = double.NaN;

    public double MeanScale => _scale.MeanScale;

    public void ResetMeanScale() => _scale.ResetMean();

    /// <param name="frameStart">Timestamp of the frame's start (<see cref="System.Diagnostics.Stopwatch"/>).</param>
    public unsafe void DrawFrame(string? screenshotPath, long frameStart)
    {
        _frame++;
        if (StartupTrace.SyncDrawing) _sections.Sync = true;
        using (AllocationProbe.Measure(typeof(GpuCache), "frame start"))
        {
            _cache.BeginFrame(_frame);
            _cache.FollowQuality();
        }
        _stats = new RenderStats { Frames = _frame, Synced = _sections.Sync, RestingShadowRedraws = _restRedraws };
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _showStats = !_showStats;

        Raylib.BeginDrawing();
        _sections.Start();
        var camera = _module.DrawingCamera();
        // The overlays are laid out first: one that covers the window hides the whole 3D.
        bool overlaysSame = PrepareOverlays(out bool covered);
        double layoutMs = _sections.Lap(FramePass.Layout);
        // A minimised window can report a zero-sized surface: nothing to project onto.
        bool sceneKept = false, cleared = covered || camera is null || Raylib.GetRenderWidth() < 1 || Raylib.GetRenderHeight() < 1;
        if (cleared)
        {
            // A plain clear is the same under every frame of one size: only the overlays can change.
            var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            sceneKept = KeepStill && _clearedLast && size == _clearedSize;
            _clearedLast = true;
            _clearedSize = size;
            _sceneKept = false;
            _lastInputsLength = -1;
            if (covered) HideAll();
            else if (!sceneKept) Clear();
        }
        else
        {
            _clearedLast = false;
            sceneKept = DrawScene(camera!);
        }
        Rlgl.DrawRenderBatchActive();
        _stats.SceneMs = _stats.CollectMs + _stats.ShadowMs + _stats.BatchMs + _stats.SingleMs + _stats.SkyMs
                         + _stats.TransparentMs + _stats.ParticleMs + _stats.PostMs + _sections.Lap(FramePass.Scene);
        ComposeOverlays(sceneKept, cleared, covered, overlaysSame);
        if (_frame == 1) WarmKeptPictures();
        _stats.OverlayMs = layoutMs + _sections.Lap(FramePass.Overlay);
        if (_stats.Kept == KeptPicture.None) _drawn = _stats;
        else _stats.ShowCountsOf(_drawn);
        if (_showStats) DrawStats();
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        _sections.Lap(FramePass.Stats);
        StartupTrace.EndPart(StartupTrace.Part.Render);
        // With vertical sync the swap waits for the monitor: the frame's making ends when the driver has finished.
        bool vsync = QualitySettings.vSyncCount > 0 && GlNative.Finish != null;
        if (vsync) GlNative.Finish();
        long made = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (!vsync) made = System.Diagnostics.Stopwatch.GetTimestamp();
        LastWorkMs = frameStart == 0 ? double.NaN : System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, made).TotalMilliseconds;
        _stats.WorkMs = LastWorkMs;
        _stats.SceneScale = _scale.Scale;
        _stats.PresentMs = _sections.Lap(FramePass.Present);
        _sections.ReadCounts(ref _stats.Fragments);
        StartupTrace.EndPart(StartupTrace.Part.Present);
        StartupTrace.Drawn(_stats);
        using (AllocationProbe.Measure(typeof(GpuCache), "evict")) _cache.Evict();
    }

    /// <summary>Nothing of the 3D shows this frame.</summary>
    void HideAll()
    {
        var renderers = _module.Renderers;
        for (int i = 0; i < renderers.Count; i++) renderers[i].isVisible = false;
    }

    static void Clear() => Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 34, 255));

    void DrawOverlays()
    {
        var world = World.Current;
        if (world is null) return;
        var modules = world.Modules;
        for (int i = 0; i < modules.Count; i++)
        {
            var m = modules[i];
            using var probe = AllocationProbe.Measure(m, "DrawOverlay");
            try { m.DrawOverlay(); }
            catch (Exception e) { OverlayFailed(m, e); }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A module's overlay threw: said once per module, and the frame goes on.</summary>
    void OverlayFailed(EngineModule m, Exception e)
    {
        if (_failedOverlays.Add(m)) Log.Error($"{m.GetType().Name} failed drawing its overlay: {e}");
    }

    RenderStats _statsSum;
    int _statsFrames;
    string _statsLine1 = "", _statsLine2 = "";

    /// <summary>
    /// The F3 figures, averaged over half a second (the text is rebuilt only then, so showing it
    /// allocates nothing in between).
    /// </summary>
    void DrawStats()
    {
        _statsSum.AddTimes(_stats);
        if (++_statsFrames >= 30 || _statsLine1.Length == 0)
        {
            var a = _statsSum;
            double n = _statsFrames;
            var s = _stats;
            var kept = s.Kept == KeptPicture.None ? "" : s.Kept == KeptPicture.Frame ? "  (kept frame)" : "  (kept 3D)";
            _statsLine1 = $"{Raylib.GetFPS()} fps{kept}  draws {s.DrawCalls}  batches {s.Batches} ({s.BatchedRenderers} objects)  single {s.DynamicRenderers}  instanced {s.InstancedDraws}  particles {s.Particles}  vertices {s.Vertices}  3D {s.SceneWidth}x{s.SceneHeight}";
            _statsLine2 = $"ms{(s.Synced ? " (synced)" : "")}: scene {a.SceneMs / n:0.0} (collect {a.CollectMs / n:0.0} shadows {a.ShadowMs / n:0.0} batches {a.BatchMs / n:0.0} single {a.SingleMs / n:0.0} " +
                          $"sky {a.SkyMs / n:0.0} see-through {a.TransparentMs / n:0.0} particles {a.ParticleMs / n:0.0} post {a.PostMs / n:0.0})  overlay {a.OverlayMs / n:0.0}  present {a.PresentMs / n:0.0}";
            _statsSum = default;
            _statsFrames = 0;
        }
        int width = Math.Max(Raylib.MeasureText(_statsLine1, 16), Raylib.MeasureText(_statsLine2, 16));
        // Half way down the left edge: every corner and edge band can hold a banner.
        int y = Raylib.GetScreenHeight() / 2 - 22;
        Raylib.DrawRectangle(6, y, width + 12, 44, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawText(_statsLine1, 12, y + 4, 16, Raylib_cs.Color.RayWhite);
        Raylib.DrawText(_statsLine2, 12, y + 24, 16, Raylib_cs.Color.RayWhite);
    }

    void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Report($"Screenshot written to {path}");
            else Log.Error($"The screenshot could not be written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _sections.Dispose();
        DisposeShadows();
        DisposePost();
        DisposeKept();
        _batcher.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _cache.Dispose();
    }

    static Span<T> Items<T>(List<T> list) => CollectionsMarshal.AsSpan(list);
}
