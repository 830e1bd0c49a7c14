using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level 2 (index 1): walk to the breaker, drive it to the old road, watch the cracked surface,
/// then lower the hammer beam and break the hundred old road pieces along the lane.
/// </summary>
public static class GamePlayLevel2
{
    public const int Index = 1;

    public static readonly (Vector3 position, float yaw) CharacterStart = (new Vector3(64f, 0.1f, 31f), -90f);
    static readonly Vector3 BoardingMarker = new(56.4f, 0.1f, 29f);
    static readonly Vector3 InstructionZone = new(41f, 1.5f, 48f);
    // Lined up with the west pair of columns: one pass breaks two columns.
    static readonly (Vector3 position, float yaw) BreakerPlace = (new Vector3(37.5f, GamePlayMachines.RestHeight[1], 54f), 0f);
    public const float OldRoadStart = 58f, OldRoadEnd = 142f;
    public const int Columns = 2, Rows = 50;
    /// <summary>The old road takes the west lane of the site road.</summary>
    const float OldRoadX = 37.5f;
    const float ColumnWidth = 2.5f, RowLength = (OldRoadEnd - OldRoadStart) / Rows;
    /// <summary>Top of the bed the old slabs lie on (the site road's surface).</summary>
    const float BedTop = 0.1f, SlabThickness = 0.15f;
    const float BedWest = GamePlaySite.RoadX - GamePlaySite.RoadWidth * 0.5f - 2f, BedEast = GamePlaySite.RoadX + GamePlaySite.RoadWidth * 0.5f;

    static readonly Vector3[] RouteToOldRoad =
    [
        new(52f, 0f, 35f), new(47f, 0f, 39f), new(41.5f, 0f, 43f), InstructionZone with { Y = 0f },
    ];

    /// <summary>
    /// Up the old lane, then backing down it over
    /// whatever is left, and twice more each way.
    /// </summary>
    static readonly Vector3[] BreakingPasses =
    [
        new(OldRoadX, 0f, 60f), new(OldRoadX, 0f, LaneEnd), new(OldRoadX, 0f, LaneStartBacked), new(OldRoadX, 0f, LaneEnd),
        new(OldRoadX, 0f, LaneStartBacked), new(OldRoadX, 0f, LaneEnd), new(OldRoadX, 0f, LaneStartBacked),
    ];
    /// <summary>
    /// The turning points of the passes, a few metres beyond the lane: a point counts as reached
    /// 4 m short of it, and the beam (3.7 m ahead of the machine) must have passed the last row
    /// going up and lie over the first row again backing down.
    /// </summary>
    const float LaneEnd = OldRoadEnd + 2f, LaneStartBacked = OldRoadStart - 7f;

    /// <summary>How far ahead of the breaker's middle its hammer beam works.</summary>
    const float BeamReach = 3.7f;
    static readonly bool[] BackingUp = [false, false, true, false, true, false, true];

