using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The works' furniture: signs, fences, stockpiles, cabins, plant standing at work. Each is one
// vertex-coloured mesh on the plain material, so they all merge into the same few draws.
public sealed partial class SiteProps
{
    static readonly Color Steel = new(0.62f, 0.64f, 0.67f);
    static readonly Color DarkSteel = new(0.2f, 0.21f, 0.23f);
    static readonly Color Rubber = new(0.08f, 0.08f, 0.09f);
    static readonly Color WarnYellow = new(1f, 0.8f, 0.1f);
    static readonly Color SignBlue = new(0.12f, 0.32f, 0.7f);
    static readonly Color SignRed = new(0.82f, 0.12f, 0.1f);
    static readonly Color SignWhite = new(0.95f, 0.95f, 0.93f);
    /// <summary>
    /// Components above 1 make the lamps brighter than any white paint here. Clamping them to 0..1
    /// would flatten the colour to plain (1, 1, 1).
    /// </summary>
    static readonly Color LampWhite = new(1.6f, 1.55f, 1.35f);
    static readonly Color Timber = new(0.72f, 0.56f, 0.36f);

    public static readonly Color ContainerBlue = new(0.2f, 0.4f, 0.65f);
    public static readonly Color ContainerRed = new(0.66f, 0.2f, 0.14f);

    public readonly Material Sand = Material.Lit(new Color(0.95f, 0.82f, 0.58f), TexturePattern.Dirt, 2f, name: "Sand");
    public readonly Material Aggregate = Material.Lit(new Color(0.78f, 0.76f, 0.72f), TexturePattern.Gravel, 3f, name: "Aggregate");

    static readonly Mesh Drum = Mesh.CreateCylinder(0.5f, 1f, 14);
    static readonly Mesh Disc = Mesh.CreateCylinder(0.5f, 0.05f, 18);
    readonly Mesh _heap = Heap();

    /// <summary>How steep a heap's foot is: loose material slips at about this angle.</summary>
    const float HeapFootDegrees = 45f;

    /// <summary>A road sign on a post, facing -Z after <paramref name="yaw"/>: a diamond warning board, or a round blue one.</summary>
    public GameObject Sign(Vector3 position, float yaw, bool round = false, Transform? parent = null)
    {
        var k = new PropKit().Box(new Vector3(0.09f, 2.3f, 0.09f), Steel, new Vector3(0, 1.15f, 0));
        if (round)
            k.Part(Disc, SignBlue, new Vector3(0, 2.3f, -0.06f), new Vector3(90f, 0, 0), new Vector3(0.9f, 1f, 0.9f))
             .Box(new Vector3(0.12f, 0.5f, 0.02f), SignWhite, new Vector3(0, 2.3f, -0.1f));
        else
            k.Box(new Vector3(0.95f, 0.95f, 0.03f), DarkSteel, new Vector3(0, 2.35f, -0.06f), new Vector3(0, 0, 45f))
             .Box(new Vector3(0.82f, 0.82f, 0.03f), WarnYellow, new Vector3(0, 2.35f, -0.08f), new Vector3(0, 0, 45f))
             .Box(new Vector3(0.08f, 0.4f, 0.02f), DarkSteel, new Vector3(0, 2.37f, -0.1f));
        var sign = Solid(k.Build("RoadSign", Plain, position, yaw, parent), new Vector3(0, 1.15f, 0), new Vector3(0.2f, 2.3f, 0.2f));
        return Solid(sign, new Vector3(0, 2.35f, -0.06f), new Vector3(round ? 0.9f : 1.35f, round ? 0.9f : 1.35f, 0.16f));
    }

