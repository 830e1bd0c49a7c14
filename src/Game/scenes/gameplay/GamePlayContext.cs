using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// What the gameplay scene's builders share while they lay the scene out: the controllers whose
/// fields they fill, the props and materials, and helpers for zones, markers and camera paths.
/// </summary>
public sealed class GamePlayContext
{
    public required GamePlayManager Manager { get; init; }
    public required GamePlayButtonsA Hud { get; init; }
    public required ForSkipBtn Skip { get; init; }
    public required SiteProps Props { get; init; }
    public required HudIcons Icons { get; init; }

    /// <summary>The machines' builder, for level content that needs a machine's parts (stone heaps, stand-ins).</summary>
    public GamePlayMachines Machines { get; set; } = null!;

    public readonly Material Asphalt = Road(0.25f, "SiteAsphalt", repaired: true);
    public readonly Material OldAsphalt = Material.Road(0.35f, "OldAsphalt");
    public readonly Material Dirt = Material.Lit(Color.white, TexturePattern.Dirt, 1f, name: "Dirt");
    public readonly Material Gravel = Material.Lit(Color.white, TexturePattern.Gravel, 2f, name: "Gravel");
    public readonly Material Grass = Material.Lit(Color.white, TexturePattern.Grass, name: "Grass");
    public readonly Material LinePaint = Material.Lit(new Color(0.95f, 0.95f, 0.92f), glossiness: 0.3f, name: "LinePaint");
    public readonly Material YellowPaint = Material.Lit(new Color(1f, 0.82f, 0.1f), glossiness: 0.3f, name: "YellowLine");
    public readonly Material Marker = Material.Glowing(new Color(0.2f, 0.9f, 0.35f), 1.3f, "BoardingMarker");
    public readonly Material ArrowGlow = Material.Glowing(new Color(1f, 0.78f, 0.1f), 1.2f, "GuideArrow");
    public readonly Material FinishGlow = Material.Glowing(new Color(0.25f, 0.85f, 1f), 1.2f, "FinishArrow");
    public readonly Material Wet = Material.Lit(new Color(0.16f, 0.18f, 0.22f, 0.75f), glossiness: 0.95f, name: "WetPatch");
    public readonly Material Stone = Material.Lit(new Color(0.62f, 0.6f, 0.56f), TexturePattern.Concrete, name: "Stone");

    static Material Road(float tiling, string name, bool repaired)
    {
        var m = Material.Road(tiling, name);
        m.SetFloat("_Blend", repaired ? 1f : 0f);
        return m;
    }

    readonly Mesh _chevron = Mesh.CreateCone(0.9f, 1.6f, 3);
    readonly Mesh _ring = Mesh.CreateCylinder(1.4f, 0.06f, 28);
    readonly Mesh _post = Mesh.CreateCylinder(0.12f, 2.6f, 8);
    readonly Mesh _beam = Mesh.CreateCylinder(0.35f, 1f, 10);

