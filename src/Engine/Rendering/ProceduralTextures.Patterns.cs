/*
 * Computes the colour of one pixel for each kind of surface. Paint calls the chosen function once
 * per pixel with u and v across the unit square, the seed and the whole pixel coordinates. Broad
 * variation comes from Fbm, stones and cracks from Cells, and speckle from Hash on x and y, which
 * makes grain one pixel wide at whatever texture size. Offsets added to the seed keep the layers
 * of a pattern from lining up. The functions hold no state, and colours may leave 0..1 because
 * ToByte clamps them later.
 */
using System.Numerics;

namespace RoadCrew.Engine;

internal static partial class ProceduralTextures
{
    static Vector4 Asphalt(float u, float v, int s, int x, int y)
    {
        float tone = 0.2f + 0.07f * (Fbm(u, v, 4, 5, s) - 0.5f);
        float grain = Hash(x, y, s + 3);
        // About 6% of pixels become bright chips, by 0.03 up to 0.12; a grain of 0.97 adds 0.075.
        if (grain > 0.94f) tone += 0.09f * (grain - 0.94f) / 0.06f + 0.03f;
        else if (grain < 0.08f) tone -= 0.04f;
        var (f1, _, id) = Cells(u, v, 48, s + 11);
        // Cells are 1/48 wide, so this radius covers about a sixth of a cell. Hashing the id gives
        // the whole stone one brightness.
        if (f1 < 0.0035f) tone += 0.05f + 0.05f * Hash(id, 1, s);
        return Rgb(new Vector3(tone * 0.97f, tone * 0.98f, tone * 1.02f));
    }

    static Vector4 CrackedAsphalt(float u, float v, int s, int x, int y)
    {
        // Wear is used twice: it lightens the tone and decides where crazing may show.
        float wear = Fbm(u, v, 3, 4, s + 5);
        float tone = 0.4f + 0.12f * (Fbm(u, v, 6, 5, s) - 0.5f) + 0.08f * (wear - 0.5f);
        float grain = Hash(x, y, s + 3);
        if (grain > 0.9f) tone += 0.09f;
        else if (grain < 0.12f) tone -= 0.06f;
        // Old tar patches: darker, smoother blotches.
        if (Fbm(u, v, 2, 3, s + 40) > 0.63f) tone = tone * 0.6f + 0.02f;
        // Pot-holes: dark pits with loose grit and a lighter broken rim.
        float hole = Fbm(u, v, 4, 3, s + 60);
        // Replaces the tone instead of adjusting it, so patches and grain do not show inside a
        // hole. The next band, up to 0.34, forms the rim.
        if (hole < 0.3f) tone = 0.12f + 0.1f * Hash(x, y, s + 9);
        else if (hole < 0.34f) tone += 0.08f;
        // Crack network: wide cells for the main cracks, small ones for crazing; wobbled edges.
        float wu = u + 0.015f * (Fbm(u, v, 8, 2, s + 70) - 0.5f), wv = v + 0.015f * (Fbm(u, v, 8, 2, s + 80) - 0.5f);
        var big = Cells(wu, wv, 3, s + 21);
        var small = Cells(wu, wv, 9, s + 23);
        // f2 - f1 is zero on the border between two cells, so the crack is darkest there and gone
        // at 0.012.
        float crack = 1f - Smooth(0.004f, 0.012f, big.f2 - big.f1);
        float craze = (1f - Smooth(0.002f, 0.006f, small.f2 - small.f1)) * Smooth(0.4f, 0.65f, wear);
        // Taking the larger of the two avoids darkening twice where they cross. A full crack
        // leaves 22% of the tone, full crazing about 38%.
        tone *= 1f - 0.78f * MathF.Max(crack, craze * 0.8f);
        return Rgb(new Vector3(tone * 1.02f, tone, tone * 0.94f));
    }

    static Vector4 Dirt(float u, float v, int s, int x, int y)
    {
        float n = Fbm(u, v, 4, 5, s);
        var c = Vector3.Lerp(new Vector3(0.36f, 0.26f, 0.17f), new Vector3(0.55f, 0.42f, 0.29f), n);
        c *= 0.9f + 0.2f * Hash(x, y, s + 1);
        var (f1, f2, id) = Cells(u, v, 28, s + 13);
        float stone = 1f - Smooth(0.006f, 0.011f, f1);
        // The hash of the id leaves a stone in only about 55% of the cells.
        if (stone > 0f && Hash(id, 0, s) > 0.45f)
        {
            // Subtracting the distance darkens a stone from its middle towards its rim.
            float shade = 0.75f + 0.35f * Hash(id, 2, s) - 6f * f1;
            var rock = new Vector3(0.52f, 0.47f, 0.41f) * shade;
            c = Vector3.Lerp(c, rock, stone);
        }
        _ = f2;
        return Rgb(c);
    }

