using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 4 (index 3): drive the loaded dumper truck to the road base, tip its bed to unload the
/// stones, then bring it back for the ending.
/// </summary>
public static class GamePlayLevel4
{
    public const int Index = 3;

    static readonly (Vector3 position, float yaw) TruckStart = (new Vector3(40f, 0.3f, 128f), 0f);
    static readonly Vector3 UnloadZone = new(40f, 1.5f, 156f);
    static readonly (Vector3 position, float yaw) UnloadPlace = (new Vector3(40f, 0.3f, 164f), 180f);
    static readonly Vector3 ParkingZone = new(50f, 1.5f, 150f);
    static readonly (Vector3 position, float yaw) ReturnPlace = (new Vector3(40f, 0.3f, 146f), 0f);

    static readonly Vector3[] RouteToUnloading = [new(40f, 0f, 133f), new(40f, 0f, 146f), UnloadZone with { Y = 0f }];
    static readonly Vector3[] RouteAfterUnloading = [new(42f, 0f, 160f), new(47f, 0f, 155f), ParkingZone with { Y = 0f }];
    static readonly Vector3[] RouteToStones = [new(40f, 0f, 150f), new(40f, 0f, 166f)];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start4", root, TruckStart.position, TruckStart.yaw);
        m.LstartArrows[Index] = c.Arrows("L4StartArrows", root, c.ArrowGlow, true, RouteToUnloading);
        // Kept low: moved to the world origin by its script, it must stay below the depot's dock.
        c.Zone("L4Area", "L4Area", root, UnloadZone, new Vector3(10f, 3f, 4f));
        m.PickPositions[2] = GamePlayContext.Place("PickPosition2", root, UnloadPlace.position, UnloadPlace.yaw);
        c.Arrows("L4ParkingArrows", root, c.ArrowGlow, true, RouteAfterUnloading);
        c.Zone("L4ParkingPoint", "L4ParkingPoint", root, ParkingZone, new Vector3(4f, 3f, 6f));
        m.DropPositions[2] = GamePlayContext.Place("DropPosition2", root, ReturnPlace.position, ReturnPlace.yaw);
        m.LCompleteArrows[4] = c.Arrows("L4CompleteArrows", root, c.FinishGlow, false, RouteToStones);

        c.Props.Box("RoadBase", new Vector3(10f, 0.06f, 30f), c.Gravel, new Vector3(40f, 0.12f, 184f), parent: root);
        BuildLoad(c, root);
        m.endScene[2] = GamePlayContext.Cutscene("EndScene3", root, 12f,
            (0f, new(30f, 6f, 150f), new(40f, 1f, 170f)),
            (12f, new(52f, 9f, 178f), new(40f, 1f, 175f))).gameObject;
        m.endScene[3] = GamePlayContext.Cutscene("EndScene4", root, 26f,
            (0f, new(50f, 5f, 170f), new(40f, 0.5f, 180f)),
            (12f, new(28f, 12f, 190f), new(40f, 0.5f, 180f)),
            (26f, new(40f, 30f, 140f), new(40f, 0f, 185f))).gameObject;
    }

    /// <summary>The stones in the truck's bed at the unloading place; they get bodies when the unloading starts.</summary>
    static void BuildLoad(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        var parent = new GameObject("StoneParent", root);
        parent.transform.position = UnloadPlace.position + new Vector3(0f, 1.9f, 0.8f);
        var dust = new GameObject("UnloadDust", parent.transform);
        dust.transform.localPosition = new Vector3(0, 0, 3f);
        dust.AddComponent<ParticleSystem>().preset = ParticlePreset.Dust;
        dust.SetActive(false);
        var stone = Mesh.CreateSphere(1f, 10, 7);
        for (int i = 0; i < 18; i++)
        {
            var p = new Vector3(-0.7f + (i % 3) * 0.7f, 0.3f + (i / 9) * 0.45f, -1.6f + (i / 3 % 3) * 1.1f);
            var go = SiteProps.Piece("Stone" + i, stone, c.Stone, p, new Vector3(i * 23f, i * 11f, 0), new Vector3(0.32f, 0.24f, 0.3f), parent.transform);
            go.tag = "Stone";
            go.AddComponent<SphereCollider>().radius = 1f;
        }
        m.StoneParent = parent;
    }
}
