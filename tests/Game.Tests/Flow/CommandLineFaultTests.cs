/*
 * Checks how the program treats bad or unusual command lines, mostly by running it as a separate
 * process and reading its exit code and error text. A refused command line must give exit code 2
 * and a single line on the error stream, while an unknown setting gives a warning and the run
 * still succeeds. Two tests stay in the test process: one calls the parser directly, the other
 * scans the source files for setting names and compares them with KnownSettings.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using RoadCrew.App;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>Command lines that used to crash, hang or say too little: each ends with one clear line.</summary>
public partial class CommandLineFaultTests
{
    /// <summary>
    /// The first value names a case that the test turns into a real path; the second is the part of
    /// the error line that must give the reason.
    /// </summary>
    public static TheoryData<string, string> UnusableResponseFiles => new()
    {
        { "names itself", "names itself" },                       // stack overflow, exit 134
        { "names one that names it", "names itself through" },
        { "/dev/zero", "is not a regular file" },                 // 8 GB of memory, then an unhandled exception
        { "folder", "is a folder, not a file" },                  // unhandled exception
        { "pipe", "is not a regular file" },                      // blocked for ever
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(UnusableResponseFiles))]
    public void UnusableResponseFile_EndsWithOneLine_AndExitCode2_Quickly(string what, string reason)
    {
        using var dir = new TempDir();
        // The default arm serves "missing": its path is built but no file is written there.
        string file = what switch
        {
            "names itself" => Path.Combine(dir.Path, "self.rsp"),
            "names one that names it" => Path.Combine(dir.Path, "a.rsp"),
            "/dev/zero" => "/dev/zero",
            "folder" => dir.Path,
            "pipe" => dir.Fifo("play.rsp"),
            _ => Path.Combine(dir.Path, "none.rsp"),
        };
        if (what == "names itself") File.WriteAllText(file, $"--offline\n@{file}\n");
        if (what == "names one that names it")
        {
            // The two files name each other, a loop that a check of a file against itself alone
            // would not notice.
            File.WriteAllText(file, $"@{Path.Combine(dir.Path, "b.rsp")}\n");
            File.WriteAllText(Path.Combine(dir.Path, "b.rsp"), $"--autoplay\n@{file}\n");
        }
        var clock = Stopwatch.StartNew();
        var run = AppProcess.Run(["@" + file, "--headless", "--frames", "10", "--data-dir", dir.Path], withDisplay: false, timeoutSeconds: 30);
        // The limit is half of the timeout given to the run, so a refusal that comes late fails as
        // well.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(2, run.ExitCode);
        // Single fails on no line as well as on two, so a silent exit or a stack trace is caught
        // too.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("roadcrew: response file ", line);
        Assert.Contains(reason, line);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void ResponseFiles_NestAndKeepQuotedSpaces_AndPassOverComments()
    {
        using var dir = new TempDir();
        // Packs the awkward forms into one file: a comment, an empty line, leading and trailing
        // spaces, and a quoted value whose space must not split it.
        var inner = dir.File("inner.rsp", "# the network\n--offline\n\n  --set \"url=http://x/a b\"  \n");
        var outer = dir.File("outer.rsp", $"@{inner}\n--memory-mb 3000 --autoplay\n");
        var cl = RoadCrew.App.CommandLine.Parse(["@" + outer, "--frames", "4"], out var error);
        Assert.Null(error);
        Assert.Equal(RoadCrew.Engine.NetworkReachability.NotReachable, cl!.Host.Reachability);
        Assert.Equal(3000, cl.Host.SystemMemoryMB);
        Assert.True(cl.Host.Autoplay);
        // This option follows the response file on the command line, so arguments after the file
        // still count.
        Assert.Equal(4, cl.Frames);
        Assert.Equal("http://x/a b", cl.Host.Settings["url"]);
    }

    [Fact]
    public void UnknownSetKey_IsOneWarningNamingIt_AndKnownOnesAreNot()
    {
        using var dir = new TempDir();
        var run = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.Path,
            "--set", "levle=3", "--set", "level=2", "--set", "ads.fill.rewarded=0.5", "--set", "ads.fill.bogus=1", "--set", "weather=rain"], withDisplay: false);
        Assert.Equal(0, run.ExitCode);
        var warnings = run.Error.Split('\n').Where(l => l.Contains("unknown setting")).ToList();
        // Five settings are passed and two are wrong: "levle" and "ads.fill.bogus". The count
        // shows that the other three bring no warning, and "ads.fill.rewarded" shows that the last
        // part of a name is checked too.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("roadcrew: warning: unknown setting \"ads.fill.bogus\" (--set ads.fill.bogus=...); nothing reads it.", warnings);
        Assert.Contains("roadcrew: warning: unknown setting \"levle\" (--set levle=...); nothing reads it.", warnings);
    }

    /// <summary>
    /// Group 1 takes a literal passed to one of the listed calls, as in GetSetting("level"); group
    /// 2 takes a constant whose name ends in Setting. Names built at run time or in interpolated
    /// strings are not matched, and a new reading method must be added here for its names to be
    /// found.
    /// </summary>
    [GeneratedRegex("""(?:GetSetting|GetNumberSetting|GetWholeNumberSetting|Fails|Apply|Read)\("([a-z][a-z0-9._-]*)"|const string \w*Setting = "([a-z][a-z0-9._-]*)";""")]
    private static partial Regex SettingRead();

    [Fact]
    public void EverySettingTheSourcesRead_IsKnown()
    {
        // Climbs from the test's output folder until the solution file appears. GetDirectoryName
        // gives null above the root, which ends the loop with an exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "RoadCrew.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("the sources are not above the tests");
        var read = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in SettingRead().Matches(File.ReadAllText(file)))
                read.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        Assert.Contains("consent.geography", read); // the scan finds them at all
        Assert.Contains("ads.fill", read);
        // Guards against a pattern that has stopped matching: a nearly empty set would otherwise
        // pass the check below.
        Assert.True(read.Count > 20, string.Join(", ", read));
        var unknown = read.Where(k => !KnownSettings.IsKnown(k)).ToList();
        Assert.True(unknown.Count == 0, "read but not in KnownSettings: " + string.Join(", ", unknown));
        Assert.True(KnownSettings.IsKnown("ads.latency.app_open"));
        Assert.False(KnownSettings.IsKnown("ads.latency.popup"));
    }

    [Fact]
    public void DataDirThatIsNotUtf8_IsRefused_InOneLine()
    {
        using var dir = new TempDir();
        var program = Path.Combine(AppContext.BaseDirectory, "roadcrew.dll");
        // The shell hands the program a name with a byte that is not UTF-8 (0xFF), as a file manager could.
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // In sh -c the first argument after the script is $0, here the program, and the next is
        // $1, the folder. printf turns \377 into the single byte, and exec replaces the shell, so
        // the exit code read later is the program's own.
        psi.ArgumentList.Add("exec dotnet \"$0\" --headless --frames 5 --data-dir \"$(printf '%s/bad\\377name' \"$1\")\"");
        psi.ArgumentList.Add(program);
        psi.ArgumentList.Add(dir.Path);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var output = new StringWriter();
        var errors = new StringWriter();
        // The two streams are read through events, so neither pipe can fill up and block the
        // program. Handlers run on other threads, hence the lock, and null data marks the end of a
        // stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is { } d) lock (output) output.WriteLine(d); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is { } d) lock (errors) errors.WriteLine(d); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Assert.True(p.WaitForExit(60_000));
        // The wait with a timeout can return before the last output events have run; this second
        // call waits for them, so the error text is complete.
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("roadcrew: the data folder ", line);
        Assert.Contains("is not valid UTF-8", line);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path)); // no folder of another name was made
    }

    [Fact]
    public void UnknownScene_IsSaidInOurWords_AndAVeryLongNameIsCut()
    {
        using var dir = new TempDir();
        var name = new string('x', 5000);
        var run = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.Path, "--scene", name], withDisplay: false);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("roadcrew: unknown scene \"xxxx", line);
        // The text of a .NET argument exception contains "Parameter", so this catches a raw
        // exception message being passed on.
        Assert.DoesNotContain("Parameter", line);
        Assert.Contains("MainMenu", line);
        // The name alone has 5000 characters, so a line under 300 that also lists MainMenu must
        // have shortened it.
        Assert.True(line.Length < 300, $"{line.Length} characters");
    }
}
