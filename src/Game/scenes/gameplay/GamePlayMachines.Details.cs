/*
 * Adds the small trim that tells the machines apart, gathered as boxes and tubes in a `PropKit`.
 * `Mirrors`, `Guards` and `TruckCabDetails` add to a kit they are given, so the machine methods
 * can share them and chain their own pieces; `Details` then builds the finished kit under the
 * machine's transform, which makes it the last step. `Wheel` stands apart: it returns an unbuilt
 * kit that `Wheels` places at the four corners. Positions are local to the machine and follow the
 * body shapes set in its builder, so the two must change together.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// What makes each machine read as itself at a glance: grilles, mirrors, mudguards, steps and rails,
// exhausts, beacons, ladders, the tank's ends and walkway; and wheels with rims and nuts.
// Each machine's details are one vertex-coloured mesh (one draw), each wheel another.
public sealed partial class GamePlayMachines
{
    static readonly Color Black = new(0.1f, 0.1f, 0.11f), Chrome = new(0.75f, 0.77f, 0.8f), Grey = new(0.35f, 0.36f, 0.38f);
    static readonly Color Beacon = new(1f, 0.5f, 0.05f), Yellow = new(0.97f, 0.72f, 0.1f), Glass = new(0.2f, 0.3f, 0.4f);
    /// <summary>
    /// Radius 0.5 and height 1, so a scale of (d, h, d) gives diameter d and height h. `_drum` and
    /// `_wheel` have radius 1 and are scaled by radius instead; swapping the meshes without
    /// changing the scale doubles or halves a part.
    /// </summary>
    static readonly Mesh Tube = Mesh.CreateCylinder(0.5f, 1f, 12);

    void Details(Transform t, PropKit kit) => kit.Build("Details", c.Props.Plain, Vector3.Zero, 0f, t);

    /// <summary>Two mirrors on arms beside a cab whose sides are at ±<paramref name="half"/>.</summary>
    static PropKit Mirrors(PropKit k, float half, float y, float z)
    {
        // The arm's inner end sinks 0.025 into the cab side so no gap shows. For the car, half 0.8
        // puts the arm from 0.775 to 1.125 and the mirror at 1.12.
        for (int s = -1; s <= 1; s += 2)
            k.Box(new Vector3(0.35f, 0.04f, 0.04f), Black, new Vector3(s * (half + 0.15f), y, z))
             .Box(new Vector3(0.06f, 0.32f, 0.2f), Black, new Vector3(s * (half + 0.32f), y, z));
        return k;
    }

    /// <summary>Mudguards over the wheels at ±<paramref name="x"/>, front and back at ±<paramref name="z"/>.</summary>
    static PropKit Guards(PropKit k, float x, float y, float z, float width, Color colour)
    {
        // Four guards, one per pairing of side and end. Callers pass about half the vehicle's
        // Track and Wheelbase, such as 1.05 and 1.9 for the dumper's 2.1 and 3.8, so new wheel
        // spacing needs new numbers in the calls.
        for (int s = -1; s <= 1; s += 2)
            for (int f = -1; f <= 1; f += 2)
                k.Box(new Vector3(width, 0.08f, 1.2f), colour, new Vector3(s * x, y, f * z));
        return k;
    }

    void CarDetails(Transform t) => Details(t, Mirrors(new PropKit(), 0.8f, 1.05f, 0.75f)
        .Box(new Vector3(1.2f, 0.22f, 0.04f), Black, new Vector3(0, 0.62f, 2.12f))
        .Box(new Vector3(0.7f, 0.16f, 0.03f), Chrome, new Vector3(0, 0.62f, 2.14f))
        .Box(new Vector3(1.6f, 0.03f, 1.2f), new Color(0.6f, 0.08f, 0.08f), new Vector3(0, 0.91f, 1.45f))
        .Box(new Vector3(1.82f, 0.03f, 0.03f), Black, new Vector3(0, 0.75f, -0.2f))
        .Box(new Vector3(0.04f, 0.4f, 0.03f), Black, new Vector3(-0.91f, 0.65f, 0.3f))
        .Box(new Vector3(0.04f, 0.4f, 0.03f), Black, new Vector3(0.91f, 0.65f, 0.3f))
        .Box(new Vector3(0.5f, 0.12f, 0.04f), new Color(0.95f, 0.95f, 0.9f), new Vector3(0, 0.42f, -2.14f)));

    void BreakerDetails(Transform t) => Details(t, Guards(new PropKit(), 1f, 1.3f, 1.3f, 0.55f, Yellow)
        .Part(Tube, Black, new Vector3(0.8f, 2.6f, -1.5f), scale: new Vector3(0.14f, 1.1f, 0.14f))
        .Box(new Vector3(0.28f, 0.16f, 0.28f), Beacon, new Vector3(-0.6f, 3.25f, 0.3f))
        .Box(new Vector3(0.06f, 0.06f, 2.4f), Chrome, new Vector3(1.05f, 2.1f, -0.4f))
        .Box(new Vector3(0.06f, 0.5f, 0.06f), Chrome, new Vector3(1.05f, 1.85f, 0.7f))
        .Box(new Vector3(0.06f, 0.5f, 0.06f), Chrome, new Vector3(1.05f, 1.85f, -1.5f))
        .Box(new Vector3(0.5f, 0.06f, 0.3f), Grey, new Vector3(-1.2f, 0.75f, 0.3f))
        .Box(new Vector3(0.02f, 0.9f, 0.5f), Black, new Vector3(-1.08f, 2.55f, 0.3f)));

    /// <summary>
    /// `cabZ` is the centre of a cab 1.5 deep, so the front face is at cabZ + 0.75 and the grille's
    /// back touches it. It must equal the Z of the "Cab" part: 2.25 for the dumper, 2.45 for the
    /// tanker and the mixer.
    /// </summary>
    void TruckCabDetails(PropKit k, float cabZ, Color paint)
    {
        // Grille, bumper, visor, mirrors, a fuel tank and an exhaust behind the cab, and a beacon on its roof.
        k.Box(new Vector3(1.6f, 0.45f, 0.04f), Black, new Vector3(0, 1.3f, cabZ + 0.77f));
        for (int i = 0; i < 4; i++) k.Box(new Vector3(1.5f, 0.04f, 0.03f), Chrome, new Vector3(0, 1.14f + i * 0.11f, cabZ + 0.8f));
        // Setting alpha to 1 keeps the visor opaque whatever the darkening does to that channel.
        // The fuel tank is a tube turned 90 degrees about X to lie along the truck; the exhaust
        // stays upright.
        k.Box(new Vector3(2.5f, 0.28f, 0.22f), Grey, new Vector3(0, 0.72f, cabZ + 0.85f))
         .Box(new Vector3(2.3f, 0.08f, 0.35f), (paint * 0.8f) with { a = 1f }, new Vector3(0, 2.62f, cabZ + 0.82f))
         .Part(Tube, Chrome, new Vector3(-1.12f, 0.95f, cabZ - 1.2f), new Vector3(90f, 0, 0), new Vector3(0.5f, 1.2f, 0.5f))
         .Part(Tube, Black, new Vector3(1f, 2.5f, cabZ - 0.85f), scale: new Vector3(0.14f, 1.6f, 0.14f))
         .Box(new Vector3(0.3f, 0.15f, 0.3f), Beacon, new Vector3(0, 2.68f, cabZ))
         .Box(new Vector3(0.3f, 0.4f, 0.06f), Black, new Vector3(-1.22f, 1.7f, cabZ + 0.3f))
         .Box(new Vector3(0.3f, 0.4f, 0.06f), Black, new Vector3(1.22f, 1.7f, cabZ + 0.3f));
        Mirrors(k, 1.2f, 2.2f, cabZ + 0.6f);
    }

    void DumperDetails(Transform t)
    {
        var k = Guards(new PropKit(), 1.05f, 1.2f, 1.9f, 0.5f, Black);
        TruckCabDetails(k, 2.25f, new Color(0.95f, 0.45f, 0.1f));
        Details(t, k);
    }

    /// <summary>
    /// Trim for the driven loader; the cut-scene double shares `LoaderBody` but goes without this.
    /// </summary>
    void LoaderDetails(Transform t) => Details(t, Guards(new PropKit(), 1.05f, 1.45f, 1.4f, 0.6f, Yellow)
        .Box(new Vector3(1.7f, 0.6f, 0.04f), Black, new Vector3(0, 1.35f, -2.42f))
        .Box(new Vector3(0.3f, 0.15f, 0.3f), Beacon, new Vector3(0, 3.22f, -0.2f))
        .Box(new Vector3(1.6f, 0.08f, 1.6f), Yellow, new Vector3(0, 3.18f, -0.2f))
        .Box(new Vector3(0.5f, 0.06f, 0.3f), Grey, new Vector3(-1.2f, 0.9f, -0.2f))
        .Box(new Vector3(0.5f, 0.06f, 0.3f), Grey, new Vector3(-1.2f, 1.3f, -0.2f))
        .Box(new Vector3(0.06f, 0.8f, 0.06f), Chrome, new Vector3(-0.8f, 2.3f, 0.56f))
        .Box(new Vector3(0.06f, 0.8f, 0.06f), Chrome, new Vector3(0.8f, 2.3f, 0.56f)));

    void TankerDetails(Transform t)
    {
        var k = Guards(new PropKit(), 1.05f, 1.2f, 2f, 0.5f, Black);
        TruckCabDetails(k, 2.45f, new Color(0.93f, 0.94f, 0.95f));
        // The tank's end rings, a ladder up its back, a walkway along its top and the spray nozzles.
        for (int e = -1; e <= 1; e += 2)
            k.Part(Tube, Chrome, new Vector3(0, 2f, -0.8f + e * 2.2f), new Vector3(90f, 0, 0), new Vector3(2.25f, 0.12f, 2.25f));
        for (int i = 0; i < 5; i++) k.Box(new Vector3(0.5f, 0.04f, 0.04f), Chrome, new Vector3(0.5f, 1.2f + i * 0.3f, -3.05f));
        k.Box(new Vector3(0.04f, 1.5f, 0.04f), Chrome, new Vector3(0.27f, 1.8f, -3.05f))
         .Box(new Vector3(0.04f, 1.5f, 0.04f), Chrome, new Vector3(0.73f, 1.8f, -3.05f))
         .Box(new Vector3(0.6f, 0.05f, 3.6f), Grey, new Vector3(0, 3.12f, -0.8f));
        // Five nozzles from x -1.1 to 1.1 under the spray bar, in line with the "L5Water"
        // particles at z -3.3.
        for (int i = 0; i < 5; i++) k.Box(new Vector3(0.12f, 0.14f, 0.12f), Black, new Vector3(-1.1f + i * 0.55f, 0.64f, -3.3f));
        Details(t, k);
    }

    void MixerDetails(Transform t)
    {
        var k = Guards(new PropKit(), 1.05f, 1.2f, 2f, 0.5f, Black);
        TruckCabDetails(k, 2.45f, new Color(0.95f, 0.45f, 0.1f));
        // The water tank, the hopper over the chute and the drum's frame (the drum turns on its own).
        k.Part(Tube, new Color(0.15f, 0.42f, 0.78f), new Vector3(0, 2.9f, 1.4f), new Vector3(0, 0, 90f), new Vector3(0.7f, 1.6f, 0.7f))
         .Box(new Vector3(0.9f, 0.6f, 0.7f), Grey, new Vector3(0, 2.3f, -3.1f))
         .Box(new Vector3(0.15f, 1.4f, 0.15f), Grey, new Vector3(-0.9f, 1.6f, -2.8f))
         .Box(new Vector3(0.15f, 1.4f, 0.15f), Grey, new Vector3(0.9f, 1.6f, -2.8f));
        for (int i = 0; i < 5; i++) k.Box(new Vector3(0.45f, 0.04f, 0.04f), Chrome, new Vector3(0.9f, 1.2f + i * 0.3f, -3.2f));
        Details(t, k);
    }

    void RepairerDetails(Transform t) => Details(t, Guards(new PropKit(), 1.15f, 1.35f, 1.5f, 0.45f, Yellow)
        .Box(new Vector3(2.6f, 0.06f, 0.3f), Chrome, new Vector3(0, 2.0f, 1.35f))
        .Box(new Vector3(0.3f, 0.4f, 0.3f), Black, new Vector3(0.6f, 2.05f, -0.8f))
        .Part(Tube, Black, new Vector3(-0.9f, 2.2f, -1.6f), scale: new Vector3(0.14f, 1.2f, 0.14f))
        .Box(new Vector3(3f, 0.08f, 0.5f), Grey, new Vector3(0, 0.8f, -2.5f))
        .Box(new Vector3(0.5f, 0.3f, 0.4f), Glass, new Vector3(0, 2.3f, -0.1f)));

    /// <summary>
    /// The beacon's base at 1.6 rests on the paint tank, whose top is 1.15 + 0.45.
    /// </summary>
    void MarkerDetails(Transform t) => Details(t, new PropKit()
        .Box(new Vector3(0.06f, 0.5f, 0.06f), Chrome, new Vector3(-0.5f, 0.85f, -1.2f))
        .Box(new Vector3(0.06f, 0.5f, 0.06f), Chrome, new Vector3(0.5f, 0.85f, -1.2f))
        .Box(new Vector3(0.18f, 0.14f, 0.18f), Beacon, new Vector3(0, 1.67f, 0.3f))
        .Box(new Vector3(0.9f, 0.06f, 0.3f), Grey, new Vector3(0, 0.35f, -1.05f)));

    /// <summary>A wheel: tyre with tread, a rim, a hub and its nuts, as one mesh facing ±X.</summary>
    static PropKit Wheel(float radius, float width, Color rim)
    {
        // Turning the tubes 90 degrees about Z lays their axis along X, the axle. Rim, hub and
        // nuts are wider than the tyre by 0.02, 0.05 and 0.08, so each layer stands out past the
        // one before on both faces, and one kit serves left and right wheels.
        var k = new PropKit()
            .Part(Tube, Black, Vector3.Zero, new Vector3(0, 0, 90f), new Vector3(radius * 2f, width, radius * 2f))
            .Part(Tube, rim, Vector3.Zero, new Vector3(0, 0, 90f), new Vector3(radius * 1.15f, width + 0.02f, radius * 1.15f))
            .Part(Tube, Grey, Vector3.Zero, new Vector3(0, 0, 90f), new Vector3(radius * 0.45f, width + 0.05f, radius * 0.45f));
        for (int i = 0; i < 10; i++)
        {
            // Ten treads, 36 degrees apart, centred on the tyre's edge. Turning by -a points the
            // block's Z side outward, so it stands 0.06 of the radius proud: 0.033 on a wheel of
            // 0.55.
            float a = i * MathF.Tau / 10f;
            k.Box(new Vector3(width * 1.02f, radius * 0.16f, radius * 0.12f), new Color(0.14f, 0.14f, 0.15f), new Vector3(0, MathF.Sin(a) * radius, MathF.Cos(a) * radius), new Vector3(-a * MathEx.Rad2Deg, 0, 0));
        }
        for (int i = 0; i < 5; i++)
        {
            // Five nuts, 72 degrees apart, on a circle of 0.3 radius, between the hub's edge at
            // 0.225 and the rim's at 0.575. Each is a single bar through the wheel, showing at
            // both ends.
            float a = i * MathF.Tau / 5f;
            k.Box(new Vector3(width + 0.08f, 0.05f, 0.05f), Chrome, new Vector3(0, MathF.Sin(a) * radius * 0.3f, MathF.Cos(a) * radius * 0.3f));
        }
        return k;
    }
}
