using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 3 (index 2): walk to the dumper truck, park it beside the loader, then work the loader's
/// hand to fill the truck with stones and drive the loaded truck to the finish.
/// </summary>
public static class GamePlayLevel3
{
    public const int Index = 2;

    public static readonly (Vector3 position, float yaw) CharacterStart = (new Vector3(63f, 0.1f, 99f), -90f);
    static readonly Vector3 BoardingMarker = new(58.8f, 0.1f, 103f);
    static readonly Vector3 ParkingZone = new(31f, 1.5f, 120f);
    public static readonly Vector3 DummyTruckPlace = new(31f, 0.2f, 120f);
    public const float DummyTruckYaw = 0f;
    static readonly (Vector3 position, float yaw) LoadedTruckPlace = (new Vector3(36f, GamePlayMachines.ScaledTruckRestHeight, 130f), 0f);
    static readonly Vector3 FinishZone = new(41f, 1.5f, 152f);

    /// <summary>The roadside between the parked dumper and the loader's yard (x and z ranges): kept free of lamps.</summary>
    public static readonly (float minX, float maxX, float minZ, float maxZ) Crossing = (42f, 56f, 100f, 124f);

    /// <summary>The loader's line from its place through the pile to the truck's side.</summary>
    const float LoaderLine = 120.5f;

    /// <summary>Where the loading way ends: a few metres past where the bucket meets the truck's bed.</summary>
    const float LoadingEndX = 28f;
    static readonly Vector3 PileCentre = new(25.95f, 0.02f, LoaderLine);

    static readonly Vector3[] RouteToLoader =
    [
        new(53f, 0f, 110f), new(50f, 0f, 115f), new(38f, 0f, 114f), new(32f, 0f, 114f), ParkingZone with { Y = 0f },
    ];

    static readonly Vector3[] RouteToFinish = [new(36f, 0f, 134f), new(40f, 0f, 141f), FinishZone with { Y = 0f }];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start3", root, CharacterStart.position, CharacterStart.yaw);

        var marker = c.Beacon("ParkingPoint3Marker", root, BoardingMarker, c.Marker);
        c.Zone("TruckBoardingZone", "Untagged", root, BoardingMarker + new Vector3(0, 1f, 0), new Vector3(2.6f, 2f, 3.4f))
            .AddComponent<ThirdPersonTrigger>().moveBehaviour = GamePlayWalker.Walker!;
        m.ParkingPoint[Index] = marker;

        m.LstartArrows[Index] = c.Arrows("L3StartArrows", root, c.ArrowGlow, false, RouteToLoader);
        c.Zone("L3ParkingPoint", "L3ParkingPoint", root, ParkingZone, new Vector3(4f, 3f, 6f));
        m.DropPositions[1] = GamePlayContext.Place("DropPosition1", root, LoadedTruckPlace.position, LoadedTruckPlace.yaw);
        m.LCompleteArrows[2] = c.Arrows("L3CompleteArrows", root, c.FinishGlow, false, RouteToFinish);
        // From the pile towards the truck: the raised bucket, 5 m ahead, meets the bed with the loader at
        // about x 24 and the load goes in before the way's end, a little beyond: the count shows the
        // last metres to the truck, not to a place behind its body.
        m.LCompleteArrows[3] = c.Arrows("L3LoadingArrows", root, c.ArrowGlow, true, new Vector3(23f, 0f, LoaderLine), new Vector3(LoadingEndX, 0f, LoaderLine));
        c.Zone("LevelCompleteParkingPoint3", "LevelCompleteParkingPoint3", root, FinishZone, new Vector3(10f, 3f, 4f));
        c.Beacon("FinishMarker", root, FinishZone with { Y = 0.1f }, c.FinishGlow);

        BuildStonePile(c, root);
        var dust = new GameObject("DustL3", root);
        dust.transform.position = DummyTruckPlace + new Vector3(0, 2f, -0.7f);
        dust.AddComponent<ParticleSystem>().preset = ParticlePreset.Dust;
        dust.SetActive(false);
        m.DustL3 = dust;

