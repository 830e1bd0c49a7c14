using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// The machines' working parts: what the hold buttons move and what touches the work.
public sealed partial class GamePlayMachines
{
    readonly Mesh _rock = Mesh.CreateSphere(1f, 8, 6);

    /// <summary>Where the breaker's boom turns, and how far it swings between raised (0) and lowered (1).</summary>
    static readonly Vector3 BreakerBoomFoot = new(0f, 1.45f, 1.95f);
    const float BreakerBoomRaised = -32f, BreakerBoomLowered = BreakerBoomDown;
    public const float BreakerBoomDown = 16.4f;

    /// <summary>The hammers' strike volume spans the beam: two columns of the old road in one pass.</summary>
    public const float BreakerBeamWidth = 5.6f;

    /// <summary>
    /// A multi-hammer breaker: a boom at the front carries a beam with a row of hammers. "UpDown"
    /// lowers the beam onto the road (it stays level); once started the hammers pound and their
    /// strike volume hits every road piece under the beam.
    /// </summary>
    void BreakerTool(VehicleController v)
    {
        var t = v.transform;
        var boom = new GameObject("BoomPivot", t).transform;
        boom.localPosition = BreakerBoomFoot;
        Part("BoomL", boom, new Vector3(-0.75f, 0f, 0.9f), new Vector3(0.22f, 0.3f, 1.9f), _yellow);
        Part("BoomR", boom, new Vector3(0.75f, 0f, 0.9f), new Vector3(0.22f, 0.3f, 1.9f), _yellow);
        Part("BoomCross", boom, new Vector3(0f, 0f, 0.35f), new Vector3(1.7f, 0.24f, 0.24f), _yellow);
        Part("Ram", boom, new Vector3(0f, -0.35f, 0.5f), new Vector3(0.16f, 0.16f, 1.1f), _steel, new Vector3(-18f, 0, 0));

        var hanger = new GameObject("BeamHanger", boom).transform;
        hanger.localPosition = new Vector3(0f, 0f, 1.85f);
        Part("Beam", hanger, new Vector3(0f, -0.25f, 0f), new Vector3(BreakerBeamWidth, 0.32f, 0.55f), _yellow);
        Part("BeamStripe", hanger, new Vector3(0f, -0.25f, 0.28f), new Vector3(BreakerBeamWidth - 0.2f, 0.16f, 0.02f), c.Props.Hazard);

        var hammers = new GameObject("Hammers", hanger).transform;
        hammers.localPosition = new Vector3(0f, -0.45f, 0f);
        for (int i = 0; i < 6; i++)
        {
            float x = -2.5f + i * 1f;
            SiteProps.Piece("Hammer", _drum, _dark, new Vector3(x, -0.3f, 0f), scale: new Vector3(0.15f, 0.6f, 0.15f), parent: hammers);
            SiteProps.Piece("Chisel", _drum, _steel, new Vector3(x, -0.7f, 0f), scale: new Vector3(0.06f, 0.2f, 0.06f), parent: hammers);
        }
        var strike = new GameObject("Strike", hammers);
        strike.transform.localPosition = new Vector3(0f, -0.75f, 0f);
        var box = strike.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(BreakerBeamWidth, 0.1f, 0.8f);
        strike.AddComponent<BreakerTrigger>();

        var animator = v.gameObject.AddComponent<Animator>();
        animator.BindRotation("UpDown", boom, new Vector3(BreakerBoomRaised, 0, 0), new Vector3(BreakerBoomLowered, 0, 0));
        animator.BindRotation("UpDown", hanger, new Vector3(-BreakerBoomRaised, 0, 0), new Vector3(-BreakerBoomLowered, 0, 0));

        var hammer = v.gameObject.AddComponent<BreakerHammer>();
        hammer.hammers = hammers;
        hammer.strokeDepth = 0.55f;
        hammer.strokesPerSecond = 7f;
        var pounding = v.gameObject.AddComponent<AudioSource>();
        pounding.clip = SoundBank.HammerStrike;
        pounding.volume = 0.55f;
        pounding.playOnAwake = false;
        pounding.spatialBlend = 1f;
        pounding.minDistance = 8f;
        hammer.sound = pounding;
    }

    /// <summary>The loader's arm: where it turns, how long it is, and its angles lowered (0) and raised (1).</summary>
    static readonly Vector3 LoaderArmFoot = new(0f, 1.5f, 0.7f);
    public const float LoaderArmLength = 3f, LoaderArmLowered = 36f, LoaderArmRaised = -40f;

    /// <summary>How far the bucket pushes forward into the pile while scooping, and its curl angles.</summary>
    public const float LoaderCrowd = 1.6f, LoaderBucketOpen = 12f, LoaderBucketCurled = -50f;

