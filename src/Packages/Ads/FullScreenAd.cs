using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// A loaded full-screen ad (interstitial, rewarded, rewarded interstitial, app open). It can be shown
/// once, before it expires; showing draws it over the whole window until the user closes it.
/// Events: opened, impression and paid when it appears; closed when the user closes it;
/// failed-to-open instead of all of them when it cannot be shown.
/// </summary>
public abstract class FullScreenAd
{
    readonly DateTime _expires;
    bool _used;

    private protected FullScreenAd(AdFormat format, string adUnitId, ResponseInfo response, TimeSpan lifetime)
    {
        Format = format;
        AdUnitId = adUnitId;
        Response = response;
        LoadedAt = Time.now;
        _expires = LoadedAt + lifetime;
    }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public DateTime LoadedAt { get; }
    public bool IsDestroyed { get; private set; }
    internal ResponseInfo Response { get; }

    public string GetAdUnitID() => AdUnitId;
    public ResponseInfo GetResponseInfo() => Response;

    /// <summary>True while the ad is loaded, not yet shown, not destroyed and not expired.</summary>
    public bool CanShowAd() => !_used && !IsDestroyed && Time.now < _expires;

    public void Destroy()
    {
        IsDestroyed = true;
        if (AdsSdk.ShowingAd is { } s && s.Ad == this) s.Close();
    }

    private protected void ShowCore(Reward? reward, Action<Reward>? rewardCallback)
    {
        AdError? problem = null;
        if (IsDestroyed) problem = new AdError(AdError.Codes.InternalError, "The ad has been destroyed.");
        else if (_used) problem = new AdError(AdError.Codes.AdAlreadyUsed, "The ad has already been shown.");
        else if (Time.now >= _expires) problem = new AdError(AdError.Codes.AdExpired, "The ad has expired; load a new one.");
        else if (AdsSdk.ShowingAd is not null) problem = new AdError(AdError.Codes.AppNotForeground, "Another full-screen ad is already showing.");
        else if (AdsSdk.Simulation.Roll(AdsSdk.Simulation.ShowFailRate(Format)))
            problem = new AdError(AdError.Codes.InternalError, "The ad could not be presented (simulated show failure).");
        _used = true;
        if (problem is not null)
        {
            var failed = OnAdFullScreenContentFailed;
            AdsSdk.Deliver(() => failed?.Invoke(problem));
            return;
        }
        AdsSdk.ShowingAd = new FullScreenAdSession(this, reward, rewardCallback, reward is null ? 0 : AdsSdk.Simulation.WatchSeconds);
        AdsRuntime.Ensure();
        var opened = OnAdFullScreenContentOpened;
        var impression = OnAdImpressionRecorded;
        var paid = OnAdPaid;
        var value = AdNetwork.Impression(Format);
        AdsSdk.Deliver(() =>
        {
            opened?.Invoke();
            impression?.Invoke();
            paid?.Invoke(value);
        });
    }

    internal void RaiseClosed()
    {
        var closed = OnAdFullScreenContentClosed;
        AdsSdk.Deliver(() => closed?.Invoke());
    }

    internal void RaiseClicked()
    {
        var clicked = OnAdClicked;
        if (clicked is not null) AdsSdk.Deliver(clicked);
    }

    /// <summary>Shared by the formats' static Load: asks the network and builds the ad on a fill.</summary>
    private protected static void LoadCore<T>(AdFormat format, string adUnitId, Func<ResponseInfo, T> create, Action<T?, LoadAdError?> callback)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(callback);
        AdNetwork.Request(format, adUnitId, static () => true,
            response =>
            {
                var ad = create(response);
                AdsSdk.Deliver(() => callback(ad, null));
            },
            error => AdsSdk.Deliver(() => callback(null, error)));
    }
}
