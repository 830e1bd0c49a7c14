using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Ready-made construction-site props built from the engine's shapes: cones, barriers, trees,
/// street lights, a site hut, a small excavator. Meshes and materials are made once per scene build
/// and shared, so resting props merge into a few draw calls.
/// </summary>
public sealed partial class SiteProps
{
    static readonly Color Orange = new(0.98f, 0.42f, 0.08f);
    static readonly Color Paint = new(0.95f, 0.95f, 0.92f);
    static readonly Color MachineYellow = new(0.97f, 0.72f, 0.1f);

    /// <summary>
    /// White, so the vertex colours baked into a mesh show without a tint. Cones and the PropKit
    /// props depend on this.
    /// </summary>
    public readonly Material Plain = Material.Lit(Color.white, name: "Painted");
    public readonly Material Concrete = Material.Lit(Color.white, TexturePattern.Concrete, name: "Concrete");
    public readonly Material Metal = Material.Lit(new Color(0.62f, 0.64f, 0.67f), glossiness: 0.55f, name: "Metal");
    public readonly Material Bark = Material.Lit(new Color(0.9f, 0.85f, 0.8f), TexturePattern.Wood, name: "Bark");
    public readonly Material Leaves = Material.Lit(Color.white, TexturePattern.Foliage, 2f, 0.05f, "Leaves");
    public readonly Material BarrierPaint = Material.Lit(Color.white, TexturePattern.Stripes, glossiness: 0.3f, name: "Barrier");
    public readonly Material Hazard = Material.Lit(Color.white, TexturePattern.HazardStripes, glossiness: 0.35f, name: "Hazard");
    public readonly Material Cladding = Material.Lit(Color.white, TexturePattern.Corrugated, 2f, 0.35f, "Cladding");
    public readonly Material Glass = Material.Lit(new Color(0.16f, 0.26f, 0.36f), glossiness: 0.9f, name: "Glass");
    public readonly Material Lamp = Material.Glowing(new Color(1f, 0.93f, 0.75f), 1.1f, "Lamp");
    public readonly Material Tyre = Material.Lit(new Color(0.08f, 0.08f, 0.09f), glossiness: 0.1f, name: "Rubber");

    /// <summary>Lamp light on the ground and in the air, see-through; shown only at night.</summary>
    public readonly Material LightPool = Material.Glowing(new Color(1f, 0.74f, 0.36f, 0.24f), 1.3f, "LightPool");
    public readonly Material LightBeam = Material.Glowing(new Color(1f, 0.86f, 0.56f, 0.06f), 1.2f, "LightBeam");

    /// <summary>
    /// The layer of light loose things (cones, panel barriers): machines knock them aside with their
    /// bodies, but their wheels do not stand on them (a wheel riding up a cone flipped a tanker).
    /// </summary>
    public const int LooseLayer = 8;

    /// <summary>What a machine's wheels stand on: everything but loose things.</summary>
    public const int WheelGround = ~(1 << LooseLayer);

    /// <summary>Every night-only light built so far (the site's mood switches them).</summary>
    public readonly List<GameObject> NightLights = new();

    readonly Mesh _cone;
    readonly Mesh _barrier;
    readonly Mesh _unitBox = Mesh.CreateCube();
    readonly Mesh _trunk = WithLowDetail(Mesh.CreateCylinder(0.18f, 1f, 10), Mesh.CreateCylinder(0.18f, 1f, 5, capped: false));
    readonly Mesh _crown = WithLowDetail(Mesh.CreateSphere(1f, 10, 7), Mesh.CreateSphere(1f, 6, 4));   // three overlapping lumps hide the facets; a tree is drawn often
    readonly Mesh _pole = Mesh.CreateCylinder(0.09f, 1f, 10);
    readonly Mesh _pool = Mesh.CreateCylinder(1f, 0.02f, 28);
    readonly Mesh _beam = Mesh.CreateCone(1f, 1f, 20, 0.06f);

