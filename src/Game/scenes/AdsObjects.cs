/*
 * Assembles in code the object tree behind the game's advertising and answers where each banner
 * slot lies on the screen. Build creates the root with its facade, hangs the ad unit manager and
 * the placeholder services below it, then passes the facade to BuildPanels, which fills in the
 * references to the loading and notice panels. One slot table drives both halves: Build turns it
 * into ad units by index and BannerScreenRect turns the same entries into rectangles, so a slot
 * number means the same place to both. The rectangles sit in static fields and are worked out
 * again when the screen size changes.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>
/// Scene content of the advertising objects that live for the whole run (the boot scene places them):
/// the ad facade with its loading panel, the ad unit manager with its units, the remote data list
/// handler and the placeholders of services the game does not use.
/// </summary>
public static class AdsObjects
{
    // Banner slots: 0 top adaptive, 1 top left, 2 top right, 3 bottom adaptive, 4 bottom left,
    // 5 bottom right, 6 rectangle, 7 medium rectangle at the bottom.
    static readonly (AdPosition position, BannerAdSize size)[] BannerSlots =
    [
        (AdPosition.Top, BannerAdSize.adaptiveSize),
        (AdPosition.TopLeft, BannerAdSize.Banner),
        (AdPosition.TopRight, BannerAdSize.Banner),
        (AdPosition.Bottom, BannerAdSize.adaptiveSize),
        (AdPosition.BottomLeft, BannerAdSize.Banner),
        (AdPosition.BottomRight, BannerAdSize.Banner),
        (AdPosition.Center, BannerAdSize.MediumRectangle),
        (AdPosition.Bottom, BannerAdSize.MediumRectangle),
    ];

    /// <summary>
    /// Where banner slot <paramref name="slot"/> (0 to 7) sits on the current screen, in screen pixels
    /// with the origin at the bottom left (as the UI lays out): the scenes keep their controls clear of it.
    /// </summary>
    public static (Vector2 min, Vector2 max) BannerScreenRect(int slot)
    {
        // A number outside the table is pulled to the nearest end instead of being refused: -1
        // answers for slot 0 and 12 for slot 7.
        slot = Math.Clamp(slot, 0, BannerSlots.Length - 1);
        var screen = ScreenMetrics.SizePx;
        // Asked every frame by the banner-safe areas: worked out once per screen size.
        if (screen != _rectsFor)
        {
            // The single stored size vouches for the whole array, so all the slots are renewed
            // together and not just the one asked for.
            _rectsFor = screen;
            for (int i = 0; i < BannerSlots.Length; i++) _rects[i] = ComputeBannerScreenRect(i);
        }
        return _rects[slot];
    }

    /// <summary>
    /// One entry per banner slot. The length has to keep up with BannerSlots, because the refill
    /// loop runs over that table and a ninth slot added there alone would index past the end here.
    /// </summary>
    static readonly (Vector2 min, Vector2 max)[] _rects = new (Vector2, Vector2)[8];
    /// <summary>
    /// Starts at a size no screen can have, so the first call finds a difference and fills the
    /// array before reading from it.
    /// </summary>
    static Vector2 _rectsFor = new(-1f, -1f);

    /// <summary>
    /// Works out one slot afresh: the slot's size kind is resolved to a width and height, Place
    /// puts that box on the screen, and the result is scaled to pixels and turned upside down for
    /// the UI's bottom-left origin.
    /// </summary>
    static (Vector2 min, Vector2 max) ComputeBannerScreenRect(int slot)
    {
        var (position, kind) = BannerSlots[slot];
        // A throwaway unit carries the size kind, because the concrete size is read through its
        // _AdSize property.
        var size = new _bannerAd { adSize = kind }._AdSize;
        var (width, height) = size.Resolve();
        var (topLeft, dp) = ScreenMetrics.Place(position, width, height);
        float density = ScreenMetrics.Density, screenHeight = ScreenMetrics.SizePx.Y;
        // Place measures down from the top, so the lower edge is the screen height less the box's
        // bottom. With density 2, height 1080, top left (10, 20) and size (320, 50), min is (20,
        // 1080 - 70 * 2) = (20, 940) and max is (660, 1040).
        var min = new Vector2(topLeft.X * density, screenHeight - (topLeft.Y + dp.Y) * density);
        return (min, min + dp * density);
    }

    // The game's own units (used when TestMode is off); test mode uses the SDK's sample units.
    const string Publisher = "ca-app-pub-7302858419126634/";
    /// <summary>
    /// Matched to BannerSlots by position in Build: entry i is the unit of slot i. Keep both lists
    /// the same length and in the same order; a missing id makes Build fail with an index error,
    /// and a swapped one gives a slot its neighbour's unit.
    /// </summary>
    static readonly string[] BannerUnits =
        ["5812038512", "5812038513", "5812038514", "5812038515", "5812038516", "5812038517", "5812038518", "5812038519"];
    const string InterstitialUnit = "4498956841";
    const string RewardedUnit = "3185875172";
    const string RewardedInterstitialUnit = "1872793503";
    const string AppOpenUnit = "9559711834";

    static readonly Color PanelColor = Color.Hex("#24384F");
    /// <summary>
    /// Black at 72 percent opacity, shared by the loading screen and the notices so that the scene
    /// stays faintly visible behind them.
    /// </summary>
    static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);

    /// <summary>Creates the facade object (root, so it survives scene loads) and everything under it.</summary>
    public static AdsController Build()
    {
        var root = new GameObject("AdsController");
        var facade = root.AddComponent<AdsController>();
        facade.TestMode = true;
        facade.DebugMode = true;
        facade.adPriority = [AdNetwork.AdMob];

        var unitObject = new GameObject("AdmobManager", root.transform);
        var manager = unitObject.AddComponent<AdmobManager>();
        var handler = unitObject.AddComponent<FirebaseRemoteConfigHandler>();
        manager._firebaseRemoteConfigHandler = handler;
        manager._UseRemoteConfig = true; // takes effect when TestMode is off
        manager._UseMediation = true;
        manager._ExtraErrorLogs = true;
        manager.StopShowingAdsOnLowEndDevices = true;
        manager.minRamSize_GB = 1;
        manager.CanShowAppOpen = true;
        manager.CanShowAppOpenAtStartup = false;
        manager.Advanced = new advanced { HideAllBannersWhenFullScreenAdShown = true, OnlyHideTopBannersWhenAppOpenShown = true };
        // The index i picks both the slot and its id, so unit 6 is the centred rectangle with
        // BannerUnits[6]. Both platforms receive the same id, as they do for the full-screen units
        // below.
        manager._BannerAdUnit = BannerSlots.Select((s, i) => new _bannerAd { ANDROID = Publisher + BannerUnits[i], IOS = Publisher + BannerUnits[i], _AdPosition = s.position, adSize = s.size }).ToArray();
        manager._InterstitialAdUnit = [new _InterstitialAd { ANDROID = Publisher + InterstitialUnit, IOS = Publisher + InterstitialUnit }];
        manager._RewardedAdUnit = [new _RewardedAd { ANDROID = Publisher + RewardedUnit, IOS = Publisher + RewardedUnit }];
        manager._RewardedInterstitalAdUnit = [new _RewardedInterstitalAd { ANDROID = Publisher + RewardedInterstitialUnit, IOS = Publisher + RewardedInterstitialUnit }];
        manager._AppOpenAdUnit = [new _appOpen { ANDROID = Publisher + AppOpenUnit, IOS = Publisher + AppOpenUnit }];
        facade._admobManager = manager;

        var placeholders = new GameObject("AdServicePlaceholders", root.transform);
        placeholders.AddComponent<MaxMediation>();
        placeholders.AddComponent<MintegralRoas>();
        placeholders.AddComponent<GameAnalyticsInitializer>();
        placeholders.AddComponent<InAppUpdate>();
        placeholders.AddComponent<SolarEngineAnalytics>();
        placeholders.AddComponent<FirebaseMessagingHandler>();

        BuildPanels(facade, root.transform);
        root.AddComponent<AdScreenCaptions>();
        return facade;
    }

    /// <summary>
    /// Builds the panels under one canvas and hands them over through the facade: the loading
    /// pieces and their settings go into _LoadingAdStuff, the two notices into fields of the facade
    /// itself.
    /// </summary>
    static void BuildPanels(AdsController facade, Transform root)
    {
        var canvas = HudStyle.Canvas("AdsLoadingCanvas", 5000, root);
        var s = facade._LoadingAdStuff;
        s.ShowLoadingBar = false;
        s.ShowWhenLoaded = false;
        s.ShowBackground = true;
        s.PauseTimeScale = true;
        s._CountdownTime = 3;

        // A child of the canvas and not of the timer panel, so it can be shown or hidden without
        // the loading box.
        var black = UIFactory.Block("BlackBackgroundImageForBanners", canvas.transform, Placement.Fill(), Color.black);
        black.gameObject.SetActive(false);
        s.BlackBackgroundImageForBanners = black.gameObject;

        var timer = UIFactory.Rect("_Timer_Panel", canvas.transform, Placement.Fill());
        s._Timer_Panel = timer.gameObject;
        var backdrop = UIFactory.Block("_FullScreenBackGround", timer.transform, Placement.Fill(), Backdrop);
        s._FullScreenBackGround = backdrop.gameObject;
        // Beside whichever rectangle banner the loading shows (the middle one or the bottom one).
        var clear = HudStyle.SafeArea("Safe", timer.transform, null, clearOfRectangle: true);
        var box = HudStyle.Fit(UIFactory.Panel("LoadingBox", clear.transform, Placement.Centered(0, 0, 560, 300), PanelColor), 12f);
        UIFactory.Label("Title", box.transform, Placement.At(Placement.Top, new Vector2(0, -40), new Vector2(500, 60)), "Ad loading...", 46, Color.white, bold: true);

        // The countdown and the bar further down are two alternative displays in the same box. The
        // bar starts switched off, in line with ShowLoadingBar being false above.
        var number = UIFactory.Rect("LoadingType_Integer", box.transform, Placement.At(Placement.Bottom, new Vector2(0, 40), new Vector2(500, 160)));
        s.LoadingType_Integer = number.gameObject;
        var ring = UIFactory.Block("Ring", number.transform, Placement.Centered(0, 0, 150, 150), Color.Hex("#2E9BFF"));
        ring.cornerRadius = float.MaxValue;
        // The ring is only for show, so it must not catch pointer input.
        ring.raycastTarget = false;
        // The text starts at 3 to agree with _CountdownTime; change the two together.
        s._CountdownDisplay = UIFactory.Label("_CountdownDisplay", ring.transform, Placement.Fill(), "3", 90, Color.white, bold: true);

        var bar = UIFactory.Rect("LoadingType_Bar", box.transform, Placement.At(Placement.Bottom, new Vector2(0, 60), new Vector2(480, 60)));
        s.LoadingType_Bar = bar.gameObject;
        s.Loading_Bar = UIFactory.Slider("Loading_Bar", bar.transform, Placement.Centered(0, 0, 480, 60), Color.Hex("#2E9BFF"));
        // The slider serves as a progress display, so the player must not be able to drag it.
        s.Loading_Bar.interactable = false;
        bar.gameObject.SetActive(false);

        facade.AdNotAvailable = Notice(canvas.transform, "AdNotAvailable", "Ad not available", "No ad is ready right now. Please try again in a moment.");
        facade.NoInternetPnael = Notice(canvas.transform, "NoInternetPnael", "No internet", "Connect to the internet to watch an ad.");
    }

    /// <summary>
    /// Builds a full-screen message with one OK button and returns its outer object, hidden. A
    /// caller shows the notice by activating that object, and OK deactivates it again, so the same
    /// instance serves repeatedly. The name also prefixes the button's name, which keeps the
    /// buttons of two notices apart.
    /// </summary>
    static GameObject Notice(Transform parent, string name, string title, string text)
    {
        var panel = UIFactory.Rect(name, parent, Placement.Fill());
        UIFactory.Block("Backdrop", panel.transform, Placement.Fill(), Backdrop);
        var safe = HudStyle.SafeArea("Safe", panel.transform, null);
        var box = HudStyle.Fit(UIFactory.Panel("Box", safe.transform, Placement.Centered(0, 0, 700, 360), PanelColor));
        UIFactory.Label("Title", box.transform, Placement.At(Placement.Top, new Vector2(0, -40), new Vector2(640, 60)), title, 48, Color.white, bold: true);
        UIFactory.Label("Text", box.transform, Placement.Centered(0, 10, 620, 110), text, 34, Color.white);
        var ok = UIFactory.Button(name + "OkButton", box.transform, Placement.At(Placement.Bottom, new Vector2(0, 36), new Vector2(240, 80)), "OK", Color.Hex("#2E9BFF"));
        ok.onClick.AddListener(() => panel.gameObject.SetActive(false));
        // One button fills all three roles, so confirming and cancelling both close the notice.
        FocusGroup.On(panel.gameObject, first: ok, cancel: ok, submit: ok);
        KeyCaption.On(ok.gameObject);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