    /// <summary>Where the bucket's trigger volume sits in the bucket, and how big it is.</summary>
    public static readonly Vector3 BucketVolumeCentre = new(0f, -0.05f, 0.5f), BucketVolumeSize = new(2.5f, 0.9f, 1f);

    /// <summary>The parts of a loader arm, from its foot to the bucket.</summary>
    public readonly record struct LoaderArm(Transform Pivot, Transform Level, Transform Crowd, Transform Hand);

    /// <summary>
    /// A wheel loader's arm: two lift arms from the foot, a head kept level whatever the arm's angle,
    /// a slide that pushes the bucket forward, and the bucket (the hand) that curls.
    /// </summary>
    LoaderArm BuildLoaderArm(Transform body)
    {
        var pivot = new GameObject("ArmPivot", body).transform;
        pivot.localPosition = LoaderArmFoot;
        Part("ArmL", pivot, new Vector3(-0.95f, 0f, LoaderArmLength * 0.5f), new Vector3(0.22f, 0.32f, LoaderArmLength), _yellow);
        Part("ArmR", pivot, new Vector3(0.95f, 0f, LoaderArmLength * 0.5f), new Vector3(0.22f, 0.32f, LoaderArmLength), _yellow);
        Part("ArmCross", pivot, new Vector3(0f, 0f, LoaderArmLength * 0.55f), new Vector3(1.9f, 0.22f, 0.26f), _yellow);
        var reach = new GameObject("ArmEnd", pivot).transform;
        reach.localPosition = new Vector3(0f, 0f, LoaderArmLength);
        var level = new GameObject("ArmHead", reach).transform;
        var crowd = new GameObject("BucketSlide", level).transform;
        Part("SlideL", crowd, new Vector3(-0.95f, 0f, -0.8f), new Vector3(0.16f, 0.2f, 1.6f), _steel);
        Part("SlideR", crowd, new Vector3(0.95f, 0f, -0.8f), new Vector3(0.16f, 0.2f, 1.6f), _steel);
        var hand = new GameObject("Hand", crowd).transform;
        Part("BucketBack", hand, new Vector3(0, 0.1f, 0), new Vector3(2.5f, 0.9f, 0.12f), _dark);
        Part("BucketFloor", hand, new Vector3(0, -0.35f, 0.45f), new Vector3(2.5f, 0.1f, 0.9f), _dark);
        Part("BucketSideL", hand, new Vector3(-1.22f, 0f, 0.42f), new Vector3(0.08f, 0.8f, 0.9f), _dark);
        Part("BucketSideR", hand, new Vector3(1.22f, 0f, 0.42f), new Vector3(0.08f, 0.8f, 0.9f), _dark);
        Part("BucketEdge", hand, new Vector3(0, -0.38f, 0.92f), new Vector3(2.5f, 0.06f, 0.1f), _steel);
        return new LoaderArm(pivot, level, crowd, hand);
    }

    /// <summary>
    /// The driven loader's arm. "buldoserHandUp" pushes the bucket forward through the pile and then
    /// curls it (the stones it touches go into it); "buldoserUp" lifts the arm. The bucket carries
    /// the pickup's trigger volume and the stones it shows as it fills.
    /// </summary>
    void LoaderTool(VehicleController v)
    {
        var arm = BuildLoaderArm(v.transform);
        var animator = v.gameObject.AddComponent<Animator>();
        animator.BindRotation("buldoserUp", arm.Pivot, new Vector3(LoaderArmLowered, 0, 0), new Vector3(LoaderArmRaised, 0, 0));
        animator.BindRotation("buldoserUp", arm.Level, new Vector3(-LoaderArmLowered, 0, 0), new Vector3(-LoaderArmRaised, 0, 0));
        animator.Bind("buldoserHandUp", f =>
        {
            // Push through the pile first, then curl the bucket up with its load.
            arm.Crowd.localPosition = new Vector3(0f, 0f, LoaderCrowd * MathEx.Clamp01(f / 0.6f));
            arm.Hand.localEulerAngles = new Vector3(MathEx.Lerp(LoaderBucketOpen, LoaderBucketCurled, MathEx.Clamp01((f - 0.65f) / 0.35f)), 0, 0);
        });

        var hand = arm.Hand.gameObject;
        var volume = hand.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = BucketVolumeCentre;
        volume.size = BucketVolumeSize;
        var pickup = hand.AddComponent<ExcavatorHandPickup>();
        var load = new GameObject("HandLoad", arm.Hand);
        pickup.insideHandPieces = StoneHeap(load.transform, ExcavatorHandPickup.StonesToFinish, new Vector3(2.2f, 0.5f, 0.75f), new Vector3(0f, -0.25f, 0.45f), 5);
        // Each gets its body when the hand empties over the truck.
        foreach (var stone in pickup.insideHandPieces) stone!.PrepareComponent<Rigidbody>();
    }

