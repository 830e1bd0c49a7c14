/*
 * Attaches the Windows parent console first, so Launcher's messages can reach it.
 */
namespace RoadCrew.App;

public static class Program
{
    public static int Main(string[] args)
    {
        RoadCrew.Engine.StartupTrace.Mark("main");
        WindowsConsole.AttachToParent();
        return Launcher.Run(args);
    }
}
