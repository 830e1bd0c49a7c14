/*
 * Runs a real window through WindowHost.Run for 40 frames, has it save a PNG, then loads that PNG
 * with Raylib and compares single pixels with colours worked out from the layout. The scenes are
 * built in code by nested ISceneContent types, and behaviours inside them press a button or change
 * a colour while the host runs. Layout units are 1920×1080 and the window is half that, so one
 * pixel stands for two units. The image must be loaded before the temporary directory is disposed.
 */
using Raylib_cs;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// Raylib keeps one global window per process, so two of these runs must not overlap.
/// </summary>
[OneWindowAtATime]
public class UiWindowSmokeTests
{
    static readonly Engine.Color Marker = Engine.Color.FromBytes(230, 30, 200);
    static readonly Engine.Color ButtonColor = Engine.Color.FromBytes(40, 160, 90);

    sealed class PressOnStart : Behaviour
    {
        /// <summary>
        /// Looks the button up by name at start, when Build has already made it. No matching
        /// release is sent, so the button still has its pressed look when the screenshot is taken.
        /// </summary>
        protected override void Start()
        {
            var target = GameObject.Find("Pressed");
            GameHost.Current!.Input.PointerDown(PointerTargets.PressPoint(target, "Pressed"));
        }
    }

    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public string Name => "ui-smoke";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var c = UIFactory.Canvas("Canvas");
            UIFactory.Block("Backdrop", c.transform, Placement.Fill(), Engine.Color.Hex("#203040"));
            UIFactory.Block("Marker", c.transform, Placement.At(Placement.TopLeft, new(100, -100), new(200, 200)), Marker);
            // Shade is set to 0 on both buttons because the test expects the same flat ButtonColor
            // at the centre and near the edge, within 3 steps per channel.
            UIFactory.Button("Resting", c.transform, Placement.Centered(-300, -200, 400, 200), "", ButtonColor).GetComponent<Engine.Image>()!.shade = 0f;
            UIFactory.Button("Pressed", c.transform, Placement.Centered(300, -200, 400, 200), "", ButtonColor).GetComponent<Engine.Image>()!.shade = 0f;
            UIFactory.Label("Title", c.transform, Placement.At(Placement.Top, new(0, -60), new(900, 120)), "RoadCrew UI", 90, Engine.Color.white, bold: true);
            new GameObject("Presser").AddComponent<PressOnStart>();
        }
    }

    static (int r, int g, int b) Pixel(Raylib_cs.Image img, int x, int y)
    {
        var c = Raylib.GetImageColor(img, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Compares channel by channel with an inclusive tolerance; alpha is ignored. With tol 3, a red
    /// of 230 accepts 227 to 233.
    /// </summary>
    static bool Near((int r, int g, int b) p, Engine.Color c, int tol)
        => Math.Abs(p.r - c.R8) <= tol && Math.Abs(p.g - c.G8) <= tol && Math.Abs(p.b - c.B8) <= tol;

    [DisplayFact]
    public void Window_DrawsTheCanvas_WithColoursWhereTheLayoutPutsThem_AndThePressedLook()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "ui-smoke.png");
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new Scene(), LogToConsole = false },
            new WindowOptions { Width = 960, Height = 540, Frames = 40, ScreenshotPath = shot });
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot));

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(960, img.Width);
            // 960×540 is half the reference size: the marker covers (50..150, 50..150) from the top left.
            Assert.True(Near(Pixel(img, 100, 100), Marker, 3), $"marker pixel {Pixel(img, 100, 100)}");
            // x = 40 lies 10 pixels left of the marker's edge at 50, so a marker with a wrong
            // offset or scale would show here.
            Assert.True(Near(Pixel(img, 40, 100), Engine.Color.Hex("#203040"), 3), $"backdrop pixel {Pixel(img, 40, 100)}");

            // Both buttons centre at y = 270 + 100; the pressed one is tinted darker.
            var resting = Pixel(img, 480 - 150, 370);
            // The button centre is 300 units right of the middle, which is 150 pixels at half
            // scale: 480 + 150 = 630.
            var pressed = Pixel(img, 480 + 150, 370);
            Assert.True(Near(resting, ButtonColor, 3), $"resting button {resting}");
            // The pressed tint multiplies the button's own colour, so the expected value follows
            // the default colour block instead of a fixed number.
            var pressedLook = ButtonColor * ColorBlock.defaultColorBlock.pressedColor;
            Assert.True(Near(pressed, pressedLook, 4), $"pressed button {pressed}, expected about {pressedLook}");

            // The pressed button is drawn slightly smaller: its edge pixel shows the backdrop.
            var edgeResting = Pixel(img, 480 - 150 - 98, 370);
            // A button 400 units wide reaches 100 pixels from its centre, so 98 is 2 pixels inside
            // the resting edge. Pressed shrinking has to pull the edge in by more than that for
            // this pixel to miss the button.
            var edgePressed = Pixel(img, 480 + 150 + 98, 370);
            Assert.True(Near(edgeResting, ButtonColor, 3), $"resting edge {edgeResting}");
            Assert.False(Near(edgePressed, pressedLook, 10), $"pressed edge {edgePressed}");

            // The title text is drawn: some white pixels in its box.
            int white = 0;
            // The label is 900 units wide, 450 pixels about x = 480, hence 255 to 705. Stepping by
            // 2 gives 225 columns of 40 rows, 9000 samples, of which more than 100 must be nearly
            // white.
            for (int x = 255; x < 705; x += 2)
                for (int y = 10; y < 50; y++)
                    if (Pixel(img, x, y) is var p && p.r > 240 && p.g > 240 && p.b > 240) white++;
            Assert.True(white > 100, $"{white} white pixels in the title");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    static readonly Engine.Color Under = Engine.Color.FromBytes(255, 0, 0), Back = Engine.Color.FromBytes(20, 40, 60);
    /// <summary>
    /// Both have alpha 0.5, so whatever lies below stays half visible and every layer affects the
    /// final pixel.
    /// </summary>
    static readonly Engine.Color Layer = new(1f, 1f, 1f, 0.5f), Changed = new(0f, 0f, 1f, 0.5f);

    /// <summary>Turns the second see-through layer blue after a while, as a screen that changes under its text would.</summary>
    sealed class Recolour : Behaviour
    {
        int _frames;
        protected override void Update()
        {
            // The equality test makes the change happen once, on the 25th update. That leaves
            // frames both before it, with an unchanged screen, and after it, for the new colour to
            // reach the screenshot at frame 40.
            if (++_frames == 25) GameObject.Find("Layer1")!.GetComponent<Engine.Image>()!.color = Changed;
        }
    }

    /// <summary>Something under an opaque backdrop, two see-through layers over the whole window, a label on top.</summary>
    sealed class LayeredScene(bool recolour) : ISceneContent, ISceneBuildList
    {
        public string Name => "ui-layers";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var c = UIFactory.Canvas("Canvas");
            // Red that the opaque backdrop has to hide completely; the expected colour is computed
            // from Back alone, so any red leaking through shifts the pixel.
            UIFactory.Block("Under", c.transform, Placement.Fill(), Under);
            UIFactory.Block("Backdrop", c.transform, Placement.Fill(), Back);
            for (int i = 0; i < 2; i++) UIFactory.Block("Layer" + i, c.transform, Placement.Fill(), Layer);
            UIFactory.Label("Title", c.transform, Placement.At(Placement.Top, new(0, -60), new(900, 120)), "RoadCrew UI", 90, Engine.Color.white, bold: true);
            if (recolour) new GameObject("Recolour").AddComponent<Recolour>();
        }
    }

    /// <summary>
    /// Ordinary alpha blending: moves from the colour below towards the layer's colour by the
    /// layer's alpha. Red 20 under white at 0.5 gives 20 + (255 - 20) × 0.5 = 137.5.
    /// </summary>
    static Engine.Color Over(Engine.Color under, Engine.Color layer) => Engine.Color.Lerp(under, new Engine.Color(layer.r, layer.g, layer.b), layer.a);

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnchangedLayeredScreen_IsCopiedFromItsKeptPicture_AndAChangeUnderTheTextShows(bool recolour)
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var shot = Path.Combine(dir, "ui-layers.png");
        int kept = 0;
        int code = WindowHost.Run(
            new HostOptions { DataDirectory = dir, Scenes = new LayeredScene(recolour), LogToConsole = false },
            new WindowOptions { Width = 960, Height = 540, Frames = 40, ScreenshotPath = shot },
            host => kept = host.GetModule<UIModule>()!.LastKeptVertices);
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.True(kept > 0, "the unchanged backdrop and layers are copied from a kept picture");
            // Unchanged, red goes 20, 137.5, 196; with the blue top layer it goes 20, 137.5, 69.
            // Blue ends near 206 both ways, so red and green tell a stale picture from a fresh
            // one.
            var expected = Over(Over(Back, Layer), recolour ? Changed : Layer);
            // This point is well below the title, so no glyph can cover it and just the
            // full-window blocks count.
            var p = Pixel(img, 480, 400);
            Assert.True(Near(p, expected, 4), $"layered pixel {p}, expected about {expected}");
            int white = 0;
            for (int x = 255; x < 705; x += 2)
                for (int y = 10; y < 50; y++)
                    if (Pixel(img, x, y) is var q && q.r > 240 && q.g > 240 && q.b > 240) white++;
            Assert.True(white > 100, $"{white} white pixels in the title over the kept picture");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
