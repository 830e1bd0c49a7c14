/*
 * Builds the menu's header, main panel, settings card and exit question, and joins them into one
 * flow. Along the way the builders fill references that mainMenu and PlayerSelector hold, such as
 * the coin text, volume slider and name label. Opening a panel means deactivating the main one and
 * activating the other; the OK and "Keep playing" buttons reverse that. The main panel has to be
 * built first, since the settings and exit builders capture it, and WireMainMenuButtons comes
 * after them because it needs the finished panels.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Header (profile badge and coins), the main panel, settings and the exit question.
public sealed partial class MainMenuScene
{
    static RectTransform BuildHeader(RectTransform area, mainMenu menu, PlayerSelector selector)
    {
        var header = UIFactory.Rect("Header", area.transform, Placement.TopBand(150f));
        var h = header.transform;

        var badge = UIFactory.Panel("PlayerBadge", h, Placement.At(Placement.TopLeft, new Vector2(40, -30), new Vector2(560, 110)), Palette.CardDark.WithAlpha(0.88f), 55f);
        // Avatar, flag and name start with fixed first values. The selector receives the objects
        // themselves, so it can change them later; the images are added to its lists, which leaves
        // earlier entries in place.
        var avatar = UIFactory.Picture("BadgeAvatar", badge.transform, Placement.At(Placement.Left, new Vector2(10, 0), new Vector2(92, 92)), MenuArt.Avatars[0]);
        var flag = UIFactory.Picture("BadgeFlag", badge.transform, Placement.At(Placement.Left, new Vector2(116, 22), new Vector2(60, 40)), MenuArt.Flags[0]);
        UIFactory.Label("BadgeCaption", badge.transform, Placement.At(Placement.Left, new Vector2(186, 22), new Vector2(340, 40)), "CREW CHIEF", 26, Palette.SiteYellow, TextAnchor.MiddleLeft, bold: true);
        var name = UIFactory.Label("DisplayName", badge.transform, Placement.At(Placement.Left, new Vector2(116, -22), new Vector2(420, 48)), "Player", 38, Palette.TextLight, TextAnchor.MiddleLeft, bold: true);
        // A long name wraps within its 420 units instead of running out past the end of the
        // 560-wide badge.
        name.horizontalOverflow = Text.HorizontalWrapMode.Wrap;
        selector.displayNameText = name;
        selector.allPlayerImages.Add(avatar);
        selector.allFlagImg.Add(flag);

        var coins = UIFactory.Panel("CoinBadge", h, Placement.At(Placement.TopRight, new Vector2(-40, -30), new Vector2(340, 110)), Palette.CardDark.WithAlpha(0.88f), 55f);
        UIFactory.Picture("CoinIcon", coins.transform, Placement.At(Placement.Left, new Vector2(14, 0), new Vector2(84, 84)), MenuArt.Coin);
        var coinText = UIFactory.Label("CoinText", coins.transform, Placement.At(Placement.Left, new Vector2(112, 0), new Vector2(210, 80)), "0", 52, Palette.SiteYellow, TextAnchor.MiddleLeft, bold: true);
        // Replaces the whole collection, unlike the Add calls above: coin texts registered earlier
        // would be dropped.
        menu.CoinTexts = [coinText];
        return header;
    }

    static GameObject BuildMainMenuPanel(Transform root, mainMenu menu)
    {
        var panel = UIFactory.Rect("MainMenuPanel", root, Placement.Fill()).gameObject;
        var p = panel.transform;

        var logo = HudStyle.Fit(UIFactory.Panel("LogoCard", p, Placement.At(Placement.Left, new Vector2(70, 30), new Vector2(700, 400)), Palette.CardDark.WithAlpha(0.9f), 48f));
        UIFactory.Picture("LogoCone", logo.transform, Placement.At(Placement.Top, new Vector2(0, -30), new Vector2(110, 140)), MenuArt.Cone);
        var title = UIFactory.Label("LogoTitle", logo.transform, Placement.Centered(0, -20, 660, 150), "ROADCREW", 116, Palette.SiteYellow, bold: true);
        title.shadowColor = new Color(0, 0, 0, 0.55f);
        title.shadowOffset = new Vector2(5, -5);
        UIFactory.Label("LogoTagline", logo.transform, Placement.At(Placement.Bottom, new Vector2(0, 40), new Vector2(660, 60)), "Eight jobs. One road. Your crew.", 38, Palette.TextLight);

        // The column uses its full height of 600: Play takes 0 to 170, Settings 205 to 325,
        // Profile 350 to 470 and Quit 495 to 600. WireMainMenuButtons finds the buttons by the
        // path "MenuButtons/" plus name, so renaming or moving one here needs the same change
        // there.
        var column = HudStyle.Fit(UIFactory.Rect("MenuButtons", p, Placement.At(Placement.Right, new Vector2(-70, -30), new Vector2(560, 600)))).transform;
        var play = Captioned(UIFactory.Button("PlayButton", column, Placement.At(Placement.Top, Vector2.Zero, new Vector2(560, 170)), "PLAY", Palette.Go, MenuArt.Play, 72));
        UIFactory.Button("SettingsButton", column, Placement.At(Placement.Top, new Vector2(0, -205), new Vector2(560, 120)), "Settings", Palette.Action, MenuArt.Gear);
        UIFactory.Button("ProfileButton", column, Placement.At(Placement.Top, new Vector2(0, -350), new Vector2(560, 120)), "Crew profile", Palette.SafetyOrange, MenuArt.Avatars[0]);
        var quit = Captioned(UIFactory.Button("QuitButton", column, Placement.At(Placement.Top, new Vector2(0, -495), new Vector2(560, 105)), "Quit", Palette.Neutral, MenuArt.Exit, 40));
        // Cancel leads to Quit, which opens the exit question and does not close the game by
        // itself.
        FocusGroup.On(panel, first: play, cancel: quit, submit: play);
        _ = menu;
        return panel;
    }

    /// <summary>
    /// Separate from BuildMainMenuPanel because of a circle: the settings and exit builders need
    /// the main panel, and the main panel's buttons need theirs. Each of the four handlers hides
    /// the main panel and shows one other in its place.
    /// </summary>
    static void WireMainMenuButtons(GameObject mainPanel, mainMenu menu, LevelManager levels, GameObject settings, GameObject exit)
    {
        var t = mainPanel.transform;
        // A missing name or Button component throws here, while the menu is being wired, rather
        // than at the first click.
        Button ButtonOf(string name) => t.Find("MenuButtons/" + name)!.gameObject.GetComponent<Button>()!;
        ButtonOf("PlayButton").onClick.AddListener(() =>
        {
            menu.ShowMainMenuIntersationalAd();
            mainPanel.SetActive(false);
            levels.LevelSelectionPanel!.SetActive(true);
        });
        ButtonOf("SettingsButton").onClick.AddListener(() =>
        {
            menu.ShowModePanelIntersationalAd();
            mainPanel.SetActive(false);
            settings.SetActive(true);
        });
        ButtonOf("ProfileButton").onClick.AddListener(() =>
        {
            mainPanel.SetActive(false);
            // Read at the click, so the profile panel may be assigned after this wiring, but it
            // must exist by then.
            menu.profilePanel!.SetActive(true);
        });
        ButtonOf("QuitButton").onClick.AddListener(() =>
        {
            mainPanel.SetActive(false);
            exit.SetActive(true);
        });
    }

    static GameObject BuildSettingsPanel(Transform root, mainMenu menu, GameObject mainPanel)
    {
        var overlay = Overlay("SettingsPanel", root);
        var card = Card("SettingsCard", overlay.transform, 1200, 760);
        var c = card.transform;
        Title(c, "Settings");

        UIFactory.Picture("VolumeIcon", c, Placement.At(Placement.TopLeft, new Vector2(90, -150), new Vector2(76, 76)), MenuArt.Speaker, Palette.TextDark);
        UIFactory.Label("VolumeLabel", c, Placement.At(Placement.TopLeft, new Vector2(186, -150), new Vector2(300, 76)), "Volume", 44, Palette.TextDark, TextAnchor.MiddleLeft, bold: true);
        // Runs from 0 to 1 and starts at 1. The slider is just handed over; no listener is
        // attached here.
        menu.volumeSlider = UIFactory.Slider("VolumeSlider", c, Placement.At(Placement.TopRight, new Vector2(-90, -153), new Vector2(560, 70)), Palette.Go, 0f, 1f, 1f);

        UIFactory.Label("ControlsLabel", c, Placement.At(Placement.TopLeft, new Vector2(90, -250), new Vector2(900, 64)), "Driving controls", 44, Palette.TextDark, TextAnchor.MiddleLeft, bold: true);
        var wheel = ChoiceButton("SteeringButton", c, new Vector2(-255, -50), "Steering wheel", MenuArt.SteeringWheel, out var wheelMark);
        var buttons = ChoiceButton("ButtonsButton", c, new Vector2(255, -50), "Buttons", MenuArt.PedalButtons, out var buttonsMark);
        // A choice goes to the menu at the click itself. OK merely closes the card, and nothing
        // here takes a choice back.
        wheel.onClick.AddListener(menu.SelectSteering);
        buttons.onClick.AddListener(menu.SelectButtons);
        // ChoiceButton returns both frames still active; which one shows is left to this
        // component.
        var highlight = card.gameObject.AddComponent<ControlModeHighlight>();
        highlight.steeringWheelMark = wheelMark;
        highlight.buttonsMark = buttonsMark;

        var more = UIFactory.Button("MoreSettingsButton", c, Placement.At(Placement.Bottom, new Vector2(-240, 50), new Vector2(460, 120)), "Display & controls", Palette.Action, MenuArt.Gear, 36);
        // Looked up at each click; with no SettingsMenu instance the button does nothing.
        more.onClick.AddListener(() => SettingsMenu.instance?.Open());
        var ok = Captioned(UIFactory.Button("SettingsOkButton", c, Placement.At(Placement.Bottom, new Vector2(240, 50), new Vector2(420, 120)), "OK", Palette.Go));
        // OK is the first focus and the target of both cancel and submit, so leaving by key or pad
        // runs the same handler as a click and brings the main panel back.
        FocusGroup.On(overlay, first: ok, cancel: ok, submit: ok);
        ok.onClick.AddListener(() =>
        {
            menu.ShowModeTwoOkBtnIntersationalAd();
            overlay.SetActive(false);
            mainPanel.SetActive(true);
        });
        overlay.SetActive(false);
        return overlay;
    }

    static Button ChoiceButton(string name, Transform parent, Vector2 position, string label, Sprite icon, out GameObject mark)
    {
        // The button's own label is empty because icon and caption are laid out separately on it.
        // The clear panel reaches 10 units beyond the edges and shows as an outline alone; frame
        // and icon ignore raycasts so that a click reaches the button.
        var b = UIFactory.Button(name, parent, Placement.Centered(position.X, position.Y, 470, 200), "", Palette.AsphaltLight);
        var frame = UIFactory.Panel("Selected", b.transform, Placement.Fill(-10), Color.clear, 40f);
        frame.outlineWidth = 10f;
        frame.outlineColor = Palette.SiteYellow;
        frame.shadowColor = Color.clear;
        frame.raycastTarget = false;
        mark = frame.gameObject;
        UIFactory.Picture("Icon", b.transform, Placement.At(Placement.Top, new Vector2(0, -20), new Vector2(100, 100)), icon).raycastTarget = false;
        UIFactory.Label("Label", b.transform, Placement.At(Placement.Bottom, new Vector2(0, 18), new Vector2(430, 60)), label, 40, Color.white, bold: true);
        return b;
    }

    static GameObject BuildExitPanel(Transform root, mainMenu menu, GameObject mainPanel)
    {
        var overlay = Overlay("ExitPanel", root);
        var card = Card("ExitCard", overlay.transform, 1000, 520);
        var c = card.transform;
        Title(c, "Leave the site?");
        UIFactory.Label("ExitBody", c, Placement.Centered(0, 20, 860, 110), "Your progress and coins are saved on this device.", 38, Palette.TextMuted);
        var yes = UIFactory.Button("ExitYesButton", c, Placement.At(Placement.Bottom, new Vector2(-220, 50), new Vector2(380, 120)), "Quit", Palette.Stop);
        var no = Captioned(UIFactory.Button("ExitNoButton", c, Placement.At(Placement.Bottom, new Vector2(220, 50), new Vector2(380, 120)), "Keep playing", Palette.Go, fontSize: 40));
        yes.onClick.AddListener(Application.Quit);
        // Each default is "Keep playing": a stray submit or cancel returns to the menu, and
        // quitting takes a deliberate move to the other button.
        FocusGroup.On(overlay, first: no, cancel: no, submit: no);
        no.onClick.AddListener(() =>
        {
            menu.MmExitNoInterstitial();
            overlay.SetActive(false);
            mainPanel.SetActive(true);
        });
        overlay.SetActive(false);
        return overlay;
    }
}
