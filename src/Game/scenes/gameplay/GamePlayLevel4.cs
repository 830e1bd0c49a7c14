using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 4 (index 3): drive the loaded dumper truck to the road base, tip its bed to unload the
/// stones behind it, park for a look at the heap, then drive back up to it: the crew spreads the
/// stones over the base, and when enough lie there the level ends.
/// </summary>
public static class GamePlayLevel4
{
    public const int Index = 3;

    static readonly (Vector3 position, float yaw) TruckStart = (new Vector3(40f, GamePlayMachines.RestHeight[2], 128f), 0f);
    static readonly Vector3 UnloadZone = new(40f, 1.5f, 156f);
    static readonly (Vector3 position, float yaw) UnloadPlace = (new Vector3(40f, GamePlayMachines.RestHeight[2], 164f), 180f);
    static readonly Vector3 ParkingZone = new(50f, 1.5f, 150f);
    static readonly (Vector3 position, float yaw) ReturnPlace = (new Vector3(40f, GamePlayMachines.ScaledTruckRestHeight, 146f), 0f);

    static readonly Vector3[] RouteToUnloading = [new(40f, 0f, 133f), new(40f, 0f, 146f), UnloadZone with { Y = 0f }];
    static readonly Vector3[] RouteAfterUnloading = [new(42f, 0f, 160f), new(47f, 0f, 155f), ParkingZone with { Y = 0f }];
    /// <summary>Where the truck comes back to: from here the heap is spread over the base.</summary>
    static readonly Vector3 SpreadZone = new(40f, 1.5f, 158f);
    static readonly Vector3[] RouteToStones = [new(40f, 0f, 150f), SpreadZone with { Y = 0f }];
    /// <summary>The part of the road base the spread stones land on (the tipped heap lies short of it).</summary>
    static readonly Vector3 BaseCentre = new(40f, 0.15f, 187f), BaseSize = new(9f, 3f, 20f);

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
        var stones = BuildLoad(c, root);
        BuildSpreading(c, root, stones);
        // The truck sets off loaded; its load changes for the real stones under the cut to black.
        root.gameObject.AddComponent<SwapOnEnable>().activate = [m.InsideTruck];
        m.endScene[2] = GamePlayContext.Cutscene("EndScene3", root, 12f,
            (0f, new(30f, 6f, 150f), new(40f, 1f, 170f)),
            (12f, new(52f, 9f, 178f), new(40f, 1f, 175f))).gameObject;
        m.endScene[3] = GamePlayContext.Cutscene("EndScene4", root, 26f,
            (0f, new(50f, 5f, 170f), new(40f, 0.5f, 180f)),
            (12f, new(28f, 12f, 190f), new(40f, 0.5f, 180f)),
            (26f, new(40f, 30f, 140f), new(40f, 0f, 185f))).gameObject;
    }

    /// <summary>
    /// The stones in the truck's bed at the unloading place (the script puts the truck under them):
    /// unseen until the cut to black ends, then they get bodies and slide out when the bed tips.
    /// </summary>
    static List<Transform> BuildLoad(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        var parent = new GameObject("StoneParent", root);
        // On the bed's floor when the truck stands at the unloading place.
        parent.transform.position = UnloadPlace.position + new Vector3(0f, 1.38f, 0.7f);
        var dust = new GameObject("UnloadDust", parent.transform);
        dust.transform.localPosition = new Vector3(0, 0, 3f);
        dust.AddComponent<ParticleSystem>().preset = ParticlePreset.Dust;
        // A body of its own, so the unloading gives bodies to the stones alone.
        dust.AddComponent<Rigidbody>().isKinematic = true;
        // Thick enough to hide the way: the driving camera keeps out of the cloud and rises over it.
        var cloud = dust.AddComponent<SphereCollider>();
        cloud.viewOnly = true;
        cloud.center = new Vector3(0f, 0.8f, 1.2f);
        cloud.radius = 2.2f;
        var swap = dust.AddComponent<SwapOnEnable>();
        dust.SetActive(false);

        var stone = Mesh.CreateSphere(1f, 10, 7);
        var stones = new List<Transform>();
        var looks = new List<Renderer>();
        for (int i = 0; i < 18; i++)
        {
            int layer = i / 9, k = i % 9;
            var p = new Vector3(-0.7f + (k % 3) * 0.7f + layer * 0.2f, 0.12f + layer * 0.26f, -1.2f + (k / 3) * 1.0f + layer * 0.3f);
            var go = SiteProps.Piece("Stone" + i, stone, c.Stone, p, new Vector3(i * 23f, i * 11f, 0), new Vector3(0.34f, 0.24f, 0.3f), parent.transform);
            go.tag = "Stone";
            // Boxes: chunks of broken road lie where they fall instead of rolling away.
            go.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1f, 1.6f);
            go.PrepareComponent<Rigidbody>(); // its body comes with the unloading
            var look = go.GetComponent<MeshRenderer>()!;
            look.enabled = false;
            looks.Add(look);
            stones.Add(go.transform);
        }
        swap.deactivate = [m.InsideTruck];
        swap.reveal = looks.ToArray();
        m.StoneParent = parent;
        return stones;
    }

    /// <summary>
    /// The truck's return: arriving at the spreading place throws the heap's stones one by one onto
    /// the road base, which counts them as they land.
    /// </summary>
    static void BuildSpreading(GamePlayContext c, Transform root, List<Transform> stones)
    {
        var spread = new GameObject("StoneSpread", root);
        var drop = spread.AddComponent<StoneDropTween>();
        drop.stones = stones;
        for (int i = 0; i < stones.Count; i++)
        {
            var at = BaseCentre + new Vector3(((i % 6) / 5f - 0.5f) * (BaseSize.X - 2f), 0f, ((i / 6) / 2f - 0.5f) * (BaseSize.Z - 6f) + (i % 2) * 1.5f);
            drop.targetPoints.Add(GamePlayContext.Place("LandingPoint" + i, spread.transform, at, i * 40f));
        }
        // With the way back's arrows: it is there only once the truck has been parked.
        c.Zone("SpreadZone", "Untagged", c.Manager.LCompleteArrows[4].transform, SpreadZone, new Vector3(10f, 3f, 3f))
            .AddComponent<ZoneSignal>().entered = drop.DropAllStones;

        var bed = c.Zone("RoadBaseCount", "Untagged", root, BaseCentre, BaseSize);
        // A body of its own: the stones fly in without one, and a static volume sees only bodies.
        bed.AddComponent<Rigidbody>().isKinematic = true;
        var landed = bed.AddComponent<StoneCollisionTimelineTrigger>();
        // The crew's spreading counted on a bar, from the first stone on the base to the cut to the ending.
        var m = c.Manager;
        var count = bed.AddComponent<CountBar>();
        count.bar = HudStyle.WorkProgress("StonesSlider", m.AllGamePlayBnts.transform, "STONES", HudStyle.Orange);
        count.total = landed.requiredStones;
        count.count = () => landed.stoneCount;
        count.shownWhen = () => landed.stoneCount > 0 && m.rccCamera.activeInHierarchy;
    }
}
