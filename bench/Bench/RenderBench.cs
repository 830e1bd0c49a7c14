/*
 * Times the engine and a bare raylib loop on the same picture, then times whole game scenes on the
 * engine alone. Run opens the one window that all measurements draw in, calls Case for the box
 * comparisons and Scene for the game, and closes the window at the end. Case starts a GameHost
 * with BoxesScene and sets a BareLoop beside it; both take positions, colours and view from the
 * same static helpers, so a change there reaches both sides. QualitySettings is static and
 * outlives a host, so Case and Scene set the quality level before their first frame.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RoadCrew.Engine;
using RoadCrew.Engine.Backend;
using Camera = RoadCrew.Engine.Camera;
using Color = RoadCrew.Engine.Color;
using Material = RoadCrew.Engine.Material;
using Mesh = RoadCrew.Engine.Mesh;

namespace RoadCrew.Bench;

/// <summary>
/// Drawing, in one window, our engine against a bare loop over the drawing library that draws the
/// same boxes one call each with the same lit shader: (a) 400 resting boxes under 60 UI widgets
/// (30 rounded panels, 30 labels), (b) 400 boxes that move every frame. Nothing changes in (a): after
/// its first frames the engine shows the kept picture of the unchanged frame, as it does for any still
/// screen; the bare loop draws everything every frame. Reports median frame times, their ratio and the bytes the engine allocates per
/// steady frame. Needs a display: run under xvfb-run -a.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Count must stay in step with Place, whose rows of 20 are centred for 400 boxes; more boxes
    /// would extend the grid to one side.
    /// </summary>
    const int Count = 400, Warmup = 120, Panels = 30;

    /// <summary>
    /// Top-left corner in pixels of a 1920-wide layout, six panels to a row: panel 7 is column 1,
    /// row 1, at (340, 190), and the last, 29, is at (1540, 640).
    /// </summary>
    static Vector2 PanelAt(int i) => new(40 + i % 6 * 300, 40 + i / 6 * 150);
    /// <summary>
    /// Built once, so that neither side formats strings inside a timed frame.
    /// </summary>
    static readonly string[] Labels = Enumerable.Range(0, Panels).Select(i => $"Widget {i + 1}").ToArray();

    /// <summary>
    /// Both sides pick a colour by box index modulo the palette length, which gives a box the same
    /// colour in each.
    /// </summary>
    static readonly Color[] Palette = [new(0.9f, 0.3f, 0.2f), new(0.2f, 0.6f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.4f, 0.8f, 0.4f)];
    static readonly Vector3 Eye = new(0, 28, -42);
    static readonly Vector3 Focus = new(0, 0, 8);

    /// <summary>
    /// A 20 by 20 grid 2.4 apart, centred on x 0 and z 8, the point Focus looks at: box 0 stands at
    /// (-22.8, 0.5, -14.8), box 399 at (22.8, 0.5, 30.8).
    /// </summary>
    static Vector3 Place(int i) => new((i % 20 - 9.5f) * 2.4f, 0.5f, (i / 20 - 9.5f) * 2.4f + 8f);

    /// <summary>
    /// The pose depends only on index and time, so the two sides need no shared state to move
    /// alike. A moving box swings between y 0.5 and 1.7, with a phase that shifts by index.
    /// Rotation is multiplied before translation, which under the row-vector order of
    /// System.Numerics turns the box about its own centre; the other order would swing it round the
    /// world origin.
    /// </summary>
    static Matrix4x4 Pose(int i, float t, bool moving)
    {
        var p = Place(i);
        if (!moving) return Matrix4x4.CreateTranslation(p);
        p.Y += 0.6f + MathF.Sin(t * 2f + i * 0.37f) * 0.6f;
        return Matrix4x4.CreateRotationY(t + i * 0.1f) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>
    /// Returns 3 when there is no display or window and 0 otherwise, even when a goal is missed:
    /// goals are only printed.
    /// </summary>
    public static int Run()
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine($"render bench: {WindowHost.NoDisplayMessage}");
            return 3;
        }
        if (!WindowHost.OpenWindow(new WindowOptions { Title = "RoadCrew render bench" }))
        {
            Console.Error.WriteLine("render bench: the window could not be opened.");
            return 3;
        }
        try
        {
            Console.WriteLine($"render: {Count} lit boxes, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, quality \"Medium\" (no shadows, no smoothing); " +
                              $"{Rounds} alternating rounds of {Block} frames, engine then bare loop");
            Case("(a) resting boxes + 60 UI widgets", moving: false, ui: true, goal: 0.5);
            Case("    resting boxes alone", moving: false, ui: false, goal: 0.5);
            // With keep off, the resting picture is drawn afresh, which shows the cost the kept
            // picture hides in the first case; a null goal leaves the verdict out of the printed
            // line.
            Case("    (a) drawn every frame, kept pictures off", moving: false, ui: true, goal: null, keep: false);
            Case("(b) moving boxes", moving: true, ui: false, goal: 1.25);
            for (int q = 0; q < QualitySettings.names.Length; q++) Scene(RoadCrew.Game.RenderTestScene.SceneName, q);
            Scene(RoadCrew.Game.GameScenes.GamePlay, QualitySettings.DefaultLevel);
        }
        finally
        {
            WindowHost.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Each side gets 6 * 100 = 600 timed frames, and the averages divide by that product.
    /// </summary>
    const int Rounds = 6, Block = 100;

    /// <summary>
    /// Runs the engine and the bare loop in alternating blocks in the same window, so a busy machine
    /// slows both alike, and reports the medians.
    /// </summary>
    static void Case(string what, bool moving, bool ui, double? goal, bool keep = true)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-render-bench-");
        try
        {
            // Both using variables are disposed when the try block ends, the bare loop first, so
            // the host is gone before the finally block deletes its data directory.
            using var host = GameHost.StartRealtime(new HostOptions { DataDirectory = dir.FullName, Scenes = new BoxesScene(moving, ui), LogToConsole = false }, headless: false);
            QualitySettings.SetQualityLevel(1);
            QualitySettings.renderScale = 1f;   // the bare loop draws the whole window: the same pixels on both sides
            using var bare = new BareLoop(moving, ui);
            // Full capacity up front keeps Add from growing the list, which would otherwise be
            // counted among the engine's allocated bytes.
            var engineTimes = new List<double>(Rounds * Block);
            var bareTimes = new List<double>(Rounds * Block);
            var floorTimes = new List<double>(Rounds * Block);
            var floor = new BareFloor();
            var sw = new Stopwatch();
            long allocated = 0;
            double overlayMs = 0, sceneMs = 0, presentMs = 0;
            int keptFrames = 0;
            var module = host.GetModule<RenderModule>()!;
            module.KeepStillFrames = keep;
            // Untimed frames on both sides keep first-use costs, such as compiling code, out of
            // the medians.
            for (int f = 0; f < Warmup; f++)
            {
                host.Frame(1.0 / 60.0);
                bare.Frame(f);
            }
            for (int r = 0; r < Rounds; r++)
            {
                // The counter is read around the engine's block only, so what the bare loop
                // allocates is left out; it covers this thread and no other.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < Block; f++)
                {
                    sw.Restart();
                    host.Frame(1.0 / 60.0);
                    engineTimes.Add(sw.Elapsed.TotalMilliseconds);
                    // Statistics are read after the stopwatch value is taken, so reading them adds
                    // nothing to the frame time.
                    overlayMs += module.Stats.OverlayMs;
                    sceneMs += module.Stats.SceneMs;
                    presentMs += module.Stats.PresentMs;
                    if (module.Stats.Kept == KeptPicture.Frame) keptFrames++;
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                for (int f = 0; f < Block; f++)
                {
                    sw.Restart();
                    // The frame number runs on across rounds, 0 to 599, so the bare boxes keep
                    // moving smoothly instead of starting over with each block.
                    bare.Frame(r * Block + f);
                    bareTimes.Add(sw.Elapsed.TotalMilliseconds);
                }
                // Measured in every round as well, so the floor meets the same machine load as the
                // two sides.
                floor.Measure(Block, floorTimes);
            }
            // Draw calls come from the last engine frame alone, while the scene, UI and present
            // times printed beside them are means over all timed frames.
            var stats = module.Stats;
            double ours = Median(engineTimes), theirs = Median(bareTimes), ratio = ours / theirs;
            double alloc = (double)allocated / (Rounds * Block);
            // The clear and swap both sides pay is the window's, not the drawing's: shown apart.
            double bottom = Median(floorTimes), above = (ours - bottom) / Math.Max(1e-6, theirs - bottom);
            // With medians of 5 ms bare, 2 ms engine and 1 ms floor, the ratio is 0.40 and the
            // figure above the floor (2 - 1) / (5 - 1) = 0.25. The 1e-6 minimum keeps that
            // division from meeting zero or a negative when the bare loop is no slower than the
            // floor. An average below one byte a frame passes as zero, so under 600 bytes in the
            // whole run is tolerated.
            Console.WriteLine($"  {what}: bare {theirs:0.00} ms, engine {ours:0.00} ms, ratio {ratio:0.00}{(goal is { } g ? $" (goal <= {g}: {(ratio <= g ? "met" : "NOT met")})" : "")}; " +
                              $"above the window's bare clear and swap ({bottom:0.00} ms) {above:0.00}; " +
                              $"engine draw calls {stats.DrawCalls} (frames shown from the kept picture of an unchanged frame: {keptFrames} of {Rounds * Block}), mean scene {sceneMs / (Rounds * Block):0.00} ms + UI {overlayMs / (Rounds * Block):0.00} ms + present {presentMs / (Rounds * Block):0.00} ms; bytes allocated per frame {alloc:0.#} (goal 0: {(alloc < 1 ? "met" : "NOT met")})");
        }
        finally
        {
            // The scale is static, so without this reset the later Scene runs would inherit the
            // value 1 set above.
            QualitySettings.renderScale = null;
            // A directory that cannot be removed because of an IOException is left behind rather
            // than ending the benchmark.
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>A whole scene of the game (sky, sun shadows and edge smoothing where the level has them, particles, HUD): frame time and allocations.</summary>
    static void Scene(string name, int quality)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-render-bench-");
        try
        {
            using var host = GameHost.StartRealtime(new HostOptions { DataDirectory = dir.FullName, Scenes = new RoadCrew.Game.GameScenes(), StartScene = name, LogToConsole = false }, headless: false);
            QualitySettings.SetQualityLevel(quality);
            var module = host.GetModule<RenderModule>()!;
            // There is no bare counterpart here, so the timed frames run in one stretch after the
            // warmup instead of alternating.
            for (int f = 0; f < Warmup; f++) host.Frame(1.0 / 60.0);
            var times = new List<double>(Rounds * Block);
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Rounds * Block; f++)
            {
                sw.Restart();
                host.Frame(1.0 / 60.0);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            double alloc = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (Rounds * Block);
            // The particle time and the counts printed with it describe the last frame only; the
            // frame time is a median and the bytes are a mean.
            double particleMs = module.Stats.ParticleMs;
            var st = module.Stats;
            Console.WriteLine($"  (c) scene \"{name}\" at \"{QualitySettings.names[quality]}\": engine {Median(times):0.00} ms a frame; draw calls {st.DrawCalls} ({st.Batches} batches of {st.BatchedRenderers} objects, " +
                              $"{st.DynamicRenderers} single, {st.InstancedDraws} instanced), {st.Particles} particles ({particleMs:0.00} ms to hand over); bytes allocated per frame {alloc:0.#} (goal 0: {(alloc < 1 ? "met" : "NOT met")})");
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>The drawing library alone: one DrawMesh per box, then the widgets as rounded rectangles and text.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly bool _moving, _ui;
        readonly Raylib_cs.Mesh _mesh;
        readonly GpuCache _cache = new();
        readonly LitPrograms _lit = new();
        /// <summary>
        /// BenchLight asks raylib for its default texture, so a BareLoop can only be built while
        /// the window is open.
        /// </summary>
        readonly FrameLighting _light = BenchLight();
        readonly Matrix4x4 _proj, _view;
        readonly SurfaceParams[] _surfaces = new SurfaceParams[Palette.Length];
        readonly Font _font;

        public BareLoop(bool moving, bool ui)
        {
            _moving = moving;
            _ui = ui;
            var cube = Mesh.CreateCube();
            _mesh = GpuMesh.Upload(cube.Positions, cube.Normals, cube.Uvs, [], cube.SubMeshes[0]);
            // Field of view, far plane, Eye and Focus repeat the camera in BoxesScene.Build;
            // change them together or the two sides draw different views. The aspect ratio is
            // fixed here, for the window size at construction.
            _proj = Camera.Perspective(60f, (float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight(), 0.3f, 300f);
            _view = Matrix4x4.CreateLookAtLeftHanded(Eye, Focus, Vector3.UnitY);
            for (int i = 0; i < _surfaces.Length; i++) _surfaces[i] = Material.Lit(Palette[i]).Surface;
            _font = Raylib.LoadFontFromMemory(".ttf", FontFace.Bold.Data, 64, FontFace.Charset, FontFace.Charset.Length);
        }

        /// <summary>
        /// Draws the boxes with the depth test on, then the widgets flat on top, and ends with the
        /// buffer swap, so a timed frame includes the swap.
        /// </summary>
        public void Frame(int frame)
        {
            float t = frame / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            var savedProj = Rlgl.GetMatrixProjection();
            // Anything still waiting in raylib's batch would be drawn with whichever matrices are
            // set at flush time, so it is flushed before they change.
            Rlgl.DrawRenderBatchActive();
            // System.Numerics keeps translation in the last row and raylib expects it in the last
            // column, hence the transpose on each matrix handed over.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            Rlgl.EnableDepthTest();
            _lit.BeginFrame(_light);
            for (int i = 0; i < Count; i++)
                Raylib.DrawMesh(_mesh, _lit.For(LitVertex.Object, _surfaces[i % _surfaces.Length], _cache).Material, Matrix4x4.Transpose(Pose(i, t, _moving)));
            // Widgets must cover the boxes whatever their depth, and they need the saved screen
            // projection back; under the 3D camera their pixel coordinates would be meaningless.
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProj);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            if (_ui)
            {
                // Scales the 1920-wide layout to the window: at 1280 pixels k is 0.667, and panel
                // 7 moves from (340, 190) to about (227, 127).
                float k = Raylib.GetRenderWidth() / 1920f;
                for (int i = 0; i < Panels; i++)
                {
                    var at = PanelAt(i) * k;
                    Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, 260 * k, 110 * k), 0.3f, 8, new Raylib_cs.Color(20, 30, 46, 200));
                    Raylib.DrawTextEx(_font, Labels[i], new Vector2(at.X + 24 * k, at.Y + 30 * k), 44 * k, 0, Raylib_cs.Color.White);
                }
            }
            Raylib.EndDrawing();
        }

        /// <summary>
        /// These are native and GPU resources that the garbage collector does not free. Disposal
        /// has to come before Run closes the window, which holds because Case disposes the loop
        /// before it returns.
        /// </summary>
        public void Dispose()
        {
            Raylib.UnloadMesh(_mesh);
            Raylib.UnloadFont(_font);
            _lit.Dispose();
            _cache.Dispose();
        }
    }

    /// <summary>
    /// The sun direction repeats the one in BoxesScene.Build. No shadow map is drawn, so raylib's
    /// own 1x1 default texture fills that slot.
    /// </summary>
    static FrameLighting BenchLight() => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)),
        SunColor = new Vector3(1f, 0.95f, 0.85f),
        AmbientSky = new Vector3(0.45f, 0.5f, 0.6f), AmbientEquator = new Vector3(0.4f), AmbientGround = new Vector3(0.25f),
        ViewPosition = Eye,
        SkyReflection = new Vector3(0.5f, 0.6f, 0.7f),
        LightViewProjection = Matrix4x4.Identity,
        ShadowMap = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    sealed class Bob : Behaviour
    {
        /// <summary>
        /// Selects the place and phase in Pose; boxes left with the same Index would lie on top of
        /// each other.
        /// </summary>
        public int Index;
        protected override void Update()
        {
            // Time comes from the frame count, not the clock, so a slow frame does not change how
            // far the boxes move: frame 120 is t = 2. Splitting the matrix into translation and
            // rotation loses nothing, because Pose applies no scale.
            var m = Pose(Index, Time.frameCount / 60f, moving: true);
            transform.SetLocalPositionAndRotation(m.Translation, Quaternion.CreateFromRotationMatrix(m));
        }
    }

    sealed class BoxesScene(bool moving, bool ui) : ISceneContent, ISceneBuildList
    {
        public string Name => "Boxes";
        /// <summary>
        /// The scene is its own build list with itself as the single entry, so one object serves as
        /// the host's Scenes option.
        /// </summary>
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var cam = new GameObject("Camera");
            cam.transform.position = Eye;
            cam.transform.LookAt(Focus);
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 60f;
            c.farClipPlane = 300f;
            c.clearFlags = CameraClearFlags.SolidColor;
            // The bytes 40, 60 and 90 that the bare loop clears with, as fractions of 255.
            c.backgroundColor = new Color(40 / 255f, 60 / 255f, 90 / 255f);
            var sun = new GameObject("Sun");
            sun.transform.forward = new Vector3(-0.4f, -1f, 0.5f);
            sun.AddComponent<Light>();
            var cube = Mesh.CreateCube();
            // One mesh and four materials are shared by all boxes, 100 boxes to a material, rather
            // than made per box.
            var mats = Array.ConvertAll(Palette, p => Material.Lit(p));
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("Box");
                // Moving boxes start at rest too; Bob overwrites position and rotation at its
                // first update.
                var pose = Pose(i, 0, moving: false);
                go.transform.localPosition = pose.Translation;
                go.AddComponent<MeshFilter>().sharedMesh = cube;
                go.AddComponent<MeshRenderer>().sharedMaterial = mats[i % mats.Length];
                if (moving) go.AddComponent<Bob>().Index = i;
            }
            if (!ui) return;
            var canvas = UIFactory.Canvas("UI").transform;
            for (int i = 0; i < Panels; i++)
            {
                var at = PanelAt(i);
                // PanelAt counts y downwards from the top, while the placement takes it upwards,
                // so panel 7 goes to (340, -190). Size and colour repeat those in the bare loop.
                var panel = UIFactory.Block("Panel", canvas, Placement.At(Placement.TopLeft, new Vector2(at.X, -at.Y), new Vector2(260, 110)), new Color(20 / 255f, 30 / 255f, 46 / 255f, 200 / 255f));
                panel.cornerRadius = 33f;
                UIFactory.Label("Label", panel.transform, Placement.Fill(12), Labels[i], 44, Color.white, TextAnchor.MiddleLeft, bold: true, fit: false);
            }
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count takes the upper of the two
    /// middle values: 1, 2, 3, 9 gives 3, and 600 times give the 301st. A few very slow frames
    /// barely shift it, unlike a mean. An empty list throws.
    /// </summary>
    static double Median(List<double> values)
    {
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
