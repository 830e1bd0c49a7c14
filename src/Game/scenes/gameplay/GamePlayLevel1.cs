using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 1 (index 0), a rainy evening: after the opening (a traffic jam and the boss's call), walk
/// to the car in the office car park, drive to the site gate, watch the site, then park at the site
/// office.
/// </summary>
public static class GamePlayLevel1
{
    public const int Index = 0;

    public static readonly (Vector3 position, float yaw) CharacterStart = (new Vector3(68f, 0.1f, -152f), -90f);
    static readonly Vector3 BoardingMarker = new(60.6f, 0.1f, -150f);
    static readonly Vector3 GateZone = new(41f, 1.5f, -70f);
    static readonly (Vector3 position, float yaw) ParkingBay = (new Vector3(50f, 0.5f, -58f), 0f);
    static readonly Vector3 FinishZone = new(52f, 1.5f, 8f);

    /// <summary>
    /// The office car park and the way out of it, and the site office's yard with the turn into it
    /// from the road (x and z ranges): the roadside keeps its trees and lamps off them.
    /// </summary>
    public static readonly (float minX, float maxX, float minZ, float maxZ)[] KeptClear =
    [
        (42f, 76f, -166f, -126f),
        (42f, 70f, -18f, 26f),
    ];

    static readonly Vector3[] RouteToGate =
    [
        new(58f, 0f, -146f), new(56f, 0f, -140f), new(47f, 0f, -132f), new(41f, 0f, -118f), new(41f, 0f, -90f), GateZone with { Y = 0f },
    ];

    static readonly Vector3[] RouteToOffice =
    [
        new(50f, 0f, -54f), new(45f, 0f, -44f), new(41f, 0f, -30f), new(41f, 0f, -6f), new(47f, 0f, 3f), FinishZone with { Y = 0f },
    ];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start1", root, CharacterStart.position, CharacterStart.yaw);

        // Boarding: the car waits in the office car park.
        var marker = c.Beacon("ParkingPoint1Marker", root, BoardingMarker, c.Marker);
        var boarding = c.Zone("CarBoardingZone", "Untagged", root, BoardingMarker + new Vector3(0, 1f, 0), new Vector3(2.6f, 2f, 3f));
        boarding.AddComponent<ThirdPersonTrigger>().moveBehaviour = GamePlayWalker.Walker!;
        m.ParkingPoint[Index] = marker;

        m.LstartArrows[Index] = c.Arrows("L1StartArrows", root, c.ArrowGlow, false, RouteToGate);
        c.Zone("ParkingPoint1", "ParkingPoint1", root, GateZone, new Vector3(10f, 3f, 4f));
        m.PickPositions[0] = GamePlayContext.Place("PickPosition0", root, ParkingBay.position, ParkingBay.yaw);
        m.LCompleteArrows[Index] = c.Arrows("L1CompleteArrows", root, c.FinishGlow, false, RouteToOffice);
        c.Zone("LevelCompleteParkingPoint1", "LevelCompleteParkingPoint1", root, FinishZone, new Vector3(5f, 3f, 6f));
        c.Beacon("FinishMarker", root, FinishZone with { Y = 0.1f }, c.FinishGlow);

        // The worker seen at the wheel once he has boarded.
        var dummy = new GameObject("DumyPerson", m.player[0].transform);
        dummy.transform.localPosition = new Vector3(-0.4f, -0.2f, -0.3f);   // seated: the hard hat stays under the roof
        dummy.transform.localScale = new Vector3(0.72f);
        WorkerFigure.Build(dummy.transform, c.Props.Plain, seated: true);
        dummy.SetActive(false);
        m.DumyPerson = dummy;

        BuildCarPark(c, root);
        BuildOpening(c);
        BuildParkingCutscene(c, root);
        m.endScene[0] = GamePlayContext.Cutscene("EndScene1", root, 26f,
            (0f, new(60f, 4f, 0f), new(52f, 1f, 8f)),
            (8f, new(30f, 14f, 20f), new(45f, 0f, 40f)),
            (16f, new(25f, 30f, 90f), new(40f, 0f, 110f)),
            (26f, new(60f, 22f, 140f), new(40f, 0f, 90f))).gameObject;
    }

    static void BuildCarPark(GamePlayContext c, Transform root)
    {
        var lot = new GameObject("OfficeCarPark", root).transform;
        c.Props.Box("Tarmac", new Vector3(22f, 0.1f, 24f), c.Asphalt, new Vector3(62f, 0.05f, -148f), parent: lot);
        for (int i = 0; i < 4; i++)
            c.Props.Box("BayLine", new Vector3(0.12f, 0.02f, 5f), c.LinePaint, new Vector3(55f + i * 3f, 0.11f, -155f), parent: lot);
        c.Props.Hut(new Vector3(66f, 0.05f, -160f), 0f, new Color(0.16f, 0.38f, 0.7f), lot);
        c.Props.Hut(new Vector3(72.5f, 0.05f, -160f), 0f, new Color(0.16f, 0.38f, 0.7f), lot);
        // Behind the car's bay, clear of the driveway it leaves by.
        c.Props.StreetLight(new Vector3(51.5f, 0f, -159.5f), 0f, lot);
        c.Props.StreetLight(new Vector3(72f, 0f, -138f), 180f, lot);
        c.Props.Box("OfficeSign", new Vector3(3f, 0.8f, 0.1f), c.Props.Hazard, new Vector3(66f, 3.4f, -158.8f), parent: lot);
    }

    /// <summary>The rainy opening: a traffic jam, then the boss's call; skip, skip for an ad, or wait 10 s.</summary>
    static void BuildOpening(GamePlayContext c)
    {
        var m = c.Manager;
        var skip = c.Skip;
        var opening = GamePlayContext.Cutscene("StartScene1", null, 12f,
            // High and off to the side at first: from behind, the bus at the back of the jam filled the picture.
            (0f, new(50f, 6.5f, -64f), new(40f, 0.5f, -34f)),
            (5f, new(34f, 6f, -50f), new(41f, 1f, -20f)),
            (9f, new(60f, 3f, -140f), new(66f, 1.5f, -158f)),
            (12f, new(62f, 2.5f, -146f), new(66f, 1.5f, -158f)));
        var root = Passable.Mark(opening.gameObject, "the opening's traffic jam, gone before anyone drives");
        m.startscene[0] = root;
        skip.all = root.transform.GetChild(0).gameObject;   // the opening's camera
        skip.Camera1 = skip.all;
        skip.camera2 = GamePlayContext.StillCamera("OpeningCamera2", root.transform, new(62f, 2.5f, -146f), new(66f, 1.5f, -158f));

        var jam = new GameObject("L1trafficJam", root.transform);
        var carColours = new[] { new Color(0.2f, 0.45f, 0.8f), new Color(0.9f, 0.9f, 0.9f), new Color(0.15f, 0.15f, 0.17f), new Color(0.85f, 0.7f, 0.1f) };
        for (int i = 0; i < 10; i++)
        {
            var paint = Material.Lit(carColours[i % carColours.Length], glossiness: 0.6f, name: "JamCar");
            var z = -40f + i * 7f;
            float x = i % 2 == 0 ? 38.5f : 43.5f;
            c.Props.Box("JamCarBody", new Vector3(1.8f, 0.8f, 4.2f), paint, new Vector3(x, 0.6f, z), parent: jam.transform);
            c.Props.Box("JamCarTop", new Vector3(1.6f, 0.55f, 2.2f), c.Props.Glass, new Vector3(x, 1.25f, z - 0.3f), parent: jam.transform);
        }
        skip.L1trafficJam = jam;
        skip.T1 = c.Props.Box("T1", new Vector3(1.8f, 0.8f, 4.2f), Material.Lit(new Color(0.8f, 0.1f, 0.1f), glossiness: 0.6f, name: "JamTaxi"), new Vector3(38.5f, 0.6f, -47f), parent: root.transform);
        skip.T2 = c.Props.Box("T2", new Vector3(2.4f, 2.4f, 7f), Material.Lit(new Color(0.95f, 0.75f, 0.1f), name: "JamBus"), new Vector3(43.5f, 1.4f, -50f), parent: root.transform);

        var canvas = HudStyle.Canvas("OpeningCanvas", sortingOrder: 15, parent: root.transform);
        var area = HudStyle.SafeArea("OpeningArea", canvas.transform, m.canvasAnimator).transform;
        var back = UIFactory.Block("backimg", area, Placement.BottomBand(240), new Color(0f, 0f, 0f, 0.55f));
        back.raycastTarget = false;
        skip.backimg = back.gameObject;
        var dialog = UIFactory.Panel("L1Officedialog", area, Placement.At(Placement.Bottom, new(0, 30), new(1300, 170)), HudStyle.Paper, 30f);
        UIFactory.Picture("Boss", dialog.transform, Placement.At(Placement.Left, new(20, 0), new(130, 130)),
            Sprite.Avatar("Boss", HudStyle.Orange, new Color(0.93f, 0.76f, 0.6f), new Color(0.3f, 0.2f, 0.1f), HudStyle.Navy));
        UIFactory.Label("Line", dialog.transform, new Placement(Vector2.Zero, Vector2.One, Placement.Center, new(80, 0), new(-200, -30)),
            "Boss: \"The road into the site is wrecked and the traffic is stuck. Get your car and come over, quick!\"",
            38, UIFactory.TextDark, TextAnchor.MiddleLeft).resizeTextForBestFit = true;
        skip.L1Officedialog = dialog.gameObject;

        // The skip choices sit on the dialog's top edge, right, clear of the HUD above and of the banners.
        const float row = 216f;
        var skipButton = HudStyle.Labelled("SkipBtn", area, HudStyle.BottomRight(40, row, 240, 96), "SKIP", HudStyle.Navy, skip.skip, c.Icons.Next, 40);
        KeyBinding.On(skipButton.gameObject, keys: [KeyCode.Return, KeyCode.Escape], pads: [GamepadControl.A, GamepadControl.B]);
        KeyCaption.On(skipButton.gameObject);
        skip.skipp = skipButton.gameObject;
        var skipAd = HudStyle.Labelled("SkipAdBtn", area, HudStyle.BottomRight(296, row, 300, 96), "SKIP", HudStyle.Purple, skip.Rewardskip, c.Icons.Play, 40);
        skip.SkipAd = skipAd.gameObject;
        var adIcon = UIFactory.Panel("Adicon", skipAd.transform, Placement.At(Placement.TopRight, new(10, 10), new(70, 44)), HudStyle.Yellow, 12f);
        UIFactory.Label("Ad", adIcon.transform, Placement.Fill(2), "AD", 26, UIFactory.TextDark, bold: true);
        skip.Adicon = adIcon.gameObject;
        var timer = HudStyle.Pill("TimerBtn10", area, HudStyle.BottomRight(612, row, 120, 96), "10", 48, out var timerBack);
        skip.TimerBtn = timerBack.gameObject;
        skip.timerText = timer;
        skip.targetImage = timerBack;

        // The opening's own timeline: offer the skip choices and end it after 10 s.
        opening.AddEvent(0f, skip.UpdateUI);
        opening.AddEvent(0f, skip.Start10SecTimer);
        opening.AddEvent(0f, skip.skipAfterTenSec);
        opening.AddEvent(0f, () => skip.camera2.SetActive(false));
        // Not once skipped: the timeline plays on after a skip, and this camera would cover the game.
        opening.AddEvent(9f, () =>
        {
            if (skip.skipp.activeSelf) skip.camera2.SetActive(true);
        });
        skip.rccCamera = m.rccCamera;
    }

    /// <summary>The level's parking cut-scene, enabled by the zone script 4 s after the gate (12 s long).</summary>
    static void BuildParkingCutscene(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        var playable = GamePlayContext.Cutscene("ParkingTimeline", root, 12f,
            (0f, new(56f, 3f, -50f), new(50f, 1f, -58f)),
            (4f, new(46f, 10f, -20f), new(41f, 0f, 10f)),
            (8f, new(30f, 16f, 30f), new(45f, 0f, 60f)),
            (12f, new(47f, 4f, -68f), new(50f, 1f, -58f)));
        var camera = playable.cameraTransform!.gameObject;
        playable.AddEvent(0f, () => camera.SetActive(true));
        playable.AddEvent(12f, () =>
        {
            camera.SetActive(false);
            m.rccCamera.SetActive(true);
            m.rccCanvas.SetActive(true);
        });
        camera.SetActive(false);
        playable.gameObject.SetActive(true);
        playable.enabled = false;
        m.playable = playable;
    }
}
