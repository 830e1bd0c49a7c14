/*
 * Lays out a manual test bench for the ad facade on one canvas, with banners in the left column
 * and full-screen formats, ad removal and consent in the right. Build takes the running facade or
 * creates one, then wires each button to a facade call or to a method of AdsTestPanel. Column
 * makes the holder for a side and Add places a button in it by row and column number. Rewarded ads
 * report back through the panel's Rewarded and Failed callbacks, and the status label is handed to
 * the panel as well.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// "ads-test": buttons for every ad path of the facade (banners per slot, each full-screen format,
/// removal and revoke, privacy options), so a person can see each one in the window.
/// </summary>
public sealed class AdsTestScene : ISceneContent
{
    public const string SceneName = "ads-test";

    public string Name => SceneName;

    static readonly Color Back = Color.Hex("#D9E4EE");
    static readonly Color BannerColor = Color.Hex("#3C8DDE");
    static readonly Color FullColor = Color.Hex("#E07A1F");
    static readonly Color RemoveColor = Color.Hex("#8A56C9");
    static readonly Color ConsentColor = Color.Hex("#2FA36B");

    /// <summary>
    /// Two buttons and their gap take 2 * 240 + 12 = 492 of the column's 500, and rows follow each
    /// other at 58 + 12 = 70.
    /// </summary>
    const float ColumnWidth = 500f, ButtonWidth = 240f, ButtonHeight = 58f, Gap = 12f, TopY = -190f;

    public void Build()
    {
        // After a normal boot the facade already exists and is reused; when there is none, the
        // advertising objects are built here so the scene works by itself.
        var facade = AdsController.Instance ? AdsController.Instance! : AdsObjects.Build();

        var canvas = HudStyle.Canvas("AdsTestCanvas", 10);
        UIFactory.Block("Background", canvas.transform, Placement.Fill(), Back);
        UIFactory.Label("Heading", canvas.transform, Placement.At(Placement.Top, new Vector2(0, -180), new Vector2(900, 60)), "Ads test", 48, UIFactory.TextDark, bold: true);

        var panel = canvas.gameObject.AddComponent<AdsTestPanel>();
        var left = Column(canvas.transform, "BannerButtons", Placement.TopLeft, 20f);
        for (int slot = 0; slot < 8; slot++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each button
            // would ask for slot 8, the value left when the loop ends.
            int s = slot;
            // Slots fill the grid two to a row: slot 5 goes to row 2, column 1. The eight of them
            // take rows 0 to 3, so the next buttons start at row 4.
            Add(left, $"ShowBanner{s}", $"Show {s}", BannerColor, () => facade.ShowBannerAd_Admob(s), s / 2, s % 2);
        }
        Add(left, "HideBanners", "Hide all", BannerColor, facade.HideAllBanners_Admob, 4, 0);
        Add(left, "DestroyBanners", "Destroy all", BannerColor, () => { for (int i = 0; i < 8; i++) facade.DestroyBannerAd_Admob(i); }, 4, 1);
        Add(left, "HideBanner6", "Hide 6", BannerColor, () => facade.HideBannerAd_Admob(6), 5, 0);
        Add(left, "HideBanner7", "Hide 7", BannerColor, () => facade.HideBannerAd_Admob(7), 5, 1);
        // The last button row ends at 5 * 70 + 58 = 408 below the column's top; the label starts
        // at 6.3 * 70 = 441, clear of it.
        panel.StatusText = UIFactory.Label("Status", left, Placement.At(Placement.TopLeft, new Vector2(0, -6.3f * (ButtonHeight + Gap)), new Vector2(ColumnWidth, 230)),
            "", 24, UIFactory.TextDark, TextAnchor.UpperLeft);

        var right = Column(canvas.transform, "FullScreenButtons", Placement.TopRight, -20f);
        Add(right, "InterstitialNow", "Interstitial", FullColor, () => facade.ShowInterstitialAd_Admob(0), 0, 0);
        // Slot 7 is the rectangle at the bottom. Raising it first shows whether the loading box
        // keeps beside it.
        Add(right, "InterstitialLoading", "Inter. + countdown", FullColor, () => { facade.ShowBannerAd_Admob(7); facade.ShowInterstitialAd_Loading_Admob(0); }, 0, 1);
        Add(right, "InterstitialBar", "Inter. + bar", FullColor, () => facade.ShowInterstitialAd_Loading_Admob_Custom(0, true, false, true, true), 1, 0);
        Add(right, "AppOpen", "App open", FullColor, panel.ShowAppOpen, 1, 1);
        Add(right, "RewardedNow", "Rewarded", FullColor, () => facade.ShowRewardedAd_Admob(0, panel.Rewarded, panel.Failed), 2, 0);
        Add(right, "RewardedLoading", "Rewarded + countdown", FullColor, () => facade.ShowRewardedAd_Loading_Admob(0, panel.Rewarded, panel.Failed), 2, 1);
        Add(right, "RewardedInterstitialNow", "Rewarded inter.", FullColor, () => facade.ShowRewardedInterstitialAd_Admob(0, panel.Rewarded, panel.Failed), 3, 0);
        Add(right, "RewardedInterstitialLoading", "Rew. inter. + count", FullColor, () => facade.ShowRewardedInterstitialAd_Loading_Admob(0, panel.Rewarded, panel.Failed), 3, 1);
        Add(right, "InterstitialAll", "Interstitial (all)", FullColor, () => facade.ShowInterstitialAd_All(0), 4, 0);
        Add(right, "RewardedAll", "Rewarded (all)", FullColor, () => facade.ShowRewardedAd_All(0, panel.Rewarded, panel.Failed), 4, 1);
        // Row 5 stays empty to set the removal and consent buttons apart from those that show ads.
        Add(right, "RemoveAds", "Remove ads", RemoveColor, facade.RemoveAds_ExceptRewarded, 6, 0);
        Add(right, "RemoveAllAds", "Remove all ads", RemoveColor, facade.RemoveAds_All, 6, 1);
        Add(right, "RevokeAds", "Revoke removal", RemoveColor, facade.RevokeAds, 7, 0);
        Add(right, "PrivacyOptions", "Privacy options", ConsentColor, panel.OpenPrivacyOptions, 8, 0);
        Add(right, "ResetConsent", "Reset consent", ConsentColor, panel.ResetConsent, 8, 1);
    }

    /// <summary>
    /// The offset x is counted from the chosen corner, so it is positive for the left column and
    /// negative for the right one; both then lie 20 inside the edge.
    /// </summary>
    static Transform Column(Transform canvas, string name, Vector2 corner, float x)
        => UIFactory.Rect(name, canvas, Placement.At(corner, new Vector2(x, TopY), new Vector2(ColumnWidth, 900))).transform;

    /// <summary>
    /// Rows grow downwards while y grows upwards, hence the minus sign: row 2, column 1 lands at
    /// (252, -140) from the column's top left.
    /// </summary>
    static void Add(Transform column, string name, string label, Color color, Action click, int row, int col)
    {
        var place = Placement.At(Placement.TopLeft, new Vector2(col * (ButtonWidth + Gap), -row * (ButtonHeight + Gap)), new Vector2(ButtonWidth, ButtonHeight));
        UIFactory.Button(name, column, place, label, color, fontSize: 26).onClick.AddListener(click);
    }
}
