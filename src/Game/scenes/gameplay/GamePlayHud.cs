using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay HUD: the top bar, the construction button groups (children 2 to 7 of the main
/// canvas), the machines' buttons and hints, the driving controls, the on-foot controls and the
/// start button.
/// </summary>
public sealed class GamePlayHud(GamePlayManager m, GamePlayButtonsA hud, HudIcons icons)
{
    public void Build()
    {
        BuildMainCanvas();
        BuildDrivingControls();
        BuildOnFootControls();
        BuildStartButton();
    }

    void BuildMainCanvas()
    {
        var canvas = UIFactory.Canvas("MainCanvas", sortingOrder: 10);
        m.MainCanvas = canvas.gameObject;
        var root = canvas.transform;

        BuildTopBar(root);                        // child 0
        var hints = UIFactory.Rect("Hints", root, Placement.Fill()).transform; // child 1

        // Children 2 to 7: the construction button groups, shown by the level scripts and the hold buttons.
        Hold(root, "BreakerArmGroup", "UpDownBtn", "LOWER ARM", icons.ArrowDown, HudStyle.Orange, slot: 1, "UpDown", 1f, 3f);
        Click(root, "BreakerHammerGroup", "HammerBtn", "BREAK", icons.ArrowDown, HudStyle.Red);
        Hold(root, "LoaderHandGroup", "HandUpBtn", "SCOOP", icons.Gravel, HudStyle.Orange, slot: 3, "buldoserHandUp", 1f, 4f);
        Hold(root, "LoaderArmGroup", "ArmUpBtn", "LIFT ARM", icons.ArrowUp, HudStyle.Blue, slot: 3, "buldoserUp", 1f, 3f);
        var dumper = Hold(root, "DumperBtn", "DumperUpBtn", "TIP BED", icons.ArrowUp, HudStyle.Orange, slot: 2, "DumperUp", 1f, 4f);
        Group(root, "DumperDownGroup", "DumperDownBtn", "LOWER BED", icons.ArrowDown, HudStyle.Blue);
        m.DumperBtn = dumper;
        m.DumperUpBtn = dumper.transform.GetChild(0).gameObject;

        BuildMachineButtons(root);
        BuildHints(hints);

        // "PlayCanvas" true: the banners sit at the bottom and the top bar keeps the top edge;
        // false: the top banners take the edge and the bar moves down under them.
        var layout = canvas.gameObject.AddComponent<Animator>();
        layout.AddParameter("PlayCanvas", AnimatorParameterType.Bool);
        layout.BindAnchoredPosition("PlayCanvas", m.AllGamePlayBnts.GetComponent<RectTransform>()!, new Vector2(0, -TopBannerRoom), Vector2.Zero);
        m.canvasAnimator = layout;
    }

    /// <summary>Reference pixels the top banners cover.</summary>
    const float TopBannerRoom = 96f;

    GameObject Group(Transform root, string name, string button, string caption, Sprite icon, Color color)
    {
        var group = UIFactory.Rect(name, root, HudStyle.Right(60, 60, HudStyle.HoldSize, HudStyle.HoldSize)).gameObject;
        HudStyle.HoldButton(button, group.transform, Placement.Fill(), caption, icon, color);
        group.SetActive(false);
        return group;
    }

    /// <summary>A group whose button moves one animator float of machine <paramref name="slot"/> while held (mouse or Space/F).</summary>
    GameObject Hold(Transform root, string name, string button, string caption, Sprite icon, Color color, int slot, string parameter, float target, float seconds)
    {
        var group = Group(root, name, button, caption, icon, color);
        var image = group.transform.GetChild(0);
        var hold = image.gameObject.AddComponent<SingleParamButton>();
        hold.animator = m.player[slot < 4 ? slot : slot + 1].GetComponent<Animator>();
        hold.parameterName = parameter;
        hold.targetValue = target;
        hold.smoothTime = seconds;
        image.gameObject.AddComponent<KeyHold>().keys = [KeyCode.Space, KeyCode.F];
        HudStyle.KeyChip(image, "HOLD SPACE");
        return group;
    }

    /// <summary>A group whose button is pressed once (mouse or E/Return).</summary>
    GameObject Click(Transform root, string name, string button, string caption, Sprite icon, Color color)
    {
        var group = Group(root, name, button, caption, icon, color);
        var image = group.transform.GetChild(0).GetComponent<Image>()!;
        var press = image.gameObject.AddComponent<Button>();
        press.targetGraphic = image;
        HudStyle.Keys(press, KeyCode.E, KeyCode.Return);
        HudStyle.KeyChip(image.transform, "E");
        return group;
    }

    void BuildTopBar(Transform root)
    {
        var bar = UIFactory.Rect("AllGamePlayBnts", root, Placement.Fill());
        m.AllGamePlayBnts = bar.gameObject;
        bar.gameObject.AddComponent<Animator>().AddParameter("Bottom", AnimatorParameterType.Bool);
        var t = bar.transform;

        HudStyle.Keys(HudStyle.Icon("PauseBtn", t, HudStyle.TopLeft(36, 36, HudStyle.TopIcon, HudStyle.TopIcon), icons.Pause, HudStyle.Orange, () =>
        {
            hud.GamePause();
            m.GamePausePanel.SetActive(true);
        }), KeyCode.Escape, KeyCode.P);

        var level = UIFactory.Panel("LevelBadge", t, HudStyle.TopLeft(160, 36, 250, HudStyle.TopIcon), HudStyle.NavyGlass, float.MaxValue);
        UIFactory.Label("Caption", level.transform, Placement.At(Placement.Left, new(28, 0), new(120, 60)), "LEVEL", 34, HudStyle.Yellow, TextAnchor.MiddleLeft, bold: true);
        hud.levelText = UIFactory.Label("LevelText", level.transform, Placement.At(Placement.Right, new(-28, 0), new(90, 70)), " 1", 52, Color.white, TextAnchor.MiddleRight, bold: true);

        hud.timerText = HudStyle.Pill("TimerBtn", t, HudStyle.Top(30, 290, 116), "05:50", 64, out var timer);
        hud.timerBtn = timer.gameObject;

        var coins = HudStyle.Pill("CoinBadge", t, HudStyle.TopRight(36, 36, 280, HudStyle.TopIcon), "4000", 44, out var coinBack, icons.Coin);
        coinBack.gameObject.AddComponent<WalletCoinsText>().target = coins;

        float x = 340f;
        HudStyle.Keys(HudStyle.Icon("CameraBtn", t, HudStyle.TopRight(x, 36, HudStyle.TopIcon, HudStyle.TopIcon), icons.Camera, HudStyle.Blue, hud.toggleCamera), KeyCode.C);
        x += 124f;
        HudStyle.Keys(HudStyle.Icon("MusicBtn", t, HudStyle.TopRight(x, 36, HudStyle.TopIcon, HudStyle.TopIcon), icons.Music, HudStyle.Purple, hud.PlayOrPauseMusicBtn), KeyCode.M);
        x += 124f;
        HudStyle.Icon("SettingsBtn", t, HudStyle.TopRight(x, 36, HudStyle.TopIcon, HudStyle.TopIcon), icons.Gear, HudStyle.Navy, hud.SettingPanelOn);

        float y = 170f;
        HudStyle.Icon("DayBtn", t, HudStyle.TopRight(36, y, 88, 88), icons.Sun, HudStyle.NavyGlass, hud.SetDay);
        HudStyle.Icon("NightBtn", t, HudStyle.TopRight(36, y + 104, 88, 88), icons.Moon, HudStyle.NavyGlass, hud.SetNight);
        HudStyle.Icon("RainBtn", t, HudStyle.TopRight(36, y + 208, 88, 88), icons.Rain, HudStyle.NavyGlass, hud.SetRain);
        HudStyle.Icon("SpeedBtn", t, HudStyle.TopRight(36, y + 312, 88, 88), icons.Speed, HudStyle.NavyGlass, m.IncreaseSpeed);

        // Fuel gauge under the level badge.
        var fuel = UIFactory.Panel("PetrolBar", t, HudStyle.TopLeft(36, 160, 374, 44), HudStyle.NavyGlass, float.MaxValue);
        var fill = UIFactory.Block("PetrolFill", fuel.transform, Placement.Fill(8), HudStyle.Green);
        fill.cornerRadius = float.MaxValue;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        UIFactory.Label("Caption", fuel.transform, Placement.Fill(6), "FUEL", 26, Color.white, bold: true);
        fuel.gameObject.AddComponent<PetrolBar>().petrolFillImage = fill;
    }

    void BuildMachineButtons(Transform root)
    {
        var machine = UIFactory.Rect("MachineBtns", root, HudStyle.Right(60, -220, 220, 100));
        m.MachineBtns = machine.gameObject;
        HudStyle.Icon("HornBtn", machine.transform, Placement.At(Placement.Right, Vector2.Zero, new(96, 96)), icons.Horn, HudStyle.NavyGlass, () => hud.GamePlaySound(0));
        HudStyle.Icon("RefillBtn", machine.transform, Placement.At(Placement.Left, Vector2.Zero, new(96, 96)), icons.Gas, HudStyle.NavyGlass,
            () => FindRefill()?.RefillPetrol());

        m.BuldoserBtns = Single(root, "BuldoserBtns", "LOADER", icons.Gravel, HudStyle.Orange, 330);
        m.ExcivaorBtn = Single(root, "ExcivaorBtn", "DIG", icons.ArrowDown, HudStyle.Orange, 330);
        m.WaterTankerBtn = Single(root, "WaterTankerBtn", "WATER", icons.Water, HudStyle.Blue, 60);
        m.MixerMachinheBtn = Single(root, "MixerMachinheBtn", "SPREAD", icons.Gravel, HudStyle.Teal, 60);
        m.MarkingBtn = Single(root, "MarkingBtn", "PAINT", icons.Paint, HudStyle.Yellow, 60);
    }

    static PetrolBar? FindRefill() => RoadCrew.Engine.Object.FindObjectOfType<PetrolBar>();

    GameObject Single(Transform root, string name, string caption, Sprite icon, Color color, float y)
    {
        var img = HudStyle.HoldButton(name, root, HudStyle.Right(60, y, HudStyle.HoldSize, HudStyle.HoldSize), caption, icon, color);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        HudStyle.Keys(button, KeyCode.E, KeyCode.Return);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    void BuildHints(Transform hints)
    {
        m.PresAndHold = Hint(hints, "PresAndHold", HudStyle.Right(300, 60, 360, 80), "PRESS AND HOLD");
        m.PresAndHoldBottom = Hint(hints, "PresAndHoldBottom", HudStyle.BottomRight(300, 300, 360, 80), "PRESS AND HOLD");
        m.Hand1 = Hand(hints, "Hand1", HudStyle.Right(250, 0, 130, 130));
        m.Hand2 = Hand(hints, "Hand2", HudStyle.Right(250, 0, 130, 130));
        m.Hand3 = Hand(hints, "Hand3", HudStyle.Right(250, 20, 130, 130));
        m.Hand4 = Hand(hints, "Hand4", HudStyle.BottomRight(250, 200, 130, 130));
        var highlight = UIFactory.Panel("L3HighLight", hints, HudStyle.Right(40, 60, 260, 260), new Color(1f, 0.84f, 0.2f, 0.25f), float.MaxValue);
        highlight.outlineWidth = 8f;
        highlight.outlineColor = HudStyle.Yellow;
        highlight.raycastTarget = false;
        highlight.gameObject.SetActive(false);
        m.L3HighLight = highlight.gameObject;
        m.L4StoneImg = Hint(hints, "L4StoneImg", HudStyle.Right(300, 200, 300, 80), "UNLOAD HERE");
        var gas = UIFactory.Picture("GAsImg", hints, HudStyle.BottomRight(420, 320, 120, 120), icons.ArrowDown, HudStyle.Yellow);
        gas.raycastTarget = false;
        gas.gameObject.SetActive(false);
        m.GAsImg = gas.gameObject;
    }

    static GameObject Hint(Transform parent, string name, Placement place, string text)
    {
        var label = HudStyle.Pill(name, parent, place, text, 36, out var back);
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

    void BuildDrivingControls()
    {
        var canvas = UIFactory.Canvas("RCCCanvas", sortingOrder: 5);
        m.rccCanvas = canvas.gameObject;
        var controls = UIFactory.Rect("RCCCANVAS", canvas.transform, Placement.Fill());
        m.RCCCANVAS = controls;
        var t = controls.transform;

        var pedals = UIFactory.Rect("RaceBtn", t, HudStyle.BottomRight(60, 50, 400, 260));
        m.raceBtn = pedals;
        Pedal("GasBtn", pedals.transform, Placement.At(Placement.Right, Vector2.Zero, new(170, 250)), icons.Gas, HudStyle.Green, VehicleControl.Gas);
        Pedal("BrakeBtn", pedals.transform, Placement.At(Placement.Left, new(0, -30), new(190, 160)), icons.Brake, HudStyle.Red, VehicleControl.Brake);
        Pedal("HandBrakeBtn", t, HudStyle.BottomRight(490, 50, 120, 120), icons.Pause, HudStyle.NavyGlass, VehicleControl.Handbrake);

        var steer = UIFactory.Rect("SteerButtons", t, HudStyle.BottomLeft(60, 50, 420, 200));
        Pedal("LeftBtn", steer.transform, Placement.At(Placement.Left, Vector2.Zero, new(190, 190)), icons.ArrowLeft, HudStyle.NavyGlass, VehicleControl.Left);
        Pedal("RightBtn", steer.transform, Placement.At(Placement.Right, Vector2.Zero, new(190, 190)), icons.ArrowRight, HudStyle.NavyGlass, VehicleControl.Right);

        var drag = UIFactory.Rect("MobileDrag", t, HudStyle.BottomLeft(60, 280, 360, 360));
        m.MobileDrag = drag;
        var wheel = UIFactory.Picture("SteeringWheel", drag.transform, Placement.Fill(), icons.Wheel, Color.white);
        wheel.gameObject.AddComponent<UISteeringWheelController>();

        HudStyle.Icon("ControlChangeBtn", t, HudStyle.BottomLeft(500, 60, 100, 100), icons.Wheel, HudStyle.NavyGlass, hud.controlChange);
        canvas.gameObject.SetActive(false);
    }

    static void Pedal(string name, Transform parent, Placement place, Sprite icon, Color color, VehicleControl control)
    {
        var img = UIFactory.Panel(name, parent, place, color, 36f);
        img.shade = 0.2f;
        float s = MathF.Min(MathF.Abs(place.Size.X), MathF.Abs(place.Size.Y)) * 0.6f;
        UIFactory.Picture("Icon", img.transform, Placement.Centered(0, 0, s, s), icon).raycastTarget = false;
        img.gameObject.AddComponent<VehicleTouchButton>().control = control;
    }

    void BuildOnFootControls()
    {
        var canvas = UIFactory.Canvas("ThirdPersonCanvas", sortingOrder: 5);
        m.ThirdPersonCanvas = canvas.gameObject;
        var onFoot = UIFactory.Rect("OnFootControls", canvas.transform, Placement.Fill());
        onFoot.gameObject.AddComponent<ShowWhileActive>().watched = m.player[4];
        var look = UIFactory.Block("LookArea", onFoot.transform, new Placement(new(0.45f, 0f), new(1f, 0.8f), Placement.Center, Vector2.Zero, Vector2.Zero), Color.clear);
        look.gameObject.AddComponent<TouchLookArea>();
        var pad = UIFactory.Picture("Joystick", onFoot.transform, HudStyle.BottomLeft(80, 70, 300, 300), icons.Joystick);
        var knob = UIFactory.Picture("Knob", pad.transform, Placement.Centered(0, 0, 130, 130), icons.Knob);
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<TouchJoystick>();
        stick.knob = knob.rectTransform;
        stick.radius = 100f;
        var jump = HudStyle.Icon("JumpBtn", onFoot.transform, HudStyle.BottomRight(80, 90, 170, 170), icons.ArrowUp, HudStyle.NavyGlass);
        jump.gameObject.AddComponent<TouchJumpButton>();
        UIFactory.Label("WalkHint", onFoot.transform, HudStyle.BottomLeft(80, 380, 360, 50), "WASD or drag to walk, Space to jump", 26, Color.white);
    }

    void BuildStartButton()
    {
        var canvas = UIFactory.Canvas("StartCanvas", sortingOrder: 6);
        var start = HudStyle.Labelled("StartBtn", canvas.transform, HudStyle.BottomRight(80, 80, 300, 150), "START", HudStyle.Green, () =>
        {
            hud.startEngine();
            m.startEngine();
            m.rccCanvas.SetActive(true);
            m.startBtn.SetActive(false);
            hud.DriveCareFully();
        }, icons.Play, 56);
        HudStyle.Keys(start, KeyCode.Return, KeyCode.E);
        m.startBtn = start.gameObject;
        start.gameObject.SetActive(false);
    }
}
