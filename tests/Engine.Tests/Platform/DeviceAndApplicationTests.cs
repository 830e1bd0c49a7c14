/*
 * Checks the settings a running host exposes through the static Device and Application classes,
 * which links may be opened, and that one host runs at a time. The tests start a host on a
 * temporary folder with an empty scene and read the static members while it is alive. The host is
 * declared after the folder and so is disposed first, while its data folder still exists.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Platform;

public class DeviceAndApplicationTests
{
    [Fact]
    public void HostOptions_OverrideMemoryAndReachability_SwitchableAtRunTime()
    {
        using var dir = new TempDir();
        using var host = GameHost.StartHeadless(new HostOptions
        {
            DataDirectory = dir.Path, SystemMemoryMB = 2048, Reachability = NetworkReachability.NotReachable,
            Scenes = new SceneList(new LambdaScene("S", () => { })), LogToConsole = false,
        });
        Assert.Equal(2048, Device.SystemMemoryMB);
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
        // Replaces the value given in the options while the host is running, and the next read
        // must show it.
        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, Device.Reachability);
        Assert.Equal(dir.Path, Application.persistentDataPath);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void OpenURL_OpensOnlyHttpAndHttpsLinks(string url, bool opened)
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        Assert.Equal(opened, Application.OpenURL(url));
        // The list of opened links is checked as well as the result, so a refused link must leave
        // no entry behind.
        Assert.Equal(opened ? 1 : 0, Application.OpenedUrls.Count);
    }

    [Fact]
    public void SecondHost_IsRefusedWhileOneRuns()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        // The first host stays alive until the method ends, so this second start meets it while it
        // is running.
        Assert.Throws<InvalidOperationException>(() => TestHost.Start(dir, new LambdaScene("S", () => { })));
    }
}
