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
/// same boxes one call each with the same lit shader: (a) 400 resting boxes, (b) 400 boxes that
/// move every frame. Reports median frame times, their ratio and the bytes the engine allocates per
/// steady frame. Needs a display: run under xvfb-run -a.
/// </summary>
public static class RenderBench
{
    const int Count = 400, Warmup = 120, Frames = 600;

    static readonly Color[] Palette = [new(0.9f, 0.3f, 0.2f), new(0.2f, 0.6f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.4f, 0.8f, 0.4f)];
    static readonly Vector3 Eye = new(0, 28, -42);
    static readonly Vector3 Focus = new(0, 0, 8);

    static Vector3 Place(int i) => new((i % 20 - 9.5f) * 2.4f, 0.5f, (i / 20 - 9.5f) * 2.4f + 8f);

    static Matrix4x4 Pose(int i, float t, bool moving)
    {
        var p = Place(i);
        if (!moving) return Matrix4x4.CreateTranslation(p);
        p.Y += 0.6f + MathF.Sin(t * 2f + i * 0.37f) * 0.6f;
        return Matrix4x4.CreateRotationY(t + i * 0.1f) * Matrix4x4.CreateTranslation(p);
    }

    public static int Run()
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine($"render bench: {WindowHost.NoDisplayMessage}");
            return 3;
        }
        if (!WindowHost.OpenWindow(new WindowOptions { TargetFps = 0, Title = "RoadCrew render bench" }))
        {
            Console.Error.WriteLine("render bench: the window could not be opened.");
            return 3;
        }
        try
        {
            var bareStatic = Bare(moving: false);
            var bareMoving = Bare(moving: true);
            var (oursStatic, allocStatic, statsStatic) = Measure(moving: false);
            var (oursMoving, allocMoving, statsMoving) = Measure(moving: true);
            Console.WriteLine($"render: {Count} lit boxes, {Frames} frames each, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} (quality \"Medium\": no shadows, no smoothing)");
            Report("(a) resting boxes", bareStatic, oursStatic, 0.5, allocStatic, statsStatic);
            Report("(b) moving boxes ", bareMoving, oursMoving, 1.25, allocMoving, statsMoving);
            Console.WriteLine("  UI widgets are not part of (a) yet: the UI module does not draw in this build.");
        }
        finally
        {
            WindowHost.CloseWindow();
        }
        return 0;
    }

    static void Report(string what, double bare, double ours, double goal, double alloc, RenderStats stats)
    {
        double ratio = ours / bare;
        Console.WriteLine($"  {what}: bare {bare:0.00} ms, engine {ours:0.00} ms, ratio {ratio:0.00} (goal <= {goal}: {(ratio <= goal ? "met" : "NOT met")}); " +
                          $"engine draw calls {stats.DrawCalls}; bytes allocated per frame {alloc:0.#} (goal 0: {(alloc < 1 ? "met" : "NOT met")})");
    }

    /// <summary>The drawing library alone: one DrawMesh per box.</summary>
    static double Bare(bool moving)
    {
        var cube = Mesh.CreateCube();
        var mesh = GpuMesh.Upload(cube.Positions, cube.Normals, cube.Uvs, [], cube.SubMeshes[0]);
        using var cache = new GpuCache();
        using var lit = new LitProgram(instanced: false);
        var light = BenchLight();
        var proj = Camera.Perspective(60f, (float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight(), 0.3f, 300f);
        var view = Matrix4x4.CreateLookAtLeftHanded(Eye, Focus, Vector3.UnitY);
        var surfaces = new SurfaceParams[Palette.Length];
        for (int i = 0; i < surfaces.Length; i++) surfaces[i] = Material.Lit(Palette[i]).Surface;
        var times = new double[Frames];
        var sw = new Stopwatch();
        for (int f = 0; f < Warmup + Frames; f++)
        {
            sw.Restart();
            float t = f / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            var savedProj = Rlgl.GetMatrixProjection();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            lit.SetFrame(light);
            for (int i = 0; i < Count; i++)
            {
                lit.SetSurface(surfaces[i % surfaces.Length], cache);
                Raylib.DrawMesh(mesh, lit.Material, Matrix4x4.Transpose(Pose(i, t, moving)));
            }
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProj);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Raylib.EndDrawing();
            if (f >= Warmup) times[f - Warmup] = sw.Elapsed.TotalMilliseconds;
        }
        Raylib.UnloadMesh(mesh);
        return Median(times);
    }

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
        public int Index;
        protected override void Update()
        {
            var m = Pose(Index, Time.frameCount / 60f, moving: true);
            transform.SetLocalPositionAndRotation(m.Translation, Quaternion.CreateFromRotationMatrix(m));
        }
    }

    sealed class BoxesScene(bool moving) : ISceneContent, ISceneBuildList
    {
        public string Name => "Boxes";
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
            c.backgroundColor = new Color(40 / 255f, 60 / 255f, 90 / 255f);
            var sun = new GameObject("Sun");
            sun.transform.forward = new Vector3(-0.4f, -1f, 0.5f);
            sun.AddComponent<Light>();
            var cube = Mesh.CreateCube();
            var mats = Array.ConvertAll(Palette, p => Material.Lit(p));
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("Box");
                var pose = Pose(i, 0, moving: false);
                go.transform.localPosition = pose.Translation;
                go.AddComponent<MeshFilter>().sharedMesh = cube;
                go.AddComponent<MeshRenderer>().sharedMaterial = mats[i % mats.Length];
                if (moving) go.AddComponent<Bob>().Index = i;
            }
        }
    }

    /// <summary>The same boxes as a scene of the engine, drawn by its render module.</summary>
    static (double median, double allocPerFrame, RenderStats stats) Measure(bool moving)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-render-bench-");
        try
        {
            using var host = GameHost.StartRealtime(new HostOptions { DataDirectory = dir.FullName, Scenes = new BoxesScene(moving), LogToConsole = false }, headless: false);
            QualitySettings.SetQualityLevel(1);
            var times = new double[Frames];
            var sw = new Stopwatch();
            long allocBefore = 0;
            for (int f = 0; f < Warmup + Frames; f++)
            {
                if (f == Warmup) allocBefore = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Frame(1.0 / 60.0);
                if (f >= Warmup) times[f - Warmup] = sw.Elapsed.TotalMilliseconds;
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            var stats = host.GetModule<RenderModule>()!.Stats;
            return (Median(times), (double)alloc / Frames, stats);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