    /// <summary>
    /// The east roadside along the lane and past its ends (x and z ranges), where a breaker that strays
    /// over the kerb, or is turned round instead of backed up, swings out: nothing fixed and solid
    /// stands there (lamp posts there jammed it).
    /// </summary>
    public static readonly (float minX, float maxX, float minZ, float maxZ)[] LaneSide =
    [
        (44f, 52f, OldRoadStart - 20f, OldRoadEnd + 16f),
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
        c.Zone("L2Road", "L2Road", root, new Vector3(40f, 1.5f, (OldRoadStart + OldRoadEnd) * 0.5f), new Vector3(10f, 3f, OldRoadEnd - OldRoadStart + 8f));

        var mine = new GameObject("Mine", root);
        var barriers = Enumerable.Range(0, 4).Select(i => c.Props.Barrier(new Vector3(36.5f + i * 2.3f, 0.1f, 51f), 0f, mine.transform)).ToArray();
        // Mounted on the second barrier, over the middle of the road.
        SiteProps.Solid(c.Props.Box("RoadClosed", new Vector3(2.6f, 0.9f, 0.08f), c.Props.Hazard, new Vector3(1.2f, 1.5f, 0.1f), parent: barriers[1].transform), Vector3.Zero, Vector3.One)
            .layer = SiteProps.LooseLayer;
        m.Mine = mine;

        var manager = BuildOldRoad(c, root, out var pieces);
        manager.L2StartingArrows = c.Arrows("L2BreakArrows", root, c.ArrowGlow, false, BreakingPasses);
        // Once breaking starts the guide leads to the slabs still whole, backing up to those behind.
        var left = root.gameObject.AddComponent<WorkLeft>();
        left.lanes = Enumerable.Range(0, Columns).Select(col => Enumerable.Range(0, Rows).Select(row => pieces[row * Columns + col].transform.position).ToArray()).ToArray();
        left.done = (col, row) => pieces[row * Columns + col].physicsApplied;
        left.width = ColumnWidth;
        left.reach = BeamReach;
        left.backsUp = true;
        left.leads = true;
        left.shownWith = manager.L2StartingArrows;
        manager.L2StartingArrows.GetComponent<GuideRoute>()!.reverse = BackingUp;
        manager.progressSlider = HudStyle.WorkProgress("L2Progress", m.AllGamePlayBnts.transform, "BROKEN", HudStyle.Orange);
        manager.sllider = manager.progressSlider.gameObject;

        m.DumyPlayerCamera = GamePlayContext.StillCamera("DumyPlayerCamera", root, new(49f, 7f, 52f), new(40f, 0f, 78f));
        m.AnimationCamera[0] = GamePlayContext.StillCamera("AnimationCamera0", root, new(28f, 10f, 60f), new(40f, 0f, 80f));
        m.AnimationCamera[1] = GamePlayContext.StillCamera("AnimationCamera1", root, new(52f, 12f, 108f), new(40f, 0f, 80f));
        WireHammerButton(c);
    }

