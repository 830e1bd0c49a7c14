using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay HUD: the top bar, the construction button groups (children 2 to 7 of the main
/// canvas), the machines' buttons and hints, the driving controls, the on-foot controls and the
/// start button. Everything but the work buttons sits in a banner-safe area; the work buttons sit
/// right of centre, where neither edge's banners reach.
/// </summary>
public sealed partial class GamePlayHud(GamePlayManager m, GamePlayButtonsA hud, HudIcons icons)
{
    /// <summary>Where every work button goes: right of centre, above the pedals, below the top bar (either banner edge).</summary>
    static readonly Placement WorkButton = HudStyle.Right(170, 80, HudStyle.HoldSize, HudStyle.HoldSize);

    Animator _layout = null!;
    ShowWhileActive _machineButtons = null!;

    public void Build()
    {
        BuildMainCanvas();
        BuildDrivingControls();
        _machineButtons.watched = m.rccCanvas;   // the machine's small buttons only while driving
        ShowWhileActive.AddTo(m.Hand4, m.rccCanvas);   // "drive on" means nothing in a cut-scene
        BuildOnFootControls();
        BuildStartButton();
        BuildNamesAndSpeed();
    }

    void BuildMainCanvas()
    {
        var canvas = HudStyle.Canvas("MainCanvas", sortingOrder: 10);
        m.MainCanvas = canvas.gameObject;
        var root = canvas.transform;
        // "PlayCanvas" true: the banners sit at the bottom; false: at the top. The safe areas follow it.
        _layout = canvas.gameObject.AddComponent<Animator>();
        _layout.AddParameter("PlayCanvas", AnimatorParameterType.Bool);
        m.canvasAnimator = _layout;

        BuildTopBar(root);                                              // child 0
        var hints = HudStyle.SafeArea("Hints", root, _layout).transform;  // child 1

        // Children 2 to 7: the construction button groups, shown by the level scripts and the hold buttons.
        Hold(root, "BreakerArmGroup", "UpDownBtn", "LOWER ARM", icons.ArrowDown, HudStyle.Orange, slot: 1, "UpDown", 1f, 3f);
        Click(root, "BreakerHammerGroup", "HammerBtn", "BREAK", icons.Hammer, HudStyle.Red);
        Hold(root, "LoaderHandGroup", "HandUpBtn", "SCOOP", icons.Bucket, HudStyle.Orange, slot: 3, "buldoserHandUp", 1f, 4f);
        Hold(root, "LoaderArmGroup", "ArmUpBtn", "LIFT ARM", icons.ArmLift, HudStyle.Blue, slot: 3, "buldoserUp", 1f, 3f);
        var dumper = Hold(root, "DumperBtn", "DumperUpBtn", "TIP BED", icons.TipBed, HudStyle.Orange, slot: 2, "DumperUp", 1f, 4f);
        Group(root, "DumperDownGroup", "DumperDownBtn", "LOWER BED", icons.BedDown, HudStyle.Blue);
        m.DumperBtn = dumper;
        m.DumperUpBtn = dumper.transform.GetChild(0).gameObject;

        BuildMachineButtons(root);
        BuildHints(hints, root);
    }

    GameObject Group(Transform root, string name, string button, string caption, Sprite icon, Color color, bool hold = true)
    {
        var group = UIFactory.Rect(name, root, WorkButton).gameObject;
        var image = HudStyle.HoldButton(button, group.transform, Placement.Fill(), caption, icon, color);
        // The machine button's key and pad control press it, or hold it down as a finger would.
        KeyBinding.On(image.gameObject, GameActions.Use, hold: hold);
        KeyCaption.On(image.gameObject);
        group.SetActive(false);
        return group;
    }

    /// <summary>A group whose button moves one animator float of machine <paramref name="slot"/> while it is held.</summary>
    GameObject Hold(Transform root, string name, string button, string caption, Sprite icon, Color color, int slot, string parameter, float target, float seconds)
    {
        var group = Group(root, name, button, caption, icon, color);
        var pressed = group.transform.GetChild(0);
        var hold = pressed.gameObject.AddComponent<SingleParamButton>();
        hold.animator = m.player[slot < 4 ? slot : slot + 1].GetComponent<Animator>();
        hold.parameterName = parameter;
        hold.targetValue = target;
        hold.smoothTime = seconds;
        // How far the hold has come, under the caption.
        var strip = UIFactory.Block("HoldProgress", pressed, Placement.At(Placement.Bottom, new(0, 26), new(HudStyle.HoldSize * 0.46f, 12)), new Color(0f, 0f, 0f, 0.35f));
        strip.cornerRadius = float.MaxValue;
        strip.raycastTarget = false;
        var fill = UIFactory.Block("Fill", strip.transform, Placement.Fill(), Color.white);
        fill.cornerRadius = float.MaxValue;
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var shown = pressed.gameObject.AddComponent<HoldProgress>();
        shown.button = hold;
        shown.fill = fill;
        return group;
    }

    /// <summary>A group whose button is pressed once.</summary>
    GameObject Click(Transform root, string name, string button, string caption, Sprite icon, Color color)
    {
        var group = Group(root, name, button, caption, icon, color, hold: false);
        var image = group.transform.GetChild(0).GetComponent<Image>()!;
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        return group;
    }

    void BuildTopBar(Transform root)
    {
        var bar = HudStyle.SafeArea("AllGamePlayBnts", root, _layout);
        m.AllGamePlayBnts = bar.gameObject;
        bar.gameObject.AddComponent<Animator>().AddParameter("Bottom", AnimatorParameterType.Bool);
        var t = bar.transform;
        const float icon = HudStyle.TopIcon, edge = 30f, top = 24f;

        var pause = HudStyle.Keys(HudStyle.Icon("PauseBtn", t, HudStyle.TopLeft(edge, top, icon, icon), icons.Pause, HudStyle.Orange, () =>
        {
            hud.GamePause();
            m.GamePausePanel.SetActive(true);
        }), GameActions.Pause);
        pause.gameObject.AddComponent<PauseOnPadUnplug>().pauseButton = pause;

        var level = UIFactory.Panel("LevelBadge", t, HudStyle.TopLeft(edge + icon + 14, top, 220, icon), HudStyle.NavyGlass, float.MaxValue);
        UIFactory.Label("Caption", level.transform, Placement.At(Placement.Left, new(26, 0), new(110, 60)), "LEVEL", 32, HudStyle.Yellow, TextAnchor.MiddleLeft, bold: true);
        hud.levelText = UIFactory.Label("LevelText", level.transform, Placement.At(Placement.Right, new(-24, 0), new(80, 70)), " 1", 50, Color.white, TextAnchor.MiddleRight, bold: true);

        hud.timerText = HudStyle.Pill("TimerBtn", t, HudStyle.Top(top, 250, icon), "05:50", 60, out var timer);
        hud.timerBtn = timer.gameObject;

        var coins = HudStyle.Pill("CoinBadge", t, HudStyle.TopRight(edge, top, 240, icon), "4000", 42, out var coinBack, icons.Coin);
        coinBack.gameObject.AddComponent<WalletCoinsText>().target = coins;

        // A column under the coins: settings, music, camera.
        const float small = 92f, step = 104f;
        float y = top + icon + 16f;
        HudStyle.Icon("SettingsBtn", t, HudStyle.TopRight(edge + 4, y, small, small), icons.Gear, HudStyle.Navy, hud.SettingPanelOn);
        HudStyle.Keys(HudStyle.Icon("MusicBtn", t, HudStyle.TopRight(edge + 4, y + step, small, small), icons.Music, HudStyle.Purple, hud.PlayOrPauseMusicBtn), GameActions.Music);
        HudStyle.Keys(HudStyle.Icon("CameraBtn", t, HudStyle.TopRight(edge + 4, y + 2 * step, small, small), icons.Camera, HudStyle.Blue, hud.toggleCamera), GameActions.Camera);

        // Fuel gauge under the level badge, then the weather and speed row.
        var fuel = UIFactory.Panel("PetrolBar", t, HudStyle.TopLeft(edge, FuelTop, 334, 40), HudStyle.NavyGlass, float.MaxValue);
        var fill = UIFactory.Block("PetrolFill", fuel.transform, Placement.Fill(7), HudStyle.Green);
        fill.cornerRadius = float.MaxValue;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        UIFactory.Label("Caption", fuel.transform, Placement.Fill(4), "FUEL", 26, Color.white, bold: true);
        fuel.gameObject.AddComponent<PetrolBar>().petrolFillImage = fill;

        const float weather = 76f;
        float x = edge;
        foreach (var (name, sprite, click) in new (string, Sprite, Action)[]
                 { ("DayBtn", icons.Sun, hud.SetDay), ("NightBtn", icons.Moon, hud.SetNight), ("RainBtn", icons.Rain, hud.SetRain), ("SpeedBtn", icons.Speed, m.IncreaseSpeed) })
        {
            HudStyle.Icon(name, t, HudStyle.TopLeft(x, WeatherTop, weather, weather), sprite, HudStyle.NavyGlass, click);
            x += weather + 10f;
        }
    }

    /// <summary>Top of the fuel gauge, the weather row and the map in the safe area's reference pixels (the map sits under them).</summary>
    public const float FuelTop = 138f, WeatherTop = 192f, MapTop = 282f, MapSize = 200f;

    void BuildMachineButtons(Transform root)
    {
        var safe = HudStyle.SafeArea("MachineButtons", root, _layout).transform;
        _machineButtons = safe.gameObject.AddComponent<ShowWhileActive>();
        m.MachineBtns = HornAndFuel(safe, "MachineBtns");
        m.BuldoserBtns = HornAndFuel(safe, "BuldoserBtns");
        m.BuldoserBtns.SetActive(false);
        m.ExcivaorBtn = HornAndFuel(safe, "ExcivaorBtn");
        m.ExcivaorBtn.SetActive(false);

        m.WaterTankerBtn = Single(root, "WaterTankerBtn", "WATER", icons.Water, HudStyle.Blue);
        m.MixerMachinheBtn = Single(root, "MixerMachinheBtn", "SPREAD", icons.Gravel, HudStyle.Teal);
        m.MarkingBtn = Single(root, "MarkingBtn", "PAINT", icons.Roller, HudStyle.Yellow);
    }

    /// <summary>A machine's small buttons beside the steering: refill and horn.</summary>
    GameObject HornAndFuel(Transform parent, string name)
    {
        var group = UIFactory.Rect(name, parent, HudStyle.BottomLeft(DriveEdge + 2 * SteerSize + 16 + 112, DriveBottom, 204, 92));
        HudStyle.Keys(HudStyle.Icon("RefillBtn", group.transform, Placement.At(Placement.Left, Vector2.Zero, new(92, 92)), icons.Fuel, HudStyle.NavyGlass,
            () => FindRefill()?.RefillPetrol()), GameActions.Refuel);
        HudStyle.Keys(HudStyle.Icon("HornBtn", group.transform, Placement.At(Placement.Right, Vector2.Zero, new(92, 92)), icons.Horn, HudStyle.NavyGlass,
            () => hud.GamePlaySound(0)), GameActions.Horn);
        return group.gameObject;
    }

    static PetrolBar? FindRefill() => RoadCrew.Engine.Object.FindObjectOfType<PetrolBar>();

    GameObject Single(Transform root, string name, string caption, Sprite icon, Color color)
    {
        var img = HudStyle.HoldButton(name, root, WorkButton, caption, icon, color);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        HudStyle.Keys(button, GameActions.Use);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    static readonly Placement PressAndHoldPlace = HudStyle.Right(460, -68, 320, 56);

    /// <summary>
    /// The hints of the work buttons go where the buttons go (<paramref name="buttons"/>, clear of the
    /// banners on their own), the others in the banner-safe <paramref name="hints"/> area.
    /// </summary>
    void BuildHints(Transform hints, Transform buttons)
    {
        // Left of the hand that points at the work button, below the instruction line (moved down
        // under a work bar, it came over the pill's old place) and left of the pedals.
        m.PresAndHold = Hint(buttons, "PresAndHold", PressAndHoldPlace, "PRESS AND HOLD");
        m.PresAndHoldBottom = Hint(buttons, "PresAndHoldBottom", PressAndHoldPlace, "PRESS AND HOLD");
        // Turned to point up at the work button, just under its lower edge.
        m.Hand1 = Hand(buttons, "Hand1", HudStyle.Right(330, -40, 120, 120));
        m.Hand2 = Hand(buttons, "Hand2", HudStyle.Right(330, -40, 120, 120));
        m.Hand3 = Hand(buttons, "Hand3", HudStyle.Right(330, -40, 120, 120));
        // Over the gas pedal, pointing down at it: the bed is up, drive on.
        m.Hand4 = Hand(hints, "Hand4", HudStyle.BottomRight(185, 410, 120, 120));   // turned over: it hangs just above the pedal
        m.Hand4.transform.localEulerAngles = new Vector3(0, 0, 180);
        var highlight = UIFactory.Panel("L3HighLight", buttons, HudStyle.Right(150, 80, 260, 260), new Color(1f, 0.84f, 0.2f, 0.25f), float.MaxValue);
        highlight.outlineWidth = 8f;
        highlight.outlineColor = HudStyle.Yellow;
        highlight.raycastTarget = false;
        highlight.gameObject.SetActive(false);
        m.L3HighLight = highlight.gameObject;
        m.L4StoneImg = Hint(hints, "L4StoneImg", HudStyle.Right(450, -100, 300, 76), "UNLOAD HERE");
    }

    static GameObject Hint(Transform parent, string name, Placement place, string text)
    {
        var label = HudStyle.Pill(name, parent, place, text, 34, out var back);
        back.color = new Color(0.95f, 0.61f, 0.07f, 0.92f);
        back.raycastTarget = false;
        label.color = Color.white;
        back.gameObject.SetActive(false);
        return back.gameObject;
    }

    GameObject Hand(Transform parent, string name, Placement place)
    {
        var hand = UIFactory.Picture(name, parent, place, icons.Hand);
        hand.raycastTarget = false;
        hand.transform.localEulerAngles = new Vector3(0, 0, 90);
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }
}
