/*
 * Plays one scripted run of a small 3D scene and checks, frame by frame, whether it was drawn or
 * shown from a kept picture. Director drives the script from Update by frame number: it pauses,
 * changes the label, resumes, covers and uncovers the window, while logging the render statistics
 * and requesting screenshots. When the run is over, the test compares the log with the same frame
 * constants, then compares the screenshots pixel by pixel. Moving a constant therefore shifts both
 * the script and what is expected of it.
 */
using System.Numerics;
using Raylib_cs;
using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// A frame drawn from the same inputs as the last is shown from a kept picture: a paused game (sky,
/// particles, shadows and smoothing included) must look exactly as drawn, a UI change over it must
/// show at once, and the game going on must draw again. Under a screen that covers the window the
/// 3D is not drawn at all.
/// </summary>
[OneWindowAtATime]
public class KeptFrameWindowTests
{
    /// <summary>
    /// The steps must stay in this order with room between them, since the checks skip a few frames
    /// after a change and take screenshots up to 20 frames after the pause. Frames must leave some
    /// drawn frames after UncoverAt.
    /// </summary>
    const int W = 640, H = 360, PauseAt = 30, RetextAt = 60, ResumeAt = 90, CoverAt = 100, UncoverAt = 106, Frames = 115;
    /// <summary>
    /// Given in bytes so the screenshot's pixels can be compared exactly.
    /// </summary>
    static readonly Engine.Color CoverColour = Engine.Color.FromBytes(20, 120, 60);

    sealed class Mover : Behaviour
    {
        /// <summary>
        /// Scaled by deltaTime, so a time scale of 0 stops the box and the picture can stay the
        /// same.
        /// </summary>
        protected override void Update() => transform.position += new Vector3(0.6f * Time.deltaTime, 0, 0);
    }

    /// <summary>Pauses, changes the label, resumes; notes what stood for each frame and takes pictures.</summary>
    sealed class Director : Behaviour
    {
        public Text Label = null!;
        public GameObject Cover = null!;
        public string Dir = "";
        public readonly List<KeptPicture> Kept = new();
        public readonly List<int> Draws = new();
        int _frame;

        protected override void Update()
        {
            _frame++;
            // The first update has no earlier frame to report. From then on each update logs the
            // frame before it, so 115 frames leave 114 entries and the last frame goes unlogged.
            if (_frame > 1)
            {
                Kept.Add(RenderModule.Current!.Stats.Kept);   // the last frame's
                Draws.Add(RenderModule.Current!.Stats.DrawCalls);
            }
            // The changes are made in Update, before the same frame is drawn. That is why the new
            // label is expected in frame 60 itself, not in 61.
            if (_frame == PauseAt) Time.timeScale = 0f;
            if (_frame == RetextAt) Label.text = "Changed";
            if (_frame == ResumeAt) Time.timeScale = 1f;
            if (_frame == CoverAt) Cover.SetActive(true);
            if (_frame == UncoverAt) Cover.SetActive(false);
            // Takes frames 31, 50, 60, 95 and 104: first paused, long paused, relabelled, resumed
            // and covered.
            if (_frame is PauseAt + 1 or PauseAt + 20 or RetextAt or ResumeAt + 5 or CoverAt + 4)
                RenderModule.Current!.RequestScreenshot(Path.Combine(Dir, $"frame-{_frame}.png"));
        }
    }

