/*
 * Builds a fixed showcase scene with no game logic: environment first, then road, work zone, yard,
 * roadside and a HUD with made-up values. One SiteProps instance is passed to the four building
 * steps, which take shared materials and ready-made props from it. Positions are world coordinates
 * in which x runs across the road with 0 at its middle, y is up and z runs along it; the group
 * objects stay at the origin, so positions under them read the same. The weather setting is read
 * twice, for the light and sky and again for the wet road.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A small lit construction site for looking at the renderer ("render-test"): a road with a work
/// zone of cracked patches behind cones and barriers, kerbs, a dirt yard with a hut, an excavator,
/// gravel, trees and street lights, under a day sky with sun and light haze. Tool settings:
/// <c>--set weather=day|sunset|night|rain</c>, <c>--set view=x,y,z,tx,ty,tz</c> (camera and target),
/// <c>--set fullscreen=1</c>.
/// </summary>
public sealed class RenderTestScene : ISceneContent
{
    public const string SceneName = "render-test";

    public string Name => SceneName;

    static readonly Vector3 CameraPosition = new(-7.5f, 4.6f, -16f);
    static readonly Vector3 CameraTarget = new(1.5f, 0.6f, 9f);
    static readonly Vector3 SunEuler = new(42f, -35f, 0f);
    /// <summary>
    /// The road covers x from -4 to 4 and z from -60 to 260. Lines, kerbs and pavement are derived
    /// from these values, but the yard and the trees have fixed positions and would not follow a
    /// change.
    /// </summary>
    const float RoadLength = 320f, RoadWidth = 8f, RoadStart = -60f;
    /// <summary>
    /// Range along z in which the patches lie. Cones, barriers, sparks and the sign are placed by
    /// offsets from it, while the number of patches is fixed and does not grow with the range.
    /// </summary>
    const float WorkZoneStart = 6f, WorkZoneEnd = 22f;

    public void Build()
    {
        var props = new SiteProps();
        BuildEnvironment();
        BuildRoad(props);
        BuildWorkZone(props);
        BuildYard(props);
        BuildRoadside(props);
        BuildHud();
    }

    /// <summary>Colour of the countdown panel at the top centre (the window smoke test looks for it).</summary>
    public static readonly Color TimerPanelColor = Color.Hex("#FFB300");

    static void BuildHud()
    {
        var canvas = HudStyle.Canvas("HUD").transform;
        var timer = UIFactory.Panel("TimerPanel", canvas, Placement.At(Placement.Top, new Vector2(0, -28), new Vector2(300, 104)), TimerPanelColor, 28f);
        // Without shading the panel shows TimerPanelColor as it is, which matters to a test that
        // looks for that colour.
        timer.shade = 0f;
        UIFactory.Label("Timer", timer.transform, Placement.Fill(10), "05:50", 64, Color.white, bold: true).shadowColor = new Color(0, 0, 0, 0.3f);

        var task = UIFactory.Panel("TaskPanel", canvas, Placement.At(Placement.TopLeft, new Vector2(36, -28), new Vector2(560, 170)), new Color(0.08f, 0.12f, 0.18f, 0.78f), 26f);
        UIFactory.Label("Title", task.transform, Placement.At(Placement.TopLeft, new Vector2(28, -16), new Vector2(500, 60)), "Level 7 · Repair the road", 44, Color.white, TextAnchor.MiddleLeft, bold: true);
        UIFactory.Label("Progress", task.transform, Placement.At(Placement.TopLeft, new Vector2(28, -80), new Vector2(500, 36)), "Patches repaired: 12 / 40", 32, new Color(0.8f, 0.86f, 0.92f), TextAnchor.MiddleLeft);
        // Range 0 to 40 with value 12 repeats the "12 / 40" of the text above by hand, so change
        // both together. It only displays, hence not interactable.
        UIFactory.Slider("BlendSlider", task.transform, Placement.At(Placement.TopLeft, new Vector2(28, -122), new Vector2(500, 34)), new Color(0.3f, 0.85f, 0.4f), 0, 40, 12).interactable = false;

        var coins = UIFactory.Panel("CoinPanel", canvas, Placement.At(Placement.TopRight, new Vector2(-36, -28), new Vector2(300, 96)), new Color(0.08f, 0.12f, 0.18f, 0.78f), 48f);
        UIFactory.Label("Coins", coins.transform, Placement.Fill(12), "1 250", 52, new Color(1f, 0.84f, 0.2f), bold: true);

        UIFactory.Button("BreakBtn", canvas, Placement.At(Placement.BottomRight, new Vector2(-40, 40), new Vector2(300, 130)), "BREAK", new Color(0.9f, 0.3f, 0.2f), fontSize: 52);
        // The offset clears the BREAK button: 40 margin + 300 width + 30 gap = 370 from the right
        // edge.
        UIFactory.Button("RepairBtn", canvas, Placement.At(Placement.BottomRight, new Vector2(-370, 40), new Vector2(300, 130)), "REPAIR", new Color(0.2f, 0.62f, 0.95f), fontSize: 52);
    }

    static void BuildEnvironment()
    {
        if (Application.GetSetting("fullscreen") == "1") Screen.fullScreen = true;
        var (eye, target) = View();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = eye;
        // LookAt works from the current position, so the position has to be set first.
        cam.transform.LookAt(target);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 600f;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = SunEuler;
        var light = sun.AddComponent<Light>();
        light.intensity = 1.25f;
        light.color = new Color(1f, 0.95f, 0.86f);
        RenderSettings.sun = light;

        RenderSettings.skybox = Material.Sky(SkyPreset.Day);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 420f;
        RenderSettings.fogColor = new Color(0.74f, 0.84f, 0.93f);
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.6f, 0.74f);
        RenderSettings.ambientEquatorColor = new Color(0.44f, 0.46f, 0.46f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.22f);

        // Must come after the day values above, since each weather overrides only some of them and
        // would otherwise be overwritten. With no setting it gets "day".
        ApplyWeather(Application.GetSetting("weather") ?? "day", light, cam.transform);

        var grass = Material.Lit(Color.white, TexturePattern.Grass, name: "Grass");
        // Lies 0.02 below zero so that it does not share a plane with things placed at height 0.
        // Its centre at z = 100 is also the middle of the road.
        SiteProps.Piece("Ground", Mesh.CreatePlane(900f, 900f, 1, 1, uvPerMetre: 0.2f), grass, new Vector3(0, -0.02f, 100f));
    }

    /// <summary>
    /// Takes the camera from the "view" setting only if it has exactly six parts that all parse; a
    /// missing setting, five numbers or one bad word give the default pair. "0,5,-20,0,0,10" puts
    /// the eye at (0, 5, -20) and the target at (0, 0, 10). The invariant culture keeps the point
    /// as decimal sign on any system, as commas separate the parts.
    /// </summary>
    static (Vector3 eye, Vector3 target) View()
    {
        var parts = Application.GetSetting("view")?.Split(',');
        if (parts is { Length: 6 } && parts.All(p => float.TryParse(p, System.Globalization.CultureInfo.InvariantCulture, out _)))
        {
            var f = parts.Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return (new Vector3(f[0], f[1], f[2]), new Vector3(f[3], f[4], f[5]));
        }
        return (CameraPosition, CameraTarget);
    }

    /// <summary>
    /// Changes the day look that is already set. "day" and unknown names match no case and leave it
    /// untouched, and matching is case-sensitive, so "Rain" also stays day. Values a case does not
    /// name keep their day setting, such as the fog distances at sunset.
    /// </summary>
    static void ApplyWeather(string weather, Light sun, Transform camera)
    {
        switch (weather)
        {
            case "sunset":
                RenderSettings.skybox = Material.Sky(SkyPreset.Sunset);
                sun.transform.eulerAngles = new Vector3(9f, -60f, 0f);
                sun.color = new Color(1f, 0.7f, 0.45f);
                sun.intensity = 1.1f;
                RenderSettings.fogColor = new Color(0.9f, 0.66f, 0.5f);
                RenderSettings.ambientSkyColor = new Color(0.42f, 0.4f, 0.5f);
                break;
            case "night":
                RenderSettings.skybox = Material.Sky(SkyPreset.Night);
                // The light stays in place as the scene's sun but gives nothing, so the darker
                // ambient colours and the scene's other lights are what remains.
                sun.intensity = 0f;
                RenderSettings.fog = false;
                RenderSettings.ambientSkyColor = new Color(0.12f, 0.15f, 0.26f);
                RenderSettings.ambientEquatorColor = new Color(0.08f, 0.09f, 0.14f);
                RenderSettings.ambientGroundColor = new Color(0.05f, 0.05f, 0.06f);
                break;
            case "rain":
                RenderSettings.skybox = Material.Sky(SkyPreset.Overcast);
                sun.intensity = 0.7f;
                sun.shadows = LightShadows.None;
                RenderSettings.fogColor = new Color(0.6f, 0.63f, 0.66f);
                RenderSettings.fogStartDistance = 20f;
                RenderSettings.fogEndDistance = 220f;
                RenderSettings.ambientSkyColor = new Color(0.5f, 0.53f, 0.58f);
                // A child of the camera, 12 above and 10 ahead of it, so the rain goes wherever
                // the camera goes.
                var rain = new GameObject("Rain", camera);
                rain.transform.localPosition = new Vector3(0, 12f, 10f);
                rain.AddComponent<ParticleSystem>().preset = ParticlePreset.Rain;
                break;
        }
    }

    static void BuildRoad(SiteProps props)
    {
        var road = new GameObject("Road");
        var asphalt = Material.Road(name: "RoadAsphalt");
        asphalt.SetFloat("_Blend", 1f);
        if (Application.GetSetting("weather") == "rain") asphalt.SetFloat("_GlobalWetness", 1f);
        float mid = RoadStart + RoadLength * 0.5f;
        // The box is 0.2 high around y = 0, so the driving surface is at y = 0.1. Things that
        // stand on the road use that height.
        SiteProps.Piece("Surface", Mesh.CreateBox(new Vector3(RoadWidth, 0.2f, RoadLength), uvPerMetre: 0.22f), asphalt, new Vector3(0, 0.0f, mid), parent: road.transform);

        var line = Material.Lit(new Color(0.93f, 0.93f, 0.9f), glossiness: 0.3f, name: "LinePaint");
        var dash = Mesh.CreateBox(new Vector3(0.15f, 0.02f, 3f));
        // Dashes are 3 long and start 7 apart, which leaves gaps of 4. At y = 0.105 and 0.02 high
        // they rise 0.015 above the surface, enough not to flicker against it.
        for (float z = RoadStart + 2f; z < RoadStart + RoadLength; z += 7f)
            SiteProps.Piece("CentreLine", dash, line, new Vector3(0, 0.105f, z), parent: road.transform);
        var edge = Mesh.CreateBox(new Vector3(0.12f, 0.02f, RoadLength));
        SiteProps.Piece("EdgeLine", edge, line, new Vector3(-RoadWidth * 0.5f + 0.35f, 0.105f, mid), parent: road.transform);
        SiteProps.Piece("EdgeLine", edge, line, new Vector3(RoadWidth * 0.5f - 0.35f, 0.105f, mid), parent: road.transform);

        // Kerbs in alternating red and white segments.
        var kerbRed = Material.Lit(new Color(0.78f, 0.16f, 0.12f), TexturePattern.Concrete, name: "KerbRed");
        var kerb = Mesh.CreateBox(new Vector3(0.35f, 0.28f, 1.5f), uvPerMetre: 0.5f);
        int k = 0;
        // z is the near end of a segment and the box is centred, hence z + 0.75 below. 320 / 1.5
        // is not whole: the 214th segment starts at 259.5 and reaches 1 past the end of the road.
        // k counts segments, so both sides change colour together.
        for (float z = RoadStart; z < RoadStart + RoadLength; z += 1.5f, k++)
        {
            var mat = k % 2 == 0 ? kerbRed : props.Concrete;
            SiteProps.Piece("Kerb", kerb, mat, new Vector3(-RoadWidth * 0.5f - 0.17f, 0.1f, z + 0.75f), parent: road.transform);
            SiteProps.Piece("Kerb", kerb, mat, new Vector3(RoadWidth * 0.5f + 0.17f, 0.1f, z + 0.75f), parent: road.transform);
        }
        var pavement = Material.Lit(new Color(0.85f, 0.84f, 0.82f), TexturePattern.Concrete, name: "Pavement");
        SiteProps.Piece("Pavement", Mesh.CreateBox(new Vector3(2.5f, 0.16f, RoadLength), uvPerMetre: 0.5f), pavement, new Vector3(-RoadWidth * 0.5f - 1.6f, 0.05f, mid), parent: road.transform);
    }

    static void BuildWorkZone(SiteProps props)
    {
        var zone = new GameObject("WorkZone");
        // The same kind of material as the road, but _Blend is left at its default while BuildRoad
        // sets it to 1; that is what sets the patches apart from the asphalt.
        var damaged = Material.Road(name: "DamagedPatch");
        var patch = Mesh.CreateBox(new Vector3(3.4f, 0.04f, 3.6f), uvPerMetre: 0.3f);
        // Centres at z = 8, 11.8, 15.6 and 19.4 with a length of 3.6 leave 0.2 between patches.
        // Across, they cover x from 0.2 to 3.6, one lane, and their tops lie 0.03 above the road.
        for (int i = 0; i < 4; i++)
            SiteProps.Piece("Patch", patch, damaged, new Vector3(1.9f, 0.11f, WorkZoneStart + 2f + i * 3.8f), parent: zone.transform);
        // Twelve cones along the centre line from z = 2 to 24; the <= keeps the last one.
        for (float z = WorkZoneStart - 4f; z <= WorkZoneEnd + 2f; z += 2f)
            props.Cone(new Vector3(-0.15f, 0.1f, z), zone.transform);
        // Four cones cross the lane at an angle, as x grows with z: at z = -2 it is 3.6 - 4 * 0.9
        // = 0, and at z = 1.9 it is 3.6 - 0.1 * 0.9 = 3.51.
        for (float z = WorkZoneStart - 8f; z < WorkZoneStart - 4f; z += 1.3f)
            props.Cone(new Vector3(3.6f - (WorkZoneStart - 4f - z) * 0.9f, 0.1f, z), zone.transform);
        var sparks = new GameObject("BreakerSparks", zone.transform);
        sparks.transform.localPosition = new Vector3(2.2f, 0.2f, WorkZoneStart + 9f);
        sparks.AddComponent<ParticleSystem>().preset = ParticlePreset.Sparks;
        props.Barrier(new Vector3(1.9f, 0.1f, WorkZoneStart - 1f), 0f, zone.transform);
        props.Barrier(new Vector3(1.9f, 0.1f, WorkZoneEnd + 1.5f), 0f, zone.transform);

        var sign = props.Box("SignPost", new Vector3(0.08f, 1.6f, 0.08f), props.Metal, new Vector3(-5.2f, 0.8f, WorkZoneStart - 10f), parent: zone.transform);
        _ = sign;
        // A cylinder with three sides is a flat triangle. The turn about x stands it upright to
        // face along the road, and the extra 0.02 in z brings it in front of the post.
        SiteProps.Piece("SignBoard", Mesh.CreateCylinder(0.45f, 0.05f, 3), props.Hazard, new Vector3(-5.2f, 1.95f, WorkZoneStart - 10.02f), new Vector3(-90f, 0, 0), parent: zone.transform);
    }

    static void BuildYard(SiteProps props)
    {
        var yard = new GameObject("Yard");
        var dirt = Material.Lit(Color.white, TexturePattern.Dirt, name: "Dirt");
        SiteProps.Piece("DirtYard", Mesh.CreateBox(new Vector3(26f, 0.1f, 36f), uvPerMetre: 0.25f), dirt, new Vector3(18.5f, 0.0f, 14f), parent: yard.transform);

        var gravel = Material.Lit(Color.white, TexturePattern.Gravel, 3f, name: "Gravel");
        // One mesh serves both piles, scaled differently. Its centre is at ground height, so only
        // the upper half shows as a heap.
        var mound = Mesh.CreateSphere(1f, 20, 10);
        SiteProps.Piece("GravelPile", mound, gravel, new Vector3(11f, 0f, 24f), scale: new Vector3(3.2f, 1.6f, 2.8f), parent: yard.transform);
        SiteProps.Piece("DirtPile", mound, dirt, new Vector3(16f, 0f, 30f), scale: new Vector3(4f, 2.1f, 3.4f), parent: yard.transform);

        props.Hut(new Vector3(20f, 0.05f, 4f), -15f, new Color(0.16f, 0.38f, 0.7f), yard.transform);
        props.Hut(new Vector3(26.5f, 0.05f, 6.5f), -15f, new Color(0.85f, 0.5f, 0.12f), yard.transform);
        props.Excavator(new Vector3(9.5f, 0.05f, 15f), -55f, yard.transform);

        var dust = new GameObject("Dust", yard.transform);
        dust.transform.localPosition = new Vector3(11.5f, 0.3f, 19f);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.preset = ParticlePreset.Dust;
        // Set after the preset so that this rate has the last word.
        ps.rateOverTime = 6f;

        var pipe = Material.Lit(new Color(0.72f, 0.7f, 0.66f), TexturePattern.Concrete, name: "Pipe");
        var ring = Mesh.CreateCylinder(0.6f, 1.2f, 18);
        // The turn about z lays each pipe along x. The height 0.65 is the yard's top, 0.05, plus
        // the radius 0.6, so the pipes rest on the dirt, end to end with 0.05 between them.
        for (int i = 0; i < 3; i++)
            SiteProps.Piece("Pipe", ring, pipe, new Vector3(14f + i * 1.25f, 0.65f, 2f), new Vector3(0, 0, 90f), parent: yard.transform);
        var pallet = Material.Lit(new Color(0.85f, 0.75f, 0.6f), TexturePattern.Wood, name: "Pallet");
        props.Box("Pallet", new Vector3(1.2f, 0.15f, 1f), pallet, new Vector3(13.5f, 0.12f, 7f), 10f, yard.transform);
        // Same x, z and turn as the pallet. The stack's underside is at 0.55 - 0.35 = 0.2, just
        // above the pallet's top at 0.195.
        props.Box("Bricks", new Vector3(1.1f, 0.7f, 0.9f), Material.Lit(Color.white, TexturePattern.Bricks, name: "Bricks"), new Vector3(13.5f, 0.55f, 7f), 10f, yard.transform);

        // A fence of posts and rails around the back of the yard.
        for (float x = 6f; x <= 31f; x += 2.5f)
        {
            props.Box("FencePost", new Vector3(0.08f, 1.8f, 0.08f), props.Metal, new Vector3(x, 0.9f, 32f), parent: yard.transform);
            // Shifted by half its length, so each rail starts at its own post and runs to where
            // the next one stands.
            props.Box("FenceRail", new Vector3(2.5f, 0.06f, 0.05f), props.Metal, new Vector3(x + 1.25f, 1.6f, 32f), parent: yard.transform);
        }
    }

    static void BuildRoadside(SiteProps props)
    {
        var side = new GameObject("Roadside");
        // Eight lights, from z = -20 to 176, stand on the pavement side at x = -6.2.
        for (float z = -20f; z < 200f; z += 28f)
        {
            props.StreetLight(new Vector3(-RoadWidth * 0.5f - 2.2f, 0f, z), 0f, side.transform);
        }
        // X, Y and Z are the position and W goes to Tree as its second argument. The spots are
        // chosen by hand outside road, pavement and yard, so check them when one of those is moved
        // or widened.
        ReadOnlySpan<Vector4> trees =
        [
            new(-9f, 0, 4f, 6.5f), new(-11f, 0, 14f, 7.5f), new(-9.5f, 0, 27f, 6f), new(-12f, 0, 40f, 8f),
            new(-10f, 0, 55f, 7f), new(-13f, 0, 70f, 8.5f), new(-16f, 0, -4f, 7f), new(-18f, 0, 22f, 9f),
            new(34f, 0, 12f, 8f), new(36f, 0, 28f, 9f), new(8f, 0, 40f, 7f), new(14f, 0, 45f, 8f),
            new(-20f, 0, 48f, 9.5f), new(24f, 0, 42f, 7.5f), new(30f, 0, -6f, 7f),
        ];
        foreach (var t in trees) props.Tree(new Vector3(t.X, t.Y, t.Z), t.W, side.transform);
    }
}
