/*
 * Fills a byte array with a chosen pattern and supplies the noise that the pattern functions
 * share. Paint asks Painter for one function, calls it for each pixel and packs the result through
 * ToByte. Fbm sums octaves of Noise, while Cells scatters one point per grid cell; both draw on
 * Hash and use Wrap to make the lattice repeat. Nothing is kept between calls, so a pixel depends
 * only on its arguments.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Paints the procedural pictures. Every pattern tiles: the noise lattices wrap at whole periods, so a
/// texture repeated along a road shows no seams. Deterministic for a pattern, size and seed.
/// </summary>
internal static partial class ProceduralTextures
{
    public static byte[] Paint(TexturePattern pattern, int size, int seed)
    {
        var px = new byte[size * size * 4];
        var painter = Painter(pattern);
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres, so a size of 4 gives 0.125 to 0.875. Staying below 1
                // keeps casts such as (int)(v * rows) within the last row.
                var c = painter((x + 0.5f) * inv, (y + 0.5f) * inv, seed, x, y);
                int i = (y * size + x) * 4;
                px[i] = ToByte(c.X); px[i + 1] = ToByte(c.Y); px[i + 2] = ToByte(c.Z); px[i + 3] = ToByte(c.W);
            }
        return px;
    }

    /// <summary>
    /// The shared signature of the patterns: u and v place a feature on the tile, x and y identify
    /// the pixel for grain.
    /// </summary>
    delegate Vector4 PixelPainter(float u, float v, int seed, int x, int y);

    static PixelPainter Painter(TexturePattern p) => p switch
    {
        TexturePattern.White => static (_, _, _, _, _) => Vector4.One,
        TexturePattern.Asphalt => Asphalt,
        TexturePattern.CrackedAsphalt => CrackedAsphalt,
        TexturePattern.Dirt => Dirt,
        TexturePattern.Grass => Grass,
        TexturePattern.Gravel => Gravel,
        TexturePattern.Concrete => Concrete,
        TexturePattern.Checker => Checker,
        TexturePattern.Stripes => static (u, v, s, x, y) => Bands(u, v, s, new Vector3(0.82f, 0.12f, 0.1f), new Vector3(0.95f, 0.95f, 0.93f)),
        TexturePattern.HazardStripes => static (u, v, s, x, y) => Bands(u, v, s, new Vector3(0.98f, 0.74f, 0.08f), new Vector3(0.09f, 0.09f, 0.09f)),
        TexturePattern.Wood => Wood,
        TexturePattern.Bricks => Bricks,
        TexturePattern.Corrugated => Corrugated,
        TexturePattern.Foliage => Foliage,
        TexturePattern.Arrows => Arrows,
        TexturePattern.Noise => static (u, v, s, x, y) => Grey(NoiseValue(u, v, s)),
        TexturePattern.SoftCircle => SoftCircle,
        TexturePattern.CloudNoise => static (u, v, s, x, y) => Grey(0.65f * NoiseValue(u, v, s) + 0.35f * NoiseValue(Frac(u * 3f + 0.3f), Frac(v * 3f + 0.3f), s)),
        _ => throw new ArgumentOutOfRangeException(nameof(p)),
    };

    /// <summary>
    /// Maps 0..1 to 0.1..0.9, so an Fbm value of 0.7 becomes 0.66.
    /// </summary>
    static float NoiseValue(float u, float v, int seed) => 0.5f + 0.5f * (Fbm(u, v, 4, 5, seed) - 0.5f) * 1.6f;

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 gives 128; the clamp absorbs colours that overshoot,
    /// such as 1.02.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Vector4 Grey(float v) => new(v, v, v, 1f);

    static Vector4 Rgb(Vector3 c) => new(c, 1f);

    // ---- noise -------------------------------------------------------------------------------

    /// <summary>A hash of a lattice point in [0, 1).</summary>
    internal static float Hash(int x, int y, int seed)
    {
        // The products are meant to wrap around, even in a checked build.
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>
    /// The % operator keeps the sign, so -1 with period 4 gives -1; adding the period brings it to
    /// 3.
    /// </summary>
    static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>Smooth value noise in [0, 1] that repeats every <paramref name="period"/> lattice cells.</summary>
    static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Easing makes the slope zero at lattice points, which hides creases between cells.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Wrapping the corners joins the last cell to the first: with period 4, cell 3 has corners
        // 3 and 0.
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period), ya = Wrap(y0, period), yb = Wrap(y0 + 1, period);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal noise over the unit square: <paramref name="frequency"/> cells at the coarsest octave.</summary>
    internal static float Fbm(float u, float v, int frequency, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            // The period doubles along with the frequency, so each octave repeats exactly once per
            // unit square.
            int f = frequency << o;
            sum += Noise(u * f, v * f, f, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        // Dividing by the summed weights, 0.875 for three octaves, keeps the result in 0..1. At
        // least one octave is needed, or this is 0 / 0.
        return sum / norm;
    }

    /// <summary>
    /// Distances to the nearest and second-nearest feature point of a wrapping cell grid, and the
    /// nearest cell's id (for per-stone colours).
    /// </summary>
    internal static (float f1, float f2, int id) Cells(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        // Starts above any distance in the 3 by 3 block, which stays under 2.83 cells.
        float f1 = 9, f2 = 9;
        int id = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = Wrap(gx, cells), wy = Wrap(gy, cells);
                // The hash uses the wrapped cell but the position the unwrapped one, so a point
                // from the far side of the tile lands just beyond this edge.
                float px = gx + Hash(wx, wy, seed), py = gy + Hash(wx, wy, seed + 7);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                // The old nearest becomes the second nearest, which keeps f1 <= f2.
                if (d < f1) { f2 = f1; f1 = d; id = wy * cells + wx; }
                else if (d < f2) f2 = d;
            }
        // Dividing turns cell units back into tile units, the scale of the callers' thresholds.
        return (f1 / cells, f2 / cells, id);
    }

    static float Smooth(float e0, float e1, float x)
    {
        // Needs e0 and e1 to differ. Halfway between them the result is 0.5.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Floor keeps the result non-negative: -0.25 gives 0.75.
    /// </summary>
    static float Frac(float x) => x - MathF.Floor(x);
}