    public SiteProps()
    {
        // The pieces stack without gaps, and each top radius equals the next bottom radius: base 0
        // to 0.05, orange to 0.29, white band to 0.41, orange tip to 0.73. Changing one height
        // means moving every piece above it. The origin is at the ground.
        _cone = Mesh.Combine(
        [
            new CombineInstance(Mesh.CreateBox(new Vector3(0.42f, 0.05f, 0.42f)), Matrix4x4.CreateTranslation(0, 0.025f, 0), new Color(0.12f, 0.12f, 0.12f)),
            new CombineInstance(Mesh.CreateCone(0.16f, 0.24f, 16, 0.12f), Matrix4x4.CreateTranslation(0, 0.17f, 0), Orange),
            new CombineInstance(Mesh.CreateCone(0.12f, 0.12f, 16, 0.1f), Matrix4x4.CreateTranslation(0, 0.35f, 0), Paint),
            new CombineInstance(Mesh.CreateCone(0.1f, 0.32f, 16, 0.025f), Matrix4x4.CreateTranslation(0, 0.57f, 0), Orange),
        ], name: "TrafficCone");
        // Only the two rails keep their texture coordinates and so show the stripes; posts and
        // feet go through Unstriped and take their grey from the vertex colour. Posts are 0.08
        // deep against the rails' 0.06, so their faces do not coincide.
        _barrier = Mesh.Combine(
        [
            new CombineInstance(Mesh.CreateBox(new Vector3(2f, 0.25f, 0.06f), uvPerMetre: 0.5f), Matrix4x4.CreateTranslation(0, 0.85f, 0)),
            new CombineInstance(Mesh.CreateBox(new Vector3(2f, 0.18f, 0.06f), uvPerMetre: 0.5f), Matrix4x4.CreateTranslation(0, 0.45f, 0)),
            new CombineInstance(Unstriped(Mesh.CreateBox(new Vector3(0.08f, 1f, 0.08f))), Matrix4x4.CreateTranslation(-0.85f, 0.5f, 0), new Color(0.75f, 0.76f, 0.78f)),
            new CombineInstance(Unstriped(Mesh.CreateBox(new Vector3(0.08f, 1f, 0.08f))), Matrix4x4.CreateTranslation(0.85f, 0.5f, 0), new Color(0.75f, 0.76f, 0.78f)),
            new CombineInstance(Unstriped(Mesh.CreateBox(new Vector3(0.5f, 0.06f, 0.5f))), Matrix4x4.CreateTranslation(-0.85f, 0.03f, 0), new Color(0.18f, 0.18f, 0.18f)),
            new CombineInstance(Unstriped(Mesh.CreateBox(new Vector3(0.5f, 0.06f, 0.5f))), Matrix4x4.CreateTranslation(0.85f, 0.03f, 0), new Color(0.18f, 0.18f, 0.18f)),
        ], name: "Barrier");
    }

    /// <summary>
    /// The mesh with every texture coordinate on one white spot of the stripes picture, so a part
    /// of a striped prop shows just its vertex colour.
    /// </summary>
    static Mesh Unstriped(Mesh mesh)
    {
        // Needs one coordinate per vertex, hence the repeat count. The mesh is changed in place
        // and returned, so pass a freshly made one, never a shared mesh. The spot is tied to the
        // stripes picture: if it stops being white there, the posts and feet take on its colour.
        mesh.uv = Enumerable.Repeat(new Vector2(0.19f, 0f), mesh.vertexCount).ToArray();
        return mesh;
    }

    /// <summary>An object showing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    static Mesh WithLowDetail(Mesh mesh, Mesh far)
    {
        mesh.lowDetail = far;
        return mesh;
    }

