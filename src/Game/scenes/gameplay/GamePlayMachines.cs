using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The eight driven machines, built from shapes on the car-physics package's vehicle (body box,
/// four wheels, controller), each with its <see cref="Player"/> zone script and tagged "Player",
/// plus the static stand-ins the level scripts swap in (dummy truck, dummy marking machine).
/// </summary>
public sealed partial class GamePlayMachines(GamePlayContext c)
{
    /// <summary>
    /// The materials are made once per builder and shared between machines, so a colour changed
    /// here changes several of them: this yellow covers the breaker, the loader, the road-repair
    /// machine, the dumper's bed and the marking machine's paint tank.
    /// </summary>
    readonly Material _yellow = Material.Lit(new Color(0.97f, 0.72f, 0.1f), glossiness: 0.45f, name: "MachineYellow");
    readonly Material _orange = Material.Lit(new Color(0.95f, 0.45f, 0.1f), glossiness: 0.45f, name: "MachineOrange");
    readonly Material _red = Material.Lit(new Color(0.78f, 0.12f, 0.12f), glossiness: 0.6f, name: "CarRed");
    readonly Material _blue = Material.Lit(new Color(0.15f, 0.42f, 0.78f), glossiness: 0.5f, name: "TankerBlue");
    readonly Material _white = Material.Lit(new Color(0.93f, 0.94f, 0.95f), glossiness: 0.5f, name: "MachineWhite");
    readonly Material _steel = Material.Lit(new Color(0.55f, 0.57f, 0.6f), glossiness: 0.6f, name: "Steel");
    readonly Material _dark = Material.Lit(new Color(0.18f, 0.19f, 0.21f), glossiness: 0.3f, name: "DarkMetal");
    readonly Material _headlight = Material.Glowing(new Color(1f, 0.97f, 0.85f), 1.2f, "Headlight");
    readonly Material _tail = Material.Glowing(new Color(0.9f, 0.1f, 0.08f), 0.9f, "TailLight");
    readonly Mesh _box = Mesh.CreateCube();
    /// <summary>
    /// Radius 1 and height 1 along Y, so a piece's scale reads directly as radius, width, radius:
    /// (0.55, 0.45, 0.55) is a tyre of radius 0.55 and width 0.45 once it is turned 90 degrees
    /// about Z.
    /// </summary>
    readonly Mesh _wheel = Mesh.CreateCylinder(1f, 1f, 18);
    readonly Mesh _drum = Mesh.CreateCylinder(1f, 1f, 20);
    /// <summary>
    /// Radius 1, not diameter 1: a scale of 1.2 gives a ball 2.4 across, unlike the box, whose
    /// scale is its full size.
    /// </summary>
    readonly Mesh _sphere = Mesh.CreateSphere(1f, 16, 12);

    /// <summary>Where each machine waits before the set-up places it (the start places of its level).</summary>
    /// <summary>
    /// How high each machine's root stands on its wheels (wheel radius and the springs' sag): the
    /// level scripts place machines at these heights, so a placed machine does not jump off its springs.
    /// </summary>
    public static readonly float[] RestHeight = [0.48f, 0.67f, 0.67f, 0.82f, 0.67f, 0.67f, 0.72f, 0.47f];

    /// <summary>The dumper truck's root height once the loading ending has scaled it to 0.8.</summary>
    public const float ScaledTruckRestHeight = 0.62f;

    /// <summary>
    /// Indexed by slot, in the same order as RestHeight, CabViews and the controllers in Build; a
    /// new or moved row must be matched in all of them. Yaw is in degrees about Y, so the loader's
    /// 90 faces it along +X. Its height of 0.82 equals RestHeight[3], because a kinematic body does
    /// not settle onto its springs, while the others are given 0.2.
    /// </summary>
    public static readonly (Vector3 position, float yaw)[] Parking =
    [
        (new Vector3(58f, 0.2f, -150f), -30f), // car, facing the car park's way out
        (new Vector3(52f, 0.2f, 30f), -35f),   // breaker, facing the old road
        (new Vector3(54f, 0.2f, 104f), -40f),  // dumper truck, facing the loader
        (new Vector3(21f, 0.82f, 120.5f), 90f), // loader, facing the stone pile and the truck beyond (on its wheels: it waits kinematic)
        (new Vector3(40f, 0.2f, -20f), 0f),    // water tanker
        (new Vector3(40f, 0.2f, -10f), 0f),    // mixer
        (new Vector3(40f, 0.2f, -130f), 0f),   // road-repair machine
        (new Vector3(40f, 0.2f, -210f), 0f),   // marking machine
    ];

