using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Level 6 (index 5): drive the mixer to the watered base and spread gravel along the new road.</summary>
public static class GamePlayLevel6
{
    public const int Index = 5;

    static readonly (Vector3 position, float yaw) MixerStart = (new Vector3(40f, GamePlayMachines.RestHeight[5], -12f), 0f);
    const float GravelFrom = 32f, GravelTo = 110f;

    /// <summary>The hidden gravel: mounds in rows across the base, overlapping once grown to 0.85 of this size.</summary>
    const float RowStep = 1.6f, ColumnStep = 2f;
    static readonly float[] Columns = [40f - 2 * ColumnStep, 40f - ColumnStep, 40f, 40f + ColumnStep, 40f + 2 * ColumnStep];
    static readonly Vector3 MoundSize = new(2.6f, 0.4f, 2.1f);
    static readonly Color GravelTint = new(0.58f, 0.56f, 0.53f);

    static readonly Vector3[] Route =
    [
        // Up to the work zone, then on from where the script puts the mixer.
        new(40f, 0f, -7f), new(40f, 0f, 6f), new(40f, 0f, GamePlayLevel5.WorkZone.Z - 5f), GamePlayLevel5.WorkPlace.position with { Y = 0f },
        new(38.5f, 0f, 34f), new(38.5f, 0f, 50f), new(38.5f, 0f, 70f), new(38.5f, 0f, 90f), new(38.5f, 0f, 108f),
    ];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start6", root, MixerStart.position, MixerStart.yaw);
        m.LstartArrows[Index] = c.Arrows("L6StartArrows", root, c.ArrowGlow, true, Route);
        c.Zone("L6Area", "L6Area", root, GamePlayLevel5.WorkZone, new Vector3(10f, 3f, 4f));

        c.Props.Box("WetBase", new Vector3(9.6f, 0.05f, GravelTo - GravelFrom + 4f), c.Wet, new Vector3(40f, 0.12f, (GravelFrom + GravelTo) * 0.5f), parent: root);
        GravelBed(c, root);

        m.endScene[4] = GamePlayContext.Cutscene("EndScene5", root, 34f,
            (0f, new(30f, 5f, 30f), new(40f, 0f, 50f)),
            (11f, new(48f, 8f, 70f), new(40f, 0f, 90f)),
            (22f, new(30f, 16f, 110f), new(40f, 0f, 80f)),
            (34f, new(40f, 35f, 20f), new(40f, 0f, 70f))).gameObject;

        // The mixer's chute spreads what it passes over; the bar under the countdown counts it.
        var spreader = m.player[6].GetComponentInChildren<TriggerEnableOtherMesh>(includeInactive: true)!;
        spreader.progressSlider = HudStyle.WorkProgress("GravelSlider", m.AllGamePlayBnts.transform, "GRAVEL", HudStyle.Teal);
        spreader.progressSlider.maxValue = 100f;
        SliderCountText.PrepareCounts(spreader.progressSlider.maxValue);

        var spread = m.MixerMachinheBtn.GetComponent<Button>()!;
        spread.onClick.AddListener(() =>
        {
            m.rccCanvas.SetActive(true);
            m.Hand3.SetActive(false);
            c.Hud.StopWaterBtnScale();
            m.MixerMachinheBtn.SetActive(false);
            spreader.gameObject.SetActive(true);
            spreader.animtorTrue();
            // The instruction names the bar: show it, empty, from the start of the spreading.
            spreader.progressSlider!.gameObject.SetActive(true);
        });
    }

    /// <summary>Where the gravel will lie: hidden mounds, each a trigger the chute finds, shown as the mixer spreads them.</summary>
    static void GravelBed(GamePlayContext c, Transform root)
    {
        var bed = new GameObject("GravelBed", root).transform;
        var gravel = Material.Lit(GravelTint, TexturePattern.Gravel, 1f, name: "SpreadGravel");
        var mound = Mesh.Combine([new CombineInstance(Mesh.CreateSphere(0.5f, 14, 8), Matrix4x4.CreateScale(MoundSize))], name: "GravelMound");
        mound.uv = mound.vertices.Select(p => new Vector2(p.X, p.Z) * 0.8f).ToArray();   // stones seen from above
        int n = 0;
        var lanes = Columns.Select(_ => new List<MeshRenderer>()).ToArray();
        for (float z = GravelFrom; z < GravelTo; z += RowStep)
            for (int col = 0; col < Columns.Length; col++)
            {
                float x = Columns[col];
                var piece = SiteProps.Piece("Bajri" + n++, mound, gravel, new Vector3(x, 0.145f, z), parent: bed);
                piece.tag = "Bajri";
                var look = piece.GetComponent<MeshRenderer>()!;
                look.enabled = false;
                lanes[col].Add(look);
                var box = piece.AddComponent<BoxCollider>();
                box.size = new Vector3(ColumnStep, 0.6f, RowStep);   // its own cell of the bed
                box.center = new Vector3(0, 0.2f, 0);
                box.isTrigger = true;
            }
        // The base not yet gravelled, on the map.
        var spread = lanes.Select(l => l.ToArray()).ToArray();
        var left = root.gameObject.AddComponent<WorkLeft>();
        left.lanes = spread.Select(l => l.Select(r => r.transform.position).ToArray()).ToArray();
        left.done = (l, i) => spread[l][i].enabled;
        left.width = ColumnStep;
    }
}
