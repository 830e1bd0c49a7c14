/*
 * Loads interstitials into numbered slots, shows them and refills each slot once its ad is
 * finished. A request fills the slot in its callback, ShowInterstitialAd uses it, and the closed
 * or failed event runs AfterInterstitial, which requests the next one. While an interstitial is
 * up, CanShowAppOpen is off, so the app state change it may cause does not bring an app open ad on
 * top.
 */
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

public sealed partial class AdmobManager
{
    const string LowRamLine = "LowRAM so returning without destroy banner";

    public void RequestAndLoadInterstitialAd(int index)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (_adsRemoved)
        {
            PrintStatus("Ads Removed Through RemoveAds Function");
            return;
        }
        if (!InRange(index, _interstitialAd.Length, "Interstitial unit")) return;
        // True while a load runs and also after it succeeds, until the ad closes or fails to open.
        // A request for a filled slot therefore does nothing.
        if (isLoadingInterstitialAd[index])
        {
            PrintStatus("_Already Loading Interstitial");
            return;
        }
        isLoadingInterstitialAd[index] = true;
        // After a show the used ad is still in its slot, so this is where it is released before
        // the next one is loaded.
        if (_interstitialAd[index] is not null) DestroyInterstitialAd(index);
        InterstitialAd.Load(InterstitialAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is null && ad is not null)
            {
                _interstitialAd[index] = ad;
                ListenToInterstitial(ad, index);
                return;
            }
            isLoadingInterstitialAd[index] = false;
            if (error is null)
            {
                PrintStatus("Unexpected error: Interstitial ad  " + index + " load event fired with null ad and null error.");
                return;
            }
            PrintStatus("Interstitial ad " + index + " failed to load an ad with error : " + error.GetMessage());
            ExtraErrorLines(error);
        });
    }

    void ListenToInterstitial(InterstitialAd ad, int index)
    {
        ad.OnAdFullScreenContentOpened += () => PrintStatus(SlotLine("Interstitial ad {0} full screen content Opened. ", index));
        ad.OnAdFullScreenContentClosed += () =>
        {
            AfterInterstitial(index);
            PrintStatus(SlotLine("Interstitial ad {0} full screen content Closed. ", index));
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            AfterInterstitial(index);
            PrintStatus("Interstitial ad " + index + " failed to open full screen content with error : " + error.GetMessage());
        };
        ad.OnAdPaid += value => LogImpression(value, "Interstitial Ad", InterstitialAdId[index]);
    }

    void AfterInterstitial(int index)
    {
        // Must come before the request below, which would otherwise take the slot for busy and
        // return. RaiseClosed runs even if that request is refused, so hidden banners still come
        // back.
        isLoadingInterstitialAd[index] = false;
        CanShowAppOpen = true;
        RequestAndLoadInterstitialAd(index);
        RaiseClosed();
    }

    public void ShowInterstitialAd(int index)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (!InRange(index, _interstitialAd.Length, "Interstitial unit")) return;
        var ad = _interstitialAd[index];
        if (ad is null || !ad.CanShowAd())
        {
            // The show is not queued: this call only makes sure a load is under way, and the
            // caller has to ask again later.
            RequestAndLoadInterstitialAd(index);
            PrintStatus(SlotLine("Interstitial ad at index {0} is not ready yet so Loading it", index));
            return;
        }
        CanShowAppOpen = false;
        RaiseShown();
        ad.Show();
        AdsController.Instance?.OnShowInterstitialAd.Invoke();
        PrintStatus(SlotLine("Showing Interstitial Ad index {0}", index));
    }

    /// <summary>
    /// Checks the range silently and accepts an empty slot, so it can be called on any index. It
    /// leaves the loading flag alone, which lets a request set the flag first and then clear out
    /// the old ad.
    /// </summary>
    public void DestroyInterstitialAd(int index)
    {
        if (index < 0 || index >= _interstitialAd.Length || _interstitialAd[index] is not { } ad) return;
        ad.Destroy();
        _interstitialAd[index] = null;
    }
}