    public void Build()
    {
        var m = c.Manager;
        var root = new GameObject("Machines").transform;
        // The index here is the slot number that the machine methods pass to Vehicle, so each call
        // must stay on its own row.
        var controllers = new VehicleController[8];
        controllers[0] = Car(root);
        controllers[1] = Breaker(root);
        controllers[2] = Dumper(root);
        controllers[3] = Loader(root);
        controllers[4] = Tanker(root);
        controllers[5] = Mixer(root);
        controllers[6] = Repairer(root);
        controllers[7] = Marker(root);

        c.Hud.rcc = controllers;
        // Runs parallel to the controllers, by slot and without the walker, so index 3 is the
        // loader here and in the player list, but the tanker is 4 here and 5 there.
        m.rb = controllers.Select(v => v.GetComponent<Rigidbody>()!).ToArray();
        // The loader waits at its pile until its arm is up: a truck parked into it must not shove it off the pile.
        m.rb[3].isKinematic = true;
        // Nine places for eight machines: index 4 is kept for the walker.
        var player = new GameObject[9];
        for (int slot = 0; slot < 8; slot++)
        {
            var go = controllers[slot].gameObject;
            go.tag = "Player";
            go.AddComponent<Player>();
            // Switched off only after its parts and Player script are in place. Machines therefore
            // start hidden, and searches inside them must include inactive objects.
            go.SetActive(false);
            // Slots 0 to 3 keep their number and later ones move up by one to leave room for the
            // walker: the loader stays at 3, the tanker goes from 4 to 5 and the marking machine
            // from 7 to 8.
            player[slot < 4 ? slot : slot + 1] = go;
        }
        // The walker is the only entry that is not a vehicle, so it has no controller, no
        // rigidbody in the list above and no MachineSounds.
        player[4] = new GamePlayWalker(c).Build(root);
        m.player = player;

        Sounds(controllers, m);

        m.DummyTruck = DummyTruck(root);
        m.DummyMarkingMachine = DummyMarking(root);
    }

    /// <summary>
    /// The construction machines (every slot but the car) rumble as diesels and sound their work: the
    /// bed's stones on the dumper, the spray on the tanker, the gravel chute on the mixer, the paint on
    /// the marking machine.
    /// </summary>
    static void Sounds(VehicleController[] machines, GamePlayManager m)
    {
        // Starts at 1 because slot 0 is the car, which keeps the engine sound it was created with.
        for (int slot = 1; slot < machines.Length; slot++)
        {
            var v = machines[slot];
            // A vehicle without an engine sound skips the diesel settings but still gets its
            // MachineSounds below.
            if (v.engineSound is { } engine)
            {
                engine.clip = SoundBank.Diesel;
                engine.minDistance = 10f;
            }
            var sounds = v.gameObject.AddComponent<MachineSounds>();
            sounds.vehicle = v;
            // Looks on the vehicle's own object, where the breaker, dumper and loader put their
            // animator. The mixer's sits on its DrumTilt child and is driven by the spreader
            // instead. The machine methods must have run first.
            sounds.animator = v.GetComponent<Animator>();
            // Slots 1, 3 and 6 have no case: breaker, loader and road-repair machine get the
            // diesel and MachineSounds without a work clip here.
            switch (slot)
            {
                // This is the parameter that Dumper binds to the bed's tilt; the two strings must
                // stay the same.
                case 2: sounds.tipParameter = "DumperUp"; break;
                // A function rather than the object itself, so the manager's field is read at each
                // call and not fixed at set-up.
                case 4: sounds.work = () => m.L5Water; sounds.workClip = SoundBank.WaterSpray; break;
                case 5:
                    GameObject? chute = null;
                    // Index 6 is the mixer, slot 5 moved up by one for the walker. The spreader
                    // starts inactive, hence includeInactive. The first object found is kept in
                    // chute; while nothing is found the result is null and the next call searches
                    // again.
                    sounds.work = () => chute ??= m.player[6].GetComponentInChildren<TriggerEnableOtherMesh>(includeInactive: true)?.gameObject;
                    sounds.workClip = SoundBank.GravelChute;
                    break;
                case 7: sounds.work = () => m.MarkingMachineWaterFAll; sounds.workClip = SoundBank.PaintSpray; break;
            }
        }
    }

    /// <summary>Where the driving camera's cab view sits on each machine: the driver's eyes, looking over the bonnet or the arm.</summary>
    static readonly Vector3[] CabViews =
    [
        new(0f, 1.3f, 0.2f),     // car
        new(-0.6f, 3.0f, 0.6f),  // breaker
        new(0f, 2.7f, 2.9f),     // dumper truck
        new(0f, 3.0f, 0.3f),     // loader
        new(0f, 2.7f, 3.1f),     // water tanker
        new(0f, 2.7f, 3.1f),     // mixer
        new(0f, 2.9f, 0.8f),     // road-repair machine
        new(0f, 2.4f, 1.2f),     // marking machine
    ];

