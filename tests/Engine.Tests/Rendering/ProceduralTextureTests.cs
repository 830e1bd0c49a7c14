/*
 * Checks generated textures through their pixels: patterns must tile, equal requests must share
 * one read-only picture, worn road must look lighter than fresh, and mip levels must be true
 * averages. Several tests compare Texture2D.Procedural with ProceduralTextures.Paint, which gives
 * the plain bytes for the same pattern, size and seed. The paint-ahead test flips a static switch
 * on Texture2D and puts it back afterwards.
 */
namespace RoadCrew.Engine.Tests.Rendering;

public class ProceduralTextureTests
{
    /// <summary>
    /// Reads the enum's values at run time, so a newly added pattern goes through the seam test
    /// without an edit here.
    /// </summary>
    public static TheoryData<TexturePattern> Patterns()
    {
        var data = new TheoryData<TexturePattern>();
        foreach (var p in Enum.GetValues<TexturePattern>()) data.Add(p);
        return data;
    }

    /// <summary>
    /// Sums the absolute RGBA differences between two columns and averages them over the rows, so
    /// identical columns give 0.
    /// </summary>
    static double ColumnStep(Texture2D t, int x0, int x1)
    {
        double sum = 0;
        for (int y = 0; y < t.height; y++)
        {
            var a = t.GetPixel(x0, y); var b = t.GetPixel(x1, y);
            sum += Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) + Math.Abs(a.a - b.a);
        }
        return sum / t.height;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Pattern_Tiles_WithoutAVisibleSeam(TexturePattern pattern)
    {
        var t = Texture2D.Procedural(pattern, 64);
        double inside = 0;
        for (int x = 0; x < 62; x++) inside = Math.Max(inside, ColumnStep(t, x, x + 1));
        // In a repeated texture column 63 lies beside column 0. The limit grows with the roughest
        // step found inside, so coarse patterns may have coarse edges, and the added 0.02 gives
        // nearly flat ones some room.
        double seamX = ColumnStep(t, 63, 0);
        Assert.True(seamX <= inside * 1.5 + 0.02, $"{pattern}: the step across the left/right edge ({seamX:0.000}) is larger than any inside ({inside:0.000})");
    }

    [Fact]
    public void Procedural_IsSharedAndDeterministic_AndCannotBeEdited()
    {
        var a = Texture2D.Procedural(TexturePattern.Asphalt, 32, seed: 4);
        Assert.Same(a, Texture2D.Procedural(TexturePattern.Asphalt, 32, seed: 4));
        var again = ProceduralTextures.Paint(TexturePattern.Asphalt, 32, 4);
        Assert.Equal(again, a.Rgba);
        Assert.NotEqual(again, ProceduralTextures.Paint(TexturePattern.Asphalt, 32, 5));
        Assert.Throws<InvalidOperationException>(() => a.SetPixel(0, 0, Color.red));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.Procedural(TexturePattern.Dirt, 100));
    }

    [Fact]
    public void DamagedRoad_LooksDifferentFromRepairedRoad()
    {
        static double Mean(Texture2D t) => t.GetPixels().Average(c => (c.r + c.g + c.b) / 3.0);
        double damaged = Mean(Texture2D.Procedural(TexturePattern.CrackedAsphalt, 64));
        double fresh = Mean(Texture2D.Procedural(TexturePattern.Asphalt, 64));
        Assert.True(damaged - fresh > 0.08, $"worn road ({damaged:0.00}) should be clearly lighter than fresh asphalt ({fresh:0.00})");
    }

    [Fact]
    public void MipChain_HalvesToOnePixel_AveragingEachTwoByTwo()
    {
        // 4×2: left half black, right half white, alpha 255.
        var rgba = new byte[4 * 2 * 4];
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                byte v = x >= 2 ? (byte)255 : (byte)0;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        var chain = MipMaps.Chain(rgba, 4, 2, out int levels);
        Assert.Equal(3, levels);                       // 4×2, 2×1, 1×1
        // Levels lie back to back, largest first: 8 + 2 + 1 pixels of four bytes make 44 bytes.
        Assert.Equal((8 + 2 + 1) * 4, chain.Length);
        Assert.Equal(rgba, chain[..32]);
        Assert.Equal([0, 0, 0, 255, 255, 255, 255, 255], chain[32..40]);
        // The last pixel averages one black and one white: 127.5, rounded up to 128.
        Assert.Equal([128, 128, 128, 255], chain[40..44]);
    }

    [Fact]
    public void PaintedAhead_IsTheSamePicture_AndItsMipChainStartsWithIt()
    {
        Texture2D.PaintAhead = true;
        try
        {
            var t = Texture2D.Procedural(TexturePattern.Gravel, 64, seed: 11);
            var chain = t.MipChain(out int levels);
            Assert.Equal(ProceduralTextures.Paint(TexturePattern.Gravel, 64, 11), t.Rgba);
            // 64, 32, 16, 8, 4, 2 and 1 make seven levels.
            Assert.Equal(7, levels);
            Assert.Equal(t.Rgba, chain[..(64 * 64 * 4)]);
        }
        finally { Texture2D.PaintAhead = false; }
    }
}