        var cutscene = GamePlayContext.Cutscene("EndScene2", root, 13f,
            (0f, new(22f, 7f, 110f), new(31f, 2f, 120f)),
            (6f, new(38f, 9f, 112f), new(31f, 2f, 119f)),
            (13f, new(36f, 13f, 134f), new(31f, 1.5f, 119f)));
        m.endScene[1] = Passable.Mark(cutscene.gameObject, "the loading cut-scene's set: nobody drives while it plays");
        // The close look at the bed while the load grows: over the cut-scene's own camera, and gone with it.
        m.L3AnimationCAmera = GamePlayContext.StillCamera("L3AnimationCAmera", cutscene.transform, new(36.5f, 6.5f, 114f), new(31f, 1.8f, 119.3f));
        m.L3AnimationCAmera.GetComponent<Camera>()!.depth = 11f;
        BuildTruckLoading(c, cutscene.transform);
    }

    /// <summary>The stones' way into the truck: what the loader's bucket shows, what lands in the bed, and the cut-scene's loader.</summary>
    static void BuildTruckLoading(GamePlayContext c, Transform cutscene)
    {
        var m = c.Manager;
        var truck = m.DummyTruck.transform;
        var pickup = m.player[3].GetComponentInChildren<ExcavatorHandPickup>(includeInactive: true)!;
        pickup.handFillSlider = HudStyle.WorkProgress("L3Progress", m.AllGamePlayBnts.transform, "BUCKET", HudStyle.Orange);
        pickup.scoop = m.MainCanvas.transform.GetChild(4).GetChild(0).GetComponent<SingleParamButton>();

        var bed = new GameObject("TruckLoad", truck);
        var load = c.Machines.StoneHeap(bed.transform, ExcavatorHandPickup.StonesToFinish, new Vector3(2f, 1f, 3.9f), new Vector3(0f, 1.25f, -0.7f), 23, stoneSize: 1.5f);
        // The hand's emptying (under the cut to black) leaves a first layer; the loading the cut-scene
        // watches puts in the rest, so it opens on a truck still to be filled.
        int firstLayer = load.Length / 4;
        pickup.dumperPieces = load[..firstLayer];
        pickup.holdingPoints =
        [
            GamePlayContext.Place("HoldingPoint0", truck, truck.TransformPoint(new Vector3(-0.5f, 2.4f, -1.6f)), 0f),
            GamePlayContext.Place("HoldingPoint1", truck, truck.TransformPoint(new Vector3(0.5f, 2.4f, -0.2f)), 0f),
            GamePlayContext.Place("HoldingPoint2", truck, truck.TransformPoint(new Vector3(0f, 2.4f, 0.6f)), 0f),
        ];

        var loader = c.Machines.LoaderDouble(cutscene, new Vector3(25.5f, 0.82f, 120.2f), 90f);
        loader.objectsToActivate = load[firstLayer..];

        // Both views of the loading watch the loader's bucket going over the bed and tipping, not the bed alone.
        var bedMiddle = GamePlayContext.Place("BedMiddle", truck, truck.TransformPoint(new Vector3(0f, 1.8f, -0.7f)), 0f);
        Transform[] work = [loader.transform, bedMiddle];
        cutscene.GetComponent<CutsceneDirector>()!.cameraTransform!.gameObject.AddComponent<WatchWork>().points = work;
        m.L3AnimationCAmera.AddComponent<WatchWork>().points = work;
    }

    /// <summary>The heap of broken road stones (tagged "RoadPiece") in front of the loader's bucket: all of it goes in one scoop.</summary>
    static void BuildStonePile(GamePlayContext c, Transform root)
    {
        var pile = Passable.Mark(new GameObject("StonePile", root), "stones the loader scoops up").transform;
        c.Props.Box("PileBed", new Vector3(2.2f, 0.06f, 3f), c.Dirt, new Vector3(PileCentre.X, 0.03f, PileCentre.Z), parent: pile);
        var stones = c.Machines.StoneHeap(pile, ExcavatorHandPickup.StonesToFinish, new Vector3(1f, 0.5f, 2.2f), PileCentre, 41, stoneSize: 1.2f);
        foreach (var stone in stones)
        {
            stone!.SetActive(true);
            stone.tag = "RoadPiece";
            stone.GetComponent<MeshRenderer>()!.castShadows = true;
            stone.AddComponent<BoxCollider>().isTrigger = true;
        }
    }
}
