/*
 * Runs small scenes in a real window and judges the renderer by the final screenshot and its
 * counters. A test hands a scene to WindowHost.Run with a fixed frame count, checks the exit code,
 * loads the saved picture and compares pixels; where batching or culling matters, a callback also
 * copies out RenderStats. Scenes that change do so through behaviours counting their own updates,
 * so a run must last well past the frame of the change. At and ToPixel turn world points into
 * pixels, which works only while the scene's camera stays at Eye, unrotated, as BlackCamera leaves
 * it.
 */
using System.Numerics;
using Raylib_cs;
using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// Drawing in a real window (under xvfb in CI): objects merged into batches must still show their
/// later moves, colour changes and disappearance; instanced and single draws must match.
/// </summary>
[OneWindowAtATime]
public class RenderWindowTests
{
    /// <summary>
    /// Both the window size passed to the host and the size ToPixel projects for; the two must stay
    /// equal or samples land on the wrong pixels.
    /// </summary>
    const int W = 640, H = 360;
    static readonly Vector3 Eye = new(0, 0, -10);
    /// <summary>
    /// Channels are 0 or 1, so these colours pass through eight-bit pixels without rounding and can
    /// be compared exactly with an unlit surface.
    /// </summary>
    static readonly Engine.Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 1, 0);

    /// <summary>Where a world point shows in the screenshot (pixels from the top left) for the camera below.</summary>
    static (int x, int y) ToPixel(Vector3 world)
    {
        // Subtracting Eye is the whole view transform, as the camera has no rotation. The near and
        // far distances shape depth alone, so the result also holds for scenes with another far
        // plane.
        var p = Vector4.Transform(new Vector4(world - Eye, 1), Camera.Perspective(60f, (float)W / H, 0.3f, 100f));
        // Dividing by W gives -1 to 1 across the view, which is scaled to pixels with Y turned
        // over, because image rows count downwards. The world origin gives 0 and 0, hence pixel
        // (320, 180). Nothing clamps a point outside the view.
        return ((int)((p.X / p.W + 1) * 0.5f * W), (int)((1 - p.Y / p.W) * 0.5f * H));
    }

    /// <summary>
    /// Places lie at least 3 units apart, so the box that moves from the left to the right does not
    /// end up over the recoloured or the hidden one.
    /// </summary>
    static readonly Vector3 MovedFrom = new(-4, 1.5f, 0), MovedTo = new(4, 1.5f, 0), Recoloured = new(0, 1.5f, 0), Hidden = new(-4, -1.5f, 0);

    /// <summary>
    /// Makes the three changes in one update, after the boxes have rested long enough to be merged.
    /// Build fills in the fields before the first update.
    /// </summary>
    sealed class Changer : Behaviour
    {
        public GameObject Mover = null!, Recolour = null!, Hide = null!;
        int _frames;

        protected override void Update()
        {
            // True on the 20th update alone, so the changes happen once; the 60-frame run then
            // leaves about 40 frames for them to reach the picture.
            if (++_frames != 20) return;
            Mover.transform.position = MovedTo;
            // Edits the material in place instead of assigning another one, so the renderer has to
            // notice a colour change inside a material it has already merged. No other box uses
            // this material.
            Recolour.GetComponent<MeshRenderer>()!.sharedMaterial!.color = Green;
            Hide.SetActive(false);
        }
    }

    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public string Name => "render-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        static GameObject Box(string name, Vector3 at, Material m, Mesh mesh)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = m;
            return go;
        }

        public void Build()
        {
            BlackCamera().farClipPlane = 100f;
            var cube = Mesh.CreateCube();
            var red = new Material(Shader.unlit) { color = Red };
            var changer = new GameObject("Changer").AddComponent<Changer>();
            // The mover and the hidden box are both red but hold separate Material objects; the
            // cube mesh is shared by the whole scene.
            changer.Mover = Box("Mover", MovedFrom, red, cube);
            changer.Recolour = Box("Recolour", Recoloured, new Material(Shader.unlit) { color = Blue }, cube);
            changer.Hide = Box("Hide", Hidden, new Material(Shader.unlit) { color = Red }, cube); // its own batch: removing it must not rebuild the mover's
            // A row of identical boxes (drawn instanced once they move) and their twin drawn alone.
            var yellow = new Material(Shader.unlit) { color = Yellow };
            // Centres fall at x = 1, 2.2, 3.4 and 4.6; the test repeats this formula to find its
            // sample points, so change both together.
            for (int i = 0; i < 4; i++) Box("Row", new Vector3(1 + i * 1.2f, -1.5f, 0), yellow, cube).AddComponent<Wobble>();
        }
    }

    /// <summary>Keeps moving by a hair so the renderer never merges it (instanced path).</summary>
    sealed class Wobble : Behaviour
    {
        protected override void Update()
        {
            var p = transform.position;
            // Z alternates between 0 and 0.001 with the frame's parity, so the position differs
            // from one frame to the next, while X and Y stay put and the boxes remain under their
            // sample points.
            p.Z = (Time.frameCount & 1) * 0.001f;
            transform.position = p;
        }
    }

    static Engine.Color At(Raylib_cs.Image img, Vector3 world)
    {
        var (x, y) = ToPixel(world);
        // Reads one pixel and drops its alpha. The point must project inside the picture, since no
        // bounds are checked here.
        var c = Raylib.GetImageColor(img, x, y);
        return Engine.Color.FromBytes(c.R, c.G, c.B);
    }

    /// <summary>The smoke scenes' camera: at <see cref="Eye"/>, clearing to black.</summary>
    static Camera BlackCamera()
    {
        // The camera is returned so that a scene can still alter it, for instance its far plane.
        // Moving or turning it makes At and ToPixel invalid for that scene, which is why the big
        // ground test scans raw pixels instead.
        var c = new GameObject("Camera").AddComponent<Camera>();
        c.transform.position = Eye;
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Engine.Color.black;
        return c;
    }

    /// <summary>
    /// Used both to place the patches and to sample them. With quads 1.5 wide and centres 2 apart,
    /// neighbours do not touch.
    /// </summary>
    static readonly Vector3[] Patches = [new(1, 0, 0), new(3, 0, 0), new(5, 0, 0), new(7, 0, 0)]; // one ground cell

    sealed class PatchScene : ISceneContent, ISceneBuildList
    {
        public string Name => "patch-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            BlackCamera();
            var shared = new Material(Shader.unlit) { color = Blue };
            var quad = Mesh.CreateQuad(1.5f, 1.5f);
            foreach (var at in Patches)
            {
                var go = new GameObject("Patch");
                go.transform.position = at;
                go.AddComponent<MeshFilter>().sharedMesh = quad;
                go.AddComponent<MeshRenderer>().sharedMaterial = shared;
                // The patches start with one shared material; this gives them equal but separate
                // copies, which is the case the batch count is about.
                go.AddComponent<OwnCopy>();
            }
        }
    }

    /// <summary>Takes its renderer's own copy at start; the second patch turns red later, as a repaired patch would change.</summary>
    sealed class OwnCopy : Behaviour
    {
        Material _mat = null!;
        int _frames;
        /// <summary>
        /// Reads material, not sharedMaterial: the later colour change must touch this renderer's
        /// copy and leave the other patches blue.
        /// </summary>
        protected override void Start() => _mat = GetComponent<MeshRenderer>()!.material!;
        protected override void Update()
        {
            // The counter advances in all four patches, but only the one at x = 3 passes the
            // second test. Exact float comparison works because the patch keeps the very value it
            // was placed with.
            if (++_frames == 40 && transform.position.X == Patches[1].X) _mat.color = Red;
        }
    }

    [DisplayFact]
    public void OwnMaterialCopies_AreDrawnTogether_AndOneThatChangesShowsIt()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "patch-smoke.png");
        RenderStats stats = default;
        // Thirty frames end before the change at update 40, so this run shows the copies while
        // they are still alike.
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new PatchScene(), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 30, ScreenshotPath = shot });
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            foreach (var p in Patches) Assert.Equal(Blue, At(img, p));
        }
        finally { Raylib.UnloadImage(img); }

        // The same scene for 120 frames: the change comes at update 40 and the remaining 80 or so
        // give the patches time to rest and be merged again. The screenshot path is reused, so the
        // first image had to be loaded and checked before this.
        code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new PatchScene(), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 120, ScreenshotPath = shot },
            host => stats = host.GetModule<RenderModule>()!.Stats);
        Assert.Equal(0, code);
        img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Red, At(img, Patches[1]));
            Assert.Equal(Blue, At(img, Patches[0]));
            Assert.Equal(Blue, At(img, Patches[3]));
            Assert.Equal(2, stats.Batches); // the three alike and the changed one, each merged once resting
            Assert.Equal(2, stats.DrawCalls);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    sealed class BigGroundScene : ISceneContent, ISceneBuildList
    {
        public string Name => "big-ground-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];
        /// <summary>
        /// Static so that the test can measure the drawn vertices against the vertex count of the
        /// very mesh the scene shows.
        /// </summary>
        public static readonly Mesh Ground = Mesh.CreatePlane(400f, 400f, 90, 90);

        public void Build()
        {
            var cam = BlackCamera();
            cam.transform.position = new Vector3(0, 4, -190);   // at one edge, looking across
            // From z = -190 the view ends at z = -40, so it covers 150 m of the ground's 400 m
            // depth. That is what makes the test's limit of half the vertices reachable.
            cam.farClipPlane = 150f;
            var go = new GameObject("Ground");
            go.AddComponent<MeshFilter>().sharedMesh = Ground;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.unlit) { color = Green };
        }
    }

    [DisplayFact]
    public void ABigMesh_IsDrawnInPieces_OnlyThoseInView_WithoutHoles()
    {
        using var temp = new TempDir();
        var shot = Path.Combine(temp.Path, "big-ground.png");
        RenderStats stats = default;
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = temp.Path, Scenes = new BigGroundScene(), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 10, ScreenshotPath = shot },
            host => stats = host.GetModule<RenderModule>()!.Stats);
        Assert.Equal(0, code);
        // The lower bound of 1 rejects a run that drew nothing; the upper one fails if the mesh is
        // submitted whole.
        Assert.InRange(stats.Vertices, 1, BigGroundScene.Ground.vertexCount / 2);
        var img = Raylib.LoadImage(shot);
        try
        {
            // Below the horizon every pixel is ground: pieces meet without gaps.
            for (int y = H / 2 + 8; y < H; y += 3)
            for (int x = 0; x < W; x += 3)
            {
                // Seen from 4 m up, ground at the 150 m far plane lies about 8 rows below the
                // middle of the picture, so the scan begins at row 188. Raising the camera or
                // shortening the view moves that edge down and needs a larger margin.
                var c = Raylib.GetImageColor(img, x, y);
                Assert.True(c.G > 120 && c.R < 40 && c.B < 40, $"({x},{y}) shows ({c.R},{c.G},{c.B})");
            }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Ten equal balls side by side at the given distance in front of the camera, sharing one mesh
    /// and one material so that they form one batch. The meshes are static, so both test cases use
    /// the same pair.
    /// </summary>
    sealed class FarScene(float distance) : ISceneContent, ISceneBuildList
    {
        public string Name => "far-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];
        public static readonly Mesh Full = Mesh.CreateSphere(1f, 24, 16);
        public static readonly Mesh Low = Mesh.CreateSphere(1f, 6, 4);
        public const int Count = 10;

        public void Build()
        {
            // Links the coarse sphere to the full one before any renderer uses it. Their arguments
            // multiply to 24 against 384, which leaves ample room below the test's limit of a
            // quarter.
            Full.lowDetail = Low;
            var cam = BlackCamera();
            cam.farClipPlane = 400f;
            var white = new Material(Shader.unlit) { color = Yellow };
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("Ball");
                go.transform.position = Eye + new Vector3(1f + i * 1.2f, 0, distance);   // one ground cell, all in view
                go.AddComponent<MeshFilter>().sharedMesh = Full;
                go.AddComponent<MeshRenderer>().sharedMaterial = white;
            }
        }
    }

    [DisplayTheory]
    [InlineData(20f, false)]
    [InlineData(150f, true)]
    public void RestingCopies_FarFromTheCamera_AreDrawnWithTheirStandIns(float distance, bool far)
    {
        using var temp = new TempDir();
        var shot = Path.Combine(temp.Path, "far.png");
        RenderStats stats = default;
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = temp.Path, Scenes = new FarScene(distance), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 10, ScreenshotPath = shot },
            host => stats = host.GetModule<RenderModule>()!.Stats);
        Assert.Equal(0, code);
        Assert.Equal(1, stats.Batches);
        // Pieces cut through a ball or two, so counts are about, not exactly, the members' own.
        int full = FarScene.Count * FarScene.Full.vertexCount;
        // Near balls must cost within a tenth of the full count, so neither the coarse mesh nor a
        // double draw passes; far ones must cost at most a quarter.
        if (far) Assert.InRange(stats.Vertices, 1, full / 4);
        else Assert.InRange(stats.Vertices, full * 9 / 10, full * 11 / 10);
        var img = Raylib.LoadImage(shot);
        // Samples the centre of the first ball, at x = 1. It works at 150 m too, although ToPixel
        // projects with a far distance of 100.
        try { Assert.Equal(Yellow, At(img, Eye + new Vector3(1f, 0, distance))); }   // drawn either way
        finally { Raylib.UnloadImage(img); }
    }

    sealed class ParticleScene(ParticlePreset preset) : ISceneContent, ISceneBuildList
    {
        public string Name => "particle-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            BlackCamera();
            // The light points down and away from the camera, so it falls on the sides the camera
            // sees.
            new GameObject("Sun").AddComponent<Light>().transform.forward = new Vector3(0, -1, 1);
            var fx = new GameObject("Fx");
            // Rain starts near the top of the view and falls through it, spread over a wide box;
            // the other presets start below the middle.
            fx.transform.position = new Vector3(0, preset == ParticlePreset.Rain ? 4 : -2, 0);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.preset = preset;
            if (preset == ParticlePreset.Rain) ps.shapeBox = new Vector3(8, 1, 4);
        }
    }

    [DisplayTheory]
    [InlineData(ParticlePreset.Dust)]
    [InlineData(ParticlePreset.Rain)]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.Confetti)]
    public void Particles_ShowInTheWindow(ParticlePreset preset)
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "particles.png");
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new ParticleScene(preset), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 45, ScreenshotPath = shot });
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            int lit = 0;
            for (int y = 0; y < H; y += 2)
                for (int x = 0; x < W; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // The background is black, so a channel sum above 60 means something was drawn
                    // there. Sampling each second pixel both ways gives 57,600 samples, of which
                    // at least 31 must be lit.
                    if (c.R + c.G + c.B > 60) lit++;
                }
            Assert.True(lit > 30, $"{preset}: only {lit} sampled pixels show particles");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    sealed class OnePuff : Behaviour
    {
        /// <summary>
        /// Emission waits for Start, when Build has finished setting up the system. With a rate of
        /// zero, this is the one particle in the picture.
        /// </summary>
        protected override void Start() => GetComponent<ParticleSystem>()!.Emit(1);
    }

    sealed class PuffScene : ISceneContent, ISceneBuildList
    {
        public string Name => "puff-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            BlackCamera();
            new GameObject("Sun").AddComponent<Light>().transform.forward = new Vector3(0, -1, 1);
            var fx = new GameObject("Puff");
            var ps = fx.AddComponent<ParticleSystem>();
            // The preset comes first so that the values set after it have the last word. Zero
            // speed, gravity, variation and shape radius hold the particle at the origin at its
            // exact size, and a 6 second life keeps it from expiring during the 40 frames.
            ps.preset = ParticlePreset.Dust;
            ps.rateOverTime = 0f;
            ps.startSpeed = 0f;
            ps.gravityModifier = 0f;
            ps.variation = 0f;
            ps.sizeOverLifetime = 1f;
            ps.shapeRadius = 0f;
            ps.startSize = 4f;
            ps.startLifetime = 6f;
            ps.startColor = Engine.Color.white;
            fx.AddComponent<OnePuff>();
        }
    }

    [DisplayFact]
    public void A_SoftPuff_IsRound_FullAtItsCentre_FadingOut_AndNothingBeyondItsRadius()
    {
        using var temp = new TempDir();
        var shot = Path.Combine(temp.Path, "puff.png");
        int code = WindowHost.Run(new HostOptions { DataDirectory = temp.Path, Scenes = new PuffScene(), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 40, ScreenshotPath = shot });
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            // A puff of 4 m at the origin, facing the camera: radius 2 m.
            static int Level(Engine.Color c) => (int)((c.r + c.g + c.b) / 3f * 255f);
            int centre = Level(At(img, Vector3.Zero));
            Assert.True(centre > 80, $"centre {centre}");
            // Points 1 m from the centre, the diagonal one too (0.71, 0.71 is about 1.004 away),
            // so a puff that fades differently along the diagonal is caught.
            foreach (var half in (Vector3[])[new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0.71f, 0.71f, 0)])
            {
                int mid = Level(At(img, half));
                // Relative to the measured centre, so overall brightness does not matter: a centre
                // of 200 accepts 50 to 150. A flat disc would fail the upper bound.
                Assert.InRange(mid, centre / 4, centre * 3 / 4);   // half way out: about half as strong
            }
            // The diagonal points are about 2.4 m out, beyond the radius yet inside the 4 m square
            // around the puff, so a square particle fails here. The last point lies outside that
            // square as well.
            foreach (var corner in (Vector3[])[new(1.7f, 1.7f, 0), new(-1.7f, 1.7f, 0), new(1.7f, -1.7f, 0), new(-1.7f, -1.7f, 0), new(2.2f, 0, 0)])
                Assert.True(Level(At(img, corner)) < 4, $"drawn beyond the radius at {corner}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [DisplayFact]
    public void Batched_Objects_ShowMovesColourChangesAndRemovals_AfterTheyWereMerged()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "render-smoke.png");
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new Scene(), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 60, ScreenshotPath = shot });
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Red, At(img, MovedTo));
            // The old place must be black: finding the box at its new place does not prove that
            // its merged copy is gone from here.
            Assert.Equal(Engine.Color.black, At(img, MovedFrom));
            Assert.Equal(Green, At(img, Recoloured));
            Assert.Equal(Engine.Color.black, At(img, Hidden));
            for (int i = 0; i < 4; i++) Assert.Equal(Yellow, At(img, new Vector3(1 + i * 1.2f, -1.5f, 0)));
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Boxes stand 0.25 m apart, so 504 of them make the 126 m row; the scene and the expected
    /// vertex total both use this number.
    /// </summary>
    const int RowBoxes = 504;

    /// <summary>Two rows of small resting boxes along 126 m of one ground cell: one batch of many triangles.</summary>
    sealed class RowsScene : ISceneContent, ISceneBuildList
    {
        public string Name => "rows-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            BlackCamera().farClipPlane = 100f;
            var cube = Mesh.CreateBox(new Vector3(0.5f, 0.5f, 0.5f));
            var green = new Material(Shader.unlit) { color = Green };
            for (int i = 0; i < RowBoxes; i++)
                foreach (float y in new[] { 1f, -1f })
                {
                    var go = new GameObject("Box");
                    // Boxes are 0.5 wide at steps of 0.25, so they overlap and the row is solid
                    // green at any sampled x between its ends.
                    go.transform.position = new Vector3(1f + i * 0.25f, y, 0);
                    go.AddComponent<MeshFilter>().sharedMesh = cube;
                    go.AddComponent<MeshRenderer>().sharedMaterial = green;
                }
        }
    }

    [DisplayFact]
    public void BigBatch_IsDrawnInPieces_AndOnlyThePiecesInViewAreDrawn()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "rows-smoke.png");
        RenderStats stats = default;
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new RowsScene(), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 10, ScreenshotPath = shot },
            host => stats = host.GetModule<RenderModule>()!.Stats);
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            foreach (float x in new[] { 1.1f, 4f, 8f })
                foreach (float y in new[] { 1f, -1f })
                    Assert.Equal(Green, At(img, new Vector3(x, y, 0)));
            // Drawing in pieces must not split the batch itself: still one batch, with fewer
            // vertices submitted.
            Assert.Equal(1, stats.Batches);
            // Both rows together hold 1008 boxes. The unit box is built just for its vertex count,
            // which does not depend on its size.
            int all = 2 * RowBoxes * Mesh.CreateBox(Vector3.One).vertexCount;
            // The view shows roughly the first 9 m of 126 m, under a tenth, so a third leaves room
            // for pieces that reach past the edge of the picture.
            Assert.InRange(stats.Vertices, 1, all / 3);   // the pieces further along the rows are left out
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
