using System.Numerics;
using Raylib_cs;
using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// The sky's dome stops under the haze; looking down past it, into nothing, shows the sky's own
/// ground colour all the same (the clear stands for the part of the dome left out).
/// </summary>
[OneWindowAtATime]
public class SkyWindowTests
{
    const int W = 320, H = 180;

    sealed class Scene(float pitch) : ISceneContent, ISceneBuildList
    {
        public string Name => "sky-below";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var cam = new GameObject("Camera");
            cam.transform.eulerAngles = new Vector3(pitch, 0, 0);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.Skybox;
            c.backgroundColor = new Color(1f, 0f, 1f);
            RenderSettings.skybox = Material.Sky(SkyPreset.Day);
            RenderSettings.fog = true;
            RenderSettings.fogColor = new Color(0f, 1f, 0f);
        }
    }

    [DisplayTheory]
    [InlineData(90f)]   // straight down: where the dome no longer reaches
    [InlineData(30f)]   // the lowest rings of the dome and the clear under them
    public void LookingDown_ShowsTheSkysGroundColour(float pitch)
    {
        using var temp = new TempDir();
        var shot = Path.Combine(temp.Path, "sky.png");
        int code = WindowHost.Run(new HostOptions { DataDirectory = temp.Path, Scenes = new Scene(pitch), LogToConsole = false },
            new WindowOptions { Width = W, Height = H, Frames = 5, ScreenshotPath = shot });
        Assert.Equal(0, code);
        var expected = SkyRenderer.BelowDome(Material.Sky(SkyPreset.Day));
        var img = Raylib.LoadImage(shot);
        try
        {
            // The bottom of the view is well under the haze in both cases.
            var p = Raylib.GetImageColor(img, W / 2, H - 4);
            Assert.True(Math.Abs(p.R - expected.R8) <= 3 && Math.Abs(p.G - expected.G8) <= 3 && Math.Abs(p.B - expected.B8) <= 3,
                $"({p.R},{p.G},{p.B}) where the sky's ground colour is ({expected.R8},{expected.G8},{expected.B8})");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
