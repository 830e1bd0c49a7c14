using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// A full-screen ad on screen. A rewarded format grants its reward once it has been on screen for
/// <see cref="WatchSeconds"/> of real time; closing it earlier earns nothing.
/// </summary>
public sealed class FullScreenAdSession
{
    readonly Reward? _reward;
    readonly Action<Reward>? _rewardCallback;
    readonly double _startedAt;

    internal FullScreenAdSession(FullScreenAd ad, Reward? reward, Action<Reward>? rewardCallback, double watchSeconds)
    {
        Ad = ad;
        _reward = reward;
        _rewardCallback = rewardCallback;
        WatchSeconds = watchSeconds;
        _startedAt = Time.unscaledTimeAsDouble;
    }

    public FullScreenAd Ad { get; }
    public AdFormat Format => Ad.Format;
    public string AdUnitId => Ad.AdUnitId;
    public bool IsRewarded => _reward is not null;
    public double WatchSeconds { get; }
    public bool RewardEarned { get; private set; }
    public bool IsClosed { get; private set; }

    /// <summary>Real seconds on screen.</summary>
    public double ElapsedSeconds => Time.unscaledTimeAsDouble - _startedAt;

    /// <summary>Seconds still to watch for the reward (0 when earned or not rewarded).</summary>
    public double SecondsToReward => IsRewarded && !RewardEarned ? Math.Max(0, WatchSeconds - ElapsedSeconds) : 0;

    /// <summary>Called every frame by the SDK's runtime.</summary>
    internal void Tick()
    {
        if (IsClosed || !IsRewarded || RewardEarned || ElapsedSeconds + 1e-9 < WatchSeconds) return;
        RewardEarned = true;
        DeliverReward();
    }

    // Apart from Tick: the lambda's captured values were made on every call of it, every frame an ad showed.
    void DeliverReward()
    {
        var reward = _reward!;
        var callback = _rewardCallback;
        if (callback is not null) AdsSdk.Deliver(() => callback(reward));
    }

    /// <summary>The user closes the ad (its close button, or Escape).</summary>
    public void Close()
    {
        if (IsClosed) return;
        Tick();
        IsClosed = true;
        if (AdsSdk.ShowingAd == this) AdsSdk.ShowingAd = null;
        Ad.RaiseClosed();
    }

    /// <summary>The user clicks the ad's body.</summary>
    public void Click() => Ad.RaiseClicked();
}
