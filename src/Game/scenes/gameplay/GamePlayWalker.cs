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
        var orbit = cameraObject.GetComponent<ThirdPersonCamera>();
        if (orbit is not null) orbit.distance = 5f;
        go.SetActive(false);
        c.Skip.thirdperson = go;
        Walker = character;
        return go;
    }

    /// <summary>The character's movement behaviour (the boarding zones stop it).</summary>
    public static ThirdPersonCharacter? Walker { get; private set; }

    /// <summary>The worker's figure under <paramref name="t"/> (feet at its origin).</summary>
    public static void Figure(Transform t)
    {
        var skin = Material.Lit(Skin, name: "Skin");
        var vest = Material.Lit(Vest, glossiness: 0.3f, name: "HiVis");
        var trousers = Material.Lit(Trousers, name: "Workwear");
        var hat = Material.Lit(new Color(1f, 0.85f, 0.1f), glossiness: 0.6f, name: "HardHat");
        var box = Mesh.CreateCube();
        var ball = Mesh.CreateSphere(1f, 14, 10);
        SiteProps.Piece("LegL", box, trousers, new Vector3(-0.13f, 0.45f, 0), scale: new Vector3(0.2f, 0.9f, 0.24f), parent: t);
        SiteProps.Piece("LegR", box, trousers, new Vector3(0.13f, 0.45f, 0), scale: new Vector3(0.2f, 0.9f, 0.24f), parent: t);
        SiteProps.Piece("Body", box, vest, new Vector3(0, 1.2f, 0), scale: new Vector3(0.55f, 0.65f, 0.3f), parent: t);
        SiteProps.Piece("Stripe", box, Material.Lit(new Color(0.85f, 0.87f, 0.88f), glossiness: 0.8f, name: "Reflective"), new Vector3(0, 1.12f, 0), scale: new Vector3(0.57f, 0.07f, 0.32f), parent: t);
        SiteProps.Piece("ArmL", box, vest, new Vector3(-0.36f, 1.2f, 0), scale: new Vector3(0.15f, 0.6f, 0.18f), parent: t);
        SiteProps.Piece("ArmR", box, vest, new Vector3(0.36f, 1.2f, 0), scale: new Vector3(0.15f, 0.6f, 0.18f), parent: t);
        SiteProps.Piece("Head", ball, skin, new Vector3(0, 1.68f, 0), scale: new Vector3(0.17f, 0.19f, 0.17f), parent: t);
        SiteProps.Piece("HardHat", ball, hat, new Vector3(0, 1.78f, 0), scale: new Vector3(0.2f, 0.11f, 0.21f), parent: t);
    }
}
