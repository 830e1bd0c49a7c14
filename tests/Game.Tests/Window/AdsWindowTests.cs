/*
 * Runs the program as a child process on the ads test scene, has it save a screenshot, and judges
 * the picture by averaged colours at chosen points. Shot builds the command line, fails the test
 * on a non-zero exit code and loads the image. Near and IsBanner turn a colour average into a yes
 * or no. One test presses through consent and shows the banners; the other presses nothing, so the
 * consent form stays up.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Window;

/// <summary>The ads test scene in the real program's window: what a person sees of the test ads.</summary>
[OneWindowAtATime]
public class AdsWindowTests
{
    static readonly Color BannerFill = Color.Hex("#FFF4C2");

    /// <summary>
    /// Compares each channel on the 0 to 255 scale, so the default tolerance accepts a difference
    /// of up to 8 in each.
    /// </summary>
    static bool Near((double r, double g, double b) px, Color c, int tolerance = 8)
        => Math.Abs(px.r - c.R8) <= tolerance && Math.Abs(px.g - c.G8) <= tolerance && Math.Abs(px.b - c.B8) <= tolerance;

    // Banners are clickable: the one under the display's pointer (the screen centre under Xvfb) shows its hover tint.
    static bool IsBanner((double r, double g, double b) px)
        => Near(px, BannerFill) || Near(px, BannerFill * ColorBlock.defaultColorBlock.highlightedColor);

    static PngImage Shot(TempDir dir, int frames, string? press)
    {
        var shot = Path.Combine(dir.Path, "ads-test.png");
        var args = new List<string> { "--scene", AdsTestScene.SceneName, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", dir.Path };
        // The names in press go to the scene as one comma-separated setting; with null the setting
        // is left out.
        if (press is not null) args.AddRange(["--set", AdsTestPanel.PressSetting + "=" + press]);
        var result = AppProcess.Run(args);
        // The child's output and error text go into the failure message, since they are the main
        // clue to what went wrong there.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        return PngImage.Load(shot);
    }

    [SkippableWindowFact]
    public void AdsTestScene_DrawsTestBannersInAllEightSlots()
    {
        using var dir = new TempDir();
        // Gives "ConsentAgreeButton,ShowBanner0,...,ShowBanner7": consent is listed first, ahead
        // of the eight banner buttons.
        var press = "ConsentAgreeButton," + string.Join(",", Enumerable.Range(0, 8).Select(i => "ShowBanner" + i));
        var png = Shot(dir, 300, press);
        // 1280 x 720 px is 960 x 540 dp; points inside each banner, clear of its labels and of the banners above it.
        (string slot, int x, int y)[] points =
        [
            ("top adaptive", 434, 75), ("top left", 10, 40), ("top right", 1270, 40), ("bottom adaptive", 433, 630),
            ("bottom left", 10, 700), ("bottom right", 1270, 700), ("rectangle", 450, 230), ("bottom rectangle", 450, 440),
        ];
        foreach (var (slot, x, y) in points)
        {
            var px = png.Average(x, y, 3);
            Assert.True(IsBanner(px), $"the {slot} banner should be drawn at ({x}, {y}), found {px}");
        }
        // Guards against a false pass: if the banner colour filled the whole window, the points
        // above would match too.
        Assert.False(Near(png.Average(200, 600, 3), BannerFill), "the scene's own background shows between the banners");
    }

    [SkippableWindowFact]
    public void AdsTestScene_ShowsTheConsentFormOnAFirstRun()
    {
        using var dir = new TempDir();
        // The data directory is new and nothing is pressed, so no earlier consent answer exists
        // and the form is still open when the picture is taken.
        var png = Shot(dir, 120, null);
        var card = png.Average(240, 400, 3);
        Assert.True(card.r > 220 && card.g > 220 && card.b > 220, $"the form's white card should cover the middle, found {card}");
        var consent = png.Average(300, 503, 3);
        // White has equal channels, so a lead of 100 for blue over red cannot come from the card
        // itself.
        Assert.True(consent.b > consent.r + 100, $"the blue Consent button should be on the card, found {consent}");
        var backdrop = png.Average(100, 680, 3);
        Assert.True(backdrop.r < 120 && backdrop.g < 120, $"the game behind the form should be dimmed, found {backdrop}");
    }
}
