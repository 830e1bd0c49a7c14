using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Level 6 (index 5): drive the mixer to the watered base and spread gravel along the new road.</summary>
public static class GamePlayLevel6
{
    public const int Index = 5;

    static readonly (Vector3 position, float yaw) MixerStart = (new Vector3(40f, 0.3f, -12f), 0f);
    const float GravelFrom = 32f, GravelTo = 110f;

    static readonly Vector3[] Route =
    [
        new(40f, 0f, -7f), new(40f, 0f, 6f), GamePlayLevel5.WorkZone with { Y = 0f },
        new(38.5f, 0f, 34f), new(38.5f, 0f, 70f), new(38.5f, 0f, 108f),
    ];

    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start6", root, MixerStart.position, MixerStart.yaw);
        m.LstartArrows[Index] = c.Arrows("L6StartArrows", root, c.ArrowGlow, true, Route);
        c.Zone("L6Area", "L6Area", root, GamePlayLevel5.WorkZone, new Vector3(10f, 3f, 4f));

        c.Props.Box("WetBase", new Vector3(9.6f, 0.05f, GravelTo - GravelFrom + 4f), c.Wet, new Vector3(40f, 0.12f, (GravelFrom + GravelTo) * 0.5f), parent: root);
        // Where the gravel will lie: hidden pieces that appear as the mixer spreads them.
        var bed = new GameObject("GravelBed", root).transform;
        var lump = Mesh.CreateBox(new Vector3(1.8f, 0.12f, 1.5f), uvPerMetre: 0.8f);
        int n = 0;
        for (float z = GravelFrom; z < GravelTo; z += 1.6f)
            for (int col = 0; col < 5; col++, n++)
            {
                if (n % 2 == 1) continue;
                var piece = SiteProps.Piece("Bajri" + n, lump, c.Gravel, new Vector3(36f + col * 2f, 0.18f, z), parent: bed);
                piece.tag = "Bajri";
                piece.GetComponent<MeshRenderer>()!.enabled = false;
            }

        m.endScene[4] = GamePlayContext.Cutscene("EndScene5", root, 36f,
            (0f, new(30f, 5f, 30f), new(40f, 0f, 50f)),
            (12f, new(48f, 8f, 70f), new(40f, 0f, 90f)),
            (24f, new(30f, 16f, 110f), new(40f, 0f, 80f)),
            (36f, new(40f, 35f, 20f), new(40f, 0f, 70f))).gameObject;

        var spread = m.MixerMachinheBtn.GetComponent<Button>()!;
        spread.onClick.AddListener(() =>
        {
            m.rccCanvas.SetActive(true);
            m.Hand3.SetActive(false);
            c.Hud.StopWaterBtnScale();
        });
    }
}
