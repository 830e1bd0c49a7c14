using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

/// <summary>Draws the sky material on a dome around the camera, behind everything else.</summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    readonly RlShader _shader;
    RlMaterial _material;
    readonly RlMesh _dome;
    readonly bool _valid;
    readonly int _top, _horizon, _ground, _cloud, _params, _sharp, _sunDir, _sunColor, _fogColor, _fogAmount, _time;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _valid = _shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(_shader);
        if (!_valid) Log.Error("The sky shader did not compile; the sky shows the camera's background colour.");
        _top = Loc("skyTop"); _horizon = Loc("skyHorizon"); _ground = Loc("skyGround"); _cloud = Loc("cloudColor");
        _params = Loc("skyParams"); _sharp = Loc("horizonSharpness"); _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor");
        _fogColor = Loc("fogColor"); _fogAmount = Loc("fogAmount"); _time = Loc("time");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var sphere = Mesh.CreateSphere(1f, 32, 16);
        _dome = GpuMesh.Upload(sphere.Positions, sphere.Normals, sphere.Uvs, [], sphere.SubMeshes[0]);
    }

    int Loc(string n) => _valid ? Raylib.GetShaderLocation(_shader, n) : -1;

    /// <summary>
    /// Draws <paramref name="sky"/> centred on the camera at <paramref name="radius"/>; false when
    /// there is nothing to draw (the caller has cleared to the background colour).
    /// </summary>
    public bool Draw(Material? sky, Vector3 cameraPos, float radius, in FrameLighting light, Raylib_cs.Texture2D cloudNoise, float fogAmount)
    {
        if (!_valid || sky is null || sky.IsDestroyed || sky.shader.Kind != ShaderKind.Sky) return false;
        var top = sky.GetColor("_SkyTint");
        var hor = sky.GetColor("_HorizonColor");
        var gnd = sky.GetColor("_GroundColor");
        var cloud = sky.GetColor("_CloudColor");
        Set(_top, V3(top)); Set(_horizon, V3(hor)); Set(_ground, V3(gnd)); Set(_cloud, V3(cloud));
        var p = new Vector4(sky.GetFloat("_SunSize"), sky.GetFloat("_Exposure"), Math.Clamp(sky.GetFloat("_CloudCover"), 0f, 1f), sky.GetFloat("_Stars"));
        if (_params >= 0) Raylib.SetShaderValue(_shader, _params, p, ShaderUniformDataType.Vec4);
        SetF(_sharp, MathF.Max(0.2f, sky.GetFloat("_HorizonSharpness")));
        Set(_sunDir, light.SunDirection);
        Set(_sunColor, light.SunColor);
        Set(_fogColor, light.FogColor);
        SetF(_fogAmount, fogAmount);
        SetF(_time, (float)Time.unscaledTime);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = cloudNoise;

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cameraPos);
        Raylib.DrawMesh(_dome, _material, Matrix4x4.Transpose(model));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
    }

    void SetF(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_dome);
        if (_valid) Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
