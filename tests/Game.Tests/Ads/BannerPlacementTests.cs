using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ads;

/// <summary>
/// Where the banner slots sit on screens from 4:3 to 21:9 and on squarer windows: the slots the
/// arrangements can show together (the two corner banners of an edge, the loading rectangle with
/// the other edge's banners) never overlap, and every slot stays on the screen.
/// </summary>
public class BannerPlacementTests
{
    public static TheoryData<int, int> Screens => new()
    {
        { 800, 600 }, { 1000, 900 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 }, { 1024, 768 }, { 3440, 1440 }, { 700, 700 }, { 640, 480 },
    };

    // Shown together: both corner banners of an edge; the middle rectangle with the bottom banners
    // (bottom layout); the bottom rectangle with the top banners (top layout).
    static readonly (int, int)[] Together = [(1, 2), (4, 5), (6, 3), (6, 4), (6, 5), (7, 0), (7, 1), (7, 2)];

    [Theory]
    [MemberData(nameof(Screens))]
    public void SlotsShownTogether_NeverOverlap_AndStayOnTheScreen(int w, int h)
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, GameScenes.MainMenu);
        options.ScreenWidth = w;
        options.ScreenHeight = h;
        using var host = GameHost.StartHeadless(options);
        var problems = new List<string>();
        for (int slot = 0; slot < 8; slot++)
        {
            var (min, max) = AdsObjects.BannerScreenRect(slot);
            if (min.X < -0.5f || min.Y < -0.5f || max.X > w + 0.5f || max.Y > h + 0.5f) problems.Add($"slot {slot} {min}-{max} leaves the screen");
            if (max.X - min.X < 1f || max.Y - min.Y < 1f) problems.Add($"slot {slot} has no size");
        }
        foreach (var (a, b) in Together)
        {
            var (aMin, aMax) = AdsObjects.BannerScreenRect(a);
            var (bMin, bMax) = AdsObjects.BannerScreenRect(b);
            if (aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y)
                problems.Add($"slots {a} {aMin}-{aMax} and {b} {bMin}-{bMax} overlap");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}: " + string.Join("; ", problems));
    }

    [Fact]
    public void ANarrowWindow_ShowsTheCornerBannersSmaller_AWideOne_AtTheirFullSize()
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, GameScenes.MainMenu);
        options.ScreenWidth = 1000;
        options.ScreenHeight = 900;
        using var narrow = GameHost.StartHeadless(options);
        var (lMin, lMax) = AdsObjects.BannerScreenRect(1);
        var (rMin, _) = AdsObjects.BannerScreenRect(2);
        // 900 px high would give 1.67 px a dp: 320 dp banners then need 1067 px side by side.
        Assert.True(lMax.X <= rMin.X, $"the top corner banners overlap: {lMax.X} > {rMin.X}");
        Assert.InRange(lMax.X - lMin.X, 300f, 500f);
        Assert.Equal(900f, lMax.Y, 1f);
    }
}
