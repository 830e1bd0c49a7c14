using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace RoadCrew.App;

/// <summary>
/// Prints the program's own version for --version. The library's default reads the entry
/// assembly, which is not the game when the command line runs inside another process (tests).
/// </summary>
public sealed class PrintVersionAction : SynchronousCommandLineAction
{
    public static string Version =>
        typeof(PrintVersionAction).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(PrintVersionAction).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(Version);
        return 0;
    }
}
