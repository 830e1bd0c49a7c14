/*
 * Creates the gameplay panels in code on one canvas and hands each to the manager or the HUD,
 * which hold them from then on. Build stores the layout animator, then runs the builders one after
 * another; panels added later lie over earlier ones, so their order is also the stacking order.
 * Pause, settings, level complete, level fail and the ending share the frame made by Dialog.
 * Everything that pops up starts inactive, and the button handlers call back into the manager and
 * the HUD.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay panels over the HUD: instruction lines, notices, victory banner, pause, settings,
/// loading, level complete, level fail and the black cover (topmost).
/// </summary>
public sealed partial class GamePlayPanels(GamePlayManager m, GamePlayButtonsA hud, HudIcons icons)
{
    /// <summary>The instruction lines: what the player should do next (their steps: <see cref="InstructionSteps"/>).</summary>
    public static readonly string[] InstructionLines = InstructionSteps.Texts;

    /// <summary>
    /// Set at the start of Build and passed to each SafeArea made here, so no builder may run
    /// before that assignment.
    /// </summary>
    Animator _layout = null!;

    /// <summary>
    /// Card width, and where the two button columns go: clear of a rectangle banner in the middle or
    /// at the bottom on every screen from 4:3 to 21:9 (on a 10:9 window it reaches 440 from the middle).
    /// </summary>
    const float CardWidth = 1660f, Column = 620f, ColumnWidth = 330f;

    /// <summary>An instruction line's height: two lines of text.</summary>
    const float LineHeight = 150f;

    /// <summary>
    /// The order matters. BuildNotice needs the board that BuildTextLines returns, and the loading
    /// panel and then the black cover come last so that they lie over the other panels. A new panel
    /// belongs before BuildLoading unless it has to show above the loading screen.
    /// </summary>
    public void Build()
    {
        var canvas = HudStyle.Canvas("PanelsCanvas", sortingOrder: 20);
        var root = canvas.transform;
        _layout = m.canvasAnimator;

        var lines = BuildTextLines(root);
        BuildNotice(lines);
        BuildVictory(root);
        BuildPause(root);
        BuildSettings(root);
        BuildComplete(root);
        BuildFail(root);
        BuildEnding(root);
        BuildLoading(root);
        BuildCover(root);
        SettingsScreen.Build();
    }

    /// <summary>
    /// Makes one hidden panel per instruction, all in the same place, so two shown together would
    /// overlap. The place stretches with the safe area, 400 free on either side: an area 1920 wide
    /// gives a line of 1120.
    /// </summary>
    HintBoard BuildTextLines(Transform root)
    {
        var lines = HudStyle.SafeArea("TextLines", root, _layout).transform;
        m.textLines = new GameObject[InstructionLines.Length];
        // Between the HUD's left stack and its right column, under the timer (the board moves them
        // down under a work bar).
        var place = new Placement(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -140), new(-2 * 400, LineHeight));
        for (int i = 0; i < InstructionLines.Length; i++)
        {
            var panel = UIFactory.Panel("TextLine" + i, lines, place, HudStyle.NavyGlass, 28f);
            panel.raycastTarget = false;
            panel.outlineWidth = 4f;
            panel.outlineColor = HudStyle.Yellow;
            UIFactory.Picture("Icon", panel.transform, Placement.At(Placement.Left, new(20, 0), new(76, 76)), icons.Hand).raycastTarget = false;
            // The text fills the panel less 140 in width, moved right by 50. That leaves 70 + 50 =
            // 120 on the left, past the icon that ends at 96, and 20 on the right.
            var text = UIFactory.Label("Text", panel.transform, new Placement(Vector2.Zero, Vector2.One, Placement.Center, new(50, 0), new(-140, -24)),
                InstructionLines[i], 40, Color.white, TextAnchor.MiddleLeft, bold: true);
            // Best fit lets a long instruction shrink from 40 down to 24 instead of spilling out
            // of the fixed line height.
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 24;
            text.resizeTextMaxSize = 40;
            var typing = panel.gameObject.AddComponent<TypewriterEffect>(); // types itself out each time the line is shown
            typing.targetText = text;
            typing.fullText = InstructionLines[i];
            typing.typingSpeed = 0.03f; // a long line is typed in under 4 s
            panel.gameObject.SetActive(false);
            // The index in m.textLines equals the index in InstructionLines; keep it so, as the
            // board below gets this same array.
            m.textLines[i] = panel.gameObject;
        }
        var board = lines.gameObject.AddComponent<HintBoard>();
        board.manager = m;
        board.lines = m.textLines;
        board.steps = InstructionSteps.All;
        return board;
    }

    /// <summary>The careful-driving notice: under the instruction line on the screen, so neither covers the other.</summary>
    void BuildNotice(HintBoard lines)
    {
        // A line covers 140 to 290 from the top (140 + LineHeight), so an offset of 360 puts the
        // notice below it. It is a child of the board's object, and the board also gets its
        // rectangle, while the HUD keeps the object itself.
        HudStyle.Pill("DriveCareFullyImg", lines.transform, HudStyle.Top(360, 760, 96), "Drive carefully!", 52, out var back);
        lines.notice = back.rectTransform;
        back.color = new Color(0.91f, 0.3f, 0.24f, 0.92f);
        back.raycastTarget = false;
        back.gameObject.SetActive(false);
        hud.DriveCareFullyImg = back.gameObject;
    }

    /// <summary>
    /// The banner is 230 high, so its top edge is 115 above its middle. The middle star reaches 120
    /// + 75 = 195, which is 80 beyond that edge and within the 110 given to Fit.
    /// </summary>
    void BuildVictory(Transform root)
    {
        var area = HudStyle.SafeArea("VictoryArea", root, _layout);
        // Room above for the stars, which stand out of the banner's top edge.
        var banner = HudStyle.Fit(UIFactory.Panel("VictoryPanel", area.transform, Placement.Centered(0, 200, 1000, 230), HudStyle.Orange, 40f), 110f);
        banner.raycastTarget = false;
        banner.outlineWidth = 8f;
        banner.outlineColor = Color.white;
        for (int i = 0; i < 3; i++)
            UIFactory.Picture("Star" + i, banner.transform, Placement.Centered(-140 + i * 140, 120, i == 1 ? 150 : 110, i == 1 ? 150 : 110), icons.Star).raycastTarget = false;
        UIFactory.Label("Title", banner.transform, Placement.Centered(0, -20, 900, 130), "WELL DONE!", 100, Color.white, bold: true);
        banner.gameObject.SetActive(false);
        m.VictoryPanel = banner.gameObject;
    }

    /// <summary>
    /// Returns the full-screen dim image, which is the object to show and hide, and gives the card
    /// inside it as body for the contents. Callers put components for the whole panel on the
    /// returned object. The dialog is already inactive when the caller starts to fill it.
    /// </summary>
    Image Dialog(Transform root, string name, string title, Color titleColor, float height, out Transform body)
    {
        var dim = UIFactory.Block(name, root, Placement.Fill(), HudStyle.Dim);
        var safe = HudStyle.SafeArea("Safe", dim.transform, _layout);
        // Room above for the title band, which stands out of the card's top edge.
        var card = HudStyle.Fit(UIFactory.Panel("Card", safe.transform, Placement.Centered(0, -30, CardWidth, height), HudStyle.Paper, 44f), 60f);
        var band = UIFactory.Panel("TitleBand", card.transform, Placement.At(Placement.Top, new(0, 40), new(640, 110)), titleColor, 40f);
        band.raycastTarget = false;
        UIFactory.Label("Title", band.transform, Placement.Fill(12), title, 60, Color.white, bold: true);
        body = card.transform;
        dim.gameObject.SetActive(false);
        return dim;
    }

    void BuildPause(Transform root)
    {
        var panel = Dialog(root, "GamePausePanel", "PAUSED", HudStyle.Orange, 560, out var body);
        UIFactory.Picture("Pause", body, Placement.Centered(0, -40, 220, 220), icons.Pause, HudStyle.Orange.WithAlpha(0.35f)).raycastTarget = false;
        // The handler reads m.GamePausePanel when pressed, so it does not matter that the field is
        // set further down. Column buttons span 455 to 785 from the middle, inside the card's half
        // width of 830.
        var resume = HudStyle.Keys(HudStyle.Labelled("ResumeBtn", body, Placement.Centered(Column, -40, ColumnWidth, 150), "RESUME", HudStyle.Green, () =>
        {
            hud.GameResume();
            m.GamePausePanel.SetActive(false);
        }, icons.Play), KeyCode.Escape);
        // Start pauses and Start resumes.
        resume.GetComponent<KeyBinding>()!.pads = [GamepadControl.Start];
        // Cancel and submit both lead to RESUME, so either one goes through the same handler and
        // the game is resumed before the panel hides.
        FocusGroup.On(panel.gameObject, first: resume, cancel: resume, submit: resume);
        BuildNormalSpeed(body);
        // The instance is looked up at the press, not now, because Build calls
        // SettingsScreen.Build after this panel is made. While there is none, the button does
        // nothing.
        HudStyle.Labelled("PauseSettingsBtn", body, Placement.Centered(-Column, 180, ColumnWidth, 110), "SETTINGS", HudStyle.Navy, () => SettingsMenu.instance?.Open(), icons.Gear, 40);
        HudStyle.Labelled("RestartBtn", body, Placement.Centered(-Column, 30, ColumnWidth, 110), "RESTART", HudStyle.Blue, m.Reload, icons.Retry, 40);
        HudStyle.Labelled("PauseHomeBtn", body, Placement.Centered(-Column, -120, ColumnWidth, 110), "HOME", HudStyle.Red, () =>
        {
            m.ShowHomeBtnIntersationalAd();
            m.Home();
        }, icons.Home, 40);
        panel.gameObject.AddComponent<PausedTime>();
        m.GamePausePanel = panel.gameObject;
    }

    /// <summary>Over RESUME while the game runs boosted: the way back to normal speed, with the speed it has now.</summary>
    void BuildNormalSpeed(Transform body)
    {
        var normal = HudStyle.Labelled("NormalSpeedBtn", body, Placement.Centered(Column, 150, ColumnWidth, 100), "NORMAL SPEED", HudStyle.Blue, m.NormalSpeed, icons.Speed, 32);
        var now = HudStyle.Pill("NowSpeed", normal.transform, Placement.At(Placement.TopRight, new(14, 18), new(90, 48)), "×1", 30, out var back);
        back.color = HudStyle.Orange;
        back.raycastTarget = false;
        now.raycastTarget = false;
        // The badge sits on the card and not on the button it shows and hides: on the button it
        // would become inactive together with it.
        var state = body.gameObject.AddComponent<SpeedBadge>();
        state.label = now;
        state.shown = normal.gameObject;
        state.onlyWhenFast = true;
        normal.gameObject.SetActive(false);
    }

    void BuildSettings(Transform root)
    {
        var panel = Dialog(root, "SettingPanel", "SETTINGS", HudStyle.Blue, 640, out var body);
        UIFactory.Picture("Gear", body, Placement.Centered(0, -40, 220, 220), icons.Gear, HudStyle.Blue.WithAlpha(0.3f)).raycastTarget = false;
        UIFactory.Label("SoundCaption", body, Placement.Centered(-Column, 150, ColumnWidth, 56), "Sound", 40, UIFactory.TextDark, TextAnchor.MiddleLeft, bold: true);
        var sound = UIFactory.Slider("SoundSlider", body, Placement.Centered(-Column, 90, ColumnWidth, 56), HudStyle.Green, 0f, 1f, 1f);
        UIFactory.Label("MusicCaption", body, Placement.Centered(-Column, 10, ColumnWidth, 56), "Music", 40, UIFactory.TextDark, TextAnchor.MiddleLeft, bold: true);
        var music = UIFactory.Slider("MusicSlider", body, Placement.Centered(-Column, -50, ColumnWidth, 56), HudStyle.Purple, 0f, 1f, 1f);
        // The HUD takes arrays of sliders, so each gets an array of one. Both sliders run from 0
        // to 1 and start at 1.
        hud.SoundSlider = [sound];
        hud.musicSlider = [music];

        UIFactory.Label("ControlsCaption", body, Placement.Centered(Column, 150, ColumnWidth, 56), "Driving controls", 36, UIFactory.TextDark, bold: true);
        var wheel = HudStyle.Labelled("SteeringBtn", body, Placement.Centered(Column, 75, ColumnWidth, 90), "WHEEL", HudStyle.Navy, hud.steering, icons.Wheel, 36);
        var buttons = HudStyle.Labelled("ButtonsBtn", body, Placement.Centered(Column, -35, ColumnWidth, 90), "BUTTONS", HudStyle.Navy, hud.TouchScreen, icons.ArrowLeft, 36);
        var chosen = panel.gameObject.AddComponent<ControlModeChoice>();
        chosen.wheel = wheel.GetComponent<Image>();
        chosen.buttons = buttons.GetComponent<Image>();
        // Closing has to bring rccCanvas back as well as hide the panel. Cancel and submit are
        // tied to this button below, so they take the same steps; another way to close the panel
        // would have to repeat them.
        var ok = HudStyle.Captioned(HudStyle.Labelled("SettingOkBtn", body, Placement.Centered(Column, -180, ColumnWidth, 110), "OK", HudStyle.Green, () =>
        {
            m.ShowSettingOkBtnIntersationalAd();
            m.settingPanel.SetActive(false);
            m.rccCanvas.SetActive(true);
        }, icons.Check));
        FocusGroup.On(panel.gameObject, first: ok, cancel: ok, submit: ok);
        m.settingPanel = panel.gameObject;
    }

    void BuildComplete(Transform root)
    {
        var panel = Dialog(root, "LcompletePanel", "LEVEL COMPLETE", HudStyle.Green, 700, out var body);
        for (int i = 0; i < 3; i++)
            UIFactory.Picture("Star" + i, body, Placement.Centered(-130 + i * 130, 150, i == 1 ? 140 : 110, i == 1 ? 140 : 110), icons.Star).raycastTarget = false;
        // The rows are 70 apart and 60 high, which leaves a gap of 10. The first one's top edge is
        // at 70, just under the middle star, which ends at 80.
        var task = ScoreRow(body, "Task", 40);
        var time = ScoreRow(body, "Time", -30);
        var total = ScoreRow(body, "Total", -100);
        var connector = panel.gameObject.AddComponent<ScoreUIConnector>();
        connector.taskTexts = [task];
        connector.timeTexts = [time];
        connector.totalTexts = [total];

        var reward = HudStyle.Labelled("DoubleRewardBtn", body, Placement.Centered(-Column, 60, ColumnWidth, 120), "2x REWARD", HudStyle.Purple, m.Show2xRewardOnCompletePanelIntersationalAd, icons.Coin, 38);
        // What became of the reward: given, not to be had, no connection, the ad closed early.
        var feedback = panel.gameObject.AddComponent<RewardFeedback>();
        feedback.button = reward;
        // Starts empty. At 880 wide it reaches 440 to either side, short of the button columns
        // that begin at 455.
        feedback.status = UIFactory.Label("RewardStatus", body, Placement.Centered(0, -200, 880, 54), "", 32, HudStyle.Purple, bold: true);
        var home = HudStyle.Captioned(HudStyle.Labelled("CompleteHomeBtn", body, Placement.Centered(-Column, -110, ColumnWidth, 110), "HOME", HudStyle.Red, m.Home, icons.Home, 40));
        var next = HudStyle.Captioned(HudStyle.Labelled("NextBtn", body, Placement.Centered(Column, -20, ColumnWidth, 160), "NEXT", HudStyle.Green, m.NextLevel, icons.Next, 52));
        // Submit goes on to the next level and cancel goes home, so the two must not be swapped.
        FocusGroup.On(panel.gameObject, first: next, cancel: home, submit: next);
        m.LcompletePanel = panel.gameObject;
    }

    /// <summary>
    /// Adds the caption and returns just the number's text, which the caller passes on to the score
    /// connector. The caption ends at 40 and the number starts at 60, so they stay apart.
    /// </summary>
    static Text ScoreRow(Transform body, string caption, float y)
    {
        UIFactory.Label(caption + "Caption", body, Placement.Centered(-90, y, 260, 60), caption + " score", 36, UIFactory.TextDark, TextAnchor.MiddleLeft, bold: true);
        return UIFactory.Label(caption + "ScoreText", body, Placement.Centered(160, y, 200, 60), "0", 44, HudStyle.Orange, TextAnchor.MiddleRight, bold: true);
    }

    void BuildFail(Transform root)
    {
        var panel = Dialog(root, "LFail", "TIME'S UP", HudStyle.Red, 520, out var body);
        UIFactory.Label("Message", body, Placement.Centered(0, 0, 560, 160), "The site closed before the job was done.", 40, UIFactory.TextDark);
        var retry = HudStyle.Keys(HudStyle.Labelled("RetryBtn", body, Placement.Centered(Column, -20, ColumnWidth, 140), "RETRY", HudStyle.Blue, m.Reload, icons.Retry, 48), KeyCode.R);
        var home = HudStyle.Captioned(HudStyle.Labelled("FailHomeBtn", body, Placement.Centered(-Column, -20, ColumnWidth, 120), "HOME", HudStyle.Red, m.Home, icons.Home, 40));
        FocusGroup.On(panel.gameObject, first: retry, cancel: home, submit: retry);
        // The manager and the HUD hold the same object, so hiding it through one hides it for the
        // other.
        m.LFail = panel.gameObject;
        hud.failCanvas = panel.gameObject;
    }

    /// <summary>
    /// Does without Dialog, as it has no card or buttons. The wheel reaches up to 160 and the text
    /// down to -150, so the content box of 320 holds both when Fit works with its size.
    /// </summary>
    void BuildLoading(Transform root)
    {
        var panel = UIFactory.Block("LoadingPanel", root, Placement.Fill(), new Color(0.07f, 0.1f, 0.14f, 0.97f));
        // Beside whichever rectangle banner the loading brings.
        var safe = HudStyle.SafeArea("Safe", panel.transform, _layout, clearOfRectangle: true);
        var content = HudStyle.Fit(UIFactory.Rect("Content", safe.transform, Placement.Centered(0, 0, 800, 320)), 12f);
        UIFactory.Picture("Wheel", content.transform, Placement.Centered(0, 70, 180, 180), icons.Wheel, HudStyle.Yellow).raycastTarget = false;
        UIFactory.Label("Text", content.transform, Placement.Centered(0, -100, 800, 100), "Loading...", 64, Color.white, bold: true);
        panel.gameObject.SetActive(false);
        m.LoadingPanel = panel.gameObject;
    }

    /// <summary>
    /// Has to stay the last child added to the root: whatever is added after it would show on top
    /// of the black.
    /// </summary>
    void BuildCover(Transform root)
    {
        var cover = UIFactory.Block("BlackImg", root, Placement.Fill(), Color.black);
        cover.gameObject.SetActive(false);
        m.BlackImg = cover.gameObject;
    }
}
