using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The site road: its surface, painted lines and kerbs. Where a way leaves the road (to a yard, a
/// lay-by, a machine's stand) the kerb is dropped flush with the road, with a sloped stone at each
/// end, the edge line stops, and a hard standing joins the road, so the way off reads as meant.
/// </summary>
public static class SiteRoad
{
    const float X = GamePlaySite.RoadX, Width = GamePlaySite.RoadWidth, Start = GamePlaySite.RoadStart, End = GamePlaySite.RoadEnd;
    const float KerbLength = 2f, KerbWidth = 0.35f, KerbHeight = 0.24f, KerbY = 0.08f;
    /// <summary>A dropped kerb's top stands this little over the road's surface (0.1).</summary>
    public const float DroppedTop = 0.13f;

    public const float EastKerbX = X + Width * 0.5f + KerbWidth * 0.5f, WestKerbX = X - Width * 0.5f - KerbWidth * 0.5f;

    /// <summary>Stretches of the east kerb (z from, to) that are dropped, and the standing beyond each (how far it reaches from the kerb).</summary>
    public static readonly (float from, float to, Standing beyond, float depth)[] EastCrossings =
    [
        (-150f, -120f, Standing.Asphalt, 5.7f),   // level 1: out of the office car park towards the gate
        (-66f, -40f, Standing.Asphalt, 8.5f),     // level 1: the lay-by the car is parked in at the gate
        (-3f, 14f, Standing.None, 0f),            // the site office's yard
        (23f, 46f, Standing.Dirt, 9f),            // level 2: the breaker's stand
        (100f, 121f, Standing.Dirt, 12f),         // level 3: the dumper's stand
        (145f, 163f, Standing.Dirt, 9f),          // level 4: the lay-by the truck parks in
    ];

    /// <summary>Stretches of the west kerb that are dropped; the site yard lies 2 m beyond them.</summary>
    public static readonly (float from, float to, Standing beyond, float depth)[] WestCrossings =
    [
        (-150f, -138f, Standing.None, 0f),
        (-66f, -50f, Standing.None, 0f),
        (-13f, 14f, Standing.Dirt, YardGap),      // level 7: into the yard for the turning loop
        (38f, 50f, Standing.Dirt, YardGap),       // level 7: back out of the loop
        (96f, 132f, Standing.Dirt, YardGap),      // level 3: over to the loader's yard
    ];

    /// <summary>From the west kerb to the site yard's edge.</summary>
    const float YardGap = 2.1f;

    public enum Standing { None, Asphalt, Dirt }

    /// <summary>Whether the kerb at <paramref name="z"/> on the side at <paramref name="x"/> is dropped.</summary>
    public static bool Dropped(float x, float z)
    {
        foreach (var (from, to, _, _) in x > X ? EastCrossings : WestCrossings)
            if (z >= from && z <= to) return true;
        return false;
    }

    public static void Build(GamePlayContext c)
    {
        var road = new GameObject("SiteRoad");
        var t = road.transform;
        float length = End - Start, mid = (Start + End) * 0.5f;
        SiteProps.Piece("Surface", Mesh.CreateBox(new Vector3(Width, 0.2f, length), uvPerMetre: 0.22f), c.Asphalt, new Vector3(X, 0f, mid), parent: t);
        var dash = Mesh.CreateBox(new Vector3(0.15f, 0.02f, 3f));
        for (float z = Start + 2f; z < End; z += 7f)
            SiteProps.Piece("CentreLine", dash, c.LinePaint, new Vector3(X, 0.105f, z), parent: t);
        EdgeLine(c, t, X - Width * 0.5f + 0.35f, WestCrossings);
        EdgeLine(c, t, X + Width * 0.5f - 0.35f, EastCrossings);

        var kerbRed = Material.Lit(new Color(0.78f, 0.16f, 0.12f), TexturePattern.Concrete, name: "KerbRed");
        var kerb = Mesh.CreateBox(new Vector3(KerbWidth, KerbHeight, KerbLength), uvPerMetre: 0.5f);
        float lowHeight = DroppedTop - (KerbY - KerbHeight * 0.5f);
        var low = Mesh.CreateBox(new Vector3(KerbWidth, lowHeight, KerbLength), uvPerMetre: 0.5f);
        Kerbs(c, t, EastKerbX, kerb, low, kerbRed);
        Kerbs(c, t, WestKerbX, kerb, low, kerbRed);
        Standings(c, t);

        var wetness = c.Manager.roadWetness = road.AddComponent<RoadWetnessController>();
        wetness.roadMaterial = [c.Asphalt, c.OldAsphalt, c.Props.Concrete, kerbRed, c.Dirt];
    }

    /// <summary>One side's kerb stones, 2 m each: raised red and white, dropped grey, and sloped where they meet.</summary>
    static void Kerbs(GamePlayContext c, Transform t, float x, Mesh kerb, Mesh low, Material red)
    {
        int k = 0;
        float lowY = (KerbY - KerbHeight * 0.5f + DroppedTop) * 0.5f;
        float drop = KerbY + KerbHeight * 0.5f - DroppedTop;
        for (float z = Start; z < End; z += KerbLength, k++)
        {
            float centre = z + KerbLength * 0.5f;
            if (Dropped(x, centre))
            {
                SiteProps.Piece("DroppedKerb", low, c.Props.Concrete, new Vector3(x, lowY, centre), parent: t);
                continue;
            }
            bool before = Dropped(x, centre - KerbLength), after = Dropped(x, centre + KerbLength);
            if (before || after)
            {
                // Sloping down to the dropped stones: its low end just over their top.
                float tilt = MathF.Atan2(drop, KerbLength) * MathEx.Rad2Deg * (after ? 1f : -1f);
                SiteProps.Piece("KerbRamp", kerb, c.Props.Concrete, new Vector3(x, KerbY - drop * 0.5f, centre), new Vector3(tilt, 0, 0), parent: t);
                continue;
            }
            SiteProps.Piece("Kerb", kerb, k % 2 == 0 ? red : c.Props.Concrete, new Vector3(x, KerbY, centre), parent: t);
        }
    }

    /// <summary>The painted edge line, stopping where the kerb is dropped.</summary>
    static void EdgeLine(GamePlayContext c, Transform t, float x, (float from, float to, Standing, float)[] gaps)
    {
        var cuts = gaps.Select(g => (g.from, g.to)).OrderBy(g => g.from).ToList();
        float from = Start;
        foreach (var (gapFrom, gapTo) in cuts.Append((End, End)))
        {
            if (gapFrom - from > 0.5f)
                SiteProps.Piece("EdgeLine", Mesh.CreateBox(new Vector3(0.12f, 0.02f, gapFrom - from)), c.LinePaint, new Vector3(x, 0.105f, (from + gapFrom) * 0.5f), parent: t);
            from = MathF.Max(from, gapTo);
        }
    }

    /// <summary>The hard standing beyond each dropped kerb that has none of its own: from the kerb out to where the way goes.</summary>
    static void Standings(GamePlayContext c, Transform t)
    {
        // Just under the road's top, so the road's own edge shows over it.
        const float top = 0.095f, thick = 0.1f;
        foreach (var (side, crossings) in new[] { (1f, EastCrossings), (-1f, WestCrossings) })
            foreach (var (from, to, beyond, depth) in crossings)
            {
                if (beyond == Standing.None) continue;
                float inner = (side > 0 ? EastKerbX : WestKerbX) + side * (KerbWidth * 0.5f - 0.05f);
                c.Props.Box("Standing", new Vector3(depth, thick, to - from), beyond == Standing.Asphalt ? c.Asphalt : c.Dirt,
                    new Vector3(inner + side * depth * 0.5f, top - thick * 0.5f, (from + to) * 0.5f), parent: t);
            }
    }
}