    static Vector4 Grass(float u, float v, int s, int x, int y)
    {
        float patch = Fbm(u, v, 3, 4, s);
        // The bounds widen the contrast: patches below 0.3 are fully dark green, those above 0.75
        // fully light.
        var c = Vector3.Lerp(new Vector3(0.2f, 0.38f, 0.11f), new Vector3(0.42f, 0.52f, 0.18f), Smooth(0.3f, 0.75f, patch));
        // Blades: short streaks of light and dark.
        float blade = Noise(u * 96, v * 24, 96, s + 9) * 0.6f + Noise(u * 160, v * 48, 160, s + 19) * 0.4f;
        // The factor runs from 0.78 to 1.23, so blades both darken and lighten the patch colour.
        c *= 0.78f + 0.45f * blade;
        if (Hash(x, y, s + 2) > 0.985f) c = new Vector3(0.9f, 0.85f, 0.4f); // a few flower heads
        return Rgb(c);
    }

    static Vector4 Gravel(float u, float v, int s, int x, int y)
    {
        var (f1, f2, id) = Cells(u, v, 22, s + 31);
        float edge = Smooth(0.0f, 0.012f, f2 - f1);
        float h = Hash(id, 3, s);
        var stone = Vector3.Lerp(new Vector3(0.45f, 0.43f, 0.4f), new Vector3(0.7f, 0.66f, 0.6f), h);
        if (Hash(id, 4, s) > 0.7f) stone *= new Vector3(1.05f, 0.95f, 0.85f);
        // Inside a stone edge is 1 and the shade 1.15. On a border it is 0.7 - 4 * f1, so the gaps
        // get darker the farther they lie from a stone's centre.
        float shade = 0.7f + 0.45f * edge - 4f * f1 * (1f - edge);
        var c = stone * Math.Clamp(shade, 0.25f, 1.15f);
        c *= 0.92f + 0.16f * Hash(x, y, s);
        return Rgb(c);
    }

    static Vector4 Concrete(float u, float v, int s, int x, int y)
    {
        float tone = 0.6f + 0.08f * (Fbm(u, v, 4, 5, s) - 0.5f) + 0.04f * (Hash(x, y, s) - 0.5f);
        if (Hash(x, y, s + 5) > 0.985f) tone -= 0.15f;
        // Distance to the nearest joint, in slabs of half a tile. The 0.006 below is 0.003 of the
        // texture, or 1.5 pixels on each side at 512.
        float ju = MathF.Min(Frac(u * 2), 1 - Frac(u * 2)), jv = MathF.Min(Frac(v * 2), 1 - Frac(v * 2));
        if (MathF.Min(ju, jv) < 0.006f) tone *= 0.6f;
        return Rgb(new Vector3(tone, tone * 0.99f, tone * 0.96f));
    }

    static Vector4 Checker(float u, float v, int s, int x, int y)
    {
        // The parity of column plus row alternates the squares; eight per side, an even count,
        // lets the alternation continue across a repeat.
        bool odd = (((int)(u * 8) + (int)(v * 8)) & 1) == 1;
        return Grey(odd ? 0.55f : 0.85f);
    }

    static Vector4 Bands(float u, float v, int s, Vector3 a, Vector3 b)
    {
        float t = Frac((u + v) * 4f);
        // Rises from a to b around 0.48 to 0.52 and returns by 1.0, where t wraps to 0, so both
        // edges of a band are soft.
        float m = Smooth(0.48f, 0.52f, t) - Smooth(0.98f, 1.0f, t);
        var c = Vector3.Lerp(a, b, m);
        c *= 0.93f + 0.1f * Fbm(u, v, 8, 3, s);
        return Rgb(c);
    }

