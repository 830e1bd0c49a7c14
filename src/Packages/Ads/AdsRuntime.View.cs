/*
 * Mirrors the ad service's current state onto the screen. Each UpdateView makes the canvases if
 * needed, then syncs banners, the full-screen ad and the consent form from AdsSdk.Banners,
 * AdsSdk.ShowingAd and ConsentForm.Showing. Widgets are built when first needed; the full-screen
 * and consent ones are then hidden and reused, while a banner's is destroyed with its view.
 * Presses go the other way, to the view or session, and the handlers here change no widget
 * themselves: the result appears at a later sync.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

// Drawing: banners above the game's own interface, full-screen ads above the banners, the consent
// forms above everything. Sizes are in dp: each canvas's reference resolution is the screen in dp.
public sealed partial class AdsRuntime
{
    public const int BannerSortingOrder = 20000;
    public const int FullScreenSortingOrder = 30000;
    public const int ConsentSortingOrder = 31000;

    /// <summary>Object names a person (or a test) presses.</summary>
    public const string CloseButtonName = "AdCloseButton";
    public const string ConsentAgreeButtonName = "ConsentAgreeButton";
    public const string ConsentDeclineButtonName = "ConsentDeclineButton";
    public const string ConsentCloseButtonName = "ConsentCloseButton";

    static readonly Color BannerFill = Color.Hex("#FFF4C2");
    static readonly Color BannerEdge = Color.Hex("#E0A100");
    static readonly Color AdInk = Color.Hex("#1F2A37");
    static readonly Color FullScreenFill = Color.Hex("#17324D");
    static readonly Color Accent = Color.Hex("#2E9BFF");

    /// <summary>
    /// Null until the first UpdateView. The Make methods use them with "!", so they must run after
    /// the canvases exist.
    /// </summary>
    Canvas? _bannerCanvas, _fullCanvas, _consentCanvas;

    /// <summary>Raised once for each screen the service makes (the full-screen ad, the consent form), with its root: the app may dress its buttons.</summary>
    public static event Action<GameObject>? screenMade;
    /// <summary>
    /// Scratch list for SyncBanners, empty between calls.
    /// </summary>
    readonly List<BannerView> _goneBanners = new();
    /// <summary>
    /// One widget per live view: added when the view is first seen in AdsSdk.Banners, dropped once
    /// it reports IsDestroyed.
    /// </summary>
    readonly Dictionary<BannerView, BannerWidget> _bannerWidgets = new();
    FullScreenWidget? _full;
    ConsentWidget? _consent;

    sealed record BannerWidget(GameObject Root, RectTransform Rect);

    sealed record FullScreenWidget(GameObject Root, Text Title, Text Detail, Text Reward, Button Close)
    {
        /// <summary>
        /// The ad on screen, or null while hidden. The button handlers read it at the moment of the
        /// press, so one widget, wired once, serves one ad after another, and a press with no
        /// session does nothing.
        /// </summary>
        public FullScreenAdSession? Session;
    }

    sealed record ConsentWidget(GameObject Root, Text Title, Text Body, Button Close)
    {
        public ConsentFormSession? Session;
    }

    partial void UpdateView()
    {
        var dp = ScreenMetrics.SizeDp;
        _bannerCanvas ??= MakeCanvas("AdsSdkBanners", BannerSortingOrder);
        _fullCanvas ??= MakeCanvas("AdsSdkFullScreen", FullScreenSortingOrder);
        _consentCanvas ??= MakeCanvas("AdsSdkConsent", ConsentSortingOrder);
        // Set on every update, not just at creation, so that one canvas unit stays one dp when the
        // screen changes size.
        _bannerCanvas.referenceResolution = _fullCanvas.referenceResolution = _consentCanvas.referenceResolution = dp;
        SyncBanners();
        SyncFullScreen();
        SyncConsent();
    }

    Canvas MakeCanvas(string name, int order)
    {
        var c = UIFactory.Canvas(name, order, transform);
        c.matchWidthOrHeight = 0.5f;
        return c;
    }

    /// <summary>
    /// Clears away destroyed views first, then makes or updates a widget for each current banner.
    /// </summary>
    void SyncBanners()
    {
        // Every frame: no copies of the keys, no enumerator objects.
        foreach (var view in _bannerWidgets.Keys)
            if (view.IsDestroyed) _goneBanners.Add(view);
        // Removal waits until the loop over the dictionary's keys is done, so the dictionary isn't
        // changed while it is being enumerated.
        foreach (var view in _goneBanners)
        {
            Destroy(_bannerWidgets[view].Root);
            _bannerWidgets.Remove(view);
        }
        // Without this the next call would look up views already removed, and the indexer would
        // throw.
        _goneBanners.Clear();
        var banners = AdsSdk.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var view = banners[i];
            if (!_bannerWidgets.TryGetValue(view, out var w))
            {
                w = MakeBanner(view);
                _bannerWidgets[view] = w;
            }
            var (corner, size) = view.ScreenRectDp;
            // ScreenRectDp measures y downwards from the top, while anchored positions grow
            // upwards from the top-left anchor, hence the minus: a corner at (20, 310) is placed
            // at (20, -310).
            w.Rect.anchoredPosition = new Vector2(corner.X, -corner.Y);
            w.Rect.sizeDelta = size;
            if (w.Root.activeSelf != view.IsOnScreen) w.Root.SetActive(view.IsOnScreen);
        }
    }

    /// <summary>
    /// The texts and the layout are settled here once; SyncBanners afterwards changes just the
    /// rectangle and the visibility. The body starts hidden at the corner, and SyncBanners places
    /// it and shows it if the view is on screen.
    /// </summary>
    BannerWidget MakeBanner(BannerView view)
    {
        var (_, size) = view.ScreenRectDp;
        var body = UIFactory.Block("TestBanner " + view.Position, _bannerCanvas!.transform, new Placement(Placement.TopLeft, Placement.TopLeft, Placement.TopLeft, Vector2.Zero, size), BannerFill);
        body.outlineWidth = 2f;
        body.outlineColor = BannerEdge;
        var button = body.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        button.onClick.AddListener(view.Click);
        // Splits one-line bars from boxes. A 50 dp banner gives the unit ID the lower 40 % (about
        // 20 dp) and the title the rest; a 250 dp rectangle gives the ID 55 % and uses larger
        // type.
        bool tall = size.Y >= 120;
        var badge = UIFactory.Block("Badge", body.transform, Placement.At(Placement.TopLeft, new Vector2(4, -4), new Vector2(22, 12)), BannerEdge);
        badge.raycastTarget = false;
        UIFactory.Label("Ad", badge.transform, Placement.Fill(), "Ad", 9, Color.white, bold: true);
        UIFactory.Label("Title", body.transform, new Placement(new(0, tall ? 0.55f : 0.4f), Vector2.One, Placement.Center, new Vector2(0, tall ? -8 : 0), new Vector2(-40, 0)),
            $"Test Ad · {view.Position} · {view.Size.Width}×{view.Size.Height}{(view.Size.IsAdaptive ? " adaptive" : "")}", tall ? 22 : 15, AdInk, bold: true);
        UIFactory.Label("Unit", body.transform, new Placement(Vector2.Zero, new(1, tall ? 0.55f : 0.4f), Placement.Center, Vector2.Zero, new Vector2(-16, -2)),
            view.AdUnitId, tall ? 12 : 9, AdInk.WithAlpha(0.75f));
        body.gameObject.SetActive(false);
        return new BannerWidget(body.gameObject, body.rectTransform);
    }

    void SyncFullScreen()
    {
        var session = AdsSdk.ShowingAd;
        if (session is null)
        {
            if (_full is not null && _full.Root.activeSelf) _full.Root.SetActive(false);
            // Forgetting the session makes the next ad count as new, so its title and detail are
            // written afresh.
            if (_full is not null) _full.Session = null;
            return;
        }
        _full ??= MakeFullScreen();
        // Title and detail change with the session, so they are written once per ad; the reward
        // line counts down and is written on every sync.
        if (_full.Session != session)
        {
            _full.Session = session;
            _full.Title.text = "Test Ad · " + FormatName(session.Format);
            // What the user has agreed to now: an ad loaded before the answer (the app-open ad at
            // the start) still shows what the stored consent allows.
            _full.Detail.text = session.AdUnitId + (ConsentInformation.CanPersonalise ? "" : "\nLimited ads (no consent to personalise)");
        }
        // Rounded up, so the countdown doesn't read 0 while time remains: 4.2 s left shows 5, 0.3
        // s shows 1.
        _full.Reward.text = !session.IsRewarded ? "Close the ad to go back to the game."
            : session.RewardEarned ? "Reward earned! You can close the ad."
            : $"Reward in {Math.Ceiling(session.SecondsToReward):0} s  (closing now earns nothing)";
        // Shown after the texts are set, so a reused widget doesn't appear with the previous ad's
        // words.
        if (!_full.Root.activeSelf) _full.Root.SetActive(true);
    }

    FullScreenWidget MakeFullScreen()
    {
        var root = UIFactory.Block("TestFullScreenAd", _fullCanvas!.transform, Placement.Fill(), FullScreenFill);
        var card = UIFactory.Panel("Card", root.transform, Placement.Centered(0, 10, 600, 310), Color.white, 20f);
        // Lets a press on the card count as a press on the ad body behind it.
        card.raycastTarget = false;
        var badge = UIFactory.Block("Badge", card.transform, Placement.At(Placement.TopLeft, new Vector2(18, -18), new Vector2(90, 30)), BannerEdge);
        badge.raycastTarget = false;
        UIFactory.Label("Ad", badge.transform, Placement.Fill(), "TEST AD", 17, Color.white, bold: true);
        var title = UIFactory.Label("Title", card.transform, Placement.At(Placement.Top, new Vector2(0, -70), new Vector2(540, 56)), "", 40, AdInk, bold: true);
        var detail = UIFactory.Label("Detail", card.transform, Placement.At(Placement.Center, new Vector2(0, 0), new Vector2(540, 60)), "", 18, AdInk.WithAlpha(0.7f));
        var reward = UIFactory.Label("Reward", card.transform, Placement.At(Placement.Bottom, new Vector2(0, 52), new Vector2(540, 40)), "", 22, Accent, bold: true);
        var close = UIFactory.Button(CloseButtonName, root.transform, Placement.At(Placement.TopRight, new Vector2(-16, -16), new Vector2(56, 56)), "", Color.Hex("#E5484D"));
        UIFactory.Label("X", close.transform, Placement.Fill(), "X", 30, Color.white, bold: true);
        var w = new FullScreenWidget(root.gameObject, title, detail, reward, close);
        // A gamepad or the keyboard focuses the X (the ad's body is a button too, but pressing it opens the advertiser).
        FocusGroup.On(root.gameObject, first: close, cancel: close);
        close.onClick.AddListener(() => w.Session?.Close());
        // Raised before the root gets its own Button, so a listener that dresses the buttons it
        // finds meets the X but not the full-screen body. The texts are still empty here;
        // SyncFullScreen fills them on return.
        screenMade?.Invoke(root.gameObject);
        var body = root.gameObject.AddComponent<Button>();
        body.targetGraphic = root;
        // Keeps the whole screen from shrinking when the ad is pressed.
        body.pressedScale = 1f;
        body.onClick.AddListener(() => w.Session?.Click());
        return w;
    }

    void SyncConsent()
    {
        var form = ConsentForm.Showing;
        if (form is null)
        {
            if (_consent is not null && _consent.Root.activeSelf) _consent.Root.SetActive(false);
            if (_consent is not null) _consent.Session = null;
            return;
        }
        _consent ??= MakeConsent();
        // Wording and the X are settled once per form. When CanDismiss is false the X is hidden,
        // which leaves the two answers.
        if (_consent.Session != form)
        {
            _consent.Session = form;
            bool privacy = form.Kind == ConsentFormSession.FormKind.PrivacyOptions;
            _consent.Title.text = privacy ? "Privacy options" : "Your privacy matters";
            _consent.Body.text = privacy
                ? "Change whether our partners may use your data to personalise the ads you see."
                : "We and our partners use data to show you ads that fit you. Do you consent to personalised ads? You can change this later in the privacy options.";
            _consent.Close.gameObject.SetActive(form.CanDismiss);
        }
        if (!_consent.Root.activeSelf) _consent.Root.SetActive(true);
    }

    ConsentWidget MakeConsent()
    {
        var root = UIFactory.Block("ConsentForm", _consentCanvas!.transform, Placement.Fill(), new Color(0, 0, 0, 0.6f));
        var card = UIFactory.Panel("Card", root.transform, Placement.Centered(0, 0, 640, 340), Color.white, 22f);
        var title = UIFactory.Label("Title", card.transform, Placement.At(Placement.Top, new Vector2(0, -30), new Vector2(580, 50)), "", 34, AdInk, bold: true);
        var body = UIFactory.Label("Body", card.transform, Placement.At(Placement.Center, new Vector2(0, 22), new Vector2(580, 120)), "", 21, AdInk.WithAlpha(0.85f));
        var agree = UIFactory.Button(ConsentAgreeButtonName, card.transform, Placement.At(Placement.Bottom, new Vector2(-145, 30), new Vector2(260, 60)), "Consent", Accent, fontSize: 26);
        var decline = UIFactory.Button(ConsentDeclineButtonName, card.transform, Placement.At(Placement.Bottom, new Vector2(145, 30), new Vector2(260, 60)), "Do not consent", Color.Hex("#6B7785"), fontSize: 26);
        var close = UIFactory.Button(ConsentCloseButtonName, card.transform, Placement.At(Placement.TopRight, new Vector2(-14, -14), new Vector2(44, 44)), "", Color.Hex("#9AA5B1"));
        UIFactory.Label("X", close.transform, Placement.Fill(), "X", 24, Color.white, bold: true);
        var w = new ConsentWidget(root.gameObject, title, body, close);
        FocusGroup.On(root.gameObject, first: agree, cancel: close);
        // Agree and decline both record an answer through Choose; the X calls Dismiss and passes
        // no answer. The form stays up until ConsentForm.Showing is no longer set.
        agree.onClick.AddListener(() => w.Session?.Choose(true));
        decline.onClick.AddListener(() => w.Session?.Choose(false));
        close.onClick.AddListener(() => w.Session?.Dismiss());
        screenMade?.Invoke(root.gameObject);
        return w;
    }

    /// <summary>
    /// Banner shares the default arm with any value not listed.
    /// </summary>
    static string FormatName(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App open",
        _ => "Banner",
    };
}
