using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 7 (index 6): drive the road-repair machine up the middle of the damaged road, round the turning
/// loop and back down: every patch it touches blends into fresh asphalt, and each pass counts.
/// </summary>
public static class GamePlayLevel7
{
    public const int Index = 6;

    static readonly (Vector3 position, float yaw) RepairStart = (new Vector3(40f, GamePlayMachines.RestHeight[6], -132f), 0f);
    static readonly Vector3 WorkZone = new(40f, 1.5f, -114f);
    static readonly (Vector3 position, float yaw) WorkPlace = (new Vector3(UpX, GamePlayMachines.RestHeight[6], -107f), 0f);

    /// <summary>Patch rows from <see cref="PatchFrom"/> northwards, two lanes either side of the middle.</summary>
    const float PatchFrom = -100f, RowStep = 1.56f;
    const int Rows = 50;
    static readonly float[] Lanes = [37.6f, 42.4f];
    static readonly Vector3 PatchSize = new(4.2f, 0.04f, 1.5f);
    /// <summary>The patch's reach: a little wider than its surface, so a machine in the middle touches both lanes.</summary>
    static readonly Vector3 PatchReach = new(5f, 2f, 1.5f);

    /// <summary>
    /// The two passes, a metre apart either side of the middle; the turning loop is west of the road.
    /// The loop's end and the way back are set so the arrows back (every 7 m) fall halfway between the
    /// arrows up instead of on top of them.
    /// </summary>
    const float UpX = 39.5f, DownX = 40.5f, TurnFrom = -16f, BackTo = -106.5f;
    static readonly Vector3 LoopCentre = new(DownX - LoopRadius, 0f, 33.5f);   // well north of the depot
    const float LoopRadius = 14f;

    static readonly Vector3[] Route = BuildRoute();

    /// <summary>
    /// Points at most 7 m apart: autoplay follows them and the arrows show them (closer points keep the
    /// way on unambiguous where the way back runs a metre beside the way up).
    /// </summary>
    static Vector3[] BuildRoute()
    {
        const float step = 7f;
        // Up to the work zone, then on from where the script puts the machine.
        var points = new List<Vector3> { new(40f, 0f, -127f), new(40f, 0f, WorkZone.Z - 5f), WorkPlace.position with { Y = 0f } };
        var loopEntry = OnLoop(225f);
        Line(points, new(UpX, 0f, PatchFrom), new(UpX, 0f, TurnFrom), step);
        // Bear left off the road, round the loop clockwise, and back down the middle heading south.
        Line(points, new(UpX, 0f, TurnFrom), loopEntry, step);
        for (float deg = 195f; deg > 0f; deg -= 30f) points.Add(OnLoop(deg));
        Line(points, OnLoop(0f), new(DownX, 0f, BackTo), step);
        return points.ToArray();
    }

    static Vector3 OnLoop(float degrees) =>
        LoopCentre + new Vector3(MathF.Cos(degrees * MathEx.Deg2Rad), 0f, MathF.Sin(degrees * MathEx.Deg2Rad)) * LoopRadius;

    /// <summary>Adds the points from <paramref name="from"/> (exclusive if already last) to <paramref name="to"/>, evenly, at most <paramref name="step"/> apart.</summary>
    static void Line(List<Vector3> points, Vector3 from, Vector3 to, float step)
    {
        int parts = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / step));
        for (int i = points.Count > 0 && points[^1] == from ? 1 : 0; i <= parts; i++) points.Add(Vector3.Lerp(from, to, i / (float)parts));
    }

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start7", root, RepairStart.position, RepairStart.yaw);
        m.PickPositions[4] = GamePlayContext.Place("PickPosition4", root, WorkPlace.position, WorkPlace.yaw);
        m.LstartArrows[Index] = c.Arrows("L7StartArrows", root, c.ArrowGlow, true, Route);
        // Patches missed on a round are left cracked: the arrows lead round again until the bar is full.
        m.LstartArrows[Index].GetComponent<GuideRoute>()!.repeats = true;
        c.Zone("L7Area", "L7Area", root, WorkZone, new Vector3(10f, 3f, 4f));

        var progress = new GameObject("RoadProgressManager", root).AddComponent<RoadProgressManager>();
        progress.blendSlider = HudStyle.WorkProgress("RepairSlider", m.AllGamePlayBnts.transform, "REPAIRED", HudStyle.Green);

        // Damaged patches; each has its own copy of the damaged-road material to blend.
        var patches = new GameObject("RoadPatches", root).transform;
        var patch = Mesh.CreateBox(PatchSize, uvPerMetre: 0.3f);
        var damaged = Material.Road(0.3f, "DamagedPatch");
        damaged.SetFloat("_Blend", 0f);
        int n = 0;
        var rows = new RoadPatchTrigger[Lanes.Length][];
        for (int lane = 0; lane < Lanes.Length; lane++)
        {
            float x = Lanes[lane];
            rows[lane] = new RoadPatchTrigger[Rows];
            for (int row = 0; row < Rows; row++)
            {
                var piece = SiteProps.Piece("RoadPatch" + n++, patch, damaged, new Vector3(x, 0.115f, PatchFrom + row * RowStep), parent: patches);
                var box = piece.AddComponent<BoxCollider>();
                box.size = PatchReach;
                box.center = new Vector3(0, 1f, 0);
                box.isTrigger = true;
                var trigger = piece.AddComponent<RoadPatchTrigger>();
                trigger.roadRenderer = piece.GetComponent<MeshRenderer>();
                rows[lane][row] = trigger;
            }
        }
        // Patches still owed a pass, on the map.
        var left = root.gameObject.AddComponent<WorkLeft>();
        left.lanes = rows.Select(l => l.Select(t => t.transform.position).ToArray()).ToArray();
        left.done = (l, i) => rows[l][i].reports >= RoadPatchTrigger.ReportsToFinish;
        left.width = PatchSize.X;
    }
}