    static Vector4 Wood(float u, float v, int s, int x, int y)
    {
        const int planks = 4;
        int plank = (int)(v * planks);
        // One value per plank both shifts its grain and sets its base shade, so neighbours differ.
        float offset = Hash(plank, 0, s);
        float grain = Noise(u * 3 + offset * 10, v * 60, 3, s + plank);
        // The sine draws lines along u, about 14 over the tile's height, and the noise bends them.
        grain = 0.5f + 0.5f * MathF.Sin((grain * 8 + v * 70) * 1.3f);
        var c = Vector3.Lerp(new Vector3(0.45f, 0.3f, 0.17f), new Vector3(0.66f, 0.48f, 0.3f), grain * 0.6f + offset * 0.4f);
        float inPlank = Frac(v * planks);
        if (inPlank < 0.03f || inPlank > 0.97f) c *= 0.45f;
        return Rgb(c * (0.92f + 0.12f * Hash(x, y, s)));
    }

    static Vector4 Bricks(float u, float v, int s, int x, int y)
    {
        const int rows = 8, perRow = 4;
        int row = (int)(v * rows);
        // Odd rows move by half a brick, 0.125. Eight rows keep the bond intact where the tile
        // repeats.
        float shift = (row & 1) * 0.5f / perRow;
        // Wrapping before scaling gives a brick cut by the tile edge one index: in an odd row, u =
        // 0.95 and u = 0.05 both fall in brick 0.
        float bu = Frac(u + shift) * perRow;
        int brick = (int)bu;
        float fu = Frac(bu), fv = Frac(v * rows);
        bool mortar = fu < 0.05f || fu > 0.95f || fv < 0.08f || fv > 0.92f;
        if (mortar) return Grey(0.72f + 0.06f * Hash(x, y, s));
        // 17 exceeds the bricks per row, so no two bricks share a hash input.
        float h = Hash(brick + row * 17, 5, s);
        var c = Vector3.Lerp(new Vector3(0.55f, 0.22f, 0.15f), new Vector3(0.72f, 0.36f, 0.24f), h);
        return Rgb(c * (0.88f + 0.2f * Fbm(u, v, 16, 2, s)));
    }

    static Vector4 Corrugated(float u, float v, int s, int x, int y)
    {
        float rib = 0.5f + 0.5f * MathF.Cos(u * MathF.Tau * 16);
        float tone = 0.62f + 0.3f * rib;
        var c = new Vector3(0.72f, 0.76f, 0.8f) * tone;
        float rust = Smooth(0.62f, 0.8f, Fbm(u, v, 4, 4, s + 3));
        // Rust is scaled by the same tone, so the ribs still show through it.
        c = Vector3.Lerp(c, new Vector3(0.5f, 0.3f, 0.18f) * tone, rust * 0.6f);
        return Rgb(c);
    }

    static Vector4 Foliage(float u, float v, int s, int x, int y)
    {
        var (f1, _, id) = Cells(u, v, 12, s + 41);
        // Each feature point is a leaf, solid to 0.02 and faded out at 0.07; the gaps drop to 0.55
        // of the colour.
        float leaf = 1f - Smooth(0.02f, 0.07f, f1);
        float h = Hash(id, 6, s);
        var c = Vector3.Lerp(new Vector3(0.14f, 0.3f, 0.09f), new Vector3(0.32f, 0.52f, 0.16f), h);
        c *= 0.55f + 0.6f * leaf;
        c *= 0.85f + 0.3f * Noise(u * 64, v * 64, 64, s + 2);
        return Rgb(c);
    }

    static Vector4 Arrows(float u, float v, int s, int x, int y)
    {
        // Two chevrons along x pointing to +u, on a transparent ground.
        float dv = MathF.Abs(v - 0.5f);
        // Adding dv makes the shape trail away from the centre line: at dv = 0.4 it lies 0.22
        // behind in u, which forms the tip.
        float t = Frac(u * 2f + dv * 1.1f);
        float body = Smooth(0.0f, 0.04f, t) - Smooth(0.36f, 0.4f, t);
        float inside = 1f - Smooth(0.36f, 0.4f, dv);
        float a = Math.Clamp(body * inside, 0f, 1f);
        // The colour stays the same where alpha is 0, so blended edges do not pick up another
        // colour.
        return new Vector4(1f, 0.86f, 0.12f, a);
    }

    static Vector4 SoftCircle(float u, float v, int s, int x, int y)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        // r is 1 at the middle of each side and about 1.41 in the corners, which the clamp makes
        // fully transparent.
        float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        float a = Math.Clamp(1f - r, 0f, 1f);
        return new Vector4(1f, 1f, 1f, a * a * (3 - 2 * a));
    }
}
