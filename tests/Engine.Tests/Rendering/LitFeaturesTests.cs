/*
 * Checks that a surface's material decides whether the lit shader is built with texture sampling,
 * and that the software renderer's thread count follows the number of cores.
 */
using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Rendering;

/// <summary>Which shader work a lit surface pays for: a plain colour samples no texture.</summary>
public class LitFeaturesTests
{
    [Fact]
    public void APlainColour_LeavesTheTextureLookUpOut_AndATexturedSurfaceKeepsIt()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var frame = new FrameLighting();
        var plain = LitFeaturesOf.For(Material.Lit(Color.white).Surface, frame);
        var textured = LitFeaturesOf.For(Material.Lit(Color.white, TexturePattern.Grass).Surface, frame);
        // Masked to one flag, so other features may be set without affecting the result.
        Assert.Equal(LitFeatures.None, plain & LitFeatures.Textured);
        Assert.Equal(LitFeatures.Textured, textured & LitFeatures.Textured);
        Assert.DoesNotContain("TEXTURED", LitFeaturesOf.Defines(plain, LitVertex.Object));
        Assert.Contains("#define TEXTURED", LitFeaturesOf.Defines(textured, LitVertex.Object));
    }

    /// <summary>
    /// Half the cores, rounded down, then held between 2 and 8: 1 gives 0 and is raised to 2, 15
    /// gives 7, and 64 gives 32 and is cut to 8.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    [InlineData(15, 7)]
    [InlineData(16, 8)]
    [InlineData(64, 8)]
    public void TheSoftwareRenderer_GetsHalfTheCores_BetweenTwoAndEightThreads(int cores, int threads)
        => Assert.Equal(threads, SoftwareDriver.ThreadsFor(cores));
}
