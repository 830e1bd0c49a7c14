/*
 * Rebuilds a status text from the live state of the ad manager on each Update and lets test
 * buttons drive that manager. The ShowAppOpen, OpenPrivacyOptions and ResetConsent handlers reach
 * it through AdsController.Instance and do nothing when that chain is null. Rewarded and Failed
 * only raise counters, which the next Update prints. Separately, Start can launch a routine that
 * presses named buttons in order.
 */
using System.Text;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>The ads test panel: shows what the ad unit manager holds, and counts the rewards the test buttons earned.</summary>
public sealed class AdsTestPanel : Behaviour
{
    public Text? StatusText;
    public int RewardsEarned;
    public int RewardsFailed;

    /// <summary>Setting: buttons to press once they are on screen, by object name, comma-separated (for screenshots).</summary>
    public const string PressSetting = "ads-test.press";

    protected override void Start()
    {
        // Blank entries are dropped and names trimmed, so "A, ,B" presses A and then B. A missing
        // or empty setting starts no routine.
        if (Application.GetSetting(PressSetting) is { Length: > 0 } names) StartRoutine(Press(names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)));
    }

    static System.Collections.IEnumerator Press(string[] names)
    {
        foreach (var name in names)
        {
            Button? button = null;
            // Each name gets its own wait of up to 10 unscaled seconds, retried once a frame,
            // because the button may appear late. A timeout logs a warning and moves on to the
            // next name.
            for (float waited = 0f; waited < 10f && button is null; waited += Time.unscaledDeltaTime)
            {
                button = GameObject.Find(name)?.GetComponent<Button>();
                if (button is null) yield return null;
            }
            if (button is null)
            {
                Log.Warning($"ads-test: no button \"{name}\" to press.");
                continue;
            }
            button.onClick.Invoke();
            yield return Waits.Realtime(0.2f);
        }
    }

    public void Rewarded() => RewardsEarned++;

    public void Failed() => RewardsFailed++;

    public void ShowAppOpen() => AdsController.Instance?._admobManager?.ShowAppOpenAdIfAvailable(0);

    public void OpenPrivacyOptions() => AdsController.Instance?._admobManager?.OpenPrivacyOptions();

    public void ResetConsent() => AdsController.Instance?._admobManager?.ResetConsentInformation();

    protected override void Update()
    {
        if (!StatusText) return;
        var facade = AdsController.Instance;
        var m = facade ? facade!._admobManager : null;
        var sb = new StringBuilder();
        // m is null when the facade is missing, so this one test covers both and makes the later
        // facade! uses valid.
        if (!m)
        {
            StatusText!.text = "No ad facade in this scene.";
            return;
        }
        sb.Append("Removed: ").Append(facade!._adsRemoved ? "ads" : "no").Append(facade._adsRemovedAll ? " + rewarded" : "").Append('\n');
        sb.Append("Consent: ").Append(ConsentInformation.ConsentStatus).Append(", SDK ").Append(AdsSdk.IsInitialized ? "started" : "starting").Append('\n');
        sb.Append("Loaded: interstitial ").Append(Loaded(m!._interstitialAd)).Append(", rewarded ").Append(Loaded(m._rewardedAd))
          .Append(", rewarded int. ").Append(Loaded(m._rewardedInterstitialAd)).Append(", app open ").Append(Loaded(m._appOpenAd)).Append('\n');
        sb.Append("Banners shown: ");
        // Lists slot indexes, not a count: with slots 0 and 2 showing, the line reads "0 2".
        for (int i = 0; i < m._bannerShowing.Length; i++) if (m._bannerShowing[i]) sb.Append(i).Append(' ');
        sb.Append('\n').Append("Rewards earned ").Append(RewardsEarned).Append(", failed ").Append(RewardsFailed);
        if (m.lowRam) sb.Append("\nLow-memory mode: ads are off");
        StatusText!.text = sb.ToString();
    }

    /// <summary>
    /// Looks at slot 0 alone; an empty array, a null slot or an ad that cannot show now gives "no".
    /// </summary>
    static string Loaded<T>(T?[] slots) where T : FullScreenAd => slots.Length > 0 && slots[0] is { } ad && ad.CanShowAd() ? "yes" : "no";
}
