/*
 * Pairs one loaded shader with a default raylib material pointing at it, both made in the
 * constructor and given back in Dispose.
 */
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

/// <summary>Depth-only drawing for the sun's shadow map (plain or instanced).</summary>
internal sealed unsafe class DepthProgram : IDisposable
{
    public readonly RlShader Shader;
    public RlMaterial Material;
    public readonly bool Valid;

    public DepthProgram(bool instanced)
    {
        Shader = ShaderLoader.Load(instanced ? ShaderSources.DepthVertexInstanced : ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        Valid = Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(Shader);
        // raylib feeds the poses of an instanced draw through the MatrixModel slot, so it must
        // hold the attribute's location.
        if (instanced && Valid) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        // Frees just the map array, since raylib's UnloadMaterial would unload the shader as well.
        Raylib.MemFree(Material.Maps);
    }
}
