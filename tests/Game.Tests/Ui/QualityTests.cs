/*
 * Starts the splash scene with a given memory size and checks the chosen quality level by name,
 * together with the two log lines that report it.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Quality chosen from the device memory when the splash scene starts.</summary>
public class QualityTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 2500, 3500 and 4500 MB still belong to the lower
    /// level, one more goes up. From 15000 the level drops back to Medium, while 14999 is still
    /// Ultra.
    /// </summary>
    [Theory]
    [InlineData(2048, "Low", "Applied LOW quality (2GB device)")]
    [InlineData(2500, "Low", "Applied LOW quality (2GB device)")]
    [InlineData(2501, "Medium", "Applied MEDIUM quality (3GB device)")]
    [InlineData(3500, "Medium", "Applied MEDIUM quality (3GB device)")]
    [InlineData(3501, "High", "Applied HIGH quality (4GB device)")]
    [InlineData(4500, "High", "Applied HIGH quality (4GB device)")]
    [InlineData(4501, "Ultra", "Applied ULTRA quality (high-end)")]
    [InlineData(14999, "Ultra", "Applied ULTRA quality (high-end)")]
    [InlineData(15000, "Medium", "PC detected (RAM > 15GB) → Forced MEDIUM for mobile testing")]
    public void AutoQuality_PicksNamedLevelByMemory(int memoryMB, string quality, string line)
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork, memoryMB);
        Assert.Equal(quality, QualitySettings.names[QualitySettings.GetQualityLevel()]);
        Assert.True(host.Logged("Detected RAM: " + memoryMB + " MB"));
        Assert.True(host.Logged(line));
    }
}
