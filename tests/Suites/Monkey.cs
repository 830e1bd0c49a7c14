using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Game;

namespace RoadCrew.Tests;

/// <summary>
/// A seeded random player: clicks anywhere and on the buttons it sees, drags, presses and holds
/// every key the game knows and the gamepad's controls, sends the window to the background and
/// back, and switches the network off and on (F9), all through the game's own input path, on the
/// headless host. Properties checked all along: no error line in the log (the connectivity code's
/// own "❌" diagnostics aside) and never stuck: while the time scale is 0, something on screen can
/// undo it (a button that can be pressed), or it undoes itself soon (a loading countdown).
/// </summary>
public static class Monkey
{
    /// <summary>The scene (and level) to start in: every scene of the build list, each level of the gameplay scene.</summary>
    public sealed record Start(string Scene, int? Level = null)
    {
        public override string ToString() => Level is { } l ? $"{Scene} level {l}" : Scene;
    }

    public sealed record Report(Start Start, int Frames, int Actions, int Restarts, IReadOnlyList<string> Problems)
    {
        public override string ToString() => $"{Start}: {Frames} frames, {Actions} actions, {Restarts} restarts, {Problems.Count} problems";
    }

    public static IEnumerable<Start> EveryStart()
    {
        foreach (var scene in new GameScenes().Scenes)
        {
            if (scene.Name == GameScenes.GamePlay)
                for (int level = 1; level <= LevelManager.LevelCount; level++) yield return new Start(scene.Name, level);
            else yield return new Start(scene.Name);
        }
    }

    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    static readonly KeyCode[] Driving = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space, KeyCode.E, KeyCode.Return];
    static readonly GamepadControl[] Pad = Enum.GetValues<GamepadControl>().Where(c => c != GamepadControl.None).ToArray();

    /// <summary>Longest time at time scale 0 with nothing to press that is still not "stuck" (a loading countdown, an ad on its way).</summary>
    public const double FrozenGraceSeconds = 20;

    public static Report Run(Start start, int frames, int seed, string dataDir)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        int run = 0, actions = 0, restarts = 0;
        while (run < frames && problems.Count == 0)
        {
            Directory.CreateDirectory(dataDir);
            using var host = GameHost.StartHeadless(Options(start, dataDir));
            int logged = 0;
            double frozenSince = -1;
            while (run < frames && !Application.QuitRequested && problems.Count < 5)
            {
                try
                {
                    if (host.Input.idle) { Act(host, random); actions++; }
                    host.Frame(host.FrameSeconds);
                }
                catch (Exception e)
                {
                    problems.Add($"frame {run}: {e}");
                    break;
                }
                run++;
                if (run % 15 != 0) continue;
                var logs = host.Logs;
                for (; logged < logs.Count; logged++)
                    if (logs[logged].Level == LogLevel.Error && !logs[logged].Text.Contains('❌'))
                        problems.Add($"frame {run}: {logs[logged].Text}");
                frozenSince = CheckFrozen(host, frozenSince, run, problems);
            }
            if (host.IsPaused) host.SetPaused(false);
            if (Application.QuitRequested && run < frames) restarts++; // the monkey pressed Quit: start again
        }
        return new Report(start, run, actions, restarts, problems);
    }

    static HostOptions Options(Start start, string dataDir)
    {
        var options = new HostOptions
        {
            DataDirectory = dataDir, Scenes = new GameScenes(), StartScene = start.Scene, SystemMemoryMB = 4096,
            Reachability = NetworkReachability.ViaLocalAreaNetwork, LogToConsole = false,
        };
        if (start.Level is { } level) options.Settings["level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return options;
    }

    static double CheckFrozen(GameHost host, double since, int frame, List<string> problems)
    {
        if (host.IsPaused || Time.timeScale > 0 || PressableButtons(host).Any()) return -1;
        double now = host.ElapsedSeconds;
        if (since < 0) return now;
        if (now - since > FrozenGraceSeconds)
        {
            problems.Add($"frame {frame}: time scale 0 for {now - since:0} s in \"{host.ActiveSceneName}\" with nothing on screen to press");
            return -1;
        }
        return since;
    }

    static IEnumerable<Button> PressableButtons(GameHost host)
        => host.FindComponents<Button>().Where(b => b.gameObject.activeInHierarchy && b.interactable && PointerTargets.TryFindPressPoint(b.gameObject, out _, out _));

    /// <summary>One random action, queued on the scripted input (or done to the host at once).</summary>
    static void Act(GameHost host, Random r)
    {
        var input = host.Input;
        int roll = r.Next(100);
        if (host.IsPaused)
        {
            // In the background: come back after a while.
            if (roll < 3) { host.SetPaused(false); host.SetFocused(true); }
            else input.Wait(10);
            return;
        }
        var screen = new Vector2(host.Options.ScreenWidth, host.Options.ScreenHeight);
        Vector2 Anywhere() => new((float)r.NextDouble() * screen.X, (float)r.NextDouble() * screen.Y);
        switch (roll)
        {
            case < 30:
                input.Click(Anywhere());
                break;
            case < 50:
                var buttons = PressableButtons(host).ToList();
                if (buttons.Count > 0 && PointerTargets.TryFindPressPoint(buttons[r.Next(buttons.Count)].gameObject, out var p, out _)) input.Click(p);
                else input.Click(Anywhere());
                break;
            case < 58:
                input.Drag(Anywhere(), new Vector2(r.Next(-400, 400), r.Next(-300, 300)), steps: r.Next(2, 20));
                break;
            case < 73:
                input.PressKey(Keys[r.Next(Keys.Length)]);
                break;
            case < 83:
                var key = Driving[r.Next(Driving.Length)];
                input.HoldKey(key);
                input.Wait(r.Next(10, 120));
                input.ReleaseKey(key);
                break;
            case < 89:
                if (!input.padConnected) input.ConnectPad();
                input.PressPad(Pad[r.Next(Pad.Length)]);
                break;
            case < 91:
                host.SetFocused(false);
                host.SetPaused(true);
                break;
            case < 93:
                input.PressKey(KeyCode.F9);
                break;
            default:
                input.Wait(r.Next(1, 40));
                break;
        }
    }
}
