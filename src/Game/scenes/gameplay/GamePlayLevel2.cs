using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 2 (index 1): walk to the breaker, drive it to the old road, watch the cracked surface,
/// then break the hundred old road pieces.
/// </summary>
public static class GamePlayLevel2
{
    public const int Index = 1;

    public static readonly (Vector3 position, float yaw) CharacterStart = (new Vector3(64f, 0.1f, 31f), -90f);
    static readonly Vector3 BoardingMarker = new(56.4f, 0.1f, 29f);
    static readonly Vector3 InstructionZone = new(41f, 1.5f, 48f);
    static readonly (Vector3 position, float yaw) BreakerPlace = (new Vector3(40f, 0.3f, 55f), 0f);
    public const float OldRoadStart = 58f, OldRoadEnd = 100f;

    static readonly Vector3[] RouteToOldRoad =
    [
        new(52f, 0f, 35f), new(47f, 0f, 39f), new(41.5f, 0f, 43f), InstructionZone with { Y = 0f },
    ];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start2", root, CharacterStart.position, CharacterStart.yaw);
        m.Startpositions[9] = GamePlayContext.Place("BreakerPlace", root, BreakerPlace.position, BreakerPlace.yaw);

        var marker = c.Beacon("ParkingPoint2Marker", root, BoardingMarker, c.Marker);
        c.Zone("BreakerBoardingZone", "Untagged", root, BoardingMarker + new Vector3(0, 1f, 0), new Vector3(2.6f, 2f, 3.4f))
            .AddComponent<ThirdPersonTrigger>().moveBehaviour = GamePlayWalker.Walker!;
        m.ParkingPoint[Index] = marker;

        m.LstartArrows[Index] = c.Arrows("L2StartArrows", root, c.ArrowGlow, false, RouteToOldRoad);
        c.Zone("L2InstructionPanel", "L2InstructionPanel", root, InstructionZone, new Vector3(10f, 3f, 3f));
        c.Zone("L2Road", "L2Road", root, new Vector3(40f, 1.5f, (OldRoadStart + OldRoadEnd) * 0.5f), new Vector3(10f, 3f, OldRoadEnd - OldRoadStart + 2f));

        var mine = new GameObject("Mine", root);
        for (int i = 0; i < 4; i++) c.Props.Barrier(new Vector3(36.5f + i * 2.3f, 0.1f, 51f), 0f, mine.transform);
        c.Props.Box("RoadClosed", new Vector3(2.6f, 0.9f, 0.08f), c.Props.Hazard, new Vector3(40f, 1.6f, 51.1f), parent: mine.transform);
        m.Mine = mine;

        BuildOldRoad(c, root);
        m.DumyPlayerCamera = GamePlayContext.StillCamera("DumyPlayerCamera", root, new(49f, 7f, 52f), new(40f, 0f, 78f));
        m.AnimationCamera[0] = GamePlayContext.StillCamera("AnimationCamera0", root, new(28f, 10f, 60f), new(40f, 0f, 80f));
        m.AnimationCamera[1] = GamePlayContext.StillCamera("AnimationCamera1", root, new(52f, 12f, 108f), new(40f, 0f, 80f));
    }

    /// <summary>The old road: 100 cracked pieces, 5 across and 20 along, each a trigger until it breaks loose.</summary>
    static void BuildOldRoad(GamePlayContext c, Transform root)
    {
        var oldRoad = new GameObject("OldRoad", root).transform;
        c.OldAsphalt.SetFloat("_Blend", 0f);
        var slab = Mesh.CreateBox(new Vector3(1.9f, 0.25f, 2.05f), uvPerMetre: 0.35f);
        int n = 0;
        for (int row = 0; row < 20; row++)
            for (int col = 0; col < 5; col++)
            {
                var piece = SiteProps.Piece("RoadPiece" + n++, slab, c.OldAsphalt,
                    new Vector3(36f + col * 2f, 0.22f, OldRoadStart + 1.05f + row * 2.1f), new Vector3(0, (row * 7 + col * 13) % 5 - 2f, 0), parent: oldRoad);
                var box = piece.AddComponent<BoxCollider>();
                box.size = new Vector3(1.9f, 0.25f, 2.05f);
                box.isTrigger = true;
            }
        for (float z = OldRoadStart; z <= OldRoadEnd; z += 6f)
        {
            c.Props.Cone(new Vector3(34.4f, 0.1f, z), oldRoad);
            c.Props.Cone(new Vector3(45.6f, 0.1f, z), oldRoad);
        }
    }
}