    /// <summary>A site fence from <paramref name="from"/> to <paramref name="to"/>: posts every 2.5 m, two rails and a mesh panel.</summary>
    public GameObject Fence(Vector3 from, Vector3 to, Transform? parent = null)
    {
        var d = to - from;
        // Height is dropped before measuring, so length and yaw come from the plan view and the
        // fence stays level, standing at the average height of its two ends.
        d.Y = 0;
        float length = d.Length();
        // Atan2(X, Z) gives the yaw that turns local +Z along the fence: a run towards +X gives
        // 90°. That is why posts and rails are laid out along z.
        float yaw = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;
        var k = new PropKit();
        // Counts the bays, so the loop places one post more. The division rounds down and the bays
        // stretch to fit: 12 m gives 4 bays of 3 m and 5 posts. The minimum of 1 keeps a fence
        // under 2.5 m from dividing by zero and still gives it a post at each end.
        int posts = Math.Max(1, (int)(length / 2.5f));
        for (int i = 0; i <= posts; i++)
        {
            float z = -length * 0.5f + i * length / posts;
            k.Box(new Vector3(0.08f, 2f, 0.08f), Steel, new Vector3(0, 1f, z))
             .Box(new Vector3(0.5f, 0.12f, 0.25f), DarkSteel, new Vector3(0, 0.06f, z));
        }
        k.Box(new Vector3(0.05f, 0.05f, length), Steel, new Vector3(0, 1.95f, 0))
         .Box(new Vector3(0.05f, 0.05f, length), Steel, new Vector3(0, 0.15f, 0))
         .Box(new Vector3(0.02f, 1.7f, length), new Color(0.45f, 0.55f, 0.5f), new Vector3(0, 1.05f, 0));
        return Solid(k.Build("SiteFence", Plain, (from + to) * 0.5f, yaw, parent), new Vector3(0, 1f, 0), new Vector3(0.2f, 2f, length));
    }

    /// <summary>
    /// A heap of loose material (sand, gravel) with a foot <paramref name="radius"/> metres from its
    /// middle: the cap of a sphere, so its sphere collider is exactly the heap a machine sees.
    /// </summary>
    public GameObject Stockpile(Vector3 position, float radius, Material material, Transform? parent = null)
    {
        var heap = Piece("Stockpile", _heap, material, position, new Vector3(0, position.X * 7f % 360f, 0), new Vector3(radius), parent);
        float rad = HeapFootDegrees * MathEx.Deg2Rad, r = 1f / MathF.Sin(rad), drop = MathF.Cos(rad) * r;
        var ball = heap.AddComponent<SphereCollider>();
        ball.radius = r;
        ball.center = new Vector3(0, -drop, 0);
        // On the sphere alone a machine's front rides up the slope and over. A low core, as wide as
        // the heap is at the lowest body's edge, stops it square there: six bars through the middle
        // whose ends make a twelve-sided wall.
        float low = HeapCoreLow / radius, core = MathF.Sqrt(r * r - (low + drop) * (low + drop)), high = HeapCoreHigh / radius;
        for (int i = 0; i < 6; i++)
        {
            var part = new GameObject("HeapCore", heap.transform);
            part.transform.localPosition = Vector3.Zero;
            part.transform.localEulerAngles = new Vector3(0, i * 30f, 0);
            var box = part.AddComponent<BoxCollider>();
            box.center = new Vector3(0, high * 0.5f, 0);
            box.size = new Vector3(core * 2f * MathF.Tan(15f * MathEx.Deg2Rad), high, core * 2f);
        }
        return heap;
    }

    /// <summary>The lowest machine body's bottom edge, and how high a body's front reaches: the heap's core stands between.</summary>
    const float HeapCoreLow = 0.38f, HeapCoreHigh = 0.9f;

