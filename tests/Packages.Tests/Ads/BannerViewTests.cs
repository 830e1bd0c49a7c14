/*
 * Exercises BannerView and AdSize inside a running GameHost on a temporary data directory. The
 * load tests subscribe to a view's events, call LoadAd and then run frames, because the outcome
 * arrives through events while the host runs. The placement and size tests load nothing and run no
 * frames. Using variables are released in reverse order, so the host ends before its directory.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Packages.Tests;

public class BannerViewTests
{
    static GameHost Start(TempDir dir, params (string, string)[] settings)
    {
        var host = Hosts.Start(dir.Path, settings);
        AdsSdk.RaiseAdEventsOnMainThread = true;
        return host;
    }

    [Fact]
    public void Banner_IsOnScreenAfterLoad_AndPaysOnceForItsFirstImpression()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var view = new BannerView(AdUnitIds.SampleBanner, AdSize.Banner, AdPosition.Bottom);
        int loaded = 0;
        var paid = new List<long>();
        view.OnBannerAdLoaded += () => loaded++;
        view.OnAdPaid += v => paid.Add(v.Value);
        view.LoadAd(new AdRequest());
        // LoadAd returns with nothing on screen yet; the ad arrives during the frames run below,
        // within 5 seconds.
        Assert.False(view.IsOnScreen);
        Assert.True(host.RunUntil(() => loaded == 1, 5));
        Assert.True(view.IsOnScreen);
        host.RunFrames(2);
        // Hiding and showing again gives a second chance to pay. The exact list below fails on a
        // second payment as well as on a wrong value.
        view.Hide();
        view.Show();
        host.RunFrames(2);
        Assert.Equal([3500L], paid);
        Assert.Contains(view, AdsSdk.Banners);
        view.Destroy();
        Assert.DoesNotContain(view, AdsSdk.Banners);
        Assert.False(view.IsOnScreen);
    }

    [Fact]
    public void Banner_HiddenWhileLoading_StaysHiddenAndPaysOnlyWhenShown()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var view = new BannerView(AdUnitIds.SampleBanner, AdSize.MediumRectangle, AdPosition.Center);
        int paid = 0;
        view.OnAdPaid += _ => paid++;
        view.LoadAd(new AdRequest());
        // Hide comes while the load is still pending, so the view must remember it and finish
        // loading without appearing.
        view.Hide();
        Assert.True(host.RunUntil(() => view.IsLoaded, 5));
        host.RunFrames(2);
        Assert.False(view.IsOnScreen);
        Assert.Equal(0, paid);
        view.Show();
        host.RunFrames(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Banner_ReportsLoadFailure_ForEmptyUnit()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var view = new BannerView("", AdSize.Banner, AdPosition.Top);
        LoadAdError? error = null;
        view.OnBannerAdLoadFailed += e => error = e;
        // The failure comes as an event during later frames, not as an exception from LoadAd, so
        // the test waits for the callback.
        view.LoadAd(new AdRequest());
        Assert.True(host.RunUntil(() => error is not null, 5));
        Assert.Equal(AdError.Codes.InvalidRequest, error!.Code);
        Assert.False(view.IsLoaded);
    }

    /// <summary>
    /// The screen is 960 by 540 dp and the banner 320 by 50. Centred left is (960 - 320) / 2 = 320,
    /// right is 960 - 320 = 640, bottom is 540 - 50 = 490 and the middle is (540 - 50) / 2 = 245.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 320, 0)]
    [InlineData(AdPosition.Bottom, 320, 490)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.TopRight, 640, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 490)]
    [InlineData(AdPosition.BottomRight, 640, 490)]
    [InlineData(AdPosition.Center, 320, 245)]
    public void Banner_IsPlacedAtItsAnchor_OnA960By540DpScreen(AdPosition position, float left, float top)
    {
        using var dir = new TempDir();
        using var host = Start(dir); // 1280 x 720 px: 4/3 px a dp
        var view = new BannerView(AdUnitIds.SampleBanner, AdSize.Banner, position);
        var (corner, size) = view.ScreenRectDp;
        Assert.Equal(new Vector2(left, top), corner);
        Assert.Equal(new Vector2(320, 50), size);
        // 50 dp at 720 px over 540 dp gives about 66.667 px.
        Assert.Equal(50 * 720f / 540f, view.GetHeightInPixels(), 3);
    }

    [Fact]
    public void AdaptiveSize_SpansScreenWidth_WithinFifteenPercentOfHeight()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var full = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        Assert.Equal(960, full.Width);
        Assert.Equal(81, full.Height); // 15 % of 540
        var narrow = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500);
        Assert.Equal(500, narrow.Width);
        Assert.True(narrow.IsAdaptive);
    }
}
