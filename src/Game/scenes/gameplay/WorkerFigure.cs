using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The site worker's figure (feet at its origin): boots, legs and arms that swing from hips and
/// shoulders, a hi-vis vest with reflective bands, a head under a hard hat. Each piece is one
/// vertex-coloured mesh, so a walking worker costs five draws and a standing one merges away.
/// </summary>
public static class WorkerFigure
{
    static readonly Mesh Limb = Mesh.CreateCapsule(0.5f, 2f, 8, 2);
    static readonly Mesh Ball = Mesh.CreateSphere(1f, 10, 7);
    static readonly Mesh Paddle = Mesh.CreateCylinder(0.5f, 0.03f, 14);
    static readonly Color Skin = new(0.93f, 0.76f, 0.6f), Vest = new(1f, 0.55f, 0.05f), Trousers = new(0.16f, 0.22f, 0.36f);
    static readonly Color Boots = new(0.22f, 0.16f, 0.1f), Hat = new(1f, 0.85f, 0.1f), Band = new(0.85f, 0.87f, 0.88f);

    /// <summary>Where the joints sit on the figure.</summary>
    static readonly (string name, Vector3 at)[] Joints =
        [("HipL", new(-0.12f, 0.92f, 0)), ("HipR", new(0.12f, 0.92f, 0)), ("ShoulderL", new(-0.32f, 1.5f, 0)), ("ShoulderR", new(0.32f, 1.5f, 0))];

    static PropKit Body() => new PropKit()
        .Box(new Vector3(0.46f, 0.2f, 0.26f), Trousers, new Vector3(0, 0.95f, 0))
        .Box(new Vector3(0.5f, 0.58f, 0.28f), Vest, new Vector3(0, 1.25f, 0))
        .Box(new Vector3(0.52f, 0.06f, 0.3f), Band, new Vector3(0, 1.16f, 0))
        .Box(new Vector3(0.52f, 0.06f, 0.3f), Band, new Vector3(0, 1.36f, 0))
        .Box(new Vector3(0.12f, 0.08f, 0.12f), Skin, new Vector3(0, 1.58f, 0))
        .Part(Ball, Skin, new Vector3(0, 1.72f, 0), scale: new Vector3(0.16f, 0.18f, 0.16f))
        .Part(Ball, Hat, new Vector3(0, 1.81f, 0), scale: new Vector3(0.19f, 0.1f, 0.2f))
        .Box(new Vector3(0.26f, 0.02f, 0.12f), Hat, new Vector3(0, 1.79f, 0.12f));

    /// <summary>A leg hanging from its hip (the joint at the origin).</summary>
    static PropKit Leg() => new PropKit()
        .Part(Limb, Trousers, new Vector3(0, -0.42f, 0), scale: new Vector3(0.2f, 0.42f, 0.22f))
        .Box(new Vector3(0.18f, 0.12f, 0.3f), Boots, new Vector3(0, -0.86f, 0.05f));

    /// <summary>An arm hanging from its shoulder (the joint at the origin); <paramref name="paddle"/> holds a stop sign on a pole.</summary>
    static PropKit Arm(bool paddle = false)
    {
        var k = new PropKit()
            .Part(Limb, Vest, new Vector3(0, -0.26f, 0), scale: new Vector3(0.14f, 0.25f, 0.15f))
            .Part(Ball, Skin, new Vector3(0, -0.55f, 0), scale: new Vector3(0.07f));
        if (paddle)
            k.Box(new Vector3(0.04f, 0.9f, 0.04f), new Color(0.6f, 0.6f, 0.62f), new Vector3(0, -1f, 0))
             .Part(Paddle, new Color(0.82f, 0.12f, 0.1f), new Vector3(0, -1.5f, 0), new Vector3(90f, 0, 0), new Vector3(0.5f, 1f, 0.5f));
        return k;
    }

    /// <summary>How far a flagger holds his right arm up (degrees about the shoulder).</summary>
    public const float FlagArmRaised = -150f;

    /// <summary>
    /// The figure under <paramref name="t"/> with its joints ("HipL", "HipR", "ShoulderL", "ShoulderR") free to move;
    /// <paramref name="seated"/> bends legs and arms forward, <paramref name="flag"/> holds up a stop-go paddle.
    /// </summary>
    public static void Build(Transform t, Material plain, bool seated = false, bool flag = false)
    {
        Body().Build("Body", plain, Vector3.Zero, 0f, t);
        foreach (var (name, at) in Joints)
        {
            var joint = new GameObject(name, t).transform;
            joint.localPosition = at;
            bool leg = name.StartsWith("Hip", StringComparison.Ordinal);
            bool raised = flag && name == "ShoulderR";
            if (seated) joint.localEulerAngles = new Vector3(leg ? -80f : -50f, 0, 0);
            else if (raised) joint.localEulerAngles = new Vector3(FlagArmRaised, 0, 0);
            (leg ? Leg() : Arm(raised)).Build(leg ? "Leg" : "Arm", plain, Vector3.Zero, 0f, joint);
        }
    }

    /// <summary>
    /// A worker standing on the site: solid, and stepping out of the way of a machine that comes at
    /// him. <paramref name="flag"/> holds up a stop-go paddle.
    /// </summary>
    public static GameObject OnSite(Material plain, Vector3 position, float yaw, Transform parent, bool flag = false)
    {
        var worker = new GameObject("SiteWorker", parent);
        worker.transform.position = position;
        worker.transform.eulerAngles = new Vector3(0, yaw, 0);
        Build(worker.transform, plain, flag: flag);
        var body = worker.AddComponent<CapsuleCollider>();
        body.radius = 0.3f;
        body.height = 1.85f;
        body.center = new Vector3(0, 0.93f, 0);
        worker.AddComponent<StepAside>().flagArm = flag;
        return worker;
    }
}
