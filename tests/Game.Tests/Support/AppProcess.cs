/*
 * Starts roadcrew.dll under dotnet from the test output folder and returns its exit code with both
 * captured streams. Run blocks the calling test until the child ends or the time limit passes, and
 * keeps no state between runs. HasDisplay reads this process's own environment, which the child
 * inherits unless Run changes it.
 */
using System.Diagnostics;

namespace RoadCrew.Game.Tests;

/// <summary>
/// Runs the real program (roadcrew.dll beside the tests) in a child process: the window backend ends
/// the process outright on some failures, which a test in this process could not survive.
/// </summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Result Run(IEnumerable<string> args, bool withDisplay = true, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "roadcrew.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Applied after the removal above, so a DISPLAY given here reaches the child even when
        // withDisplay is false.
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start the program.");
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}