    /// <summary>A trigger volume tagged <paramref name="tag"/>, centred at <paramref name="position"/>.</summary>
    public GameObject Zone(string name, string tag, Transform parent, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var zone = new GameObject(name, parent) { tag = tag };
        zone.transform.position = position;
        zone.transform.eulerAngles = new Vector3(0, yaw, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return zone;
    }

    /// <summary>A glowing ring with a post: where to walk or drive to.</summary>
    public GameObject Beacon(string name, Transform parent, Vector3 ground, Material glow)
    {
        var beacon = Passable.Mark(new GameObject(name, parent), "a marker to walk or drive into");
        beacon.transform.position = ground;
        beacon.AddComponent<HideInCutscenes>();
        SiteProps.Piece("Ring", _ring, glow, new Vector3(0, 0.05f, 0), parent: beacon.transform);
        SiteProps.Piece("Post", _post, glow, new Vector3(0, 1.3f, 0), parent: beacon.transform);
        SiteProps.Piece("Arrow", _chevron, glow, new Vector3(0, 3.4f, 0), new Vector3(180f, 0, 0), new Vector3(0.6f), beacon.transform);
        return beacon;
    }

    /// <summary>
    /// A guide-arrow group: chevrons on the ground every few metres along <paramref name="route"/>, a
    /// tall light beam over its end that shows from anywhere on the site, and the route itself for
    /// whoever needs the way (the guide and autoplay follow it), its points as waypoints.
    /// </summary>
    public GameObject Arrows(string name, Transform parent, Material glow, bool active, params Vector3[] route)
    {
        var group = Passable.Mark(new GameObject(name, parent), "guide arrows and their light");
        var guide = group.AddComponent<GuideRoute>();
        group.AddComponent<HideInCutscenes>();
        guide.points = route;
        guide.finish = ReferenceEquals(glow, FinishGlow);
        // The route's points as path waypoints too, marked in the arrows' colour.
        for (int i = 0; i < route.Length; i++)
        {
            var point = new GameObject("Waypoint" + i, group.transform);
            point.transform.position = route[i];
            point.AddComponent<WaypointE>().color = glow.color;
        }
        if (route.Length > 0)
        {
            var end = route[^1];
            var beam = SiteProps.Piece("Beam", _beam, glow, new Vector3(end.X, 14f, end.Z), scale: new Vector3(1f, 28f, 1f), parent: group.transform);
            var beamLook = beam.GetComponent<MeshRenderer>()!;
            beamLook.castShadows = false;
            beam.AddComponent<HideWhenNear>().renderers = [beamLook];   // near by, the chevrons and the arrow show the way
            var head = SiteProps.Piece("BeamArrow", _chevron, glow, new Vector3(end.X, 4.2f, end.Z), new Vector3(180f, 0, 0), new Vector3(1.1f), group.transform);
            var headLook = head.GetComponent<MeshRenderer>()!;
            headLook.castShadows = false;
            // It hangs at the chase camera's height: passing by it, it would fill the view.
            var hide = head.AddComponent<HideWhenNear>();
            hide.distance = 6f;
            hide.renderers = [headLook];
        }
        for (int i = 0; i + 1 < route.Length; i++)
        {
            var a = route[i];
            var b = route[i + 1];
            var dir = b - a;
            dir.Y = 0;
            float length = dir.Length();
            if (length < 0.01f) continue;
            float yaw = MathF.Atan2(dir.X, dir.Z) * MathEx.Rad2Deg;
            for (float d = 2f; d < length - 1f; d += 5f)
            {
                var p = a + dir / length * d;
                SiteProps.Piece("Chevron", _chevron, glow, new Vector3(p.X, 0.16f, p.Z), new Vector3(90f, yaw, 0), new Vector3(0.9f, 1f, 0.08f), group.transform)
                    .GetComponent<MeshRenderer>()!.castShadows = false;
            }
        }
        group.SetActive(active);
        return group;
    }

    /// <summary>A named place (start, pick, drop, hold position) with a heading.</summary>
    public static Transform Place(string name, Transform parent, Vector3 position, float yaw)
    {
        var place = new GameObject(name, parent);
        place.transform.position = position;
        place.transform.eulerAngles = new Vector3(0, yaw, 0);
        return place.transform;
    }

    /// <summary>
    /// A cut-scene: an inactive object whose camera (drawn over the play cameras) follows
    /// <paramref name="keys"/> over <paramref name="seconds"/> when the object is activated.
    /// </summary>
    public static CutsceneDirector Cutscene(string name, Transform? parent, float seconds, params (float time, Vector3 position, Vector3 lookAt)[] keys)
    {
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var cam = new GameObject(name + "Camera", root.transform);
        var camera = cam.AddComponent<Camera>();
        camera.depth = 10f;
        camera.fieldOfView = 55f;
        camera.farClipPlane = 700f;
        cam.AddComponent<CutsceneCamera>();
        var director = root.AddComponent<CutsceneDirector>();
        director.cameraTransform = cam.transform;
        director.duration = seconds;
        foreach (var (time, position, lookAt) in keys) director.AddKey(time, position, lookAt);
        root.SetActive(false);
        return director;
    }

    /// <summary>A still camera drawn over the play cameras while its object is active.</summary>
    public static GameObject StillCamera(string name, Transform? parent, Vector3 position, Vector3 lookAt)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.depth = 10f;
        camera.fieldOfView = 55f;
        camera.farClipPlane = 700f;
        go.AddComponent<CutsceneCamera>();
        go.SetActive(false);
        return go;
    }
}
