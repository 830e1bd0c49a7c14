/*
 * Turns pointer drags on a wheel picture into a steering value. The pointer hooks just record the
 * touch position and the pressed flag; once a frame Update lets Steer add the finger's turn to
 * steeringWheelAngle, or wind it back after release, and then derives input from that angle.
 * Initialise must have found the picture and its centre before any of this runs, so Update retries
 * it. While enabled, the component is registered with VehicleInputs as the steering wheel. Leaving
 * the wheel mode, pausing or losing focus centres everything at once.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The on-screen steering wheel of the steering-wheel control mode: the picture turns with the
/// finger up to <see cref="steeringWheelMaximumsteerAngle"/> either way, springs back when released,
/// and <see cref="input"/> reads −1..1 in steps of 0.01. Shown only while that mode is set.
/// </summary>
public sealed class UISteeringWheelController : Behaviour, ISteeringWheel
{
    public float input;
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    public float steeringWheelResetPosSpeed = 20f;
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public bool steeringWheelPressed;

    CarPhysicsSettings? _settings;
    GameObject? _wheelObject;
    Image? _wheelImage;
    RectTransform? _wheelRect;
    CanvasGroup? _canvasGroup;
    EventTrigger? _hooks;
    float _oldAngle, _newAngle;
    Vector2 _centre, _touch;
    bool _initialised, _wasUsingWheel;
    /// <summary>
    /// Rotation last written to the picture, compared in UpdatePicture to skip writes that change
    /// nothing.
    /// </summary>
    Vector3 _lastRotation;

    CarPhysicsSettings? Settings => _settings ??= CarPhysicsSettings.Instance;

    bool UsingWheel => Settings is { } s && s.mobileControlMode == MobileControlMode.SteeringWheel;

    protected override void Awake() => _wheelImage = GetComponent<Image>();

    protected override void Start() => Initialise();

    protected override void OnEnable() => VehicleInputs.RegisterSteeringWheel(this);

    void Initialise()
    {
        // Without an Image _initialised stays false and Update does nothing further.
        if (_initialised || _wheelImage is null) return;
        _wheelObject = _wheelImage.gameObject;
        _wheelRect = _wheelImage.GetComponent<RectTransform>();
        _canvasGroup = _wheelImage.GetComponent<CanvasGroup>() ?? _wheelObject.AddComponent<CanvasGroup>();
        var centre = _wheelImage.transform.position;
        // Measured once. DirectionAngle and Steer compare it with pointer positions, so both must
        // be in the same coordinates.
        _centre = new Vector2(centre.X, centre.Y);
        HookEvents();
        _initialised = true;
        // Taken here so that Update's first comparison does not see a mode change.
        _wasUsingWheel = UsingWheel;
        SetWheelShown(_wasUsingWheel);
    }

    void HookEvents()
    {
        if (_hooks is not null || _wheelObject is null) return;
        _hooks = _wheelObject.GetComponent<EventTrigger>() ?? _wheelObject.AddComponent<EventTrigger>();
        _hooks.triggers.Clear();
        _hooks.Add(EventTriggerType.PointerDown, e =>
        {
            e.Use();
            steeringWheelPressed = true;
            _touch = e.position;
            // Starting from the angle of the press makes the first delta zero, so the wheel does
            // not jump to the finger.
            _oldAngle = DirectionAngle(_touch);
        });
        _hooks.Add(EventTriggerType.Drag, e =>
        {
            e.Use();
            // After a reset the finger may still be dragging; its moves are ignored until a new
            // press.
            if (steeringWheelPressed) _touch = e.position;
        });
        _hooks.Add(EventTriggerType.EndDrag, _ => steeringWheelPressed = false);
        _hooks.Add(EventTriggerType.PointerUp, _ => steeringWheelPressed = false);
    }

    // The wheel picture sits on this component's own object, so deactivating it would also stop
    // the component from following later mode changes: it is hidden through its canvas group.
    bool WheelShown => _canvasGroup is null || _canvasGroup.alpha > 0f;

    void SetWheelShown(bool shown)
    {
        if (_canvasGroup is null) return;
        _canvasGroup.alpha = shown ? 1f : 0f;
        _canvasGroup.blocksRaycasts = shown;
        _canvasGroup.interactable = shown;
    }

    /// <summary>Unsigned angle in degrees between screen up and the direction from the centre to <paramref name="p"/>.</summary>
    float DirectionAngle(Vector2 p)
    {
        var v = p - _centre;
        // Guards the division by the length when the point lies on the centre.
        if (v.Length() * 1f < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1, where Acos would return NaN. Straight up
        // gives 0 degrees, straight left or right 90, straight down 180.
        float cos = Math.Clamp(Vector2.Dot(Vector2.UnitY, v) / v.Length(), -1f, 1f);
        return MathF.Acos(cos) * MathEx.Rad2Deg;
    }

    protected override void Update()
    {
        if (!_initialised) Initialise();
        if (!_initialised) return;

        bool using_ = UsingWheel;
        if (using_ != _wasUsingWheel)
        {
            _wasUsingWheel = using_;
            if (_wheelObject is not null)
            {
                SetWheelShown(using_);
                if (!using_)
                {
                    // Clears the press and the angle before redrawing, so that a later return to
                    // this mode starts centred.
                    steeringWheelPressed = false;
                    input = 0f;
                    steeringWheelAngle = 0f;
                    UpdatePicture();
                    return;
                }
            }
        }
        if (!using_) return;
        // Shows the wheel again if its alpha was set to 0 without a mode change.
        if (_wheelObject is not null && !WheelShown) SetWheelShown(true);
        Steer();
        input = GetSteeringWheelInput();
    }

    void Steer()
    {
        if (!_initialised || _wheelRect is null || _canvasGroup is null) return;
        if (steeringWheelPressed)
        {
            _newAngle = DirectionAngle(_touch);
            if (Vector2.Distance(_touch, _centre) > steeringWheelCenterDeadZoneRadius)
            {
                float delta = _newAngle - _oldAngle;
                // The angle is unsigned, so a clockwise turn raises it right of the centre and
                // lowers it on the left. Going from 30 to 50 degrees on the right adds 20; going
                // from 90 to 70 on the left gives a delta of -20, which is subtracted and also
                // adds 20.
                if (_touch.X > _centre.X) steeringWheelAngle += delta;
                else steeringWheelAngle -= delta;
            }
            steeringWheelAngle = Math.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            // Updated inside the dead zone too; otherwise the turn skipped there would be added in
            // one jump when the finger leaves it.
            _oldAngle = _newAngle;
        }
        else if (!Approximately(steeringWheelAngle, 0f))
        {
            // The speed is in degrees per sixtieth of a second: 20 means 1200 degrees a second, so
            // a full 270 is undone in about 0.23 seconds at any frame rate. MoveTowards stops at 0
            // without overshooting.
            float step = steeringWheelResetPosSpeed * Time.deltaTime * 60f;
            steeringWheelAngle = MathEx.MoveTowards(steeringWheelAngle, 0f, step);
        }
        UpdatePicture();
    }

    void UpdatePicture()
    {
        if (_wheelRect is null) return;
        var rotation = new Vector3(0f, 0f, -steeringWheelAngle);
        // The threshold is a squared distance, so turns below 0.00001 degrees are not written.
        if (Vector3.DistanceSquared(rotation, _lastRotation) < 1e-10f) return;
        _wheelRect.transform.eulerAngles = rotation;
        _lastRotation = rotation;
    }

    public float GetSteeringWheelInput()
    {
        if (Approximately(steeringWheelAngle, 0f)) return 0f;
        // With the maximum at 270, an angle of 100 gives 37.04, rounded to 37 and returned as
        // 0.37.
        return MathF.Round(steeringWheelAngle / steeringWheelMaximumsteerAngle * 100f, MidpointRounding.ToEven) / 100f;
    }

    public bool isSteeringWheelPressed() => steeringWheelPressed;

    /// <summary>The engine's approximate float equality.</summary>
    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    protected override void OnDisable()
    {
        VehicleInputs.UnregisterSteeringWheel(this);
        if (!_initialised) return;
        steeringWheelPressed = false;
        input = 0f;
        // The angle is kept here, unlike in ResetWheel, so the wheel springs back from it once
        // enabled again.
        UpdatePicture();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The release may not arrive while the game is in the background, so the press is dropped
        // here.
        if (paused) ResetWheel();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) ResetWheel();
    }

    void ResetWheel()
    {
        if (!_initialised) return;
        steeringWheelPressed = false;
        input = 0f;
        steeringWheelAngle = 0f;
        UpdatePicture();
    }

    protected override void OnDestroy() => _hooks?.triggers.Clear();
}