    /// <summary>An object showing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null, Transform? parent = null)
    {
        // Without a parent the object stands at the scene root, where the local position is also
        // the world position. A null euler or scale leaves the new object's default in place.
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.transform.localPosition = position;
        if (euler is { } e) go.transform.localEulerAngles = e;
        if (scale is { } s) go.transform.localScale = s;
        // Mesh and material are assigned as shared assets, so editing either through one prop
        // changes every prop that uses it.
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public GameObject Box(string name, Vector3 size, Material material, Vector3 position, float yaw = 0f, Transform? parent = null)
        => Piece(name, _unitBox, material, position, new Vector3(0, yaw, 0), size, parent);

    /// <summary>A traffic cone, light and loose: a machine knocks it aside instead of stopping at it.</summary>
    public GameObject Cone(Vector3 position, Transform? parent = null)
    {
        var cone = Piece("TrafficCone", _cone, Plain, position, parent: parent);
        cone.layer = LooseLayer;
        var box = cone.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.36f, 0);
        box.size = new Vector3(0.36f, 0.72f, 0.36f);
        var body = cone.AddComponent<Rigidbody>();
        body.mass = 4f;
        body.centerOfMass = new Vector3(0, 0.12f, 0);   // the rubber foot: brushed, it rocks back upright
        body.angularDamping = 0.8f;
        return cone;
    }

    /// <summary>A light panel barrier on two feet: a machine knocks it over rather than stopping at it.</summary>
    public GameObject Barrier(Vector3 position, float yaw, Transform? parent = null)
    {
        var barrier = Solid(Piece("Barrier", _barrier, BarrierPaint, position, new Vector3(0, yaw, 0), parent: parent), new Vector3(0, 0.5f, 0), new Vector3(2.1f, 1f, 0.5f));
        barrier.layer = LooseLayer;
        var body = barrier.AddComponent<Rigidbody>();
        body.mass = 12f;
        body.centerOfMass = new Vector3(0, 0.2f, 0);   // the feet are weighted
        body.angularDamping = 0.8f;
        return barrier;
    }

    /// <summary>A leafy tree about <paramref name="height"/> metres tall, tagged "Tree".</summary>
    public GameObject Tree(Vector3 position, float height, Transform? parent = null)
    {
        var tree = parent is null ? new GameObject("Tree") : new GameObject("Tree", parent);
        tree.tag = "Tree";
        tree.transform.localPosition = position;
        // Everything scales from the height. For a 10 m tree the trunk is 4.5 m and r is 3, so the
        // main crown is centred at 6.9 and tops out at 9.75. The two smaller crowns sit lower and
        // off-centre to break up the round outline.
        float trunk = height * 0.45f;
        // Only y is scaled, so the trunk stays 0.36 m thick whatever the tree's height.
        Piece("Trunk", _trunk, Bark, new Vector3(0, trunk * 0.5f, 0), scale: new Vector3(1, trunk, 1), parent: tree.transform);
        float r = height * 0.3f;
        Piece("Crown", _crown, Leaves, new Vector3(0, trunk + r * 0.8f, 0), scale: new Vector3(r, r * 0.95f, r), parent: tree.transform);
        Piece("Crown", _crown, Leaves, new Vector3(r * 0.45f, trunk + r * 0.35f, r * 0.2f), scale: new Vector3(r * 0.7f), parent: tree.transform);
        Piece("Crown", _crown, Leaves, new Vector3(-r * 0.35f, trunk + r * 0.5f, -r * 0.3f), scale: new Vector3(r * 0.65f), parent: tree.transform);
        // Solid, so machines stop at the trunk and the driving camera pulls in before the crown.
        var stem = tree.AddComponent<BoxCollider>();
        stem.center = new Vector3(0, trunk * 0.5f, 0);
        stem.size = new Vector3(0.4f, trunk, 0.4f);
        // One sphere stands in for the three crowns. For the 10 m tree it is centred at 6.6 with
        // radius 3, reaching down to 3.6 and so overlapping the top of the stem box.
        var crown = tree.AddComponent<SphereCollider>();
        crown.center = new Vector3(0, trunk + r * 0.7f, 0);
        crown.radius = r;
        return tree;
    }

