/*
 * Writes the configuration templates through ConfigTemplateExport, lists each path and reports the
 * parameter counts, returning 0, or 1 with a single line on the error writer when the folder
 * cannot be used.
 */
using RoadCrew.Game;

namespace RoadCrew.App;

/// <summary>--export-config DIR: the remote configuration templates of the built-in values, written without starting a game.</summary>
public static class ConfigExportCommand
{
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            foreach (var path in ConfigTemplateExport.ExportAll(folder)) output.WriteLine($"roadcrew: wrote {path}");
            output.WriteLine($"roadcrew: {ConfigTemplateExport.IntegerCount} integer and {ConfigTemplateExport.TemplateCount} boolean parameters.");
            // Other exception types pass through, and Launcher calls this outside its own try.
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"roadcrew: cannot write the configuration templates into {folder}: {e.Message}");
            return 1;
        }
    }
}
