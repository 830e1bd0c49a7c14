using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 8 (index 7): drive the marking machine to the new road, watch the marking crew, then paint
/// the centre line all the way to the finish.
/// </summary>
public static class GamePlayLevel8
{
    public const int Index = 7;

    static readonly (Vector3 position, float yaw) MarkerStart = (new Vector3(40f, GamePlayMachines.RestHeight[7], -214f), 0f);
    static readonly Vector3 PreZone = new(40f, 1.5f, -200f);
    static readonly Vector3 WorkZone = new(40f, 1.5f, -190f);
    static readonly (Vector3 position, float yaw) LineStart = (new Vector3(40f, GamePlayMachines.RestHeight[7], -180f), 0f);
    public static readonly Vector3 DummyMachinePlace = new(43f, 0.2f, -172f);
    static readonly Vector3 FinishZone = new(40f, 1.5f, -70f);

    /// <summary>
    /// Static fields initialise in the order they are written, so this array must stay below the
    /// zones it copies; above them it would read zero vectors. Setting Y to 0 brings the zone
    /// centres, 1.5 up, down to the ground for the arrows.
    /// </summary>
    static readonly Vector3[] Route =
    [
        new(40f, 0f, -209f), PreZone with { Y = 0f }, WorkZone with { Y = 0f },
        new(40f, 0f, -174f), new(40f, 0f, -120f), FinishZone with { Y = 0f },
    ];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start8", root, MarkerStart.position, MarkerStart.yaw);
        m.Startpositions[8] = GamePlayContext.Place("MarkingLineStart", root, LineStart.position, LineStart.yaw);
        m.LstartArrows[Index] = c.Arrows("L8StartArrows", root, c.ArrowGlow, true, Route);
        c.Zone("L8PreTriger", "L8PreTriger", root, PreZone, new Vector3(10f, 3f, 3f));
        c.Zone("L8Area", "L8Area", root, WorkZone, new Vector3(10f, 3f, 3f));
        c.Zone("L8CompleteTrigger", "L8CompleteTrigger", root, FinishZone, new Vector3(10f, 3f, 4f));
        c.Beacon("FinishMarker", root, FinishZone with { X = 46f, Y = 0.1f }, c.FinishGlow);

        // Fresh black asphalt without its markings, over the old road.
        c.Props.Box("FreshAsphalt", new Vector3(9.8f, 0.03f, 140f), Material.Lit(new Color(0.2f, 0.2f, 0.22f), TexturePattern.Asphalt, 20f, 0.3f, "FreshAsphalt"),
            new Vector3(40f, 0.115f, -135f), parent: root);
        m.L8Cube1 = c.Props.Box("L8Cube1", new Vector3(0.15f, 0.02f, 5f), c.LinePaint, DummyMachinePlace + new Vector3(0f, 0.12f, -4f), parent: root);
        m.L8Cube2 = c.Props.Box("L8Cube2", new Vector3(0.15f, 0.02f, 5f), c.LinePaint, DummyMachinePlace + new Vector3(0f, 0.12f, -11f), parent: root);
        m.L8Cube1.SetActive(false);
        m.L8Cube2.SetActive(false);
        m.DumyMarkingPlayerCamera = GamePlayContext.StillCamera("DumyMarkingPlayerCamera", root, new(48f, 3.5f, -162f), DummyMachinePlace + new Vector3(0, 0.5f, 0));
        m.endScene[5] = GamePlayContext.Cutscene("EndScene8", root, 40f,
            (0f, new(46f, 3f, -80f), new(40f, 0f, -70f)),
            (10f, new(30f, 10f, -110f), new(40f, 0f, -90f)),
            (20f, new(48f, 18f, -160f), new(40f, 0f, -130f)),
            (30f, new(25f, 30f, -200f), new(40f, 0f, -150f)),
            (40f, new(40f, 60f, -260f), new(40f, 0f, -120f))).gameObject;

        var line = FreshLine(c, root);
        // The bar counts the share of the centre line painted, from the line's start to the finish.
        var count = line.AddComponent<LineLengthCount>();
        count.line = line.transform;
        count.startLength = NozzleBehind;
        count.fullLength = FinishZone.Z - LineStart.position.Z - 4f;
        count.bar = HudStyle.WorkProgress("PaintSlider", m.AllGamePlayBnts.transform, "PAINTED", HudStyle.Yellow);
        count.workingWith = m.MarkingMachineWaterFAll;
        // The centre line still to paint, on the map, in 4 m pieces.
        var stretch = line.transform;
        var marks = new List<Vector3>();
        for (float z = LineStart.position.Z + 2f; z < FinishZone.Z - 2f; z += 4f) marks.Add(new Vector3(LineStart.position.X, 0f, z));
        var along = marks.ToArray();
        var left = root.gameObject.AddComponent<WorkLeft>();
        left.lanes = [along];
        left.done = (_, i) => stretch.gameObject.activeInHierarchy && stretch.position.Z + stretch.localScale.Z * 0.5f >= along[i].Z;
        left.width = 0.6f;
        var paint = m.MarkingBtn.GetComponent<Button>()!;
        paint.onClick.AddListener(() =>
        {
            line.SetActive(true);
            m.MarkingMachineWaterFAll.SetActive(true);
            m.rccCanvas.SetActive(true);
            m.GAsImg.SetActive(true);
            m.Hand3.SetActive(false);
            c.Hud.MarkingMachineFunction();
            m.MarkingBtn.SetActive(false);
        });
    }

    /// <summary>
    /// The fresh centre line: it starts at the nozzle and stretches forward with the machine while the
    /// machine is inside its zone (shown when painting starts).
    /// </summary>
    /// <summary>How far the nozzle is behind the machine's middle: the line's length when painting starts.</summary>
    const float NozzleBehind = 1.3f;

    static GameObject FreshLine(GamePlayContext c, Transform root)
    {
        var line = new GameObject("FreshCentreLine", root);
        line.transform.position = LineStart.position with { Y = 0.13f, Z = LineStart.position.Z - NozzleBehind * 0.5f };
        line.transform.localScale = new Vector3(1f, 1f, NozzleBehind);
        var zone = line.AddComponent<BoxCollider>();
        zone.size = new Vector3(6f, 3f, 1f);
        zone.center = new Vector3(0, 1.4f, 0);
        zone.isTrigger = true;
        line.AddComponent<ForwardOnlyScale>();
        var paint = c.Props.Box("Paint", new Vector3(0.15f, 0.02f, 1f), c.LinePaint, Vector3.Zero, parent: line.transform);
        paint.GetComponent<MeshRenderer>()!.castShadows = false;
        line.SetActive(false);
        return line;
    }
}