    /// <summary>
    /// The common start of every machine: creates the physics vehicle at its parking place and
    /// hangs the driver's viewpoint on it. Slot must be 0 to 7, as it indexes both Parking and
    /// CabViews.
    /// </summary>
    VehicleController Vehicle(Transform root, int slot, string name, VehicleSpec spec)
    {
        var (position, yaw) = Parking[slot];
        var v = VehicleFactory.Create(name, position, MathEx.Euler(0, yaw, 0), spec, root);
        v.runEngineAtAwake = false;   // the start button starts it
        // A child of the vehicle, so the view moves and leans with it. The 8 degrees about X tip
        // it slightly down towards the ground ahead.
        var cab = new GameObject("HoodView", v.transform);
        cab.transform.localPosition = CabViews[slot];
        cab.transform.localEulerAngles = new Vector3(8f, 0, 0);
        return v;
    }

    /// <summary>
    /// One box on a parent. Position is the box's centre in the parent's space and size its full
    /// width, height and length, so a part 6 long centred on zero reaches from -3 to 3. Leave euler
    /// out for an unturned part.
    /// </summary>
    GameObject Part(string name, Transform parent, Vector3 position, Vector3 size, Material material, Vector3? euler = null)
        => SiteProps.Piece(name, _box, material, position, euler, size, parent);

    /// <summary>
    /// Gives the four physics wheels their ground layers and a visible model each. Pass the spec
    /// the vehicle was created with, so the drawn tyre has the radius the physics uses.
    /// </summary>
    void Wheels(VehicleController v, VehicleSpec spec, float width = 0.32f, Color? rimColour = null)
    {
        var rim = rimColour ?? new Color(0.75f, 0.77f, 0.8f);
        // Filled on the first pass and reused for the other three, so the wheel shape is worked
        // out once per machine.
        PropKit? wheel = null;
        var models = new Transform[4];
        // Front left, front right, rear left, rear right: the models array is filled in this order
        // and read back by index below. Swapping two entries in only one place would tie a model
        // to the wrong wheel.
        var wheels = new[] { v.frontLeftWheel!, v.frontRightWheel!, v.rearLeftWheel!, v.rearRightWheel! };
        for (int i = 0; i < 4; i++)
        {
            wheels[i].groundLayers = SiteProps.WheelGround;
            // An empty holder carries the tyre so that the controller can be given one transform
            // to move per wheel. It starts at the wheel's local position, under the vehicle
            // itself.
            var holder = new GameObject("WheelModel", v.transform);
            holder.transform.localPosition = wheels[i].transform.localPosition;
            (wheel ??= Wheel(spec.WheelRadius, width, rim)).Build("Tyre", c.Props.Plain, Vector3.Zero, 0f, holder.transform);
            models[i] = holder.transform;
        }
        v.frontLeftModel = models[0];
        v.frontRightModel = models[1];
        v.rearLeftModel = models[2];
        v.rearRightModel = models[3];
    }

    /// <summary>
    /// Front and back are Z positions just outside the bodywork. For the car they are 2.11 and
    /// -2.11 against a body ending at 2.1, so the lamps, 0.05 thick, stand 0.035 proud. Lamps sit
    /// at a share of the width: 0.35 of 1.8 puts a headlight 0.63 from the middle.
    /// </summary>
    void Lights(Transform t, float width, float y, float front, float back)
    {
        c.Props.HeadlightBeams(t, width, y, front);
        Part("HeadlightL", t, new Vector3(-width * 0.35f, y, front), new Vector3(0.3f, 0.16f, 0.05f), _headlight);
        Part("HeadlightR", t, new Vector3(width * 0.35f, y, front), new Vector3(0.3f, 0.16f, 0.05f), _headlight);
        Part("TailL", t, new Vector3(-width * 0.38f, y, back), new Vector3(0.22f, 0.14f, 0.05f), _tail);
        Part("TailR", t, new Vector3(width * 0.38f, y, back), new Vector3(0.22f, 0.14f, 0.05f), _tail);
    }

