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
    readonly LitProgram _lit;
    readonly LitProgram _litInstanced;
    readonly LitProgram _litWorld;
    readonly SkyRenderer _sky = new();
    readonly StaticBatcher _batcher = new();
    readonly ParticleDrawer _particles;
    readonly List<DrawItem> _opaque = new(1024);
    readonly List<DrawItem> _transparent = new(64);
    Matrix4x4[] _instances = new Matrix4x4[256];
    readonly HashSet<EngineModule> _failedOverlays = new();
    RenderStats _stats;
    long _frame;
    bool _showStats;

    public RenderStats Stats => _stats;

    public WindowRenderer(RenderModule module)
    {
        _module = module;
        _lit = new LitProgram(instanced: false);
        _litInstanced = new LitProgram(instanced: true);
        _litWorld = new LitProgram(instanced: false, worldSpace: true);
        _particles = new ParticleDrawer(_cache);
        _showStats = Application.GetSetting("render-stats") is "1" or "true";
        InitShadows();
    }

    /// <summary>The renderer was disabled or destroyed: take it out of its batch.</summary>
    public void Forget(Renderer r)
    {
        if (r.DrawState is RendererState s) _batcher.Leave(s, counted: false);
    }

    public void DrawFrame(string? screenshotPath)
    {
        _frame++;
        _cache.BeginFrame(_frame);
        _stats = new RenderStats { Frames = _frame };
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _showStats = !_showStats;

        Raylib.BeginDrawing();
        var camera = _module.DrawingCamera();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // A minimised window can report a zero-sized surface: nothing to project onto.
        if (camera is null || Raylib.GetRenderWidth() < 1 || Raylib.GetRenderHeight() < 1) Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 34, 255));
        else DrawScene(camera);
        Rlgl.DrawRenderBatchActive();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawOverlays();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        _stats.SceneMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _stats.OverlayMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        if (_showStats) DrawStats();
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _stats.PresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(t3).TotalMilliseconds;
        _cache.Evict();
    }

    void DrawOverlays()
    {
        var world = World.Current;
        if (world is null) return;
        var modules = world.Modules;
        for (int i = 0; i < modules.Count; i++)
        {
            var m = modules[i];
            try { m.DrawOverlay(); }
            catch (Exception e)
            {
                if (_failedOverlays.Add(m)) Log.Error($"{m.GetType().Name} failed drawing its overlay: {e}");
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    void DrawStats()
    {
        var s = _stats;
        string text = $"{Raylib.GetFPS()} fps  draws {s.DrawCalls}  batches {s.Batches} ({s.BatchedRenderers} objects)  single {s.DynamicRenderers}  instanced {s.InstancedDraws}  particles {s.Particles}";
        // Half way down the left edge: every corner and edge band can hold a banner.
        int y = Raylib.GetScreenHeight() / 2 - 12;
        Raylib.DrawRectangle(6, y, Raylib.MeasureText(text, 16) + 12, 24, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawText(text, 12, y + 4, 16, Raylib_cs.Color.RayWhite);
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
            if (ok) Log.Info($"Screenshot written to {path}");
            else Log.Error($"The screenshot could not be written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        DisposeShadows();
        DisposePost();
        _batcher.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _litWorld.Dispose();
        _cache.Dispose();
    }

    static Span<T> Items<T>(List<T> list) => CollectionsMarshal.AsSpan(list);
}
