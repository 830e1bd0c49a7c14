/*
 * Parses the arguments, answers informational requests and configuration exports without starting
 * the game, and otherwise validates the settings and runs it headless or in a window. Validation
 * comes before either run because it may correct cl.Host, which both read. Problems become a line
 * on the error writer and an exit code: 2 for unusable input, 3 for a missing native library.
 */
using RoadCrew.Engine;

namespace RoadCrew.App;

/// <summary>Turns the command line into a running game.</summary>
public static class Launcher
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>As <see cref="Run(string[])"/>, with the command line's own answers (help, errors) written to the given writers.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var cl = CommandLine.Parse(args, out var problem, out bool helpWouldHelp);
        if (cl is null)
        {
            error.WriteLine($"roadcrew: {problem}");
            if (helpWouldHelp) error.WriteLine("Try --help.");
            return 2;
        }
        StartupTrace.Mark("command line");
        if (cl.Informational is not null) return cl.Answer(output, error);
        if (cl.ExportConfigDir is not null) return ConfigExportCommand.Run(cl.ExportConfigDir, output, error);
        // A non-null result is the reason to stop. Mere warnings are written by Validate itself
        // and the start goes on, so --memory-mb 100 runs with 256.
        if (SettingsValidator.Validate(cl, error) is { } unusable)
        {
            error.WriteLine($"roadcrew: {unusable}");
            return 2;
        }
        try
        {
            return cl.Headless ? RunHeadless(cl) : RunWindow(cl);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // What the checks above could not foresee (a folder that changed under us): still one line.
            error.WriteLine($"roadcrew: {e.Message}");
            return 2;
        }
        catch (DllNotFoundException e)
        {
            error.WriteLine($"roadcrew: a native library is missing: {e.Message}");
            return 3;
        }
        catch (Exception e) when (CrashReport.Write(e) is { } report)
        {
            // Write runs inside the filter: when it returns null, this block is skipped and the
            // exception leaves Run.
            error.WriteLine(CrashReport.Told(report));
            return CrashReport.CrashExitCode;
        }
    }

    static int RunWindow(CommandLine cl)
        => WindowHost.Run(cl.Host, new WindowOptions { Frames = cl.Frames, ScreenshotPath = cl.ScreenshotPath, IconPngs = ProgramIcon.Pngs() });

    static int RunHeadless(CommandLine cl)
    {
        if (cl.ScreenshotPath is not null) Console.Error.WriteLine("roadcrew: --screenshot needs the window; ignored with --headless.");
        cl.Host.LogToConsole = true;
        using var host = GameHost.StartHeadless(cl.Host);
        // Without a frame count, 0 frames are requested rather than an endless run.
        host.RunFrames(cl.Frames ?? 0);
        Console.WriteLine($"roadcrew: ran {Time.frameCount} frames headless, {host.ElapsedSeconds:0.00} s of game time, scene \"{host.ActiveSceneName}\".");
        return 0;
    }
}