    VehicleController Car(Transform root)
    {
        // The same spec goes to Vehicle and to Wheels, so a radius changed here alters physics and
        // looks together. BodySize does not size the parts below, which need changing by hand.
        var spec = new VehicleSpec { BodySize = new(1.8f, 0.7f, 4.2f), Mass = 1200f, WheelRadius = 0.36f, Track = 1.58f, Wheelbase = 2.6f, MaxSpeed = 90f, EngineTorque = 320f };
        var v = Vehicle(root, 0, "Car", spec);
        var t = v.transform;
        Part("Body", t, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4.2f), _red);
        Part("Cabin", t, new Vector3(0, 1.12f, -0.25f), new Vector3(1.6f, 0.5f, 2.1f), _red);
        // A little wider than the cabin, 1.62 against 1.6, so the glass shows 0.01 outside each
        // side instead of flickering in the same plane. The cab glass of the other machines uses
        // the same trick.
        Part("Windows", t, new Vector3(0, 1.13f, -0.25f), new Vector3(1.62f, 0.4f, 1.9f), c.Props.Glass);
        Part("Windscreen", t, new Vector3(0, 1.1f, 0.82f), new Vector3(1.5f, 0.44f, 0.06f), c.Props.Glass, new Vector3(-30f, 0, 0));
        Part("BumperF", t, new Vector3(0, 0.38f, 2.12f), new Vector3(1.82f, 0.2f, 0.14f), _dark);
        Part("BumperR", t, new Vector3(0, 0.38f, -2.12f), new Vector3(1.82f, 0.2f, 0.14f), _dark);
        CarDetails(t);
        Lights(t, 1.8f, 0.68f, 2.11f, -2.11f);
        Wheels(v, spec, 0.24f);
        return v;
    }

    VehicleController Breaker(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(2.3f, 1.1f, 4f), Mass = 3000f, WheelRadius = 0.55f, Track = 2f, Wheelbase = 2.6f, MaxSpeed = 25f, EngineTorque = 600f };
        var v = Vehicle(root, 1, "Breaker", spec);
        var t = v.transform;
        Part("Chassis", t, new Vector3(0, 0.85f, 0), new Vector3(2.3f, 0.7f, 4f), _dark);
        Part("Turret", t, new Vector3(0, 1.55f, -0.3f), new Vector3(2.2f, 0.8f, 2.8f), _yellow);
        Part("Counterweight", t, new Vector3(0, 1.55f, -1.85f), new Vector3(2.2f, 0.7f, 0.5f), c.Props.Hazard);
        Part("Cab", t, new Vector3(-0.6f, 2.55f, 0.3f), new Vector3(0.95f, 1.2f, 1.2f), _yellow);
        Part("CabGlass", t, new Vector3(-0.6f, 2.65f, 0.32f), new Vector3(0.97f, 0.75f, 1.1f), c.Props.Glass);
        // Needs the controller and not just the transform, since it adds the animator, hammer
        // script and sound to the vehicle's own object.
        BreakerTool(v);
        BreakerDetails(t);
        Lights(t, 2.3f, 1.1f, 2.01f, -2.01f);
        Wheels(v, spec, 0.45f);
        return v;
    }

    VehicleController Dumper(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(2.4f, 1f, 6f), Mass = 3000f, WheelRadius = 0.55f, Track = 2.1f, Wheelbase = 3.8f, MaxSpeed = 45f, EngineTorque = 600f };
        var v = Vehicle(root, 2, "DumperTruck", spec);
        var t = v.transform;
        Part("Chassis", t, new Vector3(0, 0.85f, 0), new Vector3(2.3f, 0.5f, 6f), _dark);
        Part("Cab", t, new Vector3(0, 1.85f, 2.25f), new Vector3(2.4f, 1.5f, 1.5f), _orange);
        Part("CabGlass", t, new Vector3(0, 2.15f, 3.01f), new Vector3(2.1f, 0.7f, 0.05f), c.Props.Glass);
        Part("Grille", t, new Vector3(0, 1.3f, 3.02f), new Vector3(1.6f, 0.4f, 0.05f), _steel);
        // The bed tilts about its rear edge; "DumperUp" 1 tips it to unload.
        var bed = new GameObject("BedPivot", t);
        // The pivot is at the bed's rear edge: the floor is centred 2.2 ahead of it and is 4.4
        // long, so it runs from 0 to 4.4. Its front end lands at -2.9 + 4.4 = 1.5, exactly the
        // back of the cab, so a longer bed would cut into it.
        bed.transform.localPosition = new Vector3(0, 1.15f, -2.9f);
        // Solid, so a load lies in it and slides out of the open back when it tips.
        foreach (var side in new[]
        {
            Part("BedFloor", bed.transform, new Vector3(0, 0.05f, 2.2f), new Vector3(2.4f, 0.1f, 4.4f), _yellow),
            Part("BedLeft", bed.transform, new Vector3(-1.15f, 0.6f, 2.2f), new Vector3(0.1f, 1.1f, 4.4f), _yellow),
            Part("BedRight", bed.transform, new Vector3(1.15f, 0.6f, 2.2f), new Vector3(0.1f, 1.1f, 4.4f), _yellow),
            Part("BedFront", bed.transform, new Vector3(0, 0.7f, 4.35f), new Vector3(2.4f, 1.3f, 0.1f), _yellow),
        })
            side.AddComponent<BoxCollider>();
        // The ready-made load hangs under the pivot so that it tips with the bed. Nine stones
        // stand in a 3 by 3 grid: number 5 has remainder 2 and row 1, which puts it at x 0.7 and z
        // 2.2.
        var load = new GameObject("InsideTruck", bed.transform);
        for (int i = 0; i < 9; i++)
            SiteProps.Piece("Stone", _sphere, c.Stone, new Vector3(-0.7f + (i % 3) * 0.7f, 0.45f, 1.0f + (i / 3) * 1.2f), scale: new Vector3(0.45f, 0.35f, 0.45f), parent: load.transform);
        // Hidden as a group; switching this one object on through the manager shows the full load.
        load.SetActive(false);
        c.Manager.InsideTruck = load;
        var animator = v.gameObject.AddComponent<Animator>();
        // A turn about X below zero lifts the front of the bed, so at 1 it stands at 48 degrees
        // with its open end down.
        animator.BindRotation("DumperUp", bed.transform, Vector3.Zero, new Vector3(-48f, 0, 0));
        DumperDetails(t);
        Lights(t, 2.4f, 1.2f, 3.01f, -3.01f);
        Wheels(v, spec, 0.45f);
        return v;
    }

    VehicleController Loader(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(2.3f, 1.2f, 4.6f), Mass = 3000f, WheelRadius = 0.7f, Track = 2.1f, Wheelbase = 2.8f, MaxSpeed = 25f, EngineTorque = 700f };
        var v = Vehicle(root, 3, "Loader", spec);
        var t = v.transform;
        LoaderBody(t);
        // Adds the arm and the animator for "buldoserUp" and "buldoserHandUp" to the vehicle, so
        // it must come before Sounds looks for an animator.
        LoaderTool(v);
        LoaderDetails(t);
        // The front lamps sit on the body's face at -0.6 + 1.6 = 1.0, behind the arm, and the rear
        // ones just past the engine, which ends at -2.4.
        Lights(t, 2.2f, 1.5f, 1.0f, -2.41f);
        Wheels(v, spec, 0.55f);
        return v;
    }

    /// <summary>
    /// Takes a bare transform so that the driven loader and the cut-scene's double, which has no
    /// controller, share one shape. A change here shows on both.
    /// </summary>
    void LoaderBody(Transform t)
    {
        Part("Body", t, new Vector3(0, 1.1f, -0.6f), new Vector3(2.2f, 1f, 3.2f), _yellow);
        Part("Engine", t, new Vector3(0, 1.3f, -1.9f), new Vector3(2f, 1.2f, 1f), _yellow);
        Part("Cab", t, new Vector3(0, 2.4f, -0.2f), new Vector3(1.5f, 1.5f, 1.5f), _yellow);
        Part("CabGlass", t, new Vector3(0, 2.5f, -0.2f), new Vector3(1.52f, 0.9f, 1.4f), c.Props.Glass);
        Part("Exhaust", t, new Vector3(0.7f, 2.5f, -1.9f), new Vector3(0.12f, 1f, 0.12f), _dark);
    }

    VehicleController Tanker(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(2.4f, 1f, 6.4f), Mass = 3000f, WheelRadius = 0.55f, Track = 2.1f, Wheelbase = 4f, MaxSpeed = 45f, EngineTorque = 600f };
        var v = Vehicle(root, 4, "WaterTanker", spec);
        var t = v.transform;
        Part("Chassis", t, new Vector3(0, 0.85f, 0), new Vector3(2.3f, 0.5f, 6.4f), _dark);
        Part("Cab", t, new Vector3(0, 1.85f, 2.45f), new Vector3(2.4f, 1.5f, 1.5f), _white);
        Part("CabGlass", t, new Vector3(0, 2.15f, 3.21f), new Vector3(2.1f, 0.7f, 0.05f), c.Props.Glass);
        // The cylinder stands along Y, so 90 degrees about X lays it lengthways. With radius 1.1
        // and length 4.4 it spans z -3.0 to 1.4, clear of the cab's back at 1.7.
        SiteProps.Piece("Tank", _drum, _blue, new Vector3(0, 2f, -0.8f), new Vector3(90f, 0, 0), new Vector3(1.1f, 4.4f, 1.1f), t);
        // A box through the tank: at 2.26 wide against a diameter of 2.2, only 0.03 shows on each
        // side as a stripe.
        Part("TankStripe", t, new Vector3(0, 2f, -0.8f), new Vector3(2.26f, 0.25f, 4.2f), _white);
        Part("SprayBar", t, new Vector3(0, 0.75f, -3.25f), new Vector3(2.6f, 0.12f, 0.12f), _steel);
        // Sits just below and behind the spray bar and emits over the same 2.6 width, so the water
        // seems to come from the whole bar.
        var spray = new GameObject("L5Water", t);
        spray.transform.localPosition = new Vector3(0, 0.7f, -3.3f);
        spray.transform.localEulerAngles = new Vector3(90f, 0, 0);
        var water = spray.AddComponent<ParticleSystem>();
        water.preset = ParticlePreset.Rain;
        water.shapeBox = new Vector3(2.6f, 0.2f, 0.3f);
        water.rateOverTime = 500f;
        water.startColor = new Color(0.75f, 0.88f, 1f, 0.7f);
        // Off until something switches it on through the manager's L5Water, the same object the
        // tanker's work sound follows.
        spray.SetActive(false);
        c.Manager.L5Water = spray;
        TankerDetails(t);
        Lights(t, 2.4f, 1.2f, 3.21f, -3.21f);
        Wheels(v, spec, 0.45f);
        return v;
    }

    VehicleController Mixer(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(2.4f, 1f, 6.4f), Mass = 3000f, WheelRadius = 0.55f, Track = 2.1f, Wheelbase = 4f, MaxSpeed = 40f, EngineTorque = 600f };
        var v = Vehicle(root, 5, "Mixer", spec);
        var t = v.transform;
        Part("Chassis", t, new Vector3(0, 0.85f, 0), new Vector3(2.3f, 0.5f, 6.4f), _dark);
        Part("Cab", t, new Vector3(0, 1.85f, 2.45f), new Vector3(2.4f, 1.5f, 1.5f), _orange);
        Part("CabGlass", t, new Vector3(0, 2.15f, 3.21f), new Vector3(2.1f, 0.7f, 0.05f), c.Props.Glass);
        // Built before the spreader because its animator is handed over there, which lets the
        // spreading script control the turning drum.
        var drum = MixerDrum(t);
        Part("Chute", t, new Vector3(0, 1.2f, -3.4f), new Vector3(0.5f, 0.12f, 1.2f), _steel, new Vector3(25f, 0, 0));
        MixerSpreader(t, drum);
        MixerDetails(t);
        Lights(t, 2.4f, 1.2f, 3.21f, -3.21f);
        Wheels(v, spec, 0.45f);
        return v;
    }

    /// <summary>The tilted drum with its fins; its animator (off until spreading starts) turns it.</summary>
    Animator MixerDrum(Transform t)
    {
        // Two nested objects: the outer one holds the 12 degree tilt and the inner one spins.
        // Animating a single object would overwrite the tilt with the clip's own angles.
        var tilt = new GameObject("DrumTilt", t);
        tilt.transform.localPosition = new Vector3(0, 2.2f, -0.9f);
        tilt.transform.localEulerAngles = new Vector3(-12f, 0, 0);
        var drum = new GameObject("Drum", tilt.transform).transform;
        SiteProps.Piece("Shell", _sphere, _orange, Vector3.Zero, scale: new Vector3(1.2f, 1.2f, 2.5f), parent: drum);
        SiteProps.Piece("DrumBand", _drum, _white, Vector3.Zero, new Vector3(90f, 0, 0), new Vector3(1.22f, 0.4f, 1.22f), drum);
        for (int i = 0; i < 3; i++)
        {
            // The angle is measured from straight up, so 120 degrees gives x 1.005 and y -0.58.
            // Turning the fin by minus the same angle keeps its thin side pointing outwards from
            // the drum.
            float a = i * 120f, rad = a * MathEx.Deg2Rad;
            Part("Fin", drum, new Vector3(MathF.Sin(rad) * 1.16f, MathF.Cos(rad) * 1.16f, 0f), new Vector3(0.22f, 0.1f, 1.6f), _white, new Vector3(0, 0, -a));
        }
        // Linear easing with a loop keeps the speed even, 360 degrees in 2.4 seconds or 150 a
        // second. The first and last keys are the same pose, so the restart does not show.
        var spin = new AnimationClip("Spin", loop: true) { ease = Ease.Linear };
        spin.Rotation(drum, 0f, Vector3.Zero).Rotation(drum, 2.4f, new Vector3(0, 0, 360f));
        var animator = tilt.AddComponent<Animator>();
        animator.AddClip(spin);
        animator.defaultClip = "Spin";
        // Keeps the drum still although Spin is the default clip; the animator is enabled when it
        // should turn.
        animator.enabled = false;
        return animator;
    }

    /// <summary>
    /// The spreading volume under the chute, off until SPREAD is pressed: hidden gravel pieces it
    /// passes over appear. Dust pours from the chute meanwhile.
    /// </summary>
    void MixerSpreader(Transform t, Animator drum)
    {
        // Centred at root height and 2 high, the volume reaches 1 above and 1 below the root. With
        // the root resting at 0.67 it passes through the road surface, so it also meets gravel
        // lying flat.
        var spreader = new GameObject("GravelSpreader", t);
        spreader.transform.localPosition = new Vector3(0, 0f, -3.9f);
        var box = spreader.AddComponent<BoxCollider>();
        box.size = new Vector3(2.6f, 2f, 0.8f);
        box.isTrigger = true;
        var spread = spreader.AddComponent<TriggerEnableOtherMesh>();
        var dust = new GameObject("ChuteDust", spreader.transform);
        dust.transform.localPosition = new Vector3(0, 0.8f, 0.3f);
        var particles = dust.AddComponent<ParticleSystem>();
        particles.preset = ParticlePreset.Dust;
        // A low, short-lived puff: the gravel landing behind stays in sight.
        particles.startColor = new Color(0.62f, 0.58f, 0.52f, 0.6f);
        particles.startSize = 0.4f;
        particles.sizeOverLifetime = 1.8f;
        particles.startLifetime = 1.2f;
        particles.rateOverTime = 12f;
        spread.Effect = dust;
        spread.L6animator = drum;
        // Switched off last, once its script has its dust and drum. The dust is a child, so it
        // goes off with it.
        spreader.SetActive(false);
    }

    VehicleController Repairer(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(2.6f, 1.2f, 5f), Mass = 3000f, WheelRadius = 0.6f, Track = 2.2f, Wheelbase = 3f, MaxSpeed = 25f, EngineTorque = 600f };
        var v = Vehicle(root, 6, "RoadRepairMachine", spec);
        var t = v.transform;
        Part("Body", t, new Vector3(0, 1.1f, -0.3f), new Vector3(2.6f, 1.1f, 3.6f), _yellow);
        Part("Hopper", t, new Vector3(0, 1.5f, 2f), new Vector3(2.8f, 0.9f, 1.2f), _dark);
        Part("Screed", t, new Vector3(0, 0.5f, -2.5f), new Vector3(3f, 0.4f, 0.7f), _dark);
        Part("Canopy", t, new Vector3(0, 3f, -0.6f), new Vector3(2.4f, 0.1f, 2.2f), _yellow);
        // The posts run from 1.6 to 3.0, starting just inside the body, whose top is at 1.65, and
        // ending in the canopy, so no gap shows at either end.
        Part("PostL", t, new Vector3(-1.1f, 2.3f, -0.6f), new Vector3(0.1f, 1.4f, 0.1f), _dark);
        Part("PostR", t, new Vector3(1.1f, 2.3f, -0.6f), new Vector3(0.1f, 1.4f, 0.1f), _dark);
        Part("Seat", t, new Vector3(0, 1.9f, -0.8f), new Vector3(0.7f, 0.5f, 0.6f), _dark);
        Part("Beacon", t, new Vector3(0, 3.15f, -0.6f), new Vector3(0.2f, 0.2f, 0.2f), Material.Glowing(new Color(1f, 0.55f, 0.05f), 1.5f, "Beacon"));
        RepairerDetails(t);
        Lights(t, 2.6f, 1.2f, 2.61f, -2.86f);
        Wheels(v, spec, 0.5f);
        return v;
    }

    VehicleController Marker(Transform root)
    {
        var spec = new VehicleSpec { BodySize = new(1.4f, 0.7f, 2.4f), Mass = 1000f, WheelRadius = 0.35f, Track = 1.3f, Wheelbase = 1.7f, MaxSpeed = 25f, EngineTorque = 250f };
        var v = Vehicle(root, 7, "MarkingMachine", spec);
        var t = v.transform;
        MarkingBody(t);
        MarkerDetails(t);
        // The solid stream and the spray share this parent, so one switch shows or hides both. It
        // goes to the manager as MarkingMachineWaterFAll, which the slot 7 work sound follows.
        var paint = new GameObject("MarkingMachineWaterFAll", t);
        paint.transform.localPosition = new Vector3(0, 0.4f, -1.3f);
        Part("PaintStream", paint.transform, new Vector3(0, -0.15f, 0), new Vector3(0.14f, 0.3f, 0.14f), c.LinePaint);
        var spray = paint.AddComponent<ParticleSystem>();
        spray.preset = ParticlePreset.Dust;
        spray.startColor = new Color(0.97f, 0.97f, 0.95f, 0.7f);
        spray.startSize = 0.25f;
        spray.rateOverTime = 30f;
        paint.SetActive(false);
        c.Manager.MarkingMachineWaterFAll = paint;
        Wheels(v, spec, 0.2f);
        return v;
    }

    void MarkingBody(Transform t)
    {
        Part("Frame", t, new Vector3(0, 0.55f, 0), new Vector3(1.4f, 0.3f, 2.4f), _white);
        SiteProps.Piece("PaintTank", _drum, _yellow, new Vector3(0, 1.15f, 0.3f), scale: new Vector3(0.45f, 0.9f, 0.45f), parent: t);
        Part("Handle", t, new Vector3(0, 1.1f, -1.2f), new Vector3(1.1f, 0.08f, 0.08f), _dark);
        Part("Nozzle", t, new Vector3(0, 0.35f, -1.25f), new Vector3(0.2f, 0.2f, 0.2f), _dark);
        Part("Seat", t, new Vector3(0, 0.95f, -0.6f), new Vector3(0.5f, 0.4f, 0.5f), _dark);
        Part("Hazard", t, new Vector3(0, 0.56f, 1.21f), new Vector3(1.3f, 0.25f, 0.04f), c.Props.Hazard);
    }

    /// <summary>
    /// A still copy of the dumper with no controller, rigidbody or animator, carrying the zone that
    /// the loader's bucket enters. The chassis and cab use the same numbers as Dumper, so keep the
    /// two in step.
    /// </summary>
    GameObject DummyTruck(Transform root)
    {
        var truck = new GameObject("DummyTruck", root);
        // Position and yaw must be set before the loading zone is made, because TransformPoint
        // turns the zone's centre into world space using them.
        truck.transform.position = GamePlayLevel3.DummyTruckPlace;
        truck.transform.eulerAngles = new Vector3(0, GamePlayLevel3.DummyTruckYaw, 0);
        var t = truck.transform;
        Part("Chassis", t, new Vector3(0, 0.85f, 0), new Vector3(2.3f, 0.5f, 6f), _dark);
        Part("Cab", t, new Vector3(0, 1.85f, 2.25f), new Vector3(2.4f, 1.5f, 1.5f), _orange);
        Part("CabGlass", t, new Vector3(0, 2.15f, 3.01f), new Vector3(2.1f, 0.7f, 0.05f), c.Props.Glass);
        // The bed at rest, with the dumper's pivot added in: height 1.15 + 0.05 = 1.2 and z -2.9 +
        // 2.2 = -0.7. The walls follow the same sum, so a changed bed there needs new numbers
        // here.
        Part("BedFloor", t, new Vector3(0, 1.2f, -0.7f), new Vector3(2.4f, 0.1f, 4.4f), _yellow);
        Part("BedLeft", t, new Vector3(-1.15f, 1.75f, -0.7f), new Vector3(0.1f, 1.1f, 4.4f), _yellow);
        Part("BedRight", t, new Vector3(1.15f, 1.75f, -0.7f), new Vector3(0.1f, 1.1f, 4.4f), _yellow);
        Part("BedFront", t, new Vector3(0, 1.85f, 1.45f), new Vector3(2.4f, 1.3f, 0.1f), _yellow);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                SiteProps.Piece("Tyre", _wheel, c.Props.Tyre, new Vector3(i * 1.05f, 0.55f, j * 1.9f), new Vector3(0, 0, 90f), new Vector3(0.55f, 0.45f, 0.55f), t);
        // The loading zone reaches up to where the loader's raised bucket comes over the bed.
        c.Zone("LoadingZone", "DumperTrigger", t, t.TransformPoint(new Vector3(0, 2.8f, -0.7f)), new Vector3(2.4f, 4f, 4.4f), GamePlayLevel3.DummyTruckYaw);
        // One solid box from 0.1 to 1.4 high over the full length and width stands in for separate
        // colliders on the parts.
        var block = new GameObject("ChassisBlock", t);
        block.transform.localPosition = new Vector3(0, 0.75f, 0);
        block.AddComponent<BoxCollider>().size = new Vector3(2.4f, 1.3f, 6f);
        truck.SetActive(false);
        return truck;
    }

    /// <summary>
    /// The marking machine's body with a seated worker, for scenes where nobody drives it. Only its
    /// position is set, so it keeps the yaw of its parent.
    /// </summary>
    GameObject DummyMarking(Transform root)
    {
        var dummy = new GameObject("DummyMarkingMachine", root);
        dummy.transform.position = GamePlayLevel8.DummyMachinePlace;
        MarkingBody(dummy.transform);
        var driver = new GameObject("Worker", dummy.transform);
        driver.transform.localPosition = new Vector3(0, 0.55f, -0.75f);
        WorkerFigure.Build(driver.transform, c.Props.Plain, seated: true);
        // A single box around the whole machine, from the root's height to 1.6 above it, since the
        // parts from MarkingBody get no colliders here.
        SiteProps.Solid(dummy, new Vector3(0, 0.8f, 0), new Vector3(1.4f, 1.6f, 2.5f));
        dummy.SetActive(false);
        return dummy;
    }
}
