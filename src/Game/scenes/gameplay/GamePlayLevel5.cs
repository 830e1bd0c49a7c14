/*
 * Lays out the road-watering level under a given root: start and work places, arrows, trigger
 * zones, the dusty base and its hidden wet stretches. Build does the whole setup once and leaves
 * callbacks behind for play time. The wet stretches' renderers are the shared state: they start
 * disabled, and both the progress bar and the map's remaining-work display follow them. Mist adds
 * side sprays to the manager's water object, so they appear when the button handler switches that
 * object on.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Level 5 (index 4): drive the water tanker to the dusty road base and water it all the way to the finish.</summary>
public static class GamePlayLevel5
{
    public const int Index = 4;

    static readonly (Vector3 position, float yaw) TankerStart = (new Vector3(40f, GamePlayMachines.RestHeight[4], -20f), 0f);
    /// <summary>
    /// The next level reuses this zone and WorkPlace for its own trigger and route, so moving
    /// either shifts both levels.
    /// </summary>
    public static readonly Vector3 WorkZone = new(40f, 1.5f, 16f);
    public static readonly (Vector3 position, float yaw) WorkPlace = (new Vector3(38.5f, GamePlayMachines.RestHeight[4], 26f), 0f);
    static readonly Vector3 FinishZone = new(39f, 1.5f, 108f);
    /// <summary>
    /// Centres of the first stretch and the upper limit for the last: steps of 6 from 32 give 12
    /// stretches, the last centred on 98 and ending at 101, inside the base, which runs from 29 to
    /// 105.
    /// </summary>
    const float WaterFrom = 32f, WaterTo = 102f;

    static readonly Vector3[] Route =
    [
        new(40f, 0f, -15f), new(40f, 0f, 4f), WorkZone with { Y = 0f },
        new(38.5f, 0f, 32f), new(38.5f, 0f, 60f), new(38.5f, 0f, 90f), FinishZone with { Y = 0f },
    ];

    /// <summary>
    /// The manager's water object, button and HUD parent must already exist. Each call adds another
    /// click listener.
    /// </summary>
    public static void Build(GamePlayContext c, Transform root)
    {
        var m = c.Manager;
        m.Startpositions[Index] = GamePlayContext.Place("Start5", root, TankerStart.position, TankerStart.yaw);
        // Pick positions have their own numbering, so this slot is 3 although the level index is
        // 4.
        m.PickPositions[3] = GamePlayContext.Place("PickPosition3", root, WorkPlace.position, WorkPlace.yaw);
        m.LstartArrows[Index] = c.Arrows("L5StartArrows", root, c.ArrowGlow, true, Route);
        c.Zone("L5Area", "L5Area", root, WorkZone, new Vector3(10f, 3f, 4f));
        c.Zone("PP", "PP", root, new Vector3(40f, 1.5f, 0f), new Vector3(10f, 3f, 2f));
        c.Zone("L5CompleteTrigger", "L5CompleteTrigger", root, FinishZone, new Vector3(10f, 3f, 4f));
        // X = 46 stands the marker outside the finish zone, which spans 34 to 44.
        c.Beacon("FinishMarker", root, FinishZone with { X = 46f, Y = 0.1f }, c.FinishGlow);

        // The dusty base; every stretch the tanker passes turns dark and wet.
        c.Props.Box("DustyBase", new Vector3(9.6f, 0.05f, WaterTo - WaterFrom + 6f), c.Dirt, new Vector3(40f, 0.12f, (WaterFrom + WaterTo) * 0.5f), parent: root);
        var plane = Mesh.CreatePlane(9.4f, 6f);
        var stretches = new List<Renderer>();
        for (float z = WaterFrom; z <= WaterTo; z += 6f)
        {
            var zone = c.Zone("Water6", "Water6", root, new Vector3(40f, 0.16f, z), new Vector3(9.4f, 3f, 6f));
            // The object sits just above the base so its plane lies on the surface; raising the
            // collider's centre keeps the 3 m high trigger above ground instead of half buried.
            zone.GetComponent<BoxCollider>()!.center = new Vector3(0, 1.4f, 0);
            zone.AddComponent<MeshFilter>().sharedMesh = plane;
            var renderer = zone.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = c.Wet;
            renderer.castShadows = false;
            renderer.enabled = false;
            stretches.Add(renderer);
        }
        // The bar counts the stretches gone wet while the spray is on.
        var count = root.gameObject.AddComponent<PiecesShownCount>();
        count.pieces = stretches.ToArray();
        count.bar = HudStyle.WorkProgress("WaterSlider", m.AllGamePlayBnts.transform, "WATERED", HudStyle.Blue);
        count.workingWith = m.L5Water;
        var wet = count.pieces;
        var left = root.gameObject.AddComponent<WorkLeft>();
        left.lanes = [wet.Select(r => r.transform.position).ToArray()];
        // There is a single lane, so the lane index is ignored; positions and renderers share the
        // same order, which keeps index i valid for both.
        left.done = (_, i) => wet[i].enabled;
        left.width = 9.4f;
        Mist(m.L5Water.transform);
        for (float z = WaterFrom; z <= WaterTo; z += 14f)
        {
            var puff = new GameObject("Dust", root);
            // The remainder staggers the puffs: z = 32 gives x = 38, z = 46 gives x = 40, and so
            // on alternately.
            puff.transform.position = new Vector3(40f + (z % 4f) - 2f, 0.3f, z);
            var dust = puff.AddComponent<ParticleSystem>();
            dust.preset = ParticlePreset.Dust;
            dust.rateOverTime = 4f;
        }

        var water = m.WaterTankerBtn.GetComponent<Button>()!;
        water.onClick.AddListener(() =>
        {
            m.L5Water.SetActive(true);
            m.rccCanvas.SetActive(true);
            m.Hand3.SetActive(false);
            c.Hud.StopWaterBtnScale();
            m.WaterTankerBtn.SetActive(false);
        });
    }

    /// <summary>
    /// Fans of spray out of the bar's two ends, wider than the tank: from the chase view, behind the
    /// tank, the drops under the bar cannot be seen.
    /// </summary>
    static void Mist(Transform spray)
    {
        var tanker = spray.parent ?? spray;
        foreach (float side in new[] { -1f, 1f })
        {
            var fan = new GameObject("SprayFan", tanker);
            fan.transform.localPosition = new Vector3(side * 1.25f, 0.8f, -3.25f);
            // Out to the side and up a little, arcing down (a cone sprays along its up).
            fan.transform.localEulerAngles = new Vector3(0f, 0f, -side * 65f);
            // Placed in the tanker's space first, then moved under the spray with its world pose
            // kept, so the offsets ignore the spray's own transform yet the fan switches on and
            // off with it.
            fan.transform.SetParent(spray, worldPositionStays: true);
            var p = fan.AddComponent<ParticleSystem>();
            p.preset = ParticlePreset.Dust;
            p.startColor = new Color(0.78f, 0.9f, 1f, 0.7f);
            p.shape = ParticleShape.Cone;
            p.shapeRadius = 0.15f;
            p.shapeAngle = 25f;
            p.startSpeed = 6f;
            p.startLifetime = 0.8f;
            p.startSize = 0.35f;
            p.sizeOverLifetime = 2.5f;
            p.gravityModifier = 1f;
            p.drag = 1f;
            p.rateOverTime = 60f;
        }
    }
}