    /// <summary>A street light whose arm reaches along +X over the road.</summary>
    public GameObject StreetLight(Vector3 position, float yaw, Transform? parent = null)
    {
        var root = parent is null ? new GameObject("StreetLight") : new GameObject("StreetLight", parent);
        root.transform.localPosition = position;
        root.transform.localEulerAngles = new Vector3(0, yaw, 0);
        Piece("Pole", _pole, Metal, new Vector3(0, 3.5f, 0), scale: new Vector3(1, 7f, 1), parent: root.transform);
        var pole = root.AddComponent<BoxCollider>();
        pole.center = new Vector3(0, 3.5f, 0);
        pole.size = new Vector3(0.25f, 7f, 0.25f);
        Box("Base", new Vector3(0.4f, 0.5f, 0.4f), Concrete, new Vector3(0, 0.25f, 0), parent: root.transform);
        Box("Arm", new Vector3(1.8f, 0.1f, 0.12f), Metal, new Vector3(0.85f, 6.95f, 0), parent: root.transform);
        Box("Head", new Vector3(0.7f, 0.16f, 0.32f), Metal, new Vector3(1.75f, 6.9f, 0), parent: root.transform);
        Box("Lamp", new Vector3(0.56f, 0.04f, 0.24f), Lamp, new Vector3(1.75f, 6.81f, 0), parent: root.transform);
        var night = new GameObject("NightLight", root.transform);
        Piece("Pool", _pool, LightPool, new Vector3(1.75f, 0.14f, 0), scale: new Vector3(5f, 1f, 5f), parent: night.transform).GetComponent<MeshRenderer>()!.castShadows = false;
        Piece("Beam", _beam, LightBeam, new Vector3(1.75f, 3.4f, 0), scale: new Vector3(4.5f, 6.7f, 4.5f), parent: night.transform).GetComponent<MeshRenderer>()!.castShadows = false;
        Passable.Mark(night, "lamp light");
        night.SetActive(false);
        NightLights.Add(night);
        return root;
    }

    /// <summary>Headlight beams and their pool on the ground ahead of a machine, night-only, under <paramref name="parent"/>.</summary>
    public GameObject HeadlightBeams(Transform parent, float width, float y, float front)
    {
        var night = new GameObject("HeadlightBeams", parent);
        // The origin is at lamp height on the machine's front, so the offsets below are measured
        // from the lamps. As a child of the machine, the light moves with it.
        night.transform.localPosition = new Vector3(0, y, front);
        // Runs for -1 and 1, one beam per side. The pitch of -86° lays the upright cone forward
        // with its narrow end back at the machine and the wide end 4° below level. At 12 m long
        // and centred 6 m ahead, it starts at about the lamps.
        for (int side = -1; side <= 1; side += 2)
            Piece("Beam", _beam, LightBeam, new Vector3(side * width * 0.35f, -y * 0.35f, 6f), new Vector3(-86f, 0, 0), new Vector3(2.2f, 12f, 1.2f), night.transform)
                .GetComponent<MeshRenderer>()!.castShadows = false;
        // Subtracting y cancels the parent's height, so the pool lies 0.12 above the machine's
        // origin for any lamp height: with y = 1 the local value is -0.88. It reaches from 3 to 15
        // m ahead of the front.
        Piece("Pool", _pool, LightPool, new Vector3(0, 0.12f - y, 9f), scale: new Vector3(width * 1.4f, 1f, 6f), parent: night.transform).GetComponent<MeshRenderer>()!.castShadows = false;
        night.SetActive(false);
        NightLights.Add(night);
        return night;
    }

