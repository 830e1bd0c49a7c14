using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>The walking site worker (hard hat, hi-vis vest) and its orbit camera.</summary>
public sealed class GamePlayWalker(GamePlayContext c)
{
    static readonly Color Skin = new(0.93f, 0.76f, 0.6f);
    static readonly Color Vest = new(1f, 0.55f, 0.05f);
    static readonly Color Trousers = new(0.16f, 0.22f, 0.36f);

    public GameObject Build(Transform parent)
    {
        var cameraObject = new GameObject("PlayerCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.depth = -1f;      // the driving camera, when active, draws over it
        camera.fieldOfView = 60f;
        camera.farClipPlane = 600f;
        c.Manager.myCam = camera;
        c.Skip.cameraa = cameraObject;

        var start = GamePlayLevel1.CharacterStart;
        var character = ThirdPersonFactory.Create("ThirdPersonPlayer", start.position, MathEx.Euler(0, start.yaw, 0), cameraObject.transform);
        var go = character.gameObject;
        go.transform.SetParent(parent, true);
        Figure(go.transform);
        go.AddComponent<WalkCycle>().character = character;
        var orbit = cameraObject.GetComponent<ThirdPersonCamera>();
        if (orbit is not null) orbit.distance = 5f;
        go.SetActive(false);
        c.Skip.thirdperson = go;
        Walker = character;
        return go;
    }

    /// <summary>The character's movement behaviour (the boarding zones stop it).</summary>
    public static ThirdPersonCharacter? Walker { get; private set; }

    static readonly Mesh Box = Mesh.CreateCube();
    static readonly Mesh Ball = Mesh.CreateSphere(1f, 14, 10);
    static readonly Mesh Limb = Mesh.CreateCapsule(0.5f, 2f, 10, 3);

    /// <summary>
    /// The worker's figure under <paramref name="t"/> (feet at its origin): boots, legs and arms that
    /// swing from hips and shoulders (named "HipL", "HipR", "ShoulderL", "ShoulderR"), a vest with a
    /// reflective band, a head with a hard hat. <paramref name="seated"/> bends the legs forward.
    /// </summary>
    public static void Figure(Transform t, bool seated = false)
    {
        var skin = Material.Lit(Skin, name: "Skin");
        var vest = Material.Lit(Vest, glossiness: 0.3f, name: "HiVis");
        var trousers = Material.Lit(Trousers, name: "Workwear");
        var boots = Material.Lit(new Color(0.22f, 0.16f, 0.1f), glossiness: 0.2f, name: "Boots");
        var hat = Material.Lit(new Color(1f, 0.85f, 0.1f), glossiness: 0.6f, name: "HardHat");
        var band = Material.Lit(new Color(0.85f, 0.87f, 0.88f), glossiness: 0.8f, name: "Reflective");
        foreach (var (name, x) in new[] { ("HipL", -0.12f), ("HipR", 0.12f) })
        {
            var hip = Joint(name, t, new Vector3(x, 0.92f, 0), seated ? new Vector3(-80f, 0, 0) : Vector3.Zero);
            SiteProps.Piece("Leg", Limb, trousers, new Vector3(0, -0.42f, 0), scale: new Vector3(0.2f, 0.42f, 0.22f), parent: hip);
            SiteProps.Piece("Boot", Box, boots, new Vector3(0, -0.86f, 0.05f), scale: new Vector3(0.18f, 0.12f, 0.3f), parent: hip);
        }
        SiteProps.Piece("Hips", Box, trousers, new Vector3(0, 0.95f, 0), scale: new Vector3(0.46f, 0.2f, 0.26f), parent: t);
        SiteProps.Piece("Body", Box, vest, new Vector3(0, 1.25f, 0), scale: new Vector3(0.5f, 0.58f, 0.28f), parent: t);
        SiteProps.Piece("Stripe", Box, band, new Vector3(0, 1.16f, 0), scale: new Vector3(0.52f, 0.06f, 0.3f), parent: t);
        SiteProps.Piece("Stripe", Box, band, new Vector3(0, 1.36f, 0), scale: new Vector3(0.52f, 0.06f, 0.3f), parent: t);
        foreach (var (name, x) in new[] { ("ShoulderL", -0.32f), ("ShoulderR", 0.32f) })
        {
            var shoulder = Joint(name, t, new Vector3(x, 1.5f, 0), seated ? new Vector3(-50f, 0, 0) : Vector3.Zero);
            SiteProps.Piece("Arm", Limb, vest, new Vector3(0, -0.26f, 0), scale: new Vector3(0.14f, 0.25f, 0.15f), parent: shoulder);
            SiteProps.Piece("Hand", Ball, skin, new Vector3(0, -0.55f, 0), scale: new Vector3(0.07f), parent: shoulder);
        }
        SiteProps.Piece("Neck", Box, skin, new Vector3(0, 1.58f, 0), scale: new Vector3(0.12f, 0.08f, 0.12f), parent: t);
        SiteProps.Piece("Head", Ball, skin, new Vector3(0, 1.72f, 0), scale: new Vector3(0.16f, 0.18f, 0.16f), parent: t);
        SiteProps.Piece("HardHat", Ball, hat, new Vector3(0, 1.81f, 0), scale: new Vector3(0.19f, 0.1f, 0.2f), parent: t);
        SiteProps.Piece("Brim", Box, hat, new Vector3(0, 1.79f, 0.12f), scale: new Vector3(0.26f, 0.02f, 0.12f), parent: t);
    }

    static Transform Joint(string name, Transform parent, Vector3 position, Vector3 euler)
    {
        var joint = new GameObject(name, parent).transform;
        joint.localPosition = position;
        joint.localEulerAngles = euler;
        return joint;
    }
}
