/*
 * Renders one scene in a real window at the different quality levels and judges the result from a
 * screenshot. Scene sets the level and builds camera, sun, sky, fog, road, box and a UI marker;
 * the test runs it for 20 frames, with or without a render-scale override. It then checks the exit
 * code, the log and the width the 3D was drawn at, and samples single pixels for box, road, sky
 * and marker. Lighting differs between rows, so the 3D pixels get loose bounds, while the UI
 * marker must match exactly.
 */
using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// Every quality level draws the same picture of a lit, shadowed, wet and half-repaired scene under
/// its sky, the 3D at the window's resolution or scaled up from a smaller one, with the UI sharp on
/// top; none of the shader forms a level picks may fail to compile.
/// </summary>
[OneWindowAtATime]
public class QualityWindowTests
{
    const int W = 640, H = 360;
    static readonly Vector3 Eye = new(0, 3, -10), BoxAt = new(0, 1, 0);
    static readonly Engine.Color Marker = Engine.Color.FromBytes(230, 30, 200);

    sealed class Scene(int level, bool night) : ISceneContent, ISceneBuildList
    {
        public string Name => "quality-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            QualitySettings.SetQualityLevel(level);
            var cam = new GameObject("Camera");
            cam.transform.position = Eye;
            // Aiming at the box puts it in the middle of the picture, where the test samples it.
            cam.transform.LookAt(BoxAt);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.Skybox;
            c.farClipPlane = 200f;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
            var light = sun.AddComponent<Light>();
            light.shadows = LightShadows.Soft;
            RenderSettings.sun = light;
            RenderSettings.skybox = Material.Sky(night ? SkyPreset.Night : SkyPreset.Day);
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Linear;
            // The box is about 10 units from the camera, well short of where the fog begins, so
            // fog cannot wash out its red.
            RenderSettings.fogStartDistance = 50f;
            RenderSettings.fogEndDistance = 150f;

            var road = Material.Road();
            road.SetFloat("_Blend", 0.5f);
            road.SetFloat("_GlobalWetness", 1f);
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Mesh.CreatePlane(60f, 60f, 1, 1);
            ground.AddComponent<MeshRenderer>().sharedMaterial = road;
            var box = new GameObject("Box");
            box.transform.position = BoxAt;
            box.transform.localScale = new Vector3(2f);
            box.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
            box.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Engine.Color(0.9f, 0.1f, 0.1f), TexturePattern.Concrete);

            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Block("Marker", canvas.transform, Placement.At(Placement.TopLeft, new(40, -40), new(120, 120)), Marker);
        }
    }

    /// <summary>
    /// A null scale leaves the choice to the level; a string overrides it. With "0.5" the 640-pixel
    /// window draws its 3D 320 pixels wide, and with "0.7" 448.
    /// </summary>
    [DisplayTheory]
    [InlineData(0, null, false)]
    [InlineData(1, null, true)]
    [InlineData(2, null, false)]
    [InlineData(2, "0.5", true)]
    [InlineData(3, null, false)]
    [InlineData(3, "0.7", false)]
    public void EveryLevel_DrawsTheScene_ScaledOrNot_WithTheUiOnTop(int level, string? scale, bool night)
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "quality.png");
        var options = new HostOptions { DataDirectory = dir, Scenes = new Scene(level, night), LogToConsole = false };
        if (scale is not null) options.Settings["render-scale"] = scale;
        RoadCrew.Engine.Backend.RenderStats stats = default;
        IReadOnlyList<LogRecord> logs = [];
        // Statistics and log are read in the callback, while the host is at hand, and the log is
        // copied to an array so that the asserts work on a fixed snapshot.
        int code = WindowHost.Run(options, new WindowOptions { Width = W, Height = H, Frames = 20, ScreenshotPath = shot },
            host => { stats = host.GetModule<RenderModule>()!.Stats; logs = host.Logs.ToArray(); });
        Assert.Equal(0, code);
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Error);
        // Rounding matters because a float product can fall just below the whole number, and a
        // cast alone would then lose a pixel. The invariant culture reads "0.5" alike on machines
        // that write decimals with a comma.
        int expectedWidth = scale is null ? (int)MathF.Round(W * QualitySettingsScale(level)) : (int)MathF.Round(W * float.Parse(scale, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expectedWidth, stats.SceneWidth);

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(W, img.Width);
            var box = Raylib.GetImageColor(img, W / 2, H / 2 - 10);
            // Red has to be more than twice green and blue, which tells the box from road and sky
            // however brightly the level lights it.
            Assert.True(box.R > 90 && box.R > box.G * 2 && box.R > box.B * 2, $"the box shows ({box.R},{box.G},{box.B})");
            var ground = Raylib.GetImageColor(img, W / 2, H - 12);
            // Near the bottom edge only the road is visible. It may be dark at night, so the check
            // asks only that it is not close to black.
            Assert.True(ground.R + ground.G + ground.B > 30, $"the road shows ({ground.R},{ground.G},{ground.B})");
            var sky = Raylib.GetImageColor(img, W - 20, 12);
            if (!night) Assert.True(sky.B > 120 && sky.B > sky.R, $"the day sky shows ({sky.R},{sky.G},{sky.B})");
            // The UI is drawn at the window's own resolution: its edge is sharp whatever the 3D's scale.
            int x0 = (int)(40 * W / 1920f), x1 = (int)(160 * W / 1920f);
            // The canvas is 1920 units wide, so the marker's edges at 40 and 160 fall on pixels 13
            // and 53. It is as far from the top as from the left, so the centre, 33, serves for
            // both x and y.
            var inside = Raylib.GetImageColor(img, (x0 + x1) / 2, (x0 + x1) / 2);
            Assert.Equal((Marker.R8, Marker.G8, Marker.B8), (inside.R, inside.G, inside.B));
            // Pixel 55 is just past the edge. Were the UI scaled up together with a smaller 3D
            // image, the marker's colour could bleed this far.
            var outside = Raylib.GetImageColor(img, x1 + 2, (x0 + x1) / 2);
            Assert.NotEqual((Marker.R8, Marker.G8, Marker.B8), (outside.R, outside.G, outside.B));
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// The level is global state, so the helper switches to the one asked about, reads its scale
    /// for this window size and puts the former level back.
    /// </summary>
    static float QualitySettingsScale(int level)
    {
        int before = QualitySettings.GetQualityLevel();
        QualitySettings.SetQualityLevel(level);
        float s = QualitySettings.SceneScaleFor(W, H);
        QualitySettings.SetQualityLevel(before);
        return s;
    }
}
