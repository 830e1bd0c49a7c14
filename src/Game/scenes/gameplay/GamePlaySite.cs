using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The construction site every level shares: sun and skies, ground, the site road with kerbs and
/// verges, the machine depot at the world origin (where the scripts put machines away), site huts,
/// cones, barriers, trees, street lights, rain and storm set-pieces, and passing traffic.
/// </summary>
public sealed class GamePlaySite(GamePlayContext c)
{
    public const float RoadX = 40f;
    public const float RoadWidth = 10f;
    public const float RoadStart = -230f;
    public const float RoadEnd = 270f;

    /// <summary>The flat ground (centre, half extents in x and z); the hills rise beyond it.</summary>
    public static readonly Vector3 FlatCentre = new(RoadX + 20f, 0f, 20f);
    public static readonly Vector2 FlatHalf = new(130f, 280f);

    /// <summary>How far past the flat ground the site's walls stand (the hills are still under a few centimetres there).</summary>
    public const float BoundsMargin = 8f;

    /// <summary>The depot's loading dock: machines put away at (0, 2.82, 0) rest on it, clear of anything moved to the origin.</summary>
    const float DockTop = 2.5f;

    public void Build()
    {
        BuildLightAndSky();
        BuildGround();
        SiteRoad.Build(c);
        BuildDepot();
        BuildRoadside();
        BuildWeather();
        BuildTraffic();
    }

    void BuildLightAndSky()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(45f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 2.2f;
        light.color = new Color(1f, 0.95f, 0.86f);
        RenderSettings.sun = light;
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.6f, 0.74f);
        RenderSettings.ambientEquatorColor = new Color(0.44f, 0.46f, 0.46f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.22f);
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 450f;
        RenderSettings.fogColor = new Color(0.6f, 0.66f, 0.72f);

