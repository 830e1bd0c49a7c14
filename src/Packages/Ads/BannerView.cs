using System.Numerics;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// A banner view: created with a unit, a size and an anchor position, loaded asynchronously, drawn
/// as a marked test banner at its place once loaded and while not hidden. A view is visible from its
/// creation until <see cref="Hide"/>; a hidden view stays hidden when its load completes.
/// </summary>
public sealed class BannerView
{
    int _generation;
    bool _impressionDue;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = adSize ?? AdSize.Banner;
        Position = position;
        AdsSdk.Register(this);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public ResponseInfo? ResponseInfo { get; private set; }

    /// <summary>Drawn now: loaded, not hidden, not destroyed.</summary>
    public bool IsOnScreen => IsLoaded && !IsHidden && !IsDestroyed;

    /// <summary>Its place on the screen in dp (top-left corner and size).</summary>
    public (Vector2 topLeft, Vector2 size) ScreenRectDp
    {
        get
        {
            var (w, h) = Size.Resolve();
            return ScreenMetrics.Place(Position, w, h);
        }
    }

    public AdSize GetAdSize() => Size;
    public string GetAdUnitID() => AdUnitId;
    public ResponseInfo? GetResponseInfo() => ResponseInfo;
    public float GetHeightInPixels() => ScreenRectDp.size.Y * ScreenMetrics.Density;
    public float GetWidthInPixels() => ScreenRectDp.size.X * ScreenMetrics.Density;

    /// <summary>Requests an ad for the view; a newer request replaces an unfinished one.</summary>
    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (IsDestroyed) return;
        int generation = ++_generation;
        IsLoading = true;
        AdNetwork.Request(AdFormat.Banner, AdUnitId, () => !IsDestroyed && generation == _generation,
            response =>
            {
                IsLoading = false;
                IsLoaded = true;
                ResponseInfo = response;
                _impressionDue = true;
                var loaded = OnBannerAdLoaded;
                AdsSdk.Deliver(() =>
                {
                    loaded?.Invoke();
                    RecordImpressionIfShown();
                });
            },
            error =>
            {
                IsLoading = false;
                var failed = OnBannerAdLoadFailed;
                AdsSdk.Deliver(() => failed?.Invoke(error));
            });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsHidden = false;
        RecordImpressionIfShown();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsHidden = true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _generation++;
        AdsSdk.Unregister(this);
    }

    /// <summary>The user clicked the banner (the drawing layer calls this).</summary>
    internal void Click()
    {
        var clicked = OnAdClicked;
        if (clicked is not null) AdsSdk.Deliver(clicked);
    }

    // The first time a loaded ad is on screen counts as its impression (one per load).
    void RecordImpressionIfShown()
    {
        if (!_impressionDue || !IsOnScreen) return;
        _impressionDue = false;
        RecordImpression();
    }

    // Apart from the check above: the closure's captures are made on entry to the method that has them.
    void RecordImpression()
    {
        var impression = OnAdImpressionRecorded;
        var paid = OnAdPaid;
        var value = AdNetwork.Impression(AdFormat.Banner);
        AdsSdk.Deliver(() =>
        {
            impression?.Invoke();
            paid?.Invoke(value);
        });
    }
}
