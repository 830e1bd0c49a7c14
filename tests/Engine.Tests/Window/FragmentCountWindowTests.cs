using System.Numerics;
using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// The driver's count of the pixels each part of a frame shades (what a software renderer's time
/// goes with) lands on the part that shaded them: a wall that fills the view is the batches' pixels,
/// the scaling up is the window's, and a smaller 3D shades fewer.
/// </summary>
[OneWindowAtATime]
public class FragmentCountWindowTests
{
    const int W = 320, H = 180;

    sealed class Counting : Behaviour
    {
        protected override void Awake() => RenderModule.Current!.CountFragments = true;
    }

    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public string Name => "fragments";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            QualitySettings.SetQualityLevel(1);   // no smoothing, no shadows
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0, 0, -5);
            var c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            var wall = new GameObject("Wall");
            wall.transform.localScale = new Vector3(40, 40, 1);
            wall.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
            wall.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Color(0.6f, 0.6f, 0.6f));
            new GameObject("Counting").AddComponent<Counting>();
        }
    }

    static (RenderStats stats, string? counted) Run(string dir, string scale)
    {
        var options = new HostOptions { DataDirectory = dir, Scenes = new Scene(), LogToConsole = false };
        options.Settings["render-scale"] = scale;
        options.Settings["kept-frames"] = "off";
        RenderStats stats = default;
        string? counted = null;
        Assert.Equal(0, WindowHost.Run(options, new WindowOptions { Width = W, Height = H, Frames = 5 }, host =>
        {
            var render = host.GetModule<RenderModule>()!;
            stats = render.Stats;
            counted = render.FragmentsCounted;
        }));
        return (stats, counted);
    }

    [DisplayFact]
    public void EachPart_CountsThePixelsItShaded()
    {
        using var temp = new TempDir();
        var (full, counted) = Run(temp.Path, "1");
        Assert.NotNull(counted);   // the software driver counts shaded pixels
        var (half, _) = Run(temp.Path, "0.5");
        long pixels = W * H;
        Assert.InRange(full.Fragments[(int)FramePass.Batches], pixels * 9 / 10, pixels * 2);
        Assert.Equal(0, full.Fragments[(int)FramePass.Post]);   // drawn straight to the window
        Assert.InRange(half.Fragments[(int)FramePass.Batches], pixels / 4 * 9 / 10, pixels / 2);
        Assert.InRange(half.Fragments[(int)FramePass.Post], pixels * 9 / 10, pixels * 11 / 10);   // scaled up over the window
        Assert.Equal(0, full.Fragments[(int)FramePass.Overlay]);
    }
}