    /// <summary>
    /// The old road: 100 cracked slabs, 2 across and 50 along the west lane, each a trigger until it breaks loose,
    /// on a solid bed at road height so loose slabs lie where they broke.
    /// </summary>
    static RoadBreakManager BuildOldRoad(GamePlayContext c, Transform root, out RoadPieceRealistic[] pieces)
    {
        var oldRoad = new GameObject("OldRoad", root).transform;
        var manager = oldRoad.gameObject.AddComponent<RoadBreakManager>();
        float width = Columns * ColumnWidth, length = OldRoadEnd - OldRoadStart;
        // The bed reaches over the whole road and 2 m past its west edge: with its edge under the lane's
        // side, a wheel that dropped off it tipped the breaker and steered it off the lane.
        var bed = new GameObject("OldRoadBed", oldRoad);
        bed.transform.position = new Vector3((BedWest + BedEast) * 0.5f, BedTop - 0.05f, (OldRoadStart + OldRoadEnd) * 0.5f);
        bed.AddComponent<BoxCollider>().size = new Vector3(BedEast - BedWest, 0.1f, length);

        var dust = new[] { Dust(oldRoad, "BreakDust", new Color(0.6f, 0.58f, 0.54f, 0.6f), 1.3f), Dust(oldRoad, "BreakChips", new Color(0.25f, 0.24f, 0.24f, 0.9f), 0.18f) };
        var hit = oldRoad.gameObject.AddComponent<AudioSource>();
        hit.clip = SoundBank.Hit;
        hit.volume = 0.35f;
        hit.playOnAwake = false;

        c.OldAsphalt.SetFloat("_Blend", 0f);
        var broken = Material.Lit(new Color(0.42f, 0.4f, 0.38f), TexturePattern.Concrete, 1.5f, name: "BrokenAsphalt");
        var size = new Vector3(ColumnWidth - 0.08f, SlabThickness, RowLength - 0.08f);
        var slab = Mesh.CreateBox(size, uvPerMetre: 0.35f);
        var rubble = new[] { Rubble(size, 3), Rubble(size, 11), Rubble(size, 29) };
        int n = 0;
        pieces = new RoadPieceRealistic[Rows * Columns];
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                var p = new Vector3(OldRoadX - width * 0.5f + (col + 0.5f) * ColumnWidth, BedTop + SlabThickness * 0.5f + 0.002f, OldRoadStart + (row + 0.5f) * RowLength);
                var go = SiteProps.Piece("RoadPiece" + n++, slab, c.OldAsphalt, p, new Vector3(0, (row * 7 + col * 13) % 5 * 0.4f - 0.8f, 0), parent: oldRoad);
                var box = go.AddComponent<BoxCollider>();
                box.size = size;
                box.isTrigger = true;
                go.PrepareComponent<Rigidbody>(); // its body comes with the first hit
                var piece = go.AddComponent<RoadPieceRealistic>();
                piece.dustParticle = dust;
                piece.hitSound = hit;
                piece.brokenMaterial = broken;
                piece.brokenMesh = rubble[n % rubble.Length];
                pieces[n - 1] = piece;
            }
        for (float z = OldRoadStart; z <= OldRoadEnd; z += 6f)
        {
            c.Props.Cone(new Vector3(OldRoadX - width * 0.5f - 0.6f, 0.1f, z), oldRoad);
            c.Props.Cone(new Vector3(OldRoadX + width * 0.5f + 0.4f, 0.1f, z), oldRoad);
        }
        return manager;
    }

    /// <summary>A slab broken into tilted chunks with gaps between them, within the slab's own box.</summary>
    static Mesh Rubble(Vector3 size, int seed)
    {
        var random = new System.Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var parts = new List<CombineInstance>();
        const int across = 3, along = 3;
        for (int i = 0; i < across; i++)
            for (int j = 0; j < along; j++)
            {
                float w = size.X / across, d = size.Z / along;
                var chunk = Mesh.CreateBox(new Vector3(w * R(0.7f, 0.92f), size.Y * R(0.55f, 1f), d * R(0.7f, 0.92f)), uvPerMetre: 0.5f);
                var at = new Vector3(-size.X * 0.5f + (i + 0.5f) * w + R(-0.08f, 0.08f), R(-0.03f, 0.02f), -size.Z * 0.5f + (j + 0.5f) * d + R(-0.06f, 0.06f));
                var tilt = Quaternion.CreateFromYawPitchRoll(R(-0.5f, 0.5f), R(-0.22f, 0.22f), R(-0.22f, 0.22f));
                float shade = R(0.78f, 1.05f);
                parts.Add(new CombineInstance(chunk, Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(at), new Color(shade, shade, shade)));
            }
        return Mesh.Combine(parts, name: "Rubble");
    }

    static ParticleSystem Dust(Transform parent, string name, Color color, float size)
    {
        var go = new GameObject(name, parent);
        go.transform.eulerAngles = new Vector3(-90f, 0, 0);
        var p = go.AddComponent<ParticleSystem>();
        p.preset = ParticlePreset.Dust;
        p.loop = false;
        p.playOnAwake = false;
        p.duration = 0.3f;
        p.rateOverTime = 60f;
        p.startColor = color;
        p.startSize = size;
        p.startSpeed = 2.2f;
        return p;
    }

    /// <summary>BREAK (button group 3, shown once the beam is down) starts the hammers and gives back the driving controls.</summary>
    static void WireHammerButton(GamePlayContext c)
    {
        var m = c.Manager;
        var group = m.MainCanvas.transform.GetChild(3);
        var button = group.GetChild(0).GetComponent<Button>()!;
        var hammer = m.player[1].GetComponent<BreakerHammer>()!;
        button.onClick.AddListener(() =>
        {
            hammer.StartHammering();
            RoadBreakManager.instance?.L2StartingArrows.SetActive(true);
            c.Hud.StopMachineChild3Scale();
            group.gameObject.SetActive(false);
            m.rccCanvas.SetActive(true);
            m.textLines[3].SetActive(true);
            m.Invoke(nameof(GamePlayManager.HideLine0), 6f);
        });
    }
}
