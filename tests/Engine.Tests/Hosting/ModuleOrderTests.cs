/*
 * Checks that engine modules run by ascending Order, with ties in the order they were added.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Hosting;

public class ModuleOrderTests
{
    sealed class Recording(string name, int order, List<string> log) : EngineModule
    {
        public override int Order => order;
        public override void LateFrame() => log.Add(name);
    }

    [Fact]
    public void Modules_RunByOrder_AndEqualOrdersKeepTheirAddingOrder()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var log = new List<string>();
        var world = World.Current!;
        // Names are added out of order and with ties, so an unstable sort could swap b1, b2 and b3
        // and fail the comparison.
        foreach (var (name, order) in new[] { ("b1", 5), ("a", 1), ("b2", 5), ("c", 9), ("b3", 5), ("a2", 1) })
            world.AddModule(new Recording(name, order, log));
        host.RunFrames(1);
        Assert.Equal(new[] { "a", "a2", "b1", "b2", "b3", "c" }, log);
    }
}