        var hud = c.Hud;
        hud.sunLight = light;
        hud.daySkybox = Material.Sky(SkyPreset.Day);
        hud.nightSkybox = Material.Sky(SkyPreset.Night);
        hud.rainSkybox = Material.Sky(SkyPreset.Overcast);
        RenderSettings.skybox = hud.daySkybox;
        var mood = sun.AddComponent<SiteMood>();
        mood.daySky = hud.daySkybox;
        mood.nightSky = hud.nightSkybox;
        mood.rainSky = hud.rainSkybox;
        mood.lights = c.Props.NightLights;
    }

    void BuildGround()
    {
        var ground = new GameObject("Ground");
        // Flat over the site, the public road and a margin; hills beyond.
        var terrain = SiteTerrain.Build(1300f, 100, FlatCentre, FlatHalf.X, FlatHalf.Y);
        var grass = SiteProps.Piece("Grass", terrain, c.Grass, new Vector3(RoadX + 20f, -0.02f, 20f), parent: ground.transform);
        grass.GetComponent<MeshRenderer>()!.castShadows = false;
        Passable.Mark(grass, "the ground: its hills rise beyond the site's walls");
        var floor = ground.AddComponent<BoxCollider>();
        floor.center = new Vector3(RoadX, -0.5f, 20f);
        floor.size = new Vector3(1000f, 1f, 1000f);
        // The hills are only drawn (the floor is flat): a machine driven out into them would sink out of
        // sight, so the flat ground ends in walls a few metres before they start to rise.
        var bounds = new GameObject("SiteBounds", ground.transform);
        float hx = FlatHalf.X + BoundsMargin, hz = FlatHalf.Y + BoundsMargin;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(FlatCentre.X - hx, 5f, FlatCentre.Z), new Vector3(2f, 10f, hz * 2f)),
            (new Vector3(FlatCentre.X + hx, 5f, FlatCentre.Z), new Vector3(2f, 10f, hz * 2f)),
            (new Vector3(FlatCentre.X, 5f, FlatCentre.Z - hz), new Vector3(hx * 2f, 10f, 2f)),
            (new Vector3(FlatCentre.X, 5f, FlatCentre.Z + hz), new Vector3(hx * 2f, 10f, 2f)),
        })
        {
            var wall = new GameObject("SiteWall", bounds.transform);
            wall.transform.position = centre;
            wall.AddComponent<BoxCollider>().size = size;
        }
        // The dirt yard of the site, west of the road.
        c.Props.Box("SiteYard", new Vector3(40f, 0.08f, 200f), c.Dirt, new Vector3(RoadX - 27f, 0.02f, 90f), parent: ground.transform);
    }

    /// <summary>A closed depot shed around the world origin: the level scripts park machines on its dock out of sight.</summary>
    void BuildDepot()
    {
        var depot = new GameObject("MachineDepot").transform;
        var walls = Material.Lit(new Color(0.55f, 0.6f, 0.58f), TexturePattern.Corrugated, 3f, 0.3f, "DepotCladding");
        var roof = Material.Lit(new Color(0.35f, 0.38f, 0.4f), TexturePattern.Corrugated, 3f, 0.3f, "DepotRoof");
        Solid(c.Props.Box("Dock", new Vector3(24f, DockTop, 24f), c.Props.Concrete, new Vector3(0, DockTop * 0.5f, 0), parent: depot));
        Solid(c.Props.Box("WallN", new Vector3(26f, 10f, 0.4f), walls, new Vector3(0, 5f, 13f), parent: depot));
        Solid(c.Props.Box("WallS", new Vector3(26f, 10f, 0.4f), walls, new Vector3(0, 5f, -13f), parent: depot));
        Solid(c.Props.Box("WallE", new Vector3(0.4f, 10f, 26f), walls, new Vector3(13f, 5f, 0), parent: depot));
        Solid(c.Props.Box("WallW", new Vector3(0.4f, 10f, 26f), walls, new Vector3(-13f, 5f, 0), parent: depot));
        Solid(c.Props.Box("Roof", new Vector3(27f, 0.4f, 27f), roof, new Vector3(0, 10.2f, 0), parent: depot));
        c.Props.Box("Door", new Vector3(0.1f, 6f, 8f), c.Props.Hazard, new Vector3(13.25f, 3f, 0), parent: depot);
        c.Props.Box("Sign", new Vector3(0.1f, 1.2f, 6f), Material.Lit(new Color(0.95f, 0.72f, 0.1f), name: "DepotSign"), new Vector3(13.3f, 7.5f, 0), parent: depot);
    }

    /// <summary>
    /// Solid roadside props stay off level 1's car park and office yard, where they stood in the car's
    /// way, off level 3's way over the road from the dumper to the loader it drives straight at, and
    /// off the roadside where level 2's breaker turns at the ends of its lane.
    /// </summary>
    static readonly (float minX, float maxX, float minZ, float maxZ)[] KeptClear =
        [.. GamePlayLevel1.KeptClear, GamePlayLevel3.Crossing, .. GamePlayLevel2.LaneSide];

    static bool Clear(Vector3 p)
    {
        foreach (var (minX, maxX, minZ, maxZ) in KeptClear)
            if (p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ) return false;
        return true;
    }

    static GameObject Solid(GameObject box)
    {
        var collider = box.AddComponent<BoxCollider>();
        collider.size = Vector3.One;
        return box;
    }

    void BuildRoadside()
    {
        var side = new GameObject("Roadside").transform;
        var p = c.Props;
        for (float z = RoadStart + 10f; z < RoadEnd; z += 30f)
        {
            var lamp = new Vector3(RoadX + RoadWidth * 0.5f + 1.2f, 0, z);
            if (Clear(lamp)) p.StreetLight(lamp, 180f, side);
            foreach (var (tree, height) in new[]
            {
                (new Vector3(RoadX + 22f + (z % 7f), 0, z + 9f), 7f + (z % 3f)),
                (new Vector3(RoadX + 30f, 0, z - 4f), 8f),
                (new Vector3(RoadX - 60f, 0, z + 3f), 9f),
            })
                if (Clear(tree)) p.Tree(tree, height, side);
        }
        // Site office huts beside the finish of level 1.
        p.Hut(new Vector3(RoadX + 18f, 0.05f, 14f), 180f, new Color(0.85f, 0.5f, 0.12f), side);
        p.Hut(new Vector3(RoadX + 18f, 0.05f, 20f), 180f, new Color(0.16f, 0.38f, 0.7f), side);
        p.Box("OfficeYard", new Vector3(22f, 0.1f, 26f), c.Dirt, new Vector3(RoadX + 15f, 0.03f, 10f), parent: side);
        // Cones and barriers along the works.
        for (float z = -40f; z < 230f; z += 12f)
            if (!SiteRoad.Dropped(SiteRoad.WestKerbX, z)) p.Cone(new Vector3(RoadX - RoadWidth * 0.5f - 1.2f, 0.02f, z), side);
        p.Barrier(new Vector3(RoadX, 0.1f, RoadStart + 2f), 0f, side);
        p.Barrier(new Vector3(RoadX, 0.1f, RoadEnd - 2f), 0f, side);
        p.Excavator(new Vector3(RoadX - 20f, 0.05f, 60f), -120f, side);
        p.Stockpile(new Vector3(RoadX - 18f, 0f, 190f), 4.5f, c.Gravel, side).name = "GravelPile";
        p.Stockpile(new Vector3(RoadX - 26f, 0f, 160f), 5.5f, c.Dirt, side).name = "SandPile";
    }

    void BuildWeather()
    {
        var m = c.Manager;
        var hud = c.Hud;
        m.RainParticle = [Rain("RainParticle0", new Vector3(55f, 22f, -130f)), Rain("RainParticle1", new Vector3(45f, 22f, -50f))];

        var splashes = new GameObject("RainSplashes");
        var splash = splashes.AddComponent<ParticleSystem>();
        splash.preset = ParticlePreset.Rain;
        splash.shapeBox = new Vector3(60f, 2f, 200f);
        splash.rateOverTime = 900f;
        splashes.transform.position = new Vector3(RoadX, 16f, -60f);
        // The storm: a low deck of rain clouds high over the whole site, lightning now and then.
        var storm = new GameObject("StormClouds");
        var cloud = Material.Lit(new Color(0.4f, 0.42f, 0.47f), glossiness: 0f, name: "StormCloud");
        var bolt = Material.Glowing(new Color(0.85f, 0.9f, 1f), 2.5f, "Lightning");
        var ball = Mesh.CreateSphere(1f, 16, 8);
        var thunder = new GameObject[10];
        var bolts = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var piece = new GameObject("Thunder" + i, storm.transform);
            piece.transform.position = new Vector3(RoadX + (i % 2 == 0 ? -70f : 90f) + (i % 3) * 25f, 95f + (i % 3) * 12f, -260f + i * 56f);
            for (int k = 0; k < 3; k++)
                SiteProps.Piece("Cloud", ball, cloud, new Vector3((k - 1) * 55f, (k % 2) * 6f, (k - 1) * 18f), scale: new Vector3(70f, 9f, 48f), parent: piece.transform)
                    .GetComponent<MeshRenderer>()!.castShadows = false;
            if (i % 3 == 0)
            {
                var flash = SiteProps.Piece("Bolt", Mesh.CreateCube(), bolt, new Vector3(10f, -48f, 0), new Vector3(0, 0, 8f), new Vector3(0.5f, 96f, 0.5f), piece.transform);
                flash.GetComponent<MeshRenderer>()!.castShadows = false;
                flash.SetActive(false);
                bolts.Add(flash);
            }
            thunder[i] = piece;
        }
        storm.AddComponent<LightningFlashes>().bolts = bolts.ToArray();
        Passable.Mark(storm, "clouds and lightning");
        m.Thunderrr = thunder;
        hud.rainEffect = [splashes, storm];
        splashes.SetActive(false);
        storm.SetActive(false);
    }

    static GameObject Rain(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rain = go.AddComponent<ParticleSystem>();
        rain.preset = ParticlePreset.Rain;
        rain.shapeBox = new Vector3(70f, 2f, 90f);
        go.SetActive(false);
        return go;
    }

    /// <summary>Cars passing on the public road east of the site.</summary>
    void BuildTraffic()
    {
        var loop = new GameObject("TrafficLoop").transform;
        var road = Material.Lit(new Color(0.3f, 0.3f, 0.32f), TexturePattern.Asphalt, name: "PublicRoad");
        c.Props.Box("PublicRoad", new Vector3(8f, 0.1f, 500f), road, new Vector3(RoadX + 80f, 0.03f, 20f), parent: loop);
        float x = RoadX + 80f;
        var points = new[]
        {
            new Vector3(x - 2f, 0.3f, -220f), new Vector3(x - 2f, 0.3f, 260f), new Vector3(x + 2f, 0.3f, 262f), new Vector3(x + 2f, 0.3f, -222f),
        }.Select((p, i) => GamePlayContext.Place("TrafficPoint" + i, loop, p, 0f)).ToArray();
        var traffic = loop.gameObject.AddComponent<TrafficSystem>();
        traffic.waypoints = points;
        traffic.speed = 12f;
        var colours = new[] { new Color(0.85f, 0.15f, 0.1f), new Color(0.15f, 0.4f, 0.85f), new Color(0.92f, 0.92f, 0.9f), new Color(0.15f, 0.6f, 0.3f) };
        var bodies = colours.Select(col => Material.Lit(col, glossiness: 0.6f, name: "TrafficCar")).ToArray();
        var props = c.Props;
        traffic.decorateVehicle = (car, i) =>
        {
            props.Box("Body", new Vector3(1.8f, 0.8f, 4f), bodies[i % bodies.Length], new Vector3(0, 0.5f, 0), parent: car.transform);
            props.Box("Cabin", new Vector3(1.6f, 0.55f, 2f), props.Glass, new Vector3(0, 1.15f, -0.2f), parent: car.transform);
        };
        traffic.vehicleCount = 6;
        c.Manager.traffic = traffic;
    }
}
