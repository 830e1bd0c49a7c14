using RoadCrew.Engine;

namespace RoadCrew.App;

/// <summary>Turns the command line into a running game.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (cl is null)
        {
            Console.Error.WriteLine($"roadcrew: {error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (cl.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (SettingsValidator.Validate(cl, Console.Error) is { } problem)
        {
            Console.Error.WriteLine($"roadcrew: {problem}");
            return 2;
        }
        try
        {
            return cl.Headless ? RunHeadless(cl) : RunWindow(cl);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // What the checks above could not foresee (a folder that changed under us): still one line.
            Console.Error.WriteLine($"roadcrew: {e.Message}");
            return 2;
        }
    }

    static int RunWindow(CommandLine cl)
        => WindowHost.Run(cl.Host, new WindowOptions { Frames = cl.Frames, ScreenshotPath = cl.ScreenshotPath });

    static int RunHeadless(CommandLine cl)
    {
        if (cl.ScreenshotPath is not null) Console.Error.WriteLine("roadcrew: --screenshot needs the window; ignored with --headless.");
        cl.Host.LogToConsole = true;
        using var host = GameHost.StartHeadless(cl.Host);
        host.RunFrames(cl.Frames ?? 0);
        Console.WriteLine($"roadcrew: ran {Time.frameCount} frames headless, {host.ElapsedSeconds:0.00} s of game time, scene \"{host.ActiveSceneName}\".");
        return 0;
    }
}
