using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Autoplay;

public class MenuAutoplayTests
{
    [Fact]
    public void Explore()
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        options.Autoplay = true;
        using var host = GameHost.StartHeadless(options);
        Log.Written += r => { if (r.Text.StartsWith("Autoplay") || r.Text.Contains("Show") || r.Level != LogLevel.Info) Console.WriteLine($"{host.ElapsedSeconds:0.00} {r.Level} {r.Text}"); };
        SceneManager.sceneLoaded += s => Console.WriteLine($"{host.ElapsedSeconds:0.00} scene {s.name}");
        bool ok = host.RunUntil(() => host.ActiveSceneName == GameScenes.GamePlay, 120);
        
        Console.WriteLine($"{ok} {host.ElapsedSeconds} {host.ActiveSceneName}");
        Assert.True(ok);
    }
}
