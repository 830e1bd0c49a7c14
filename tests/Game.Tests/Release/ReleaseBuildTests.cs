/*
 * Publishes the program as a single file, runs it away from its build folder, and checks its
 * desktop entry and window icon against each other. Run is the shared helper for commands that end
 * by themselves; the window test starts the game directly, because it has to look at the window
 * while the game is still running. RepositoryRoot ties the tests to the source tree, so they need
 * a checkout around the test folder. Checks that rely on an optional desktop tool are left out
 * when that tool is not installed.
 */
using System.Diagnostics;
using RoadCrew.Game.Tests.Window;
using RoadCrew.Tests;

namespace RoadCrew.Game.Tests.Release;

/// <summary>The program as it is handed out: one file, with its icon.</summary>
public class ReleaseBuildTests
{
    static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. At the top
        // of the file system Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "RoadCrew.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above the test folder");
    }

    /// <summary>
    /// Returns standard output followed by standard error, not interleaved. A failing exit code is
    /// returned for the caller to check; only a timeout throws.
    /// </summary>
    static (int Code, string Output) Run(string file, IEnumerable<string> args, string workingDirectory, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        // Build nodes kept for reuse can outlive the command and hold the redirected pipes open,
        // and the reads below would then wait for them.
        psi.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If they were read after the wait, a full
        // pipe would block the process and the wait would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(file)} did not finish within {timeoutSeconds} s");
        }
        return (p.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void SingleFile_CopiedAlone_FindsItsScenes_AndReachesTheMainMenu()
    {
        using var dir = new TempDir();
        var publish = Path.Combine(dir.Path, "publish");
        // Framework-dependent keeps the test quick; the scenes are found the same way in a self-contained file.
        var build = Run("dotnet", ["publish", Path.Combine(RepositoryRoot(), "src", "App"), "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
            "-p:PublishSingleFile=true", "-o", publish, "-nologo"], dir.Path, 600);
        Assert.True(build.Code == 0, build.Output);

        var alone = Directory.CreateDirectory(Path.Combine(dir.Path, "alone")).FullName;
        File.Copy(Path.Combine(publish, "roadcrew"), Path.Combine(alone, "roadcrew"));
        File.Copy(Path.Combine(publish, "remote-config-defaults.json"), Path.Combine(alone, "remote-config-defaults.json"));
        Assert.False(Directory.EnumerateFiles(alone, "*.dll").Any());
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir.Path, "elsewhere")).FullName;
        // Started from an empty folder, so files looked for in the current directory would not be
        // found there.
        var run = Run(Path.Combine(alone, "roadcrew"), ["--headless", "--frames", "1080", "--data-dir", Path.Combine(dir.Path, "data")], elsewhere, 120);
        Assert.True(run.Code == 0, run.Output);
        Assert.Contains("scene \"MainMenu\"", run.Output);
        Assert.DoesNotContain("No scenes in the build list", run.Output);
    }

    [Fact]
    public void DesktopEntry_Validates_AndMatchesTheWindowAndTheIcons()
    {
        var root = RepositoryRoot();
        var entry = Path.Combine(root, "packaging", "linux", "roadcrew.desktop");
        var lines = File.ReadAllLines(entry);
        // The desktop pairs a window with its entry by this class, so it has to equal the one the
        // window test reads with xprop.
        Assert.Contains("StartupWMClass=RoadCrew", lines);
        Assert.Contains("Icon=roadcrew", lines);
        foreach (int size in (int[])[16, 24, 32, 48, 64, 128, 256])
            Assert.True(File.Exists(Path.Combine(root, "assets", "icon", "hicolor", $"{size}x{size}", "apps", "roadcrew.png")), $"no {size}px icon");
        Assert.True(File.Exists(Path.Combine(root, "assets", "icon", "roadcrew.ico")));
        // Without the validator the test ends here as passed, with the entry's lines and the icon
        // files already checked.
        if (Run("sh", ["-c", "command -v desktop-file-validate"], ".", 10).Code != 0) return;
        var check = Run("desktop-file-validate", [entry], ".", 30);
        Assert.True(check.Code == 0 && check.Output.Trim().Length == 0, check.Output);
    }

    [SkippableWindowFact]
    [OneWindowAtATime]
    public void Window_CarriesTheProgramIcon_AndItsDesktopClass()
    {
        if (Run("sh", ["-c", "command -v xprop"], ".", 10).Code != 0) return;   // xprop (x11-utils) reads the window's properties
        using var dir = new TempDir();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "roadcrew.dll"), "--scene", "MainMenu", "--frames", "1200", "--data-dir", dir.Path])
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        try
        {
            string icon = "", wmClass = "";
            var until = DateTime.UtcNow.AddSeconds(60);
            // The window appears some time after the start, so it is polled four times a second
            // until the icon is there, the game ends or 60 seconds pass.
            while (DateTime.UtcNow < until && !game.HasExited)
            {
                wmClass = Run("xprop", ["-name", "RoadCrew", "WM_CLASS"], ".", 10).Output;
                // The 32c format prints the property as plain decimal numbers, and -notype drops
                // the type from the name, giving the "_NET_WM_ICON = 16, 16, ..." that is matched
                // below.
                icon = Run("xprop", ["-name", "RoadCrew", "-notype", "32c", "_NET_WM_ICON"], ".", 10).Output;
                if (icon.Contains("_NET_WM_ICON =")) break;
                Thread.Sleep(250);
            }
            if (game.HasExited && !icon.Contains("_NET_WM_ICON ="))
                Assert.Fail($"the game ended (exit {game.ExitCode}) before its window showed:\n{game.StandardOutput.ReadToEnd()}\n{game.StandardError.ReadToEnd()}");
            Assert.Contains("WM_CLASS(STRING) = \"RoadCrew\", \"RoadCrew\"", wmClass);
            // Width and height of the first picture, then its pixels: the sizes built into the program.
            Assert.Matches(@"_NET_WM_ICON = 16, 16, \d+", icon);
            Assert.Contains(", 128, 128, ", icon);
        }
        finally
        {
            // Disposing a Process does not stop it, so a failed assertion would otherwise leave
            // the window open for the tests that follow.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