    /// <summary>A heap's surface with its foot on a unit circle: a sphere's grid of rings gathered into the cap above the foot.</summary>
    static Mesh Heap()
    {
        const int segments = 20, rings = 9, row = segments + 1;
        var mesh = Mesh.CreateSphere(1f, segments, rings);
        float foot = HeapFootDegrees * MathEx.Deg2Rad, r = 1f / MathF.Sin(foot), drop = MathF.Cos(foot) * r;
        var uv = mesh.uv;
        var v = new Vector3[uv.Length];
        var n = new Vector3[uv.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            // The sphere's own ring and segment; its bottom pole opens out into the foot.
            float phi = uv[i].Y * foot, around = uv[i].X * MathF.Tau;
            n[i] = new Vector3(MathF.Sin(phi) * MathF.Cos(around), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(around));
            v[i] = n[i] * r - new Vector3(0, drop, 0);
        }
        var faces = new List<int>(rings * segments * 6);
        void Face(int a, int b, int c)
        {
            // The engine's front face: Cross(c - a, b - a) points out.
            if (Vector3.Dot(Vector3.Cross(v[c] - v[a], v[b] - v[a]), n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
            faces.Add(a); faces.Add(b); faces.Add(c);
        }
        for (int ring = 0; ring < rings; ring++)
            for (int s = 0; s < segments; s++)
            {
                int i = ring * row + s;
                if (ring > 0) Face(i, i + 1, i + row + 1);
                Face(i, i + row + 1, i + row);
            }
        mesh.vertices = v;
        mesh.normals = n;
        mesh.triangles = faces.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A shipping container used as a site store.</summary>
    public GameObject Container(Vector3 position, float yaw, Color paint, Transform? parent = null)
    {
        // The doors and their bars sit just outside the -Z end, at z = -3. The darker shades are
        // multiples of the paint, with alpha put back to 1 so that they stay opaque.
        var k = new PropKit()
            .Box(new Vector3(2.4f, 2.6f, 6f), paint, new Vector3(0, 1.3f, 0))
            .Box(new Vector3(2.2f, 2.3f, 0.05f), (paint * 0.7f) with { a = 1f }, new Vector3(0, 1.3f, -3.01f))
            .Box(new Vector3(0.06f, 2.2f, 0.08f), Steel, new Vector3(0.4f, 1.3f, -3.05f))
            .Box(new Vector3(0.06f, 2.2f, 0.08f), Steel, new Vector3(-0.4f, 1.3f, -3.05f));
        // Seven ribs from z = -2.4 to 2.4. At 2.44 m wide they stand 0.02 m proud of each side
        // wall; at 2.4 m tall they stay hidden below the roof.
        for (int i = 0; i < 7; i++) k.Box(new Vector3(2.44f, 2.4f, 0.06f), (paint * 0.85f) with { a = 1f }, new Vector3(0, 1.3f, -2.4f + i * 0.8f));
        return Solid(k.Build("SiteContainer", Plain, position, yaw, parent), new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.6f, 6.1f));
    }

    /// <summary>A portable site toilet.</summary>
    public GameObject PortableToilet(Vector3 position, float yaw, Transform? parent = null)
        => Solid(new PropKit()
            .Box(new Vector3(1.1f, 2.2f, 1.1f), new Color(0.2f, 0.55f, 0.3f), new Vector3(0, 1.1f, 0))
            .Box(new Vector3(1.2f, 0.12f, 1.2f), SignWhite, new Vector3(0, 2.26f, 0))
            .Box(new Vector3(0.8f, 1.8f, 0.04f), SignWhite, new Vector3(0, 1.0f, -0.56f))
            .Build("SiteToilet", Plain, position, yaw, parent), new Vector3(0, 1.15f, 0), new Vector3(1.2f, 2.3f, 1.2f));

    /// <summary>A mobile light tower on its trailer, mast up.</summary>
    public GameObject LightTower(Vector3 position, float yaw, Transform? parent = null)
    {
        // The cylinders' axis is upright, so the 90° roll about Z lays them along X as wheels.
        // Their centre height equals their radius, 0.35, which puts them on the ground.
        var k = new PropKit()
            .Box(new Vector3(1.4f, 1f, 2.4f), MachineYellow, new Vector3(0, 0.8f, 0))
            .Part(Drum, Rubber, new Vector3(-0.75f, 0.35f, 0), new Vector3(0, 0, 90f), new Vector3(0.7f, 0.25f, 0.7f))
            .Part(Drum, Rubber, new Vector3(0.75f, 0.35f, 0), new Vector3(0, 0, 90f), new Vector3(0.7f, 0.25f, 0.7f))
            .Box(new Vector3(0.14f, 7f, 0.14f), Steel, new Vector3(0, 4.5f, 0))
            .Box(new Vector3(2.2f, 0.12f, 0.12f), Steel, new Vector3(0, 8f, 0));
        for (int i = -1; i <= 1; i += 2)
            k.Box(new Vector3(0.7f, 0.5f, 0.15f), DarkSteel, new Vector3(i * 0.6f, 8.35f, 0))
             .Box(new Vector3(0.6f, 0.4f, 0.04f), LampWhite, new Vector3(i * 0.6f, 8.35f, -0.09f));
        // The collider covers the trailer up to 1.3 m only; the mast and lamps above it do not
        // block anything.
        return Solid(k.Build("LightTower", Plain, position, yaw, parent), new Vector3(0, 0.65f, 0), new Vector3(1.6f, 1.3f, 2.4f));
    }

    /// <summary>Oil drums, a generator and a stack of pallets: the clutter of a works compound.</summary>
    public GameObject Compound(Vector3 position, float yaw, Transform? parent = null)
    {
        var k = new PropKit();
        // A two-by-two block: i % 2 picks the column and the colour, i / 2 (whole division) the
        // row. Drum 3 is red, at x = -1.35 and z = 0.65.
        for (int i = 0; i < 4; i++)
            k.Part(Drum, i % 2 == 0 ? SignBlue : SignRed, new Vector3(-2f + (i % 2) * 0.65f, 0.45f, (i / 2) * 0.65f), scale: new Vector3(0.58f, 0.9f, 0.58f));
        k.Box(new Vector3(1f, 1.1f, 1.8f), MachineYellow, new Vector3(0.4f, 0.55f, 0))
         .Box(new Vector3(0.02f, 0.4f, 0.6f), DarkSteel, new Vector3(-0.11f, 0.7f, 0))
         .Box(new Vector3(0.08f, 0.5f, 0.08f), DarkSteel, new Vector3(0.7f, 1.35f, 0.6f));
        // Pallets are 0.14 thick and 0.16 apart, leaving a 0.02 gap, and each is turned 4° further
        // than the one below.
        for (int i = 0; i < 4; i++)
            k.Box(new Vector3(1.2f, 0.14f, 1f), Timber, new Vector3(2.2f, 0.07f + i * 0.16f, 0.2f), new Vector3(0, i * 4f, 0));
        // One box from x = -2.4 to 2.8 spans drums, generator and pallets, so the gaps between
        // them are blocked as well.
        return Solid(k.Build("WorksCompound", Plain, position, yaw, parent), new Vector3(0.2f, 0.55f, 0.3f), new Vector3(5.2f, 1.1f, 1.9f));
    }

    /// <summary>A road roller standing at work (static).</summary>
    public GameObject Roller(Vector3 position, float yaw, Transform? parent = null)
    {
        var k = new PropKit()
            .Part(Drum, Steel, new Vector3(0, 0.7f, 1.6f), new Vector3(0, 0, 90f), new Vector3(1.4f, 1.9f, 1.4f))
            .Part(Drum, Steel, new Vector3(0, 0.7f, -1.6f), new Vector3(0, 0, 90f), new Vector3(1.4f, 1.9f, 1.4f))
            .Box(new Vector3(2f, 0.3f, 0.9f), MachineYellow, new Vector3(0, 1.45f, 1.6f))
            .Box(new Vector3(1.9f, 0.8f, 2f), MachineYellow, new Vector3(0, 1.45f, -0.3f))
            .Box(new Vector3(1.2f, 0.3f, 0.9f), DarkSteel, new Vector3(0, 2f, -0.4f))
            .Box(new Vector3(1.7f, 0.08f, 1.7f), MachineYellow, new Vector3(0, 3.1f, -0.4f))
            .Box(new Vector3(0.18f, 0.16f, 0.18f), Orange, new Vector3(0, 3.22f, -0.4f));
        for (int i = -1; i <= 1; i += 2)
            k.Box(new Vector3(0.08f, 1.2f, 0.08f), DarkSteel, new Vector3(i * 0.75f, 2.5f, -0.4f));
        // The length of 4.6 is the two drum centres at ±1.6 plus their radius of 0.7 at each end.
        // The canopy, at 3.1 m, stands above the box.
        return Solid(k.Build("RoadRoller", Plain, position, yaw, parent), new Vector3(0, 1.2f, 0), new Vector3(2f, 2.4f, 4.6f));
    }

    /// <summary>A traffic-management arrow board on its trailer.</summary>
    public GameObject ArrowBoard(Vector3 position, float yaw, Transform? parent = null)
    {
        var k = new PropKit()
            .Box(new Vector3(1.6f, 0.5f, 2f), Orange, new Vector3(0, 0.6f, 0))
            .Part(Drum, Rubber, new Vector3(-0.85f, 0.3f, 0), new Vector3(0, 0, 90f), new Vector3(0.6f, 0.2f, 0.6f))
            .Part(Drum, Rubber, new Vector3(0.85f, 0.3f, 0), new Vector3(0, 0, 90f), new Vector3(0.6f, 0.2f, 0.6f))
            .Box(new Vector3(0.12f, 1.2f, 0.12f), DarkSteel, new Vector3(0, 1.3f, -0.6f))
            .Box(new Vector3(2f, 1.3f, 0.1f), DarkSteel, new Vector3(0, 2.2f, -0.6f));
        // Five lamps make the shaft from x = -0.6 to 0.6. The two added below, 0.3 above and below
        // the fourth, form a head that points to local +X.
        for (int i = 0; i < 5; i++) k.Box(new Vector3(0.2f, 0.2f, 0.04f), LampWhite, new Vector3(-0.6f + i * 0.3f, 2.2f, -0.67f));
        k.Box(new Vector3(0.2f, 0.2f, 0.04f), LampWhite, new Vector3(0.3f, 2.5f, -0.67f))
         .Box(new Vector3(0.2f, 0.2f, 0.04f), LampWhite, new Vector3(0.3f, 1.9f, -0.67f));
        return Solid(k.Build("ArrowBoard", Plain, position, yaw, parent), new Vector3(0, 1.4f, -0.2f), new Vector3(2f, 2.8f, 2f));
    }

    /// <summary>A box collider over the prop (local <paramref name="centre"/> and <paramref name="size"/>): machines stop at it and the driving camera keeps in front of it.</summary>
    public static GameObject Solid(GameObject prop, Vector3 centre, Vector3 size)
    {
        var box = prop.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        return prop;
    }

    /// <summary>A row of cones from <paramref name="from"/> to <paramref name="to"/>, every <paramref name="step"/> metres.</summary>
    public void ConeLine(Vector3 from, Vector3 to, float step, Transform? parent = null)
    {
        float length = Vector3.Distance(from, to);
        // The 0.01 m of slack keeps the last cone when repeated addition overshoots slightly: 10 m
        // at a step of 2 gives 6 cones, both ends included. A length that is no multiple of the
        // step ends short of the far point. The step must be positive, or d never passes the
        // length. When both points coincide, the ratio is taken as 0 instead of dividing by zero,
        // and a cone stands at the start.
        for (float d = 0f; d <= length + 0.01f; d += step)
            Cone(Vector3.Lerp(from, to, length > 0f ? d / length : 0f), parent);
    }
}
