using System.Numerics;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>
/// A kind of object first shown mid-level (a road piece that starts blending, drawn on its own) must
/// find everything it needs made with the scene: drawing it the first time allocates nothing.
/// </summary>
[OneWindowAtATime]
public class FirstDrawWindowTests
{
    const int RevealAt = 40, Frames = 50;

    /// <summary>Shows the hidden piece at a set frame and records what the drawing allocates meanwhile.</summary>
    sealed class Reveal : Behaviour
    {
        public GameObject Hidden = null!;
        public MeshRenderer Look = null!;
        public readonly List<string> Allocating = new();
        public bool Drawn;
        int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame == RevealAt)
            {
                Hidden.SetActive(true);
                AllocationProbe.Reset();
                AllocationProbe.Enabled = true;
            }
            else if (_frame == RevealAt + 3)
            {
                // Switched off inside a measured callback: the scope open around it still closes.
                AllocationProbe.Enabled = false;
                foreach (var (site, tally) in AllocationProbe.Results)
                    if (site.Type.Namespace == "RoadCrew.Engine.Backend" || site.Phase == "Render")
                        Allocating.Add($"{site.Type.Name}.{site.Phase}: {tally.Bytes} B");
            }
        }

        protected override void LateUpdate()
        {
            if (_frame > RevealAt) Drawn |= Look.isVisible;
        }
    }

    sealed class Scene : ISceneContent, ISceneBuildList
    {
        public Reveal Probe = null!;
        public string Name => "first-draw";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            QualitySettings.SetQualityLevel(2);
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0, 6, -10);
            cam.transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(40f, 30f, 0f);
            RenderSettings.sun = sun.AddComponent<Light>();
            RenderSettings.sun.shadows = LightShadows.Soft;

            var road = Material.Road();
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Mesh.CreatePlane(30f, 30f, 1, 1);
            ground.AddComponent<MeshRenderer>().sharedMaterial = road;

            // The same mesh and look as the ground, but blending: it is drawn on its own, with a
            // program the ground never needed.
            var piece = new GameObject("Piece");
            piece.transform.position = new Vector3(0, 0.5f, 0);
            piece.transform.localScale = new Vector3(0.2f, 1f, 0.2f);
            piece.AddComponent<MeshFilter>().sharedMesh = ground.GetComponent<MeshFilter>()!.sharedMesh;
            var look = piece.AddComponent<MeshRenderer>();
            look.sharedMaterial = road;
            var block = new MaterialPropertyBlock();
            block.SetFloat("_Blend", 0.5f);
            look.SetPropertyBlock(block);
            piece.SetActive(false);

            Probe = new GameObject("Reveal").AddComponent<Reveal>();
            Probe.Hidden = piece;
            Probe.Look = look;
        }
    }

    [DisplayFact]
    public void AnObjectNeedingANewShaderVariant_IsDrawnTheFirstTime_WithoutAllocating()
    {
        using var temp = new TempDir();
        var scene = new Scene();
        int code = WindowHost.Run(new HostOptions { DataDirectory = temp.Path, Scenes = scene, LogToConsole = false },
            new WindowOptions { Width = 320, Height = 180, Frames = Frames });
        AllocationProbe.Reset();
        Assert.Equal(0, code);
        Assert.True(scene.Probe.Drawn, "the piece was never drawn");
        Assert.Empty(scene.Probe.Allocating);
    }
}
