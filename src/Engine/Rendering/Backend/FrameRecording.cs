using System.Numerics;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// The 3D draws of one frame as the driver was asked for them (benchmarks replay them in a bare
/// loop: the same meshes, shader forms, shadow casters and last pass, without the engine).
/// </summary>
internal sealed class FrameRecording
{
    /// <summary>One lit draw: a mesh part with its surface, at one or more world poses (row-major, as the engine keeps them).</summary>
    public readonly record struct Draw(Raylib_cs.Mesh Mesh, LitVertex Form, SurfaceParams Surface, Matrix4x4[] Poses, bool CastsShadow, bool SeeThrough);

    public readonly List<Draw> Draws = new();
    public Matrix4x4 View, Projection, ShadowView, ShadowProjection;
    public FrameLighting Light;
    public bool Shadows, Sky, Fog;
    public int ShadowSize, SceneWidth, SceneHeight, WindowWidth, WindowHeight, AntiAliasing;
    public Raylib_cs.Color Clear;
    public Material? SkyMaterial;
    public Vector3 CameraPosition;

    /// <summary>Whether a frame has been recorded since the recording was asked for.</summary>
    public bool Done { get; internal set; }

    internal void Reset()
    {
        Draws.Clear();
        Done = false;
        Shadows = Sky = false;
    }
}
