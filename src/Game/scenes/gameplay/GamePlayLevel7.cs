using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Level 7 (index 6): drive the road-repair machine over the damaged patches until the road is whole.</summary>
public static class GamePlayLevel7
{
    public const int Index = 6;

    static readonly (Vector3 position, float yaw) RepairStart = (new Vector3(40f, 0.3f, -132f), 0f);
    static readonly Vector3 WorkZone = new(40f, 1.5f, -114f);
    static readonly (Vector3 position, float yaw) WorkPlace = (new Vector3(37.5f, 0.3f, -106f), 0f);
    const float PatchFrom = -100f, PatchTo = -22f;

    static readonly Vector3[] Route =
    [
        new(40f, 0f, -127f), WorkZone with { Y = 0f },
        new(37.5f, 0f, -98f), new(37.5f, 0f, -24f), new(42.5f, 0f, -18f), new(42.5f, 0f, -98f),
    ];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start7", root, RepairStart.position, RepairStart.yaw);
        m.PickPositions[4] = GamePlayContext.Place("PickPosition4", root, WorkPlace.position, WorkPlace.yaw);
        m.LstartArrows[Index] = c.Arrows("L7StartArrows", root, c.ArrowGlow, true, Route);
        c.Zone("L7Area", "L7Area", root, WorkZone, new Vector3(10f, 3f, 4f));

        // 100 damaged patches in two lanes; each blends into fresh asphalt when the machine passes.
        var patches = new GameObject("RoadPatches", root).transform;
        var patch = Mesh.CreateBox(new Vector3(4.2f, 0.04f, 1.5f), uvPerMetre: 0.3f);
        var damaged = Material.Road(0.3f, "DamagedPatch");
        damaged.SetFloat("_Blend", 0f);
        for (int i = 0; i < 100; i++)
        {
            int lane = i / 50, row = i % 50;
            var piece = SiteProps.Piece("RoadPatch" + i, patch, damaged, new Vector3(lane == 0 ? 37.6f : 42.4f, 0.115f, PatchFrom + row * 1.56f), parent: patches);
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(4.2f, 2f, 1.5f);
            box.center = new Vector3(0, 1f, 0);
            box.isTrigger = true;
        }
        _ = PatchTo;
    }
}
