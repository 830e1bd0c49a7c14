/*
 * Builds the three control sets that GamePlayHud.Build calls for after the main canvas, since each
 * places its safe area with the _layout made there. The driving canvas starts inactive, and the
 * start button's click brings it up and hides the button. The on-foot controls and the speedometer
 * both watch the manager's player[4], in opposite senses, so one gives way to the other. The
 * manager's player array and the vehicle list in hud.rcc must be filled before these methods run.
 * Build later reads rccCanvas and ThirdPersonCanvas, so the fields set here must be kept.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// The driving, on-foot and start controls along the bottom of the banner-safe area.
public sealed partial class GamePlayHud
{
    /// <summary>
    /// HornAndFuel places its group with these values too. The steering ends at 40 + 2 * 190 + 16 =
    /// 436, the mode button spans 452 to 548, and the horn and refill group starts at 548, so
    /// widening one of them means shifting the next.
    /// </summary>
    const float DriveEdge = 40f, DriveBottom = 30f, SteerSize = 190f;

    void BuildDrivingControls()
    {
        var canvas = HudStyle.Canvas("RCCCanvas", sortingOrder: 5);
        m.rccCanvas = canvas.gameObject;
        canvas.gameObject.AddComponent<DrivingControlsGate>().vehicles = hud.rcc;
        foreach (var v in hud.rcc) v.canControl = false;   // the controls start hidden
        var controls = HudStyle.SafeArea("RCCCANVAS", canvas.transform, _layout);
        m.RCCCANVAS = controls;
        var t = controls.transform;

        // Of the 390 width, gas takes 170 on the right and brake 190 on the left, which leaves a
        // gap of 30.
        var pedals = UIFactory.Rect("RaceBtn", t, HudStyle.BottomRight(DriveEdge, DriveBottom, 390, 250));
        m.raceBtn = pedals;
        var gas = Pedal("GasBtn", pedals.transform, Placement.At(Placement.Right, Vector2.Zero, new(170, 250)), icons.Gas, HudStyle.Green, VehicleControl.Gas);
        // The arrow to the gas pedal rides on it, just above it, wherever the pedals are moved.
        var arrow = UIFactory.Picture("GAsImg", gas.transform, new Placement(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(0, 12), new(110, 110)), icons.ArrowDown, HudStyle.Yellow);
        // The arrow must not catch the pointer, or it would take touches meant for what lies under
        // it.
        arrow.raycastTarget = false;
        arrow.gameObject.SetActive(false);
        m.GAsImg = arrow.gameObject;
        Pedal("BrakeBtn", pedals.transform, Placement.At(Placement.Left, new(0, -30), new(190, 160)), icons.Brake, HudStyle.Red, VehicleControl.Brake);
        // A child of the safe area, not of the pedals, so hiding raceBtn leaves it showing. It is
        // looked up by this name below, and a rename here alone would make that lookup fail with a
        // null reference.
        Pedal("HandBrakeBtn", t, HudStyle.BottomRight(DriveEdge + 390 + 16, DriveBottom, 120, 120), icons.HandBrake, HudStyle.NavyGlass, VehicleControl.Handbrake);

        var steer = UIFactory.Rect("SteerButtons", t, HudStyle.BottomLeft(DriveEdge, DriveBottom, 2 * SteerSize + 16, SteerSize));
        Pedal("LeftBtn", steer.transform, Placement.At(Placement.Left, Vector2.Zero, new(SteerSize, SteerSize)), icons.ArrowLeft, HudStyle.NavyGlass, VehicleControl.Left);
        Pedal("RightBtn", steer.transform, Placement.At(Placement.Right, Vector2.Zero, new(SteerSize, SteerSize)), icons.ArrowRight, HudStyle.NavyGlass, VehicleControl.Right);
        // Put on the parent rather than on the steer buttons, because those are the target it
        // shows and hides.
        var buttonsOnly = controls.gameObject.AddComponent<ShowForControlMode>();
        buttonsOnly.target = steer.gameObject;

        // The wheel takes the steer buttons' place in wheel mode.
        var drag = UIFactory.Rect("MobileDrag", t, HudStyle.BottomLeft(DriveEdge, DriveBottom, 300, 300));
        m.MobileDrag = drag;
        var wheel = UIFactory.Picture("SteeringWheel", drag.transform, Placement.Fill(), icons.Wheel, Color.white);
        wheel.gameObject.AddComponent<UISteeringWheelController>();

        // The speed, in the middle between the steering and the pedals.
        var speed = HudStyle.Pill("Speedometer", t, Placement.At(Placement.Bottom, new(0, DriveBottom), new(260, 92)), "0 km/h", 46, out var speedBack);
        speedBack.gameObject.AddComponent<Speedometer>().label = speed;
        ShowWhileActive.AddTo(speedBack.gameObject, m.player[4]).whileInactive = true;   // not while the worker walks

        var change = HudStyle.Icon("ControlChangeBtn", t, HudStyle.BottomLeft(DriveEdge + 2 * SteerSize + 32, DriveBottom, 96, 96), icons.WheelLight, HudStyle.NavyGlass, hud.controlChange);
        // The touch controls show as the on-screen controls setting says; keys and the pad drive anyway.
        foreach (var touch in new[] { pedals.gameObject, t.Find("HandBrakeBtn")!.gameObject, steer.gameObject, drag.gameObject, change.gameObject })
            OnScreenControl.On(touch);
        // Switched off last, once everything under it is built; the start button's click turns it
        // on.
        canvas.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one touch control: the same control value goes to the button that drives and to the
    /// light that shows it, so the two can't disagree. The icon is 60% of the shorter side, so the
    /// 170 by 250 gas pedal gets an icon of 102.
    /// </summary>
    static Image Pedal(string name, Transform parent, Placement place, Sprite icon, Color color, VehicleControl control)
    {
        var img = UIFactory.Panel(name, parent, place, color, 36f);
        img.shade = 0.2f;
        float s = MathF.Min(MathF.Abs(place.Size.X), MathF.Abs(place.Size.Y)) * 0.6f;
        UIFactory.Picture("Icon", img.transform, Placement.Centered(0, 0, s, s), icon).raycastTarget = false;
        img.gameObject.AddComponent<VehicleTouchButton>().control = control;
        img.gameObject.AddComponent<ControlLight>().control = control;
        // The handbrake is the fallback case, so a newly added control would show the handbrake's
        // key until it gets its own line.
        KeyCaption.On(img.gameObject, control switch
        {
            VehicleControl.Gas => VehicleInputs.Accelerate,
            VehicleControl.Brake => VehicleInputs.Brake,
            VehicleControl.Left => VehicleInputs.SteerLeft,
            VehicleControl.Right => VehicleInputs.SteerRight,
            _ => VehicleInputs.HandBrake,
        });
        return img;
    }

    void BuildOnFootControls()
    {
        var canvas = HudStyle.Canvas("ThirdPersonCanvas", sortingOrder: 5);
        m.ThirdPersonCanvas = canvas.gameObject;
        var onFoot = HudStyle.SafeArea("OnFootControls", canvas.transform, _layout);
        onFoot.gameObject.AddComponent<ShowWhileActive>().watched = m.player[4];
        // Invisible, but it still takes the pointer, over the right 60% of the width and from 25%
        // to 80% of the height. It is created first so that controls made after it lie on top and
        // get their touches before it does.
        var look = UIFactory.Block("LookArea", onFoot.transform, new Placement(new(0.4f, 0.25f), new(1f, 0.8f), Placement.Center, Vector2.Zero, Vector2.Zero), Color.clear);
        look.gameObject.AddComponent<TouchLookArea>();
        var pad = UIFactory.Picture("Joystick", onFoot.transform, HudStyle.BottomLeft(50, DriveBottom, 280, 280), icons.Joystick);
        var knob = UIFactory.Picture("Knob", pad.transform, Placement.Centered(0, 0, 120, 120), icons.Knob);
        // Touches on the knob have to fall through to the pad, which carries the TouchJoystick.
        knob.raycastTarget = false;
        OnScreenControl.On(pad.gameObject);
        var stick = pad.gameObject.AddComponent<TouchJoystick>();
        stick.knob = knob.rectTransform;
        stick.radius = 95f;
        var jump = HudStyle.Icon("JumpBtn", onFoot.transform, HudStyle.BottomRight(50, 40, 160, 160), icons.ArrowUp, HudStyle.NavyGlass);
        jump.gameObject.AddComponent<TouchJumpButton>();
        OnScreenControl.On(jump.gameObject);
        KeyCaption.On(jump.gameObject, ThirdPersonInputs.Jump);
        var hint = HudStyle.Pill("WalkHint", onFoot.transform, Placement.At(Placement.Bottom, new(0, 40), new(760, 72)),
            "WASD: walk · Space: jump · right mouse: look", 32, out var hintBack);
        // The pill lies low in the middle and must not block look drags or presses beneath it.
        hintBack.raycastTarget = false;
        hint.resizeTextForBestFit = true;
        hint.resizeTextMinSize = 22;
        hint.resizeTextMaxSize = 32;
        hintBack.gameObject.AddComponent<WalkHint>().target = hint;
    }

    void BuildStartButton()
    {
        var canvas = HudStyle.Canvas("StartCanvas", sortingOrder: 6);
        var safe = HudStyle.SafeArea("StartArea", canvas.transform, _layout);
        // The click starts the engine on both controllers, then swaps the button for the driving
        // canvas. The button lies over the pedals' corner on a higher canvas (6 against 5), so
        // leaving it active would cover them. The manager's fields are read at click time, which
        // is why startBtn may be assigned after this lambda is written.
        var start = HudStyle.Labelled("StartBtn", safe.transform, HudStyle.BottomRight(60, 60, 320, 140), "START", HudStyle.Green, () =>
        {
            hud.startEngine();
            m.startEngine();
            m.rccCanvas.SetActive(true);
            m.startBtn.SetActive(false);
            hud.DriveCareFully();
        }, icons.Play, 56);
        // The work buttons answer to the same Use action, so this one must be inactive whenever
        // they are meant to take it.
        HudStyle.Keys(start, GameActions.Use);
        m.startBtn = start.gameObject;
        start.gameObject.SetActive(false);
    }
}
