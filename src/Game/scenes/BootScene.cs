/*
 * Builds the first scene: a still start screen, then the root objects for remote configuration,
 * coins, advertising and plugins. The start-up sequence itself is not run here;
 * RemoteConfiguration receives the name of the splash scene and hands over to it.
 * BuildConnectivityMonitor creates the NetworkManager with its offline panel and returns the
 * monitor object, which Build passes to RemoteConfiguration. The parts are joined by references
 * set as they are created.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>Build position 0: the objects that live for the whole run, and the start-up sequence.</summary>
public sealed class BootScene : ISceneContent
{
    public string Name => GameScenes.Boot;

    /// <summary>The no-internet panel covers everything, ads and their loading countdown included, so its buttons stay reachable.</summary>
    public const int NetworkPanelSortingOrder = AdsRuntime.ConsentSortingOrder + 1000;

    public void Build()
    {
        BuildStartScreen();

        var remote = new GameObject("RemoteConfiguration");
        var config = remote.AddComponent<RemoteConfiguration>();
        config.NextScenename = GameScenes.Splash;
        // The remote "NoInternetPanel" switch turns the whole connectivity monitor on or off.
        config.noInternetPanel = BuildConnectivityMonitor();

        var wallet = new GameObject("CoinManager");
        wallet.AddComponent<CoinManager>();

        // The returned facade is not kept, since other scenes reach it through
        // AdsController.Instance.
        AdsObjects.Build();

        var plugins = new GameObject("PluginManager");
        plugins.AddComponent<PluginManager>();
        HudStyle.Canvas("Canvas_Plugin", sortingOrder: 50, parent: plugins.transform);
    }

    /// <summary>
    /// Returns the outer object and not the panel: the manager and its canvas both live there, so
    /// deactivating it takes away the check as well as the picture. Showing the panel itself is
    /// left to the manager, which gets its references at the end.
    /// </summary>
    static GameObject BuildConnectivityMonitor()
    {
        var monitor = new GameObject("NetworkMonitor");
        var manager = monitor.AddComponent<NetworkManager>();
        var canvas = HudStyle.Canvas("NetworkCanvas", sortingOrder: NetworkPanelSortingOrder, parent: monitor.transform);

        var panel = UIFactory.Block("NoInternetPanel", canvas.transform, Placement.Fill(), Palette.Dim);
        // The group sits on the full-screen block, so the manager can treat the dimming, the frame
        // and the buttons as one.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var safe = HudStyle.SafeArea("Safe", panel.transform, null);
        // The frame pops in with a tween of its own scale: the fit to the free area is its holder's.
        var holder = HudStyle.Fit(UIFactory.Rect("NoInternetFrameArea", safe.transform, Placement.Centered(0, 0, 980, 760)));
        var frame = UIFactory.Panel("NoInternetFrame", holder.transform, Placement.Fill(), Palette.Card, 40f);
        var f = frame.transform;
        UIFactory.Block("TopStripe", f, Placement.TopBand(22f), Palette.SiteYellow).cornerRadius = 11f;
        // A radius of 75 on a 150 square makes a full circle.
        UIFactory.Panel("IconBack", f, Placement.At(Placement.Top, new Vector2(0, -60), new Vector2(150, 150)), Palette.Stop, 75f);
        UIFactory.Picture("NoSignalIcon", f, Placement.At(Placement.Top, new Vector2(0, -78), new Vector2(104, 104)), MenuArt.NoSignal);
        UIFactory.Label("NoInternetTitle", f, Placement.At(Placement.Top, new Vector2(0, -230), new Vector2(860, 80)), "No internet connection", 60, Palette.TextDark, bold: true);
        UIFactory.Label("NoInternetBody", f, Placement.At(Placement.Top, new Vector2(0, -320), new Vector2(820, 110)),
            "The game is paused until your device is back online. Check Wi-Fi or mobile data, then try again.", 34, Palette.TextMuted);
        // Retry reaches the manager as a reference below, whereas OK is wired right here to
        // OnOkButtonPressed.
        var retry = UIFactory.Button("RetryButton", f, Placement.At(Placement.Bottom, new Vector2(-200, 50), new Vector2(340, 110)), "Retry", Palette.Action);
        var ok = UIFactory.Button("NoInternetOkButton", f, Placement.At(Placement.Bottom, new Vector2(200, 50), new Vector2(340, 110)), "OK", Palette.Go);
        ok.onClick.AddListener(manager.OnOkButtonPressed);
        // Confirm tries the connection again and cancel acts as OK, so the keyboard and pad reach
        // both buttons.
        FocusGroup.On(panel.gameObject, first: retry, cancel: ok, submit: retry);
        KeyCaption.On(retry.gameObject);
        KeyCaption.On(ok.gameObject);

        // In the frame, over its buttons: it answers OK while the device is still offline.
        var message = UIFactory.Panel("NoInternetMessage", f, Placement.At(Placement.Bottom, new Vector2(0, 180), new Vector2(880, 84)), Palette.CardDark, 42f);
        UIFactory.Label("MessageText", message.transform, Placement.Fill(14), "Please turn on internet first to proceed.", 36, Palette.TextLight, bold: true);
        // Switched off separately from the panel, so that raising the panel does not bring the
        // message up with it.
        message.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);

        manager.noInternetPanel = panel.gameObject;
        manager.canvasGroup = group;
        manager.panelRect = frame.rectTransform;
        manager.retryButton = retry;
        manager.messagePanel = message.gameObject;
        return monitor;
    }

    /// <summary>
    /// Purely visual: no reference to the canvas or its labels is kept, so nothing in this class
    /// changes the status text afterwards.
    /// </summary>
    static void BuildStartScreen()
    {
        var canvas = HudStyle.Canvas("BootCanvas");
        var root = canvas.transform;
        UIFactory.Block("Background", root, Placement.Fill(), Palette.Night);
        UIFactory.Block("HazardBand", root, Placement.BottomBand(28f, 0f), Palette.SiteYellow);
        UIFactory.Picture("Cone", root, Placement.Centered(0, 150, 200, 250), MenuArt.Cone);
        var title = UIFactory.Label("Title", root, Placement.Centered(0, -60, 1200, 150), "ROADCREW", 130, Palette.SiteYellow, bold: true);
        title.shadowColor = new Color(0, 0, 0, 0.5f);
        UIFactory.Label("Subtitle", root, Placement.Centered(0, -160, 1200, 60), "Road construction crew", 44, Palette.TextLight);
        UIFactory.Label("Status", root, Placement.At(Placement.Bottom, new Vector2(0, 80), new Vector2(1200, 50)), "Getting the site ready…", 34, Palette.Locked);
    }
}
