using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay panels over the HUD: instruction lines, notices, victory banner, pause, settings,
/// loading, level complete, level fail and the black cover (topmost).
/// </summary>
public sealed class GamePlayPanels(GamePlayManager m, GamePlayButtonsA hud, HudIcons icons)
{
    /// <summary>The instruction lines 0 to 16: what the player should do next.</summary>
    public static readonly string[] InstructionLines =
    [
        "Your car is parked near the site office. Walk to it: follow the arrow and get in.",
        "The breaker is waiting by the old road. Walk over to it and climb in.",
        "Hold LOWER ARM to drop the breaker onto the cracked road.",
        "Keep breaking: every loose piece counts.",
        "Walk to the dumper truck and drive it under the loader.",
        "This old road is cracked all over. Break it up so the crew can lay a new one.",
        "Drive the loaded truck to the unloading area.",
        "You are in the loader now.",
        "Hold SCOOP to fill the loader's bucket with stones, then LIFT ARM to load the truck.",
        "The truck is full: drive it to the finish arrow.",
        "Follow the arrows to the unloading area.",
        "Hold TIP BED to unload the stones onto the road base.",
        "Press WATER and drive along the road to settle the dust.",
        "Press SPREAD and drive slowly along the base until the GRAVEL bar is full.",
        "Drive up the middle over both rows of patches, round the loop and back down.",
        "The new road needs its markings. Watch the marking crew.",
        "Press PAINT and follow the centre line to the finish.",
    ];

    public void Build()
    {
        var canvas = UIFactory.Canvas("PanelsCanvas", sortingOrder: 20);
        var root = canvas.transform;

        BuildTextLines(root);
        BuildNotice(root);
        BuildVictory(root);
        BuildPause(root);
        BuildSettings(root);
        BuildComplete(root);
        BuildFail(root);
        BuildLoading(root);
        BuildCover(root);
    }

    void BuildTextLines(Transform root)
    {
        var lines = UIFactory.Rect("TextLines", root, Placement.Fill()).transform;
        m.textLines = new GameObject[InstructionLines.Length];
        for (int i = 0; i < InstructionLines.Length; i++)
        {
            var panel = UIFactory.Panel("TextLine" + i, lines, HudStyle.Top(262, 1180, 150), HudStyle.NavyGlass, 28f);
            panel.raycastTarget = false;
            panel.outlineWidth = 4f;
            panel.outlineColor = HudStyle.Yellow;
            UIFactory.Picture("Icon", panel.transform, Placement.At(Placement.Left, new(26, 0), new(90, 90)), icons.Hand).raycastTarget = false;
            UIFactory.Label("Text", panel.transform, new Placement(Vector2.Zero, Vector2.One, Placement.Center, new(60, 0), new(-190, -30)),
                InstructionLines[i], 42, Color.white, TextAnchor.MiddleLeft, bold: true);
            panel.gameObject.SetActive(false);
            m.textLines[i] = panel.gameObject;
        }
    }

    void BuildNotice(Transform root)
    {
        HudStyle.Pill("DriveCareFullyImg", root, HudStyle.Top(360, 760, 110), "Drive carefully!", 52, out var back);
        back.color = new Color(0.91f, 0.3f, 0.24f, 0.92f);
        back.raycastTarget = false;
        back.gameObject.SetActive(false);
        hud.DriveCareFullyImg = back.gameObject;
    }

    void BuildVictory(Transform root)
    {
        var banner = UIFactory.Panel("VictoryPanel", root, Placement.Centered(0, 220, 1000, 230), HudStyle.Orange, 40f);
        banner.raycastTarget = false;
        banner.outlineWidth = 8f;
        banner.outlineColor = Color.white;
        for (int i = 0; i < 3; i++)
            UIFactory.Picture("Star" + i, banner.transform, Placement.Centered(-140 + i * 140, 120, i == 1 ? 150 : 110, i == 1 ? 150 : 110), icons.Star).raycastTarget = false;
        UIFactory.Label("Title", banner.transform, Placement.Centered(0, -20, 900, 130), "WELL DONE!", 100, Color.white, bold: true);
        banner.gameObject.SetActive(false);
        m.VictoryPanel = banner.gameObject;
    }

    static Image Dialog(Transform root, string name, string title, Color titleColor, float height, out Transform body)
    {
        var dim = UIFactory.Block(name, root, Placement.Fill(), HudStyle.Dim);
        var card = UIFactory.Panel("Card", dim.transform, Placement.Centered(0, 0, 900, height), HudStyle.Paper, 44f);
        var band = UIFactory.Panel("TitleBand", card.transform, Placement.At(Placement.Top, new(0, 50), new(640, 120)), titleColor, 40f);
        UIFactory.Label("Title", band.transform, Placement.Fill(12), title, 64, Color.white, bold: true);
        body = card.transform;
        dim.gameObject.SetActive(false);
        return dim;
    }

    void BuildPause(Transform root)
    {
        var panel = Dialog(root, "GamePausePanel", "PAUSED", HudStyle.Orange, 640, out var body);
        HudStyle.Keys(HudStyle.Labelled("ResumeBtn", body, Placement.Centered(0, 110, 560, 120), "RESUME", HudStyle.Green, () =>
        {
            hud.GameResume();
            m.GamePausePanel.SetActive(false);
        }, icons.Play), KeyCode.Escape, KeyCode.Return);
        HudStyle.Labelled("RestartBtn", body, Placement.Centered(0, -40, 560, 120), "RESTART", HudStyle.Blue, m.Reload, icons.Retry);
        HudStyle.Labelled("PauseHomeBtn", body, Placement.Centered(0, -190, 560, 120), "HOME", HudStyle.Red, () =>
        {
            m.ShowHomeBtnIntersationalAd();
            m.Home();
        }, icons.Home);
        m.GamePausePanel = panel.gameObject;
    }