    /// <summary>
    /// <paramref name="count"/> hidden stones heaped in a box of <paramref name="size"/> (bottom
    /// centre at <paramref name="at"/>), lowest first, so showing them in order fills from the floor up.
    /// </summary>
    public GameObject?[] StoneHeap(Transform parent, int count, Vector3 size, Vector3 at, int seed, float stoneSize = 1f)
    {
        var random = new System.Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        int perLayer = Math.Max(1, (int)MathF.Ceiling(count / 4f));
        int across = Math.Max(1, (int)MathF.Round(MathF.Sqrt(perLayer * size.X / MathF.Max(0.1f, size.Z))));
        int along = (int)MathF.Ceiling(perLayer / (float)across);
        var stones = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            int layer = i / perLayer, k = i % perLayer, ix = k % across, iz = k / across;
            // Higher layers sit narrower, as a heap does.
            float shrink = 1f - layer * 0.18f;
            var p = at + new Vector3(((ix + 0.5f) / across - 0.5f) * size.X * shrink + R(-0.06f, 0.06f), layer * size.Y / 4f + 0.08f,
                ((iz + 0.5f) / along - 0.5f) * size.Z * shrink + R(-0.05f, 0.05f));
            var stone = SiteProps.Piece("HandStone" + i, _rock, c.Stone, p, new Vector3(R(0, 360), R(0, 360), 0), new Vector3(R(0.16f, 0.22f), R(0.11f, 0.15f), R(0.14f, 0.2f)) * stoneSize, parent);
            stone.GetComponent<MeshRenderer>()!.castShadows = false;
            stone.SetActive(false);
            stones[i] = stone;
        }
        return stones;
    }

    /// <summary>
    /// A stand-in of the loader for the loading cut-scene: it swings its raised bucket over the
    /// truck's bed and tips it, twice. The bucket carries a trigger volume on a kinematic body, so
    /// the truck's loading zone counts its visits.
    /// </summary>
    public DumperTruck LoaderDouble(Transform parent, Vector3 position, float yaw)
    {
        var root = new GameObject("LoaderDouble", parent).transform;
        root.position = position;
        root.eulerAngles = new Vector3(0, yaw, 0);
        LoaderBody(root);
        foreach (var (x, z) in new[] { (-1.05f, 1.4f), (1.05f, 1.4f), (-1.05f, -1.4f), (1.05f, -1.4f) })
            SiteProps.Piece("Tyre", _wheel, c.Props.Tyre, new Vector3(x, 0f, z), new Vector3(0, 0, 90f), new Vector3(0.7f, 0.55f, 0.7f), root);
        var arm = BuildLoaderArm(root);
        var volume = arm.Hand.gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = BucketVolumeCentre;
        volume.size = BucketVolumeSize;
        arm.Hand.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var truck = arm.Hand.gameObject.AddComponent<DumperTruck>();
        StoneHeap(arm.Hand, 24, new Vector3(2.1f, 0.4f, 0.7f), new Vector3(0f, -0.25f, 0.45f), 17).ToList().ForEach(s => s!.SetActive(true));

        // Out over the side, in over the bed, tip, back out; and once more.
        var clip = new AnimationClip("Unload");
        var lift = new Vector3(LoaderArmRaised, 0, 0);
        clip.Rotation(arm.Pivot, 0f, lift).Rotation(arm.Pivot, 13f, lift);
        clip.Rotation(arm.Level, 0f, -lift).Rotation(arm.Level, 13f, -lift);
        float[] visits = [1.5f, 6.5f];
        clip.Position(arm.Crowd, 0f, Vector3.Zero);
        clip.Rotation(arm.Hand, 0f, new Vector3(LoaderBucketCurled, 0, 0));
        foreach (float at in visits)
        {
            clip.Position(arm.Crowd, at, Vector3.Zero).Position(arm.Crowd, at + 1.2f, new Vector3(0, 0, LoaderCrowd))
                .Position(arm.Crowd, at + 3.2f, new Vector3(0, 0, LoaderCrowd)).Position(arm.Crowd, at + 4.2f, Vector3.Zero);
            clip.Rotation(arm.Hand, at + 1.4f, new Vector3(LoaderBucketCurled, 0, 0)).Rotation(arm.Hand, at + 2.2f, new Vector3(45f, 0, 0))
                .Rotation(arm.Hand, at + 2.9f, new Vector3(45f, 0, 0)).Rotation(arm.Hand, at + 3.5f, new Vector3(LoaderBucketCurled, 0, 0));
        }
        var animator = root.gameObject.AddComponent<Animator>();
        animator.AddClip(clip);
        animator.defaultClip = clip.name;
        return truck;
    }
}
