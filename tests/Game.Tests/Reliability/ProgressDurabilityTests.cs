using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>What a finished level records is on disk at once: a crash right after loses nothing.</summary>
public class ProgressDurabilityTests
{
    [Fact]
    public void FinishedLevel_ItsUnlockReachesTheDiskWithItsCoins()
    {
        using var g = GamePlayHost.Start(4, autoplay: true);
        Assert.True(g.Host.RunUntil(() => g.Host.Prefs.HasKey("UnlockedLevel"), 120), "the level was not finished");
        // Read the file as the next start would after a kill now: no clean exit, no later save.
        var disk = new PreferenceStore(g.DataDir);
        Assert.Equal(g.Host.Prefs.GetInt("Coins", -1), disk.GetInt("Coins", -2));
        Assert.Equal(6, disk.GetInt("UnlockedLevel", 0));
    }
}