    void BuildSettings(Transform root)
    {
        var panel = Dialog(root, "SettingPanel", "SETTINGS", HudStyle.Blue, 700, out var body);
        UIFactory.Label("SoundCaption", body, Placement.Centered(-250, 140, 300, 60), "Sound", 44, UIFactory.TextDark, TextAnchor.MiddleLeft, bold: true);
        var sound = UIFactory.Slider("SoundSlider", body, Placement.Centered(120, 140, 460, 60), HudStyle.Green, 0f, 1f, 1f);
        UIFactory.Label("MusicCaption", body, Placement.Centered(-250, 40, 300, 60), "Music", 44, UIFactory.TextDark, TextAnchor.MiddleLeft, bold: true);
        var music = UIFactory.Slider("MusicSlider", body, Placement.Centered(120, 40, 460, 60), HudStyle.Purple, 0f, 1f, 1f);
        hud.SoundSlider = [sound];
        hud.musicSlider = [music];

        UIFactory.Label("ControlsCaption", body, Placement.Centered(0, -60, 700, 60), "Driving controls", 40, UIFactory.TextDark, bold: true);
        HudStyle.Labelled("SteeringBtn", body, Placement.Centered(-170, -150, 320, 100), "WHEEL", HudStyle.Navy, hud.steering, icons.Wheel, 38);
        HudStyle.Labelled("ButtonsBtn", body, Placement.Centered(170, -150, 320, 100), "BUTTONS", HudStyle.Navy, hud.TouchScreen, icons.ArrowLeft, 38);
        HudStyle.Keys(HudStyle.Labelled("SettingOkBtn", body, Placement.Centered(0, -270, 360, 110), "OK", HudStyle.Green, () =>
        {
            m.ShowSettingOkBtnIntersationalAd();
            m.settingPanel.SetActive(false);
            m.rccCanvas.SetActive(true);
        }), KeyCode.Escape, KeyCode.Return);
        m.settingPanel = panel.gameObject;
    }

    void BuildComplete(Transform root)
    {
        var panel = Dialog(root, "LcompletePanel", "LEVEL COMPLETE", HudStyle.Green, 780, out var body);
        for (int i = 0; i < 3; i++)
            UIFactory.Picture("Star" + i, body, Placement.Centered(-150 + i * 150, 210, i == 1 ? 150 : 120, i == 1 ? 150 : 120), icons.Star).raycastTarget = false;
        var task = ScoreRow(body, "Task", 90);
        var time = ScoreRow(body, "Time", 20);
        var total = ScoreRow(body, "Total", -50);
        var connector = panel.gameObject.AddComponent<ScoreUIConnector>();
        connector.taskTexts = [task];
        connector.timeTexts = [time];
        connector.totalTexts = [total];

        HudStyle.Labelled("DoubleRewardBtn", body, Placement.Centered(0, -160, 620, 110), "2x REWARD", HudStyle.Purple, m.Show2xRewardOnCompletePanelIntersationalAd, icons.Coin);
        HudStyle.Labelled("CompleteHomeBtn", body, Placement.Centered(-170, -290, 300, 110), "HOME", HudStyle.Red, m.Home, icons.Home);
        HudStyle.Keys(HudStyle.Labelled("NextBtn", body, Placement.Centered(170, -290, 300, 110), "NEXT", HudStyle.Green, m.NextLevel, icons.Next), KeyCode.Return);
        m.LcompletePanel = panel.gameObject;
    }

    static Text ScoreRow(Transform body, string caption, float y)
    {
        UIFactory.Label(caption + "Caption", body, Placement.Centered(-150, y, 340, 60), caption + " score", 40, UIFactory.TextDark, TextAnchor.MiddleLeft, bold: true);
        return UIFactory.Label(caption + "ScoreText", body, Placement.Centered(200, y, 240, 60), "0", 48, HudStyle.Orange, TextAnchor.MiddleRight, bold: true);
    }

    void BuildFail(Transform root)
    {
        var panel = Dialog(root, "LFail", "TIME'S UP", HudStyle.Red, 560, out var body);
        UIFactory.Label("Message", body, Placement.Centered(0, 70, 760, 100), "The site closed before the job was done.", 40, UIFactory.TextDark);
        HudStyle.Keys(HudStyle.Labelled("RetryBtn", body, Placement.Centered(-170, -120, 300, 120), "RETRY", HudStyle.Blue, m.Reload, icons.Retry), KeyCode.Return, KeyCode.R);
        HudStyle.Labelled("FailHomeBtn", body, Placement.Centered(170, -120, 300, 120), "HOME", HudStyle.Red, m.Home, icons.Home);
        m.LFail = panel.gameObject;
        hud.failCanvas = panel.gameObject;
    }

    void BuildLoading(Transform root)
    {
        var panel = UIFactory.Block("LoadingPanel", root, Placement.Fill(), new Color(0.07f, 0.1f, 0.14f, 0.97f));
        UIFactory.Picture("Wheel", panel.transform, Placement.Centered(0, 60, 180, 180), icons.Wheel, HudStyle.Yellow).raycastTarget = false;
        UIFactory.Label("Text", panel.transform, Placement.Centered(0, -110, 800, 100), "Loading...", 64, Color.white, bold: true);
        panel.gameObject.SetActive(false);
        m.LoadingPanel = panel.gameObject;
    }

    void BuildCover(Transform root)
    {
        var cover = UIFactory.Block("BlackImg", root, Placement.Fill(), Color.black);
        cover.gameObject.SetActive(false);
        m.BlackImg = cover.gameObject;
    }
}
