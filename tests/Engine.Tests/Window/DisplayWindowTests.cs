/*
 * Runs a real window in which a script asks for another size and a frame cap while the game is
 * running, then checks the outcome from three sides. The script records the size it sees two
 * frames later, the screenshot gives the size really drawn, and the elapsed time shows whether the
 * cap took hold. The callback passed to WindowHost.Run hands the script and the time over to the
 * test.
 */
using Raylib_cs;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>What the game asks of the window (size, frame cap) applies at the start of the next frame.</summary>
[OneWindowAtATime]
public class DisplayWindowTests
{
    sealed class Asker : Behaviour
    {
        public int Frames;
        public (int W, int H) SeenAfterResize;

        protected override void Update()
        {
            Frames++;
            if (Frames == 3)
            {
                Screen.SetResolution(800, 450, false);
                Application.targetFrameRate = 20;
            }
            // Stays (0, 0) if the run never reaches a fifth update, which the size assert would
            // then report.
            if (Frames == 5) SeenAfterResize = (Screen.width, Screen.height);
        }
    }

    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public string Name => "display-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];
        public void Build() => new GameObject("Asker").AddComponent<Asker>();
    }

    [DisplayFact]
    public void WindowSizeAndFrameCap_ApplyAtOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadcrew-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "display.png");
        Asker? asker = null;
        double seconds = 0;
        try
        {
            // The window opens at 640 by 360, so 800 by 450 can only come from the script's
            // request.
            int code = WindowHost.Run(
                new HostOptions { DataDirectory = dir, Scenes = new Scene(), LogToConsole = false },
                new WindowOptions { Width = 640, Height = 360, Frames = 45, ScreenshotPath = shot },
                host =>
                {
                    asker = host.FindComponent<Asker>();
                    seconds = host.ElapsedSeconds;
                });
            Assert.Equal(0, code);
            Assert.Equal((800, 450), asker!.SeenAfterResize);
            var img = Raylib.LoadImage(shot);
            try { Assert.Equal((800, 450), (img.Width, img.Height)); }
            finally { Raylib.UnloadImage(img); }
            // 40 frames capped at 20 a second cannot take less than about two seconds (a cap only slows).
            Assert.True(seconds > 1.8, $"45 frames took {seconds:0.00} s");
        }
        finally
        {
            // A file still in use must not fail the test, so an IOException during clean-up is
            // swallowed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
