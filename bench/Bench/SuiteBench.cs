/*
 * Runs the fault suites from the test code at a length the caller chooses. The entry points don't
 * depend on each other: each works in temporary folders, hands them to a suite with a seed fixed
 * in the code, prints the outcome and returns 0 when no problem was found, otherwise 1. Folders
 * are deleted in finally blocks, where an IOException is swallowed so that a file still held open
 * cannot replace the result.
 */
using System.Diagnostics;
using CsCheck;
using RoadCrew.Tests;

namespace RoadCrew.Bench;

/// <summary>
/// The lasting fault suites of the tests, run longer: <c>crash-saves N</c> (N kills of the real
/// program), <c>fuzz N</c> (N generated preference files, N remote documents and N/20 whole starts),
/// <c>monkey N</c> (N random-input frames in every scene and level).
/// </summary>
public static class SuiteBench
{
    public static int CrashSaves(int kills)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "roadcrew.dll");
        var root = Directory.CreateTempSubdirectory("roadcrew-crash-saves-");
        try
        {
            // Half the processors, kept between 1 and 8: one processor gives 0, raised to 1, and
            // 32 give 16, lowered to 8.
            int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
            var wall = Stopwatch.StartNew();
            var report = RoadCrew.Tests.CrashSaves.RunParallel(RoadCrewProgram(program), root.FullName, kills, workers, seed: 7);
            Console.WriteLine($"crash-saves ({workers} games at once, {wall.Elapsed.TotalSeconds:0} s): {report}");
            // Only the first 20 problems are printed, but the exit code counts them all.
            foreach (var p in report.Problems.Take(20)) Console.WriteLine("  " + p);
            return report.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            try { root.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Called inside the try of CrashSaves, so a missing program still has its temporary folder
    /// removed before the exception reaches the caller.
    /// </summary>
    static string RoadCrewProgram(string path) =>
        File.Exists(path) ? path : throw new FileNotFoundException("roadcrew.dll is not beside the benchmark; build the solution first.", path);

    public static int Fuzz(int cases)
    {
        var root = Directory.CreateTempSubdirectory("roadcrew-fuzz-");
        try
        {
            using var host = RoadCrew.Engine.GameHost.StartHeadless(new RoadCrew.Engine.HostOptions
            {
                DataDirectory = root.FullName, Scenes = new RoadCrew.Game.GameScenes(), StartScene = "ui-test", LogToConsole = false,
            });
            // Shared by the preference files and the whole starts, so the "b" names carry on from
            // the number where the "p" names stopped.
            int n = 0;
            var wall = Stopwatch.StartNew();
            FuzzInputs.Check(FuzzInputs.PreferenceFiles, c => FuzzProperties.PreferenceFile(Path.Combine(root.FullName, "p" + n++), c), cases, seed: 71);
            Console.WriteLine($"fuzz: {cases} preference files in {wall.Elapsed.TotalSeconds:0.0} s: every property held");
            var file = Path.Combine(root.FullName, "config.json");
            wall.Restart();
            FuzzInputs.Check(FuzzInputs.RemoteDocuments, c => FuzzProperties.RemoteDocument(file, c), cases, seed: 72);
            Console.WriteLine($"fuzz: {cases} remote documents in {wall.Elapsed.TotalSeconds:0.0} s: every property held");
            // Ends this game before the whole starts begin; the using declaration disposes it
            // again on the way out.
            host.Dispose();
            // 100 cases give 5 starts; fewer than 20 would give 0, so at least one is run.
            int boots = Math.Max(1, cases / 20);
            wall.Restart();
            FuzzInputs.Check(Gen.Select(FuzzInputs.RemoteDocuments, FuzzInputs.PreferenceFiles),
                c => FuzzProperties.Boot(Path.Combine(root.FullName, "b" + n++), c.Item1, c.Item2), boots, seed: 73);
            Console.WriteLine($"fuzz: {boots} whole starts with a generated document and preference file in {wall.Elapsed.TotalSeconds:0.0} s: all reached the menu");
            return 0;
        }
        catch (Exception e)
        {
            // A failed check arrives here as an exception, which becomes one line and exit code 1
            // and skips the remaining checks.
            Console.WriteLine("fuzz: a property failed: " + e.Message);
            return 1;
        }
        finally
        {
            try { root.Delete(true); } catch (IOException) { }
        }
    }

    public static int Monkey(int frames)
    {
        int failed = 0;
        var wall = Stopwatch.StartNew();
        foreach (var start in RoadCrew.Tests.Monkey.EveryStart())
        {
            var dir = Directory.CreateTempSubdirectory("roadcrew-monkey-");
            try
            {
                // The seed follows the level, so level 3 runs with 78 and a start without a level
                // with 75.
                var report = RoadCrew.Tests.Monkey.Run(start, frames, seed: 75 + (start.Level ?? 0), dir.FullName);
                Console.WriteLine("monkey " + report);
                foreach (var p in report.Problems) Console.WriteLine("  " + p);
                // Counts starts that had problems, not the problems themselves.
                if (report.Problems.Count > 0) failed++;
            }
            finally
            {
                try { dir.Delete(true); } catch (IOException) { }
            }
        }
        Console.WriteLine($"monkey: {failed} starts with problems, {wall.Elapsed.TotalSeconds:0} s");
        return failed == 0 ? 0 : 1;
    }
}
