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
    static readonly (Vector3 position, float yaw) LoadedTruckPlace = (new Vector3(36f, 0.3f, 130f), 0f);
    static readonly Vector3 FinishZone = new(41f, 1.5f, 152f);

    static readonly Vector3[] RouteToLoader =
    [
        new(54f, 0f, 109f), new(48f, 0f, 112f), new(38f, 0f, 112f), new(32f, 0f, 114f), ParkingZone with { Y = 0f },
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
        m.LCompleteArrows[3] = c.Arrows("L3LoadingArrows", root, c.ArrowGlow, true, new Vector3(26f, 0f, 126f), new Vector3(29f, 0f, 123f));
        c.Zone("LevelCompleteParkingPoint3", "LevelCompleteParkingPoint3", root, FinishZone, new Vector3(10f, 3f, 4f));
        c.Beacon("FinishMarker", root, FinishZone with { Y = 0.1f }, c.FinishGlow);

        BuildStonePile(c, root);
        var dust = new GameObject("DustL3", root);
        dust.transform.position = DummyTruckPlace + new Vector3(0, 2f, 0);
        dust.AddComponent<ParticleSystem>().preset = ParticlePreset.Dust;
        dust.SetActive(false);
        m.DustL3 = dust;
        m.L3AnimationCAmera = GamePlayContext.StillCamera("L3AnimationCAmera", root, new(38f, 6f, 112f), new(31f, 1.5f, 120f));
        m.endScene[1] = GamePlayContext.Cutscene("EndScene2", root, 13f,
            (0f, new(22f, 5f, 110f), new(31f, 1.5f, 120f)),
            (7f, new(40f, 8f, 116f), new(31f, 1.5f, 120f)),
            (13f, new(34f, 12f, 136f), new(31f, 1f, 120f))).gameObject;
    }

    /// <summary>The heap of broken road stones (tagged "RoadPiece") that the loader's hand picks up.</summary>
    static void BuildStonePile(GamePlayContext c, Transform root)
    {
        var pile = new GameObject("StonePile", root).transform;
        var stone = Mesh.CreateSphere(1f, 10, 7);
        for (int i = 0; i < 40; i++)
        {
            float a = i * 2.4f, r = 0.4f + (i % 7) * 0.35f;
            var p = new Vector3(25f + MathF.Cos(a) * r, 0.25f + (i % 3) * 0.2f, 128.5f + MathF.Sin(a) * r);
            var go = SiteProps.Piece("Stone" + i, stone, c.Stone, p, new Vector3(i * 17f, i * 31f, 0), new Vector3(0.35f, 0.25f, 0.3f), pile);
            go.tag = "RoadPiece";
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
        }
    }
}