    /// <summary>A site hut (office container) 6 m long with a door and windows on its -Z side.</summary>
    public GameObject Hut(Vector3 position, float yaw, Color trim, Transform? parent = null)
    {
        var root = parent is null ? new GameObject("SiteHut") : new GameObject("SiteHut", parent);
        root.transform.localPosition = position;
        root.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var t = root.transform;
        // Made anew for each hut, because the colour comes from the caller; roof, floor and door
        // share it.
        var trimMat = Material.Lit(trim, glossiness: 0.4f, name: "HutTrim");
        // The walls run from 0.2 to 2.7 and dip slightly into floor and roof, so no gap shows.
        // Their front face is at z = -1.2; door and windows are centred at -1.22 to stand out from
        // it.
        Box("Walls", new Vector3(6f, 2.5f, 2.4f), Cladding, new Vector3(0, 1.45f, 0), parent: t);
        Box("Roof", new Vector3(6.2f, 0.18f, 2.6f), trimMat, new Vector3(0, 2.78f, 0), parent: t);
        Box("Floor", new Vector3(6.2f, 0.22f, 2.6f), trimMat, new Vector3(0, 0.11f, 0), parent: t);
        Box("Door", new Vector3(0.9f, 2f, 0.06f), trimMat, new Vector3(-1.8f, 1.22f, -1.22f), parent: t);
        Box("Handle", new Vector3(0.12f, 0.04f, 0.05f), Metal, new Vector3(-1.45f, 1.2f, -1.26f), parent: t);
        Box("Window", new Vector3(1.3f, 0.8f, 0.05f), Glass, new Vector3(0.2f, 1.65f, -1.22f), parent: t);
        Box("Window", new Vector3(1.3f, 0.8f, 0.05f), Glass, new Vector3(1.9f, 1.65f, -1.22f), parent: t);
        Box("Step", new Vector3(1.2f, 0.2f, 0.5f), Concrete, new Vector3(-1.8f, 0.1f, -1.5f), parent: t);
        // The box ends at z = -1.3, so most of the step in front of the door lies outside it and
        // does not block.
        return Solid(root, new Vector3(0, 1.45f, 0), new Vector3(6.2f, 2.9f, 2.6f));
    }

    /// <summary>A small tracked excavator facing +Z with its arm raised.</summary>
    public GameObject Excavator(Vector3 position, float yaw, Transform? parent = null)
    {
        var root = parent is null ? new GameObject("Excavator") : new GameObject("Excavator", parent);
        root.transform.localPosition = position;
        root.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var t = root.transform;
        var body = Material.Lit(MachineYellow, glossiness: 0.45f, name: "MachinePaint");
        Box("TrackL", new Vector3(0.6f, 0.7f, 3.4f), Tyre, new Vector3(-1.05f, 0.35f, 0), parent: t);
        Box("TrackR", new Vector3(0.6f, 0.7f, 3.4f), Tyre, new Vector3(1.05f, 0.35f, 0), parent: t);
        Box("Turret", new Vector3(2.3f, 0.9f, 2.6f), body, new Vector3(0, 1.15f, -0.2f), parent: t);
        Box("Counterweight", new Vector3(2.3f, 0.7f, 0.5f), Hazard, new Vector3(0, 1.2f, -1.55f), parent: t);
        Box("Cab", new Vector3(1f, 1.3f, 1.1f), body, new Vector3(-0.6f, 2.25f, 0.35f), parent: t);
        Box("CabGlass", new Vector3(0.86f, 0.8f, 1.12f), Glass, new Vector3(-0.6f, 2.4f, 0.37f), parent: t);
        Box("Boom", new Vector3(0.35f, 0.4f, 3f), body, new Vector3(0.45f, 2.4f, 1.9f), parent: t).transform.localEulerAngles = new Vector3(-28f, 0, 0);
        Box("Stick", new Vector3(0.3f, 0.32f, 2.2f), body, new Vector3(0.45f, 2.7f, 3.9f), parent: t).transform.localEulerAngles = new Vector3(55f, 0, 0);
        Box("Bucket", new Vector3(0.9f, 0.6f, 0.6f), Metal, new Vector3(0.45f, 1.35f, 4.6f), parent: t).transform.localEulerAngles = new Vector3(20f, 0, 0);
        Solid(root, new Vector3(0.45f, 1.7f, 3.5f), new Vector3(1f, 3.4f, 2.6f));   // the arm out to the bucket
        return Solid(root, new Vector3(0, 1.3f, 0), new Vector3(2.8f, 2.6f, 3.6f));
    }
}
