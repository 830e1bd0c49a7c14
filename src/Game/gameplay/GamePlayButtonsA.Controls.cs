using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// Vehicle choice, camera view, engine, pause and the driving aids.
public sealed partial class GamePlayButtonsA
{
    public void Player1() => ChooseVehicle(0);
    public void Player2() => ChooseVehicle(1);
    public void Player3() => ChooseVehicle(2);
    public void Player5() => ChooseVehicle(4);
    public void Player6() => ChooseVehicle(5);
    public void Player7() => ChooseVehicle(6);
    public void Player8() => ChooseVehicle(7);

    /// <summary>The loader (slot 3) becomes the driven machine after being settled.</summary>
    public void Player4()
    {
        // Clearing both velocities and cycling sleep and wake drops leftover motion before the
        // loader is handed to the player.
        var body = Manager.rb[3];
        body.linearVelocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.Sleep();
        body.WakeUp();
        if (CarSceneManager.Instance is null) return;
        Manager.player[3].SetActive(true);
        ChooseVehicle(3);
        // FreezeMachines may have left this body kinematic, and a kinematic body would not respond
        // to driving forces.
        body.isKinematic = false;
    }

    /// <summary>Makes machine slot <paramref name="slot"/> the driven vehicle and the camera's target.</summary>
    void ChooseVehicle(int slot)
    {
        var scene = CarSceneManager.Instance;
        // A slot beyond the end of rcc is ignored, so a scene with fewer machines keeps its
        // present vehicle.
        if (scene is null || slot >= rcc.Length) return;
        scene.RegisterPlayer(rcc[slot]);
    }

    public void toggleCamera()
    {
        rccCamera.ChangeCamera();
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (vehicle) rccCamera.SetTarget(vehicle!.gameObject);
        // The counter only feeds the log: it runs 1, 2, then returns to 0, while rccCamera keeps
        // the real view.
        n++;
        Log.Info("camera number" + n);
        if (n == 2) n = 0;
    }

    public void startEngine()
    {
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (vehicle) vehicle!.StartEngine();
    }

    public void GamePause()
    {
        AudioListener.volume = 0f;
        Manager.ShowPauseBtnIntersationalAd();
        FreezeMachines(true);
    }

    public void GamePauseSimple()
    {
        AudioListener.volume = 0f;
        FreezeMachines(true);
    }

    public void GameResume()
    {
        AudioListener.volume = 1f;   // the player's master volume sits under it
        FreezeMachines(false);
    }

    /// <summary>What a machine's body was doing when the pause froze it, given back on resume.</summary>
    readonly record struct Frozen(Rigidbody Body, bool Kinematic, Vector3 Velocity, Vector3 Spin);

    readonly List<Frozen> _frozen = new(8);
    bool _machinesFrozen;

    /// <summary>
    /// Every machine slot stands still while paused; resume gives each body back what it had, so a
    /// parked (kinematic) machine stays parked and a moving one drives on at the same speed.
    /// </summary>
    void FreezeMachines(bool paused)
    {
        if (paused != _machinesFrozen)
        {
            _machinesFrozen = paused;
            if (paused) FreezeBodies();
            else ThawBodies();
        }
        var canvas = Manager.MainCanvas.transform;
        for (int i = 2; i <= 7 && i < canvas.childCount; i++)
        {
            var image = canvas.GetChild(i).GetComponent<Image>();
            if (image is not null) image.enabled = !paused;
        }
    }

    void FreezeBodies()
    {
        _frozen.Clear();
        foreach (var body in Manager.rb)
        {
            if (!body) continue;
            _frozen.Add(new Frozen(body, body.isKinematic, body.linearVelocity, body.angularVelocity));
            body.isKinematic = true;
        }
    }

    void ThawBodies()
    {
        foreach (var (body, kinematic, velocity, spin) in _frozen)
        {
            // A level script that changed the body meanwhile has the last word.
            if (!body || !body.isKinematic) continue;
            body.isKinematic = kinematic;
            if (kinematic) continue;
            body.linearVelocity = velocity;
            body.angularVelocity = spin;
        }
        _frozen.Clear();
    }

    public void SettingPanelOn()
    {
        Manager.rccCanvas.SetActive(false);
        Manager.settingPanel.SetActive(true);
    }

    static GameObject? TaggedPlayer() => GameObject.FindWithTag("Player");

    public void handBrake()
    {
        // The body is looked up on each press because the tagged machine can change during a
        // level.
        rb = TaggedPlayer()?.GetComponent<Rigidbody>();
        if (rb) rb!.linearDamping = 7f;
    }

    public void handBrakeRelease()
    {
        rb = TaggedPlayer()?.GetComponent<Rigidbody>();
        if (rb) rb!.linearDamping = 0.03f;
    }

    public void BoostTorque() => SetTaggedTorque(1000f);
    public void BoostTorqueOff() => SetTaggedTorque(260f);

    static void SetTaggedTorque(float torque)
    {
        var vehicle = TaggedPlayer()?.GetComponent<VehicleController>();
        if (vehicle) vehicle!.engineTorque = torque;
    }

    public void SuspensionHigh() => SetSuspension(0.75f, 0.5f, 0.5f);
    public void SuspensionLow() => SetSuspension(0.3f, 0.12f, 0.7f);

    void SetSuspension(float distance, float centreHeight, float targetPosition)
    {
        foreach (var wheel in BusWheelcolliders)
        {
            if (!wheel) continue;
            wheel.suspensionDistance = distance;
            // The centre and spring are read, changed and assigned back, which keeps their other
            // values, such as the centre's X and Z.
            var centre = wheel.center;
            wheel.center = centre with { Y = centreHeight };
            var spring = wheel.suspensionSpring;
            spring.targetPosition = targetPosition;
            wheel.suspensionSpring = spring;
        }
    }

    /// <summary>Alternates the mobile controls: touch buttons, steering wheel, touch buttons, ...</summary>
    public void controlChange()
    {
        // From 0, the first press gives 1 and touch buttons; the second gives 2, selects the wheel
        // and resets the count to 0.
        control++;
        if (control == 1) settings.mobileControlMode = MobileControlMode.TouchButtons;
        if (control == 2)
        {
            control = 0;
            settings.mobileControlMode = MobileControlMode.SteeringWheel;
        }
    }

    public void steering() => settings.mobileControlMode = MobileControlMode.SteeringWheel;
    public void TouchScreen() => settings.mobileControlMode = MobileControlMode.TouchButtons;
}
