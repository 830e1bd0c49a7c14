namespace RoadCrew.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "core";
        switch (which)
        {
            case "core":
                CoreLoopBench.Run();
                return 0;
            case "render":
                return RenderBench.Run();
            case "physics":
                PhysicsBench.Run();
                return 0;
            case "ui":
                return UiBench.Run();
            case "gameplay":
                return GameplayBench.RunHeadless(args);
            case "levels":
                return LevelsBench.Run();
            case "gameplay-window":
                return GameplayWindowBench.Run(args);
            default:
                Console.Error.WriteLine($"Unknown benchmark \"{which}\". Known: core, render, physics, ui, gameplay, levels, gameplay-window.");
                return 2;
        }
    }
}