    sealed class Scene(string dir) : ISceneContent, ISceneBuildList
    {
        public string Name => "kept-frames";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            QualitySettings.SetQualityLevel(2);   // shadows and edge smoothing
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0, 3, -10);
            cam.transform.LookAt(new Vector3(0, 1, 0));
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.Skybox;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
            var light = sun.AddComponent<Light>();
            light.shadows = LightShadows.Soft;
            RenderSettings.sun = light;
            RenderSettings.skybox = Material.Sky(SkyPreset.Day);
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Mesh.CreatePlane(40f, 40f, 1, 1);
            ground.AddComponent<MeshRenderer>().sharedMaterial = Material.Road();
            var box = new GameObject("Box");
            box.transform.position = new Vector3(-2, 1, 0);
            box.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
            box.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Engine.Color(0.9f, 0.1f, 0.1f));
            box.AddComponent<Mover>();
            var fx = new GameObject("Dust");
            fx.transform.position = new Vector3(2, 0.5f, 0);
            fx.AddComponent<ParticleSystem>().preset = ParticlePreset.Dust;
            var canvas = UIFactory.Canvas("Canvas");
            // The label sits at the top of the canvas. The screenshot checks count on that: they
            // look for the new text above row 100 and for an unchanged 3D from row 120 down.
            var label = UIFactory.Label("Label", canvas.transform, Placement.At(Placement.Top, new(0, -40), new(900, 100)), "Paused", 70, Engine.Color.white, bold: true);
            var cover = UIFactory.Block("Cover", canvas.transform, Placement.Fill(), CoverColour);
            cover.gameObject.SetActive(false);
            // The fields are filled only after AddComponent returns, so Director may use them in
            // Update but not in Awake.
            var director = new GameObject("Director").AddComponent<Director>();
            director.Label = label;
            director.Cover = cover.gameObject;
            director.Dir = dir;
        }
    }

    [DisplayFact]
    public void APausedGame_IsShownFromItsKeptPicture_ExactlyAsDrawn_AndChangesShowAtOnce()
    {
        using var temp = new TempDir();
        Director? director = null;
        int code;
        // The time scale is static and outlives the run. Were the run to stop during the pause,
        // later tests would start with time standing still, so it is put back whatever happens.
        try
        {
            code = WindowHost.Run(
                new HostOptions { DataDirectory = temp.Path, Scenes = new Scene(temp.Path), LogToConsole = false },
                new WindowOptions { Width = W, Height = H, Frames = Frames },
                host => director = GameObject.Find("Director")!.GetComponent<Director>());
        }
        finally { Time.timeScale = 1f; }
        Assert.Equal(0, code);
        var kept = director!.Kept;   // kept[i] is frame i + 1's
        // At(60) reads kept[59]. Draws has the same offset but no helper, hence the explicit minus
        // one where it is read.
        KeptPicture At(int frame) => kept[frame - 1];

        for (int f = 5; f < PauseAt; f++) Assert.Equal(KeptPicture.None, At(f));   // moving, dust, drifting clouds
        // Starts at frame 33, so the test does not fix how soon after the pause the kept picture
        // takes over; only frame 31 is checked, further down, as drawn in full.
        for (int f = PauseAt + 3; f < RetextAt; f++) Assert.Equal(KeptPicture.Frame, At(f));
        Assert.Equal(KeptPicture.Scene, At(RetextAt));   // the still 3D under a label drawn afresh
        for (int f = RetextAt + 3; f < ResumeAt; f++) Assert.Equal(KeptPicture.Frame, At(f));
        // Frame 90, where time is switched on again, is left unjudged; 91 to 99 must all be drawn.
        for (int f = ResumeAt + 1; f < CoverAt; f++) Assert.Equal(KeptPicture.None, At(f));
        // Covered: the 3D is not drawn, and the unchanged cover is kept although the game goes on under it.
        Assert.Equal(0, director.Draws[CoverAt - 1]);
        // Frame 100 is judged by its draw count alone and 101 not at all; from 102 to 105 the kept
        // picture must stand.
        for (int f = CoverAt + 2; f < UncoverAt; f++) Assert.Equal(KeptPicture.Frame, At(f));
        // Runs from 107 to 113, inside the 114 logged entries.
        for (int f = UncoverAt + 1; f < Frames - 1; f++)
        {
            Assert.Equal(KeptPicture.None, At(f));
            Assert.True(director.Draws[f - 1] > 0, $"frame {f} draws the 3D again");
        }

        string Shot(int frame) => Path.Combine(temp.Path, $"frame-{frame}.png");
        // The first paused frame was drawn in full; twenty frames on, the kept copy is the same picture.
        Assert.Equal(KeptPicture.None, At(PauseAt + 1));
        // Whole files are compared, so one differing pixel anywhere, in sky, dust, shadow or
        // label, fails the test.
        Assert.Equal(File.ReadAllBytes(Shot(PauseAt + 1)), File.ReadAllBytes(Shot(PauseAt + 20)));
        Assert.True(Differs(Shot(PauseAt + 20), Shot(RetextAt), 0, 0, W, 100), "the new label shows over the kept 3D");
        Assert.False(Differs(Shot(PauseAt + 20), Shot(RetextAt), 0, 120, W, H), "the 3D under it is the kept one");
        Assert.True(Differs(Shot(PauseAt + 20), Shot(ResumeAt + 5), 0, 120, W, H), "going on draws the moving box again");
        var covered = Raylib.LoadImage(Shot(CoverAt + 4));
        try
        {
            // Samples a grid of 8 by 6 points, from (5, 5) to (635, 355), so it reaches close to
            // all four edges.
            for (int x = 5; x < W; x += 90)
                for (int y = 5; y < H; y += 70)
                {
                    var c = Raylib.GetImageColor(covered, x, y);
                    Assert.Equal((CoverColour.R8, CoverColour.G8, CoverColour.B8), (c.R, c.G, c.B));
                }
        }
        finally { Raylib.UnloadImage(covered); }
    }

    /// <summary>
    /// Compares a rectangle of two screenshots, with x1 and y1 excluded, and stops at the first
    /// pixel whose red, green or blue differs; alpha is ignored. The rectangle must lie inside both
    /// pictures. Raylib's images are not garbage collected, so both are unloaded in the finally, on
    /// the early return too.
    /// </summary>
    static bool Differs(string a, string b, int x0, int y0, int x1, int y1)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var p = Raylib.GetImageColor(ia, x, y);
                    var q = Raylib.GetImageColor(ib, x, y);
                    if (p.R != q.R || p.G != q.G || p.B != q.B) return true;
                }
            return false;
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
