using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// The sun's shadow map keeps what rests and adds what moves each frame: the picture must be the one
/// drawn with every caster every frame, the moving box's shadow included, while the kept part is
/// drawn again only when what rests changes.
/// </summary>
[OneWindowAtATime]
public class ShadowWindowTests
{
    const int W = 480, H = 270, Frames = 160;

    sealed class Slide : Behaviour
    {
        // A step a frame, not a speed: the same frame shows the same place in every run.
        public int From, To = int.MaxValue;
        public Vector3 Step = new(0.03f, 0, 0);
        int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame >= From && _frame < To) transform.position += Step;
        }
    }

    /// <param name="landerStops">The frame the lander comes to rest (merged again about 60 frames later).</param>
    /// <param name="lifterStarts">The frame the lifter, resting from the start, sets off.</param>
    sealed class Scene(bool moverCasts, int landerStops, int lifterStarts) : ISceneContent, ISceneBuildList
    {
        public string Name => "shadow-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        static GameObject Box(string name, Vector3 at, Vector3 size, Engine.Color colour)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.transform.localScale = size;
            go.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
            go.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(colour);
            return go;
        }

        public void Build()
        {
            QualitySettings.SetQualityLevel(2);
            QualitySettings.renderScale = 1f;
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0, 9, -12);
            cam.transform.LookAt(Vector3.Zero);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = new Engine.Color(0.2f, 0.3f, 0.5f);
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(35f, 30f, 0f);
            var light = sun.AddComponent<Light>();
            light.shadows = LightShadows.Soft;
            light.shadowStrength = 1f;
            RenderSettings.sun = light;

            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Mesh.CreatePlane(60f, 60f, 1, 1);
            ground.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Engine.Color(0.5f, 0.5f, 0.5f));
            Box("Resting", new Vector3(-4, 1.5f, 2), new Vector3(2, 3, 2), new Engine.Color(0.2f, 0.2f, 0.9f));
            var mover = Box("Moving", new Vector3(-3, 1.5f, -3), new Vector3(1.5f, 3, 1.5f), new Engine.Color(0.9f, 0.2f, 0.2f));
            mover.AddComponent<Slide>();
            mover.GetComponent<MeshRenderer>()!.castShadows = moverCasts;
            // What comes to rest is drawn over the kept map until it is folded in (at most once a
            // second); what sets off leaves the map at once.
            var lander = Box("Lander", new Vector3(3, 1.5f, 5), new Vector3(1.5f, 3, 1.5f), new Engine.Color(0.2f, 0.8f, 0.3f)).AddComponent<Slide>();
            lander.To = landerStops;
            lander.Step = new Vector3(0, 0, -0.02f);
            var lifter = Box("Lifter", new Vector3(-6, 1.5f, 4), new Vector3(1.5f, 3, 1.5f), new Engine.Color(0.9f, 0.8f, 0.2f)).AddComponent<Slide>();
            lifter.From = lifterStarts;
            lifter.Step = new Vector3(-0.05f, 0, 0);
        }
    }

    static (Raylib_cs.Image image, int redraws) Draw(bool keep, bool moverCasts, string dir, int landerStops, int lifterStarts)
    {
        var shot = Path.Combine(dir, $"shadow-{keep}-{moverCasts}.png");
        var options = new HostOptions { DataDirectory = dir, Scenes = new Scene(moverCasts, landerStops, lifterStarts), LogToConsole = false };
        if (!keep) options.Settings["shadow-cache"] = "off";
        int redraws = -1;
        int code = WindowHost.Run(options, new WindowOptions { Width = W, Height = H, Frames = Frames, ScreenshotPath = shot },
            host => redraws = host.GetModule<RenderModule>()!.Stats.RestingShadowRedraws);
        Assert.Equal(0, code);
        return (Raylib.LoadImage(shot), redraws);
    }

    static int Differing(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        int n = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var p = Raylib.GetImageColor(a, x, y);
            var q = Raylib.GetImageColor(b, x, y);
            if (Math.Abs(p.R - q.R) > 6 || Math.Abs(p.G - q.G) > 6 || Math.Abs(p.B - q.B) > 6) n++;
        }
        return n;
    }

    // (80, 110): the lifter's setting off redraws the map, the lander is merged again 30 frames later
    // and is not folded in by the picture. (60, 150): the lander is merged and folded in at once (a
    // second after the last redraw), the lifter sets off 30 frames later.
    [DisplayTheory]
    [InlineData(80, 110)]
    [InlineData(60, 150)]
    public void KeptShadowsOfWhatRests_PlusWhatMoves_DrawTheSamePicture_AsEveryCasterEveryFrame(int landerStops, int lifterStarts)
    {
        using var temp = new TempDir();
        var (kept, redraws) = Draw(keep: true, moverCasts: true, temp.Path, landerStops, lifterStarts);
        var (full, _) = Draw(keep: false, moverCasts: true, temp.Path, landerStops, lifterStarts);
        var (noMoverShadow, _) = Draw(keep: true, moverCasts: false, temp.Path, landerStops, lifterStarts);
        try
        {
            Assert.Equal(W, kept.Width);
            // Kept once at the start and when the boxes built with the scene count as resting, again
            // when the lander and the lifter leave their batches and when the lander's rest is folded in.
            Assert.InRange(redraws, 1, 6);
            Assert.True(Differing(kept, full) < W * H / 2000, $"{Differing(kept, full)} pixels differ from the picture drawn without the kept map");
            // The moving box's shadow is in the picture (so the comparison above covers it).
            Assert.True(Differing(kept, noMoverShadow) > W * H / 400, $"the moving box's shadow does not show ({Differing(kept, noMoverShadow)} pixels)");
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(full);
            Raylib.UnloadImage(noMoverShadow);
        }
    }

    /// <summary>A still scene of a textured ground and plain-coloured boxes: shadows on both kinds of surface.</summary>
    sealed class MixedScene(bool casts) : ISceneContent, ISceneBuildList
    {
        public string Name => "shadow-mixed";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            QualitySettings.SetQualityLevel(2);
            QualitySettings.renderScale = 1f;
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0, 9, -12);
            cam.transform.LookAt(Vector3.Zero);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(35f, 30f, 0f);
            var light = sun.AddComponent<Light>();
            light.shadows = LightShadows.Soft;
            light.shadowStrength = 1f;
            RenderSettings.sun = light;
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Mesh.CreatePlane(60f, 60f, 1, 1);
            ground.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Engine.Color(0.8f, 0.8f, 0.8f), TexturePattern.Concrete);
            var slab = new GameObject("Slab");
            slab.transform.position = new Vector3(2, 0.1f, 1);
            slab.transform.localScale = new Vector3(6, 0.2f, 6);
            slab.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
            slab.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Engine.Color(0.7f, 0.7f, 0.6f));
            var box = new GameObject("Box");
            box.transform.position = new Vector3(0, 2, 0);
            box.transform.localScale = new Vector3(2, 4, 2);
            box.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
            var r = box.AddComponent<MeshRenderer>();
            r.sharedMaterial = Material.Lit(new Engine.Color(0.9f, 0.2f, 0.2f));
            r.castShadows = casts;
        }
    }

    static Raylib_cs.Image DrawMixed(string dir, int frames, bool casts, bool keep)
    {
        var shot = Path.Combine(dir, $"mixed-{frames}-{casts}-{keep}.png");
        var options = new HostOptions { DataDirectory = dir, Scenes = new MixedScene(casts), LogToConsole = false };
        if (!keep) options.Settings["kept-frames"] = "off";
        Assert.Equal(0, WindowHost.Run(options, new WindowOptions { Width = W, Height = H, Frames = frames, ScreenshotPath = shot }));
        return Raylib.LoadImage(shot);
    }

    [DisplayFact]
    public void EveryFrameOfAStillScene_ShowsTheShadows_OnTexturedAndPlainSurfaces()
    {
        using var temp = new TempDir();
        var second = DrawMixed(temp.Path, 2, casts: true, keep: false);
        var third = DrawMixed(temp.Path, 3, casts: true, keep: false);
        var kept = DrawMixed(temp.Path, 12, casts: true, keep: true);
        var none = DrawMixed(temp.Path, 3, casts: false, keep: false);
        try
        {
            Assert.True(Differing(third, none) > W * H / 400, $"the box's shadow does not show ({Differing(third, none)} pixels)");
            Assert.True(Differing(second, third) < W * H / 2000, $"{Differing(second, third)} pixels differ between the second and third frames");
            Assert.True(Differing(kept, third) < W * H / 2000, $"{Differing(kept, third)} pixels of the kept picture differ from a drawn frame");
        }
        finally
        {
            foreach (var i in (Raylib_cs.Image[])[second, third, kept, none]) Raylib.UnloadImage(i);
        }
    }
}
