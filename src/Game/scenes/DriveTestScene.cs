/*
 * Assembles a driving test ground in code, one static helper per kind of object, with positions
 * from the tables at the top. Build runs the helpers once and passes the walker, car, cameras and
 * canvases they return to the boarding zone's script. The scene opens on foot, with the walking
 * camera and foot canvas active and the driving pair inactive; DriveTestBoarding swaps the two
 * sets when the walker enters the zone. Each gate counts the player's vehicle through a trigger of
 * its own, and a TrafficSystem gets a loop of waypoints round the field.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// A driving test ground ("drive-test"): flat ground with a row of gates, a car with its follow
/// camera and on-screen driving buttons, the walking character with its orbit camera, joystick
/// and jump button, a boarding zone beside the car, and traffic round the field. Walk to the car
/// (W/A/S/D or the joystick), then drive through the gates (arrows/WASD, Space, or the buttons);
/// C changes the driving camera's view.
/// </summary>
public sealed class DriveTestScene : ISceneContent
{
    public const string SceneName = "drive-test";

    public string Name => SceneName;

    static readonly Vector3 CarStart = new(0f, 0.6f, 0f);
    static readonly Vector3 WalkerStart = new(-6f, 0.05f, -4f);
    /// <summary>
    /// Centre of the trigger sized in Build: x runs from -3.35 to -1.85 and z from -1.5 to 1.5. The
    /// walker starts outside it at x = -6, so boarding takes a walk.
    /// </summary>
    static readonly Vector3 BoardingZone = new(-2.6f, 1f, 0f);
    static readonly Vector3[] Gates = [new(0f, 0f, 30f), new(6f, 0f, 60f), new(-5f, 0f, 90f), new(0f, 0f, 120f)];
    const float GateWidth = 6f;
    /// <summary>
    /// Corners in order round a rectangle that encloses the gates and both starting points, well
    /// inside the ground (x -200 to 200, z -140 to 260).
    /// </summary>
    static readonly Vector3[] TrafficLoop = [new(-40f, 0f, -30f), new(40f, 0f, -30f), new(40f, 0f, 160f), new(-40f, 0f, 160f)];
    static readonly Color CarPaint = Color.Hex("#FFC21A"), TyreBlack = Color.Hex("#1E1E1E"), HubGrey = Color.Hex("#C8CDD2"), GatePost = Color.Hex("#E0483E");
    static readonly Color WalkerShirt = Color.Hex("#2F80ED"), TrafficPaint = Color.Hex("#6B7785"), GroundGreen = Color.Hex("#5DAA48");

    public void Build()
    {
        Environment();
        var manager = new GameObject("CarSceneManager").AddComponent<CarSceneManager>();
        var car = Car();
        var driveCamera = Camera("DriveCamera", active: false);
        var follow = driveCamera.AddComponent<FollowCamera>();
        follow.thirdPersonDistance = 7f;
        // The car itself is not registered yet: DriveTestBoarding passes it to RegisterPlayer on
        // boarding.
        manager.activePlayerCamera = follow;
        var walkCamera = Camera("WalkCamera", active: true);
        var walker = Walker(walkCamera.transform);
        // Both elements are plain GameObjects, so the compiler won't notice a swap: the driving
        // canvas comes first.
        var (driveCanvas, footCanvas) = Controls();
        var zone = new GameObject("BoardingZone");
        zone.transform.position = BoardingZone;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.5f, 2f, 3f);
        trigger.isTrigger = true;
        // The script returns early without a walker or a car. The other four references are used
        // with ?., so one left out here raises no error: that camera or canvas just stays as it
        // is.
        var boarding = zone.AddComponent<DriveTestBoarding>();
        boarding.walker = walker;
        boarding.car = car;
        boarding.walkCamera = walkCamera;
        boarding.driveCamera = driveCamera;
        boarding.footControls = footCanvas;
        boarding.driveControls = driveCanvas;
        for (int i = 0; i < Gates.Length; i++) Gate(i, Gates[i]);
        Traffic();
        ViewBlockers.FitAll(manager.gameObject.scene);
    }

    static void Environment()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(45f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.2f;
        RenderSettings.sun = light;
        RenderSettings.skybox = Material.Sky(SkyPreset.Day);
        // The box is 1 m thick and centred at y = -0.5, so its top is at 0. The drawn plane sits
        // 0.5 above that centre, at 0 too; change one without the other and wheels seem to float
        // or sink.
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 60f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        SiteProps.Piece("GroundSurface", Mesh.CreatePlane(400f, 400f, 1, 1, uvPerMetre: 0.2f), Material.Lit(GroundGreen, TexturePattern.Grass), new Vector3(0f, 0.5f, 0f), parent: ground.transform);
    }

    static GameObject Camera(string name, bool active)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;
        go.SetActive(active);
        return go;
    }

    static VehicleController Car()
    {
        var spec = new VehicleSpec { MaxSpeed = 70f, EngineTorque = 300f, Track = 1.95f };
        var car = VehicleFactory.Create("Car", CarStart, Quaternion.Identity, spec);
        var paint = Material.Lit(CarPaint, glossiness: 0.5f);
        // Body and cabin are placed from the box collider's centre, so they follow it if the
        // factory changes it. Without that collider this line throws.
        SiteProps.Piece("Body", Mesh.CreateBox(spec.BodySize), paint, car.GetComponent<BoxCollider>()!.center, parent: car.transform);
        SiteProps.Piece("Cabin", Mesh.CreateBox(new Vector3(1.6f, 0.7f, 1.8f)), paint, car.GetComponent<BoxCollider>()!.center + new Vector3(0f, 0.8f, -0.3f), parent: car.transform);
        // White, so the tyre and hub colours given to the parts in WheelMesh are not tinted.
        var rubber = Material.Lit(Color.white, glossiness: 0.2f);
        car.frontLeftModel = SiteProps.Piece("ModelFL", WheelMesh(spec.WheelRadius), rubber, Vector3.Zero, parent: car.transform).transform;
        car.frontRightModel = SiteProps.Piece("ModelFR", WheelMesh(spec.WheelRadius), rubber, Vector3.Zero, parent: car.transform).transform;
        car.rearLeftModel = SiteProps.Piece("ModelRL", WheelMesh(spec.WheelRadius), rubber, Vector3.Zero, parent: car.transform).transform;
        car.rearRightModel = SiteProps.Piece("ModelRR", WheelMesh(spec.WheelRadius), rubber, Vector3.Zero, parent: car.transform).transform;
        return car;
    }

    /// <summary>A tyre with its hub, axle along x (the wheel's own transform spins and steers it). One each: shared meshes on moving wheels drew nothing.</summary>
    static Mesh WheelMesh(float radius)
    {
        // A quarter turn about z brings the cylinder's axis from y to x. The hub is 0.32 long
        // against the tyre's 0.3, so it stands out 0.01 on each side and the end faces don't
        // coincide.
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return Mesh.Combine(
        [
            new CombineInstance(Mesh.CreateCylinder(radius, 0.3f), axle, TyreBlack),
            new CombineInstance(Mesh.CreateCylinder(radius * 0.55f, 0.32f, segments: 8), axle, HubGrey),
        ], name: "Wheel");
    }

    static ThirdPersonCharacter Walker(Transform camera)
    {
        var walker = ThirdPersonFactory.Create("Walker", WalkerStart, Quaternion.Identity, camera);
        // The walker's origin is at its feet: a capsule 1.8 tall centred at 0.9 spans 0 to 1.8.
        // The cap spans 1.72 to 1.84, just over the crown.
        SiteProps.Piece("Figure", Mesh.CreateCapsule(0.35f, 1.8f), Material.Lit(WalkerShirt), new Vector3(0f, 0.9f, 0f), parent: walker.transform);
        SiteProps.Piece("Cap", Mesh.CreateBox(new Vector3(0.4f, 0.12f, 0.45f)), Material.Lit(CarPaint), new Vector3(0f, 1.78f, 0.05f), parent: walker.transform);
        return walker;
    }

    static void Gate(int index, Vector3 at)
    {
        var gate = new GameObject($"Gate{index + 1}");
        gate.transform.position = at;
        var red = Material.Lit(GatePost);
        foreach (float side in new[] { -1f, 1f })
        {
            // Posts stand at x = -3 and 3 and are 0.4 wide, which leaves 5.6 between their inner
            // faces. They get colliders here; the bar, resting on them from 2.5 to 2.8, does not.
            var post = SiteProps.Piece("Post", Mesh.CreateBox(new Vector3(0.4f, 2.5f, 0.4f)), red, new Vector3(side * GateWidth * 0.5f, 1.25f, 0f), parent: gate.transform);
            post.AddComponent<BoxCollider>();
        }
        SiteProps.Piece("Bar", Mesh.CreateBox(new Vector3(GateWidth + 0.4f, 0.3f, 0.3f)), red, new Vector3(0f, 2.65f, 0f), parent: gate.transform);
        // Fills the opening exactly: GateWidth - 0.4 = 5.6 wide, 0 to 2.5 high. It sits on the
        // gate object itself, beside DriveTestGate, whose OnTriggerEnter does the counting.
        var zone = gate.AddComponent<BoxCollider>();
        zone.center = new Vector3(0f, 1.25f, 0f);
        zone.size = new Vector3(GateWidth - 0.4f, 2.5f, 0.5f);
        zone.isTrigger = true;
        gate.AddComponent<DriveTestGate>();
    }

    static void Traffic()
    {
        var root = new GameObject("Traffic");
        var points = new Transform[TrafficLoop.Length];
        for (int i = 0; i < TrafficLoop.Length; i++)
        {
            var p = new GameObject($"Waypoint{i}", root.transform);
            p.transform.position = TrafficLoop[i];
            points[i] = p.transform;
        }
        var traffic = root.AddComponent<TrafficSystem>();
        traffic.waypoints = points;
        traffic.vehicleCount = 4;
        // The mesh takes carSize now, but the callback reads it again when called, so set carSize
        // before this line or body and offset disagree. Half the height as offset puts the body's
        // underside at the vehicle's origin.
        var body = Mesh.CreateBox(traffic.carSize);
        var paint = Material.Lit(TrafficPaint, glossiness: 0.4f);
        traffic.decorateVehicle = (car, _) => SiteProps.Piece("Body", body, paint, new Vector3(0f, traffic.carSize.Y * 0.5f, 0f), parent: car.transform);
    }

    static (GameObject drive, GameObject foot) Controls()
    {
        var drive = HudStyle.Canvas("DriveControls", sortingOrder: 5);
        // Offsets count from the anchored corner. With 200-unit squares, Left covers x 60 to 260
        // and Right 300 to 500; the handbrake is centred above the gap between brake and gas, 280
        // from the right edge.
        var buttons = new (string name, string label, VehicleControl control, Vector2 anchor, Vector2 pos)[]
        {
            ("LeftButton", "<", VehicleControl.Left, Placement.BottomLeft, new(60f, 60f)),
            ("RightButton", ">", VehicleControl.Right, Placement.BottomLeft, new(300f, 60f)),
            ("BrakeButton", "BRAKE", VehicleControl.Brake, Placement.BottomRight, new(-300f, 60f)),
            ("GasButton", "GAS", VehicleControl.Gas, Placement.BottomRight, new(-60f, 60f)),
            ("HandbrakeButton", "HAND", VehicleControl.Handbrake, Placement.BottomRight, new(-180f, 300f)),
        };
        foreach (var (name, label, control, anchor, pos) in buttons)
            UIFactory.Button(name, drive.transform, Placement.At(anchor, pos, new Vector2(200f, 200f)), label, new Color(0.1f, 0.1f, 0.1f, 0.55f))
                .gameObject.AddComponent<VehicleTouchButton>().control = control;
        drive.gameObject.SetActive(false);

        var foot = HudStyle.Canvas("FootControls", sortingOrder: 5);
        // Added first, so the joystick and jump button lie over it and take their own touches. The
        // image is fully transparent; it is there to give touches something to hit.
        var look = UIFactory.Rect("LookArea", foot.transform, Placement.Fill());
        look.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        look.gameObject.AddComponent<TouchLookArea>();
        var pad = UIFactory.Panel("Joystick", foot.transform, Placement.At(Placement.BottomLeft, new Vector2(60f, 60f), new Vector2(320f, 320f)), new Color(0.1f, 0.1f, 0.1f, 0.4f), cornerRadius: 160f);
        var knob = UIFactory.Panel("Knob", pad.transform, Placement.Centered(0f, 0f, 130f, 130f), new Color(1f, 1f, 1f, 0.7f), cornerRadius: 65f);
        // Touches on the knob go to the pad beneath, which carries the TouchJoystick.
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<TouchJoystick>();
        stick.knob = knob.rectTransform;
        UIFactory.Button("JumpButton", foot.transform, Placement.At(Placement.BottomRight, new Vector2(-60f, 60f), new Vector2(200f, 200f)), "JUMP", new Color(0.1f, 0.1f, 0.1f, 0.55f))
            .gameObject.AddComponent<TouchJumpButton>();
        return (drive.gameObject, foot.gameObject);
    }
}
