/*
 * Runs a real window for a fixed number of frames and checks that a size and frame cap set by game
 * code take effect. Each test hands WindowHost.Run a small scene and a callback that copies
 * results out of the host, then asserts once Run has returned. Caps are judged by elapsed time:
 * one run must be too quick for a 60 cap, the other too slow to be uncapped. Each test works in
 * its own temporary directory and deletes it at the end.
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
            // Read two updates after the request, so a frame has started in between and the new
            // size has had its chance to apply.
            if (Frames == 5) SeenAfterResize = (Screen.width, Screen.height);
        }
    }

    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public string Name => "display-smoke";
        /// <summary>
        /// The scene is its own build list, with itself as the single entry.
        /// </summary>
        public IReadOnlyList<ISceneContent> Scenes => [this];
        public void Build() => new GameObject("Asker").AddComponent<Asker>();
    }

    /// <summary>Sets the frame cap while the host starts, as restoring a stored choice does.</summary>
    sealed class Uncapped : Behaviour
    {
        protected override void Awake() => Application.targetFrameRate = 0;
    }

    sealed class UncappedScene : ISceneContent, ISceneBuildList
    {
        public string Name => "uncapped";
        public IReadOnlyList<ISceneContent> Scenes => [this];
        public void Build() => new GameObject("Uncapped").AddComponent<Uncapped>();
    }

    [DisplayFact]
    public void FrameCapChosenWhileStarting_IsKeptByTheWindow()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadcrew-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Neither start value can pass: if the callback did not run, -1 is not 0 and NaN < 2.2 is
        // false.
        int fps = -1;
        double seconds = double.NaN;
        try
        {
            int code = WindowHost.Run(
                new HostOptions { DataDirectory = dir, Scenes = new UncappedScene(), LogToConsole = false },
                new WindowOptions { Width = 320, Height = 180, Frames = 150 },
                host =>
                {
                    fps = Application.targetFrameRate;
                    seconds = host.ElapsedSeconds;
                });
            Assert.Equal(0, code);
            Assert.Equal(0, fps);
            // Capped at the window's 60 a second, 150 frames would need 2.5 s; an empty scene draws far faster.
            Assert.True(seconds < 2.2, $"150 uncapped frames took {seconds:0.00} s");
        }
        finally
        {
            // An exception thrown here would replace a failed assertion from the try block, so an
            // IOException from the clean-up is swallowed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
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
            int code = WindowHost.Run(
                new HostOptions { DataDirectory = dir, Scenes = new Scene(), LogToConsole = false },
                new WindowOptions { Width = 640, Height = 360, Frames = 45, ScreenshotPath = shot },
                host =>
                {
                    // The component is fetched while the host still runs; its recorded size is
                    // read after Run returns.
                    asker = host.FindComponent<Asker>();
                    seconds = host.ElapsedSeconds;
                });
            Assert.Equal(0, code);
            Assert.Equal((800, 450), asker!.SeenAfterResize);
            // The picture gives a second witness to the size, apart from what Screen reports: it
            // must be 800×450, not the 640×360 the window opened with.
            var img = Raylib.LoadImage(shot);
            try { Assert.Equal((800, 450), (img.Width, img.Height)); }
            finally { Raylib.UnloadImage(img); }
            // 40 frames capped at 20 a second cannot take less than about two seconds (a cap only slows).
            Assert.True(seconds > 1.8, $"45 frames took {seconds:0.00} s");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
